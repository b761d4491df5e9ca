using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame;

/// <summary>
/// Every page and every popup walked: no picture slot without its picture shows as a white box. Plain panels are
/// coloured; an image that draws a white rectangle with no picture in it is an empty slot showing.
/// </summary>
public class EmptyPictureSlotTests
{
    // Empty images that draw, or would draw once their step shows them, as a light, mostly opaque rectangle of some
    // size on screen.
    static List<string> WhiteBoxes(string where)
    {
        var found = new List<string>();
        foreach (var img in EngineObject.FindObjectsOfType<Image>(true))
        {
            if (!img.enabled || img.activeSprite != null || img.pictureSlot || img.GetComponentInParent<Canvas>(true) == null) continue;
            var c = img.color;
            if (c.a < 0.3f || c.r < 0.97f || c.g < 0.97f || c.b < 0.97f) continue;
            // Faded out by a canvas group above it: not shown.
            float alpha = c.a;
            for (var t = img.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g) alpha *= g.alpha;
            if (alpha < 0.3f) continue;
            var corners = new Vector3[4];
            img.rectTransform.GetWorldCorners(corners);
            var size = corners[2] - corners[0];
            if (MathF.Abs(size.X) < 0.1f || MathF.Abs(size.Y) < 0.1f) continue; // under 10 reference pixels
            found.Add($"{where}: '{Path(img.transform)}'");
        }
        return found;
    }

    static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;

    public static TheoryData<string> PageNames()
    {
        using var t = new TestHost();
        GameContent.Register();
        var data = new TheoryData<string>();
        foreach (var name in Pages.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PageNames))]
    public void No_page_shows_an_empty_picture_slot(string page)
    {
        using var t = new TestHost();
        GameContent.Register();
        t.Host.LoadPageNow(page);
        var faults = new List<string>();
        foreach (var at in new[] { 0.5f, 3f, 8f })
        {
            t.Seconds(at);
            faults.AddRange(WhiteBoxes($"{page} after {at} s"));
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }

    public static TheoryData<string> PopupNames()
    {
        using var t = new TestHost();
        GameContent.Register();
        var data = new TheoryData<string>();
        foreach (var name in Templates.Names.Order())
        {
            var go = Templates.Instantiate(name);
            if (go?.GetComponent<BasePopUp>() != null) data.Add(name);
            if (go != null) EngineObject.DestroyImmediate(go);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PopupNames))]
    public void No_popup_shows_an_empty_picture_slot(string popup)
    {
        using var t = new TestHost();
        GameContent.Register();
        t.Host.LoadPageNow("Level1");
        t.Seconds(1f);
        GamePageManager.gamePageInstance!.baseGameViewController!.startStory!.CallStoryEnd();
        t.Seconds(2f);
        BasePopUp.Show<BasePopUp>(popup, null);
        var faults = new List<string>();
        foreach (var at in new[] { 2f, 3f })
        {
            t.Seconds(at);
            faults.AddRange(WhiteBoxes($"{popup} after {at} s").Where(f => f.Contains(popup + "/") || f.Contains("'" + popup)));
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }
}
