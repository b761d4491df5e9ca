/*
 * Runs the ice task in two stages. A click on its bar tool shows the ice group and brings in the
 * shovel, and hover reports then break the pieces one by one, with iceIndex counting blows. The
 * last blow swaps the shovel for the chainsaw, whose slider must be pulled fully Pulls times,
 * counted in chainsawIndex, before the saw can be dragged. When the sawing is complete, the
 * picture drains away and the task is reported done.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

public sealed partial class GameViewController
{
    // ---- task 2: the shovel and the chainsaw ------------------------------------------------------------------

    public void OnToolShovelClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool) || shovelTool == null) return;
        var ice = Find("ice");
        // Level2Page builds the ice group at scale zero, so the pieces stay invisible until this.
        if (ice != null) ice.localScale = Vector3.One;
        BringIn(shovelTool, 200f, Find("ice/ice3"), "Vo/63", trayIn: true);
    }

    /// <summary>The shovel over an ice piece: one blow per drag; the piece fades and is gone.</summary>
    public void OnToolshovelHover(CollisionTriggerTool tool)
    {
        var c = tool.currentCollider;
        // Hover reports during a blow are dropped, so one piece costs one count. After the last
        // piece the flag stays set and the shovel takes no more.
        if (m_shovelBusy || c == null || iceIndex >= IcePieces) return;
        m_shovelBusy = true;
        tool.SetDragEnable(false);
        // Counted as the blow starts, so Gone already sees the new number: 1 and 2 re-arm the
        // shovel, 3 calls ChainsawIn.
        iceIndex++;
        var t = tool.transform;
        t.TweenJump(c.transform.position + new Vector3(-0.5f, -0.5f, 0), 1f, 1, 0.5f);
        t.TweenLocalRotationZ(-104f, 0.6f, RotationMode.FullAngle).WithDelay(0.5f);
        Sound("Sounds/glass", 1f);
        Sound("Sounds/hit", 1.1f);
        Sound("Sounds/ice", 1f);
        PlayParAt(0, c.transform.position);
        t.TweenLocalRotationZ(-200f, 0.15f, RotationMode.FullAngle).WithEase(Ease.OutBack).WithDelay(1f);
        var sprite = c.GetComponent<SpriteRenderer>();
        void Gone()
        {
            AudioManager.Instance.StopSoundEffect("Sounds/ice");
            tool.RemoveTargetCollider(c, null, true);
            tool.drager?.BackPosition();
            if (iceIndex < IcePieces)
            {
                After(0.5f, () =>
                {
                    m_shovelBusy = false;
                    tool.SetDragEnable(true);
                });
                return;
            }
            ChainsawIn();
        }
        // Both branches reach Gone 1.35 s after the hover (1.15 + 0.2), once the strike that
        // starts at 1 s has landed.
        if (sprite != null) sprite.TweenAlpha(0f, 0.2f).WithDelay(1.15f).OnComplete(Gone);
        else After(1.35f, Gone);
    }

    void ChainsawIn()
    {
        shovelTool?.TweenLocalPositionX(OffX, 0.6f);
        if (chainsawTool == null) return;
        BringIn(chainsawTool, 0f, null, "Vo/64", trayIn: true, then: () =>
        {
            chainsawSlider?.onValueChanged.AddListener(OnSliderValueChange);
            PullTip();
        });
    }

    Transform? Handle => chainsawSlider != null ? chainsawSlider.transform.Find("HandleSlideArea/Handle") : null;

    void PullTip()
    {
        var handle = Handle;
        // The offset (1, 2) points at atan(2) = 63.435 degrees, the angle Level2Page turns the
        // slider to, so the hand moves along the track.
        if (handle != null) UI?.ShowHandTip(handle.position, handle.position + new Vector3(1, 2, 0), 1f);
    }

    // Each new value of the starter: past 0.1 the hint goes; a full pull counts once, while the starter is live.
    void OnSliderValueChange(float value)
    {
        var slider = chainsawSlider;
        // The tween that runs the handle back also writes slider.value; with the slider switched
        // off, its reports end here and can't count as another pull.
        if (slider == null || !slider.interactable || !slider.enabled) return;
        if (value > 0.1f)
        {
            chainsawTool?.Find("Tip")?.GetComponent<ParticleSystem>()?.Stop();
            UI?.HideHandTip();
        }
        if (value < 1f) return;
        slider.interactable = false;
        slider.enabled = false;
        SetHandleHits(false);
        Sound("Sounds/saw");
        Tweens.To(() => slider.value, v => slider.value = v, 0f, 0.3f).WithEase(Ease.InBack).WithOwner(slider.gameObject);
        chainsawIndex++;
        // Waits as long as the return tween, so the starter goes live again only around the time
        // the handle is back at 0.
        After(0.3f, AfterPull);
    }

    void AfterPull()
    {
        var slider = chainsawSlider;
        if (slider == null) return;
        // Pulls 1 to 4 re-arm the starter; the fifth leaves it off and turns the saw into a
        // draggable tool.
        if (chainsawIndex < Pulls)
        {
            slider.enabled = true;
            slider.interactable = true;
            SetHandleHits(true);
            PullTip();
            return;
        }
        slider.onValueChanged.RemoveAllListeners();
        if (chainsawTool == null) return;
        var drag = chainsawTool.GetComponent<CanvoDrag>();
        if (drag != null) drag.enabled = true;
        Sound("Sounds/chainsaw1");
        var audio = chainsawTool.Find("audio")?.GetComponent<AudioSource>();
        if (audio != null) audio.volume = 1f;
        // Index 1 is "run" in the armature Level2Page defines; 0 is "idle".
        chainsawTool.GetComponentInChildren<ArmatureDisplay>()?.PlayAnimationAt(1);
        HandTip(chainsawTool, Find("chainsawPaint"));
    }

    void SetHandleHits(bool on)
    {
        if (Handle?.GetComponent<Image>() is { } img) img.raycastTarget = on;
    }

    /// <summary>The ice is sawn: the picture drains away along the ice trail.</summary>
    public void OnchainsawComplete(ScribbleTool tool)
    {
        if (!Once("chainsaw")) return;
        SendAway(tool);
        var audio = tool.transform.Find("audio")?.GetComponent<AudioSource>();
        if (audio != null) audio.volume = 0f;
        var canvas = tool.painterCanvas;
        canvas?.FillCanvas();
        var img = chainsawImg != null ? chainsawImg.GetComponent<Image>() : null;
        if (canvas != null && chainsawImg != null)
        {
            // The image must copy the canvas's scale before that is zeroed, or it would be
            // invisible too. It takes over because its fillAmount can be drained.
            chainsawImg.localScale = canvas.transform.localScale;
            chainsawImg.position = canvas.transform.position;
            canvas.transform.localScale = Vector3.Zero;
        }
        var trail = Par(1);
        if (trail != null)
        {
            trail.Play();
            trail.transform.TweenLocalPath(icePath, 2f, PathShape.Linear).WithDelay(0.5f);
        }
        Sound("magic/line");
        Sound("Sounds/ice", 0.5f);
        void Drained()
        {
            UI?.ShowFirstBar();
            // Task indexes count from 0 in bar order, so 1 is the shovel task.
            ToolDone(1);
            Sound("Sounds/work");
        }
        // Either way Drained runs after 2.5 s (0.5 + 2), when the trail reaches the end of
        // icePath.
        if (img != null) Tweens.To(() => img.fillAmount, v => img.fillAmount = v, 0f, 2f).WithDelay(0.5f).WithOwner(img.gameObject).OnComplete(Drained);
        else After(2.5f, Drained);
    }
}
