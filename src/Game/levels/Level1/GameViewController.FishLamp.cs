using Engine;
using Game;

namespace Level1;

public sealed partial class GameViewController
{
    // ---- task 4: the fish lamp ----------------------------------------------------------------------------

    public void OnToolFishClick(UIToolCompleteCheck tool) => OpenFromTool<MakeFishPopup>(tool, "Vo/31", voiceFirst: true);

    /// <summary>The fish popup is finished with a glow: the lamp comes in showing it.</summary>
    public void OnFishDone(int glowIndex)
    {
        PopupDone("fish", 3);
        Debug.Log($"Level1: the lamp shows glow {glowIndex}");
        if (lightTool == null) return;
        var frames = lightTool.GetComponent<DisplaySpriteFrames>();
        if (frames != null) frames.displayIndex = glowIndex;
        var lamp = lightTool;
        lamp.TweenLocalPositionX(850f, 0.1f).OnComplete(() =>
        {
            frames?.RefreshDisplay();
            lamp.GetComponent<Image>()?.SetNativeSize();
        });
        BringIn(lamp, 150f, lightTarget, seconds: 0.5f).WithDelay(0.1f);
    }

    /// <summary>Each rub of the lamp on the reef adds a little light; when it is full the centre story plays.</summary>
    public void OnToollightHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_light, "lightV", out lightV)) return;
        DragOff(tool);
        Home(tool);
        UI?.HideHandTip();
        tool.transform.TweenLocalPositionX(850f, 0.6f);
        if (centerStory == null)
        {
            Debug.LogWarning("Level1: no centre story; the lamp task ends at once");
            OnCenterDone();
            return;
        }
        centerStory.gameObject.SetActive(true);
        centerStory.enabled = true;
        centerStory.OnStoryEnd += OnCenterDone;
        centerStory.StartStory();
    }

    void OnCenterDone()
    {
        if (m_centerDone) return;
        m_centerDone = true;
        if (centerStory != null)
        {
            centerStory.OnStoryEnd -= OnCenterDone;
            centerStory.gameObject.SetActive(false);
        }
        Anim(brightReef, "39_1standby", true);
        DoneWithBarBack(3);
    }
}
