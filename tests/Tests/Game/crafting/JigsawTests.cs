using Engine;
using Game;
using Xunit;

namespace Tests.Game.crafting;

public class JigsawTests
{
    static void Solve(CraftDemoWorld w, JigsawSecondPopController p)
    {
        for (int i = 1; i <= p.pieceCount; i++)
        {
            w.Drag(p.topParts!.Find("piece" + i)!.gameObject, p.topPartsPoints!.Find("slot" + i)!.gameObject);
            w.T.Seconds(0.2f);
            Console.WriteLine($"after {i}: {p.m_Count} {string.Join(",", p.topParts!.Cast<Transform>().Select(c => c.name + (c.GetComponent<CanvoDrag>() == null ? "*" : "")))}");
        }
        w.T.Seconds(3f);
    }

    [Fact]
    public void The_bone_is_solved_by_drags_and_tells_the_view_once_it_has_closed()
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<JigsawSecondPopController>("btnJigsawBone");
        w.T.Seconds(3f);
        int finished = 0;
        p.OnFinished.AddListener(() => finished++);
        Solve(w, p);
        Assert.Equal(6, p.m_Count);
        w.T.Seconds(5f);
        foreach (var l in w.T.Host.LogLines.TakeLast(15)) Console.WriteLine(l.text);
        Assert.True(p == null);
        Assert.Equal(1, finished);
        Assert.True(w.Logged("CraftDemo: JigsawBone done"));
    }
}
