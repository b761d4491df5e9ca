using Engine;

namespace Game;

/// <summary>The Home and Map buttons of the level pages.</summary>
public sealed class CommUIButtonController : Behaviour
{
    /// <summary>Back to the home page.</summary>
    public void OnClickHomeButton() => Loading.Create("HomePage", 1f);

    /// <summary>Asks whether to leave for the map (the template's own question); yes stops every sound but the music and goes.</summary>
    public void OnClickMapButton()
    {
        var dialog = ConfirmPopUpController.CreateAlert();
        if (dialog == null) return;
        dialog.Show("", yes =>
        {
            if (!yes) return;
            AudioManager.Instance.StopAll(false);
            Loading.Create("MapPage", 0f);
        });
    }
}
