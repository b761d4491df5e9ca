using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

public sealed partial class GameViewController
{
    // ---- task 3: the fire -------------------------------------------------------------------------------------

    public void OnToolFireClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Show("woods");
        Show("dust");
        if (net == null) return;
        net.TweenLocalPositionX(-1.26f, 0.6f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            SwitchChildColliders("dust", true);
            HandTip(Find("dust/dust1"), net);
        });
    }

    /// <summary>A dust piece over the net: it hops in at a random spot and stays there.</summary>
    public void OnDustHover(SpriteCollisionTriggerTool tool)
    {
        var drag = tool.GetComponent<SpriteDrag>();
        if (drag == null || !drag.enabled) return;
        drag.enabled = false;
        var piece = tool.transform;
        var tip = piece.Find("tip");
        if (tip != null) tip.localScale = Vector3.Zero;
        Sound("Sounds/assemble");
        var landing = new Vector3(-1.26f + Engine.Random.Range(-0.3f, 0.6f), -1.38f + Engine.Random.Range(-0.1f, 0.6f), -5f);
        piece.TweenJump(landing, 1f, 1, 0.5f).OnComplete(() =>
        {
            if (net != null) piece.SetParent(net, true);
            if (++woodIndex < FirePieces)
            {
                TipNextPiece("dust", net);
                return;
            }
            NetAway();
        });
    }

    // The hand tip moves on to the first piece of the group still to be carried (the tip shown first points at
    // the first piece, which is gone once carried).
    void TipNextPiece(string group, Transform? to)
    {
        var parent = Find(group);
        if (parent == null || to == null) return;
        foreach (Transform piece in parent)
            if (piece.GetComponent<SpriteDrag>() is { enabled: true })
            {
                HandTip(piece, to);
                return;
            }
    }

    void NetAway()
    {
        if (net != null)
        {
            net.TweenLocalPositionX(-6f, 0.6f);
            net.TweenScale(0f, 0.1f).WithDelay(0.7f);
        }
        After(0.01f, () =>
        {
            SwitchChildColliders("woods", true);
            Sound("Vo/67");
            HandTip(Find("woods/wood1"), woodTarget);
            woodIndex = 0;
        });
    }

    /// <summary>A log over the fire place: it settles in its own spot (a log of another name stays put).</summary>
    public void OnWoodHover(SpriteCollisionTriggerTool tool)
    {
        var drag = tool.GetComponent<SpriteDrag>();
        if (drag == null || !drag.enabled) return;
        drag.enabled = false;
        Sound("Sounds/wood");
        var log = tool.transform;
        if (s_logPlaces.TryGetValue(log.name, out var place))
        {
            log.TweenScale(1f, 0.5f);
            log.TweenLocalPosition(place, 0.5f);
        }
        if (++woodIndex < FirePieces)
        {
            TipNextPiece("woods", woodTarget);
            return;
        }
        var target = woodTarget;
        if (target != null) target.localScale = Vector3.Zero;
        if (magicTool != null) BringIn(magicTool, 150f, magicLine, "Vo/68", trayIn: true);
    }

    /// <summary>The magic line is drawn: it sinks into the logs and the fire starts.</summary>
    public void OnmagicComplete(ScribbleTool tool)
    {
        if (!Once("magic")) return;
        SendAway(tool);
        tool.painterCanvas?.FillCanvas();
        Par(2)?.gameObject.SetActive(true);
        Sound("magic/magic_line");
        Sound("magic/magic_book", 2f);
        var line = magicLine;
        if (line == null) { FireStarts(); return; }
        line.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        line.TweenLocalPositionY(-2f, 2f).WithDelay(2f);
        line.TweenScale(0f, 2f).WithDelay(2f).OnComplete(FireStarts);
    }

    void FireStarts() => StartCoroutine(FireBurns());

    // The fire starts, the logs and flames move off, the cave thaws.
    IEnumerator FireBurns()
    {
        var fire = Par(3);
        fire?.Play();
        Sound("Sounds/fire");
        Par(6)?.Play();
        Sound("Sounds/ice1", 1.8f);
        fire?.transform.TweenLocalPositionX(8f, 1f).WithDelay(4f);
        if (Find("woods") is { } woods) yield return woods.TweenLocalPositionX(8f, 1f).WithDelay(4f);
        else yield return Wait.Seconds(5f);
        Sound("Vo/70");
        Anim(bgAnim, "70", false);
        yield return Wait.Seconds(4f);
        Sound("Vo/71", 1f);
        Anim(bgAnim, "71", false);
        yield return Wait.Seconds(1f);
        Anim(bgAnim, "71_1standby", true);
        UI?.ShowFirstBar();
        ToolDone(2);
    }
}
