using Engine;
using Game;

namespace Level1;

public sealed partial class GameViewController
{
    // ---- task 3: the paper charms and the light door -----------------------------------------------------------

    Transform? Pen(int n) => n switch { 1 => pen1Tool, 2 => pen2Tool, 3 => pen3Tool, 4 => pen4Tool, _ => null };
    Transform? Paper(int n) => n >= 1 && n <= Charms ? papers[n - 1] : null;
    Transform? Slot(int n) => charmSlots?.Find("fu" + n);
    SpriteRenderer? DoorLight(int n) => n >= 1 && n <= Charms ? doorLights[n - 1] : null;

    /// <summary>The pen tool is tapped: the spot by the door is marked.</summary>
    public void OnToolPenClick(UIToolCompleteCheck tool)
    {
        if (m_penStarted || IsToolDone(tool.GetComponent<CanvoDrag>())) return;
        m_penStarted = true;
        tool.SetTouchEnable(false);
        UI?.HideFirstBar();
        Sound("Vo/25");
        TapTip(penSpot);
        SetCollider(penSpot, true);
    }

    /// <summary>The spot is tapped: the charm slots spin onto the door and the first paper and pen come in.</summary>
    public void OnPenClick()
    {
        if (!ColliderOn(penSpot)) return;
        SetCollider(penSpot, false);
        UI?.HideHandClickTip();
        var black = charmSlots;
        if (black != null)
            foreach (Transform slot in black)
            {
                slot.TweenLocalRotationZ(360f, 1.5f, RotationMode.FullAngle).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
                slot.TweenScale(1f, 0.5f).WithEase(Ease.OutBack);
            }
        BringPaper(1);
    }

    // The next paper slides in, then its pen; the pen's range goes on and the hand points from pen to paper.
    void BringPaper(int n, Action? whenIn = null)
    {
        Sound("UI/tray_in", 1f);
        var paper = Paper(n);
        paper?.TweenLocalPositionX(0f, 0.6f).WithDelay(1f);
        var pen = Pen(n);
        if (pen == null) return;
        BringIn(pen, 150f, paper, then: whenIn).WithDelay(1f);
    }

    public void Onpen1Complete(ScribbleTool tool) => Painted(1, tool);
    public void Onpen2Complete(ScribbleTool tool) => Painted(2, tool);
    public void Onpen3Complete(ScribbleTool tool) => Painted(3, tool);
    public void Onpen4Complete(ScribbleTool tool) => Painted(4, tool);

    // Step 3: the charm is painted; it shrinks up beside the door, ready to be carried to its slot.
    void Painted(int n, ScribbleTool tool)
    {
        if (m_painted[n - 1]) return;
        m_painted[n - 1] = true;
        SendAway(tool);
        var range = tool.GetComponent<DrayRange>();
        if (range != null) range.enabled = false;
        Sound("UI/tray_out");
        tool.painterCanvas?.FillCanvas();
        if (n == 2) Sound("NPC/fff_perfect");
        if (n == 4) Sound("NPC/fff_great");
        Sound("magic/magic_book");
        var paper = Paper(n);
        if (paper == null) return;
        paper.TweenLocalPosition(new Vector3(-1.67f, 1.636f, -4f), 1f);
        paper.TweenScale(0.5f, 1f);
        var render = paper.GetComponent<SpriteRenderer>();
        void Ready()
        {
            paper.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            if (n == 1 || n == 3) Sound("Vo/27");
            var col = paper.GetComponent<BoxCollider2D>();
            if (col != null) col.enabled = true;
            HandTip(paper, Slot(n));
        }
        if (render != null) render.TweenAlpha(0f, 1f).OnComplete(Ready);
        else After(1f, Ready);
    }

    /// <summary>
    /// Steps 4 and 5: paper <paramref name="n"/> reaches its slot; the charm lands on it and turns with it; the next
    /// pair comes in, or the charms light up.
    /// </summary>
    public void OnPaperHover(int n, SpriteCollisionTriggerTool tool)
    {
        if (m_placed[n - 1]) return;
        m_placed[n - 1] = true;
        var paper = tool.transform;
        var col = paper.GetComponent<BoxCollider2D>();
        if (col != null) col.enabled = false;
        // Switching the drag off mid-drag cancels it: the paper's drag sound and particle stop with it.
        var drag = paper.GetComponent<SpriteDrag>();
        if (drag != null) drag.enabled = false;
        if (tool.cols.Length > 0 && tool.cols[0] != null) tool.cols[0].gameObject.SetActive(false);
        UI?.HideHandTip();
        var slot = Slot(n);
        if (slot != null) paper.SetParent(slot, true);
        Sound("magic/pearl");
        paper.TweenScale(0.2f, 1f);
        paper.TweenLocalPosition(Vector3.Zero, 1f);
        var turn = paper.TweenLocalRotationZ(0f, 1f, RotationMode.FullAngle);
        if (n < Charms)
        {
            BringPaper(n + 1, n == 3 ? () => Sound("Vo/26") : null);
            return;
        }
        turn.OnComplete(() =>
        {
            var black = charmSlots;
            if (black == null) return;
            foreach (Transform s in black)
                if (s.Find("click")?.GetComponent<Collider2D>() is { } click) click.enabled = true;
            TapTip(Slot(1));
        });
    }

    /// <summary>A charm is tapped: it lights its lamp on the door and vanishes; the fourth opens the door.</summary>
    public void OnClickFu(Transform go)
    {
        var click = go != null ? go.Find("click")?.GetComponent<Collider2D>() : null;
        if (go == null || click == null || !click.enabled || m_doorOpen) return;
        click.enabled = false;
        string s = go.name.Length > 2 ? go.name[2..] : "";
        Debug.Log(s);
        if (int.TryParse(s, out int lit)) DoorLight(lit)?.TweenAlpha(1f, 0.6f);
        UI?.HideHandClickTip();
        Sound("magic/flash");
        go.KillTweens();
        go.TweenScale(0f, 0.6f).WithEase(Ease.OutBack);
        Destroy(go.gameObject, 0.65f);
        fuIndex++;
        Sound($"Sounds/piano_{fuIndex}");
        if (fuIndex < Charms)
        {
            var next = NextCharm();
            if (next != null) TapTip(next);
            return;
        }
        m_doorOpen = true;
        OpenDoor();
    }

    Transform? NextCharm()
    {
        var black = charmSlots;
        if (black == null) return null;
        foreach (Transform s in black)
            if (s.Find("click")?.GetComponent<Collider2D>() is { enabled: true }) return s;
        return null;
    }

    // Steps 7 to 9: the lamps flash off, the door opens and the friends go through.
    void OpenDoor() => StartCoroutine(DoorOpens());

    IEnumerator DoorOpens()
    {
        Tween? last = null;
        for (int i = 1; i <= Charms; i++)
        {
            var light = DoorLight(i);
            if (light != null) last = light.TweenAlpha(0f, 0.6f).WithDelay(0.6f);
        }
        if (last is { } fade) yield return fade;
        else yield return Wait.Seconds(1.2f);
        Sound("Sounds/open_door");
        Anim(darkReef, "23_2", false);
        if (DoorPar < pars.Length) pars[DoorPar]?.Play();
        Sound("NPC/fff_welldone", 1f);
        Sound("magic/magic_1", 1f);
        yield return Wait.Seconds(2f);
        Sound("Sounds/swim");
        Anim(darkReef, "23_2open", false);
        yield return Wait.Seconds(2f);
        yield return ThroughTheDoor();
    }

    IEnumerator ThroughTheDoor()
    {
        SetScale(darkReef, 0f);
        SetScale(brightReef, 1f);
        Sound("Sounds/tight", 2f);
        Anim(brightReef, "28", false);
        Sound("Vo/28");
        Sound("Sounds/struggle", 2.8f);
        yield return Wait.Seconds(3f);
        Anim(brightReef, "29", false);
        Sound("Vo/29");
        yield return Wait.Seconds(4f);
        Anim(brightReef, "30", false);
        Sound("Vo/30", 0.5f);
        yield return Wait.Seconds(1f);
        Anim(brightReef, "30_1standby", true);
        DoneWithBarBack(2);
    }
}
