using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

public sealed partial class GameViewController
{
    // ---- task 5: the sun --------------------------------------------------------------------------------------

    /// <summary>The highest point the sun's hand tip starts at, inside the top edge of the view.</summary>
    public const float SunTipTop = 3f;
    /// <summary>Height the coloured sun rises to, its top below the top of the view.</summary>
    public const float RisenSunY = 2.5f;

    public void OnToolSunClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/74");
        paper?.TweenLocalPositionX(0f, 0.6f);
        if (pen1Tool != null) BringIn(pen1Tool, 150f, paper, "Vo/75", 1.5f, trayIn: true);
    }

    /// <summary>The sun's outline is drawn: the second pen comes.</summary>
    public void Onpen1Complete(ScribbleTool tool) => NextSunTool(tool, "pen1", pen2Tool);

    /// <summary>The sun's colours are drawn: the wand comes.</summary>
    public void Onpen2Complete(ScribbleTool tool) => NextSunTool(tool, "pen2", magic3Tool);

    void NextSunTool(ScribbleTool tool, string step, Transform? next)
    {
        if (!Once(step)) return;
        SendAway(tool);
        tool.painterCanvas?.FillCanvas();
        if (next != null) BringIn(next, 150f, paper, trayIn: true);
    }

    /// <summary>Each rub report of the sun wand: the colour layer follows the value; the 201st lifts the sun.</summary>
    public void OnToolmagic3Hover(CollisionTriggerTool tool)
    {
        bool full = Rub(m_magic3, "magic3V", out magic3V, v =>
        {
            if (Find("paper/color")?.GetComponent<SpriteRenderer>() is { } color) color.color = new Color(1, 1, 1, v);
        });
        if (!full) return;
        foreach (var layer in new[] { "paper/sunPaint", "paper/suncolorPaint" })
            if (Find(layer) is { } t) t.localScale = Vector3.Zero;
        SendAway(tool);
        Par(4)?.Play();
        Sound("magic/open1");
        if (paper == null) return;
        // The sun rises high, all of it in view where the child touches it.
        paper.TweenLocalPosition(new Vector3(0.92f, RisenSunY, 0), 1f);
        var sprite = paper.GetComponent<SpriteRenderer>();
        void Risen()
        {
            // The hand starts on the risen sun, on its part in view.
            var from = paper.position;
            UI?.ShowHandTip(new Vector3(from.X, System.Math.Min(from.Y, SunTipTop), from.Z), new Vector3(0.5f, -1.5f, 0), 1f);
            SetCollider(paper, true);
            Par(5)?.Play();
            Sound("magic/magic_book");
        }
        if (sprite != null) sprite.TweenAlpha(0f, 1f).OnComplete(Risen);
        else Risen();
    }

    /// <summary>A touch on the risen sun: it flies through the three points and is gone; it takes one touch only.</summary>
    public void OnSunClick()
    {
        if (paper == null || m_sunFlying || !TakeTap(paper)) return;
        m_sunFlying = true;
        Sound("magic/magic_line");
        UI?.HideHandTip();
        Vector3 P(string n) => Find(n)?.position ?? paper.position;
        paper.TweenPosition(P("sun1"), 0.6f);
        paper.TweenScale(1.5f, 0.6f).OnComplete(() =>
        {
            Sound("Vo/76");
            Anim(bgAnim, "76", false);
            if (bgm != null) AudioManager.Instance.PlayBgMusic(bgm, true);
        });
        Sound("UI/swoosh");
        paper.TweenJump(P("sun2"), 1f, 1, 1f).WithDelay(0.6f);
        paper.TweenScale(1f, 1f).WithDelay(0.6f);
        Sound("UI/swoosh", 0.6f);
        Sound("UI/swoosh", 1.2f);
        paper.TweenJump(P("sun3"), 1f, 1, 1f).WithDelay(1.6f);
        paper.TweenScale(0f, 1f).WithDelay(1.6f).OnComplete(() =>
        {
            Par(5)?.Stop();
            UI?.ShowFirstBar();
            ToolDone(4);
        });
    }
}
