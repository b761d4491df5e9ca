/*
 * Draws the same rectangle three times into one DrawList and reads the recorded commands, to see
 * how a material's clip and mask combine with the list's pushed clip. The steps build on each
 * other: the clip pushed before the second draw still holds for the third.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class MaterialClipTests
{
    [Fact]
    public void A_material_clip_and_mask_ride_on_every_shape_drawn_with_it()
    {
        using var t = new TestHost();
        var list = new DrawList();
        var mat = new Material("Sprites/Mask") { worldClip = Rect.MinMaxRect(2, 2, 0, 0) };
        var mask = new DrawList.MaskInfo(new Texture2D(2, 2), new Rect(0, 0, 1, 1));

        list.DrawRect(null, Matrix4x4.Identity, new Rect(0, 0, 1, 1), new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255), null, mat);
        Assert.Equal(new Rect(0, 0, 2, 2), list.Commands[0].Clip); // corners given either way round

        list.PushClip(new Rect(1, 1, 5, 5));
        mat.worldMask = mask;
        list.DrawRect(null, Matrix4x4.Identity, new Rect(0, 0, 1, 1), new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255), null, mat);
        // The material spans 0 to 2 and the pushed clip 1 to 6 on each axis, leaving 1 to 2.
        Assert.Equal(new Rect(1, 1, 1, 1), list.Commands[1].Clip); // cut by the pushed clip
        Assert.Same(mask, list.Commands[1].Mask);

        list.DrawRect(null, Matrix4x4.Identity, new Rect(0, 0, 1, 1), new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255));
        Assert.Equal(new Rect(1, 1, 5, 5), list.Commands[2].Clip); // other shapes keep the pushed clip alone
        Assert.Null(list.Commands[2].Mask);
        // A copied material keeps the clip as it was given, corners still reversed.
        Assert.Equal(mat.worldClip, new Material(mat).worldClip);
    }
}
