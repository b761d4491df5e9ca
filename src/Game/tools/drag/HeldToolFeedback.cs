using Engine;

namespace Game;

/// <summary>The feedback both sprite drag tools give while held (<see cref="SpriteCollisionTriggerTool"/>, <see cref="SpriteDragTool"/>).</summary>
internal static class HeldToolFeedback
{
    /// <summary>
    /// At drag begin: the particle plays, the dragging tips show and the resting ones hide, the begin sound plays
    /// once, the dragging sound loops and the start tip sounds once (tracked).
    /// </summary>
    public static void Begin(ParticleSystem? particle, Transform? draggingTips, Transform? tips, string beginSound, string draggingSound, string startTipSound)
    {
        particle?.Play();
        if (draggingTips) draggingTips!.gameObject.SetActive(true);
        if (tips) tips!.gameObject.SetActive(false);
        ToolServices.PlaySoundEffect(beginSound);
        ToolServices.PlayMusic(draggingSound, 1f, true);
        ToolServices.PlayMusic(startTipSound, 1f, false);
    }

    /// <summary>At drag end: the particle stops, the dragging tips hide, the hover and dragging sounds stop.</summary>
    public static void End(ParticleSystem? particle, Transform? draggingTips, string hoverSound, string draggingSound)
    {
        if (particle) particle!.Stop();
        if (draggingTips) draggingTips!.gameObject.SetActive(false);
        ToolServices.StopMusicByPath(hoverSound);
        ToolServices.StopMusicByPath(draggingSound);
    }
}
