using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

public sealed partial class GameViewController
{
    // ---- task 4: the magic water ------------------------------------------------------------------------------

    public void OnToolMagicWaterClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool) || magic2Tool == null) return;
        BringIn(magic2Tool, 200f, magic2Target, trayIn: true);
    }

    /// <summary>Each rub report of the wand; the 201st calls the octopus.</summary>
    public void OnToolmagic2Hover(CollisionTriggerTool tool)
    {
        if (!Rub(m_magic2, "magic2V", out magic2V)) return;
        SendAway(tool);
        Sound("magic/flash");
        if (octopus == null) return;
        octopus.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        var sprite = octopus.GetComponent<SpriteRenderer>();
        void Shown()
        {
            Sound("Vo/72");
            Arm(octopus);
        }
        if (sprite != null) sprite.TweenAlpha(1f, 1f).WithDelay(1f).OnComplete(Shown);
        else Shown();
    }

    /// <summary>A tap on the octopus opens the magic-water popup, once until it hands back.</summary>
    public void OnClickOctopus() => OpenFromOpener<MakeMagicWaterPopup>(octopus);

    /// <summary>The magic-water popup was closed unfinished: the octopus is offered again.</summary>
    public void OnOctopusCloseTip() => OfferAgain(octopus);

    /// <summary>The magic water is made with gem <paramref name="i"/>: the bottle comes in showing it.</summary>
    public void OnOctopusDone(int i)
    {
        if (m_bottleIn || magicWaterTool == null) return;
        m_bottleIn = true;
        var gem = magicWaterTool.Find("gem")?.GetComponent<DisplaySpriteFrames>();
        if (gem != null) gem.displayIndex = i;
        BringIn(magicWaterTool, 150f, octopus, "Vo/73");
    }

    /// <summary>The bottle over the octopus: it tips and pours, and the octopus drifts off.</summary>
    public void OnToolmagicWaterHover(CollisionTriggerTool tool)
    {
        if (m_poured) return;
        m_poured = true;
        tool.SetDragEnable(false);
        var bottle = tool.transform;
        bottle.TweenLocalRotationZ(-40f, 0.5f, RotationMode.FullAngle);
        bottle.TweenLocalPosition(new Vector3(27, 4, 0), 0.5f).OnComplete(() => Pour(tool));
    }

    void Pour(CollisionTriggerTool tool)
    {
        var bottle = tool.transform;
        var lid = bottle.Find("lid");
        if (lid != null)
        {
            lid.TweenScale(1.2f, 0.15f);
            lid.TweenScale(1f, 0.15f).WithDelay(0.15f);
            lid.TweenLocalPosition(new Vector3(-143, 64, 0), 0.3f);
        }
        bottle.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        octopus?.Find("par")?.GetComponent<ParticleSystem>()?.Stop();
        Sound("Sounds/shou", 1.3f);
        void Gone()
        {
            lid?.TweenLocalPosition(new Vector3(0, 200, 0), 0.3f);
            tool.drager?.BackPosition();
            bottle.TweenLocalPositionX(OffX, 0.6f);
            UI?.ShowFirstBar();
            ToolDone(3);
        }
        if (octopus == null) { Gone(); return; }
        octopus.TweenLocalPosition(new Vector3(0.746f, 0.616f, -6f), 2f).WithDelay(1f);
        octopus.TweenScale(0f, 2f).WithDelay(1f).OnComplete(Gone);
    }
}
