/*
 * Checks the photo popup, the menu's picture download and the album files behind them, from the
 * rendered pixels to the bytes on disk. Scene draws a small world in software with a red UI cover
 * over it, so a wrong capture shows up as a wrong colour. The popup tests then follow one path:
 * the picture is taken, encoded to m_bytes, kept at m_tempPath, and saved or shared from there.
 * The later tests call PictureFiles and PhotoShare directly, with SafeFile.StandIns replacing the
 * disk where a write has to stall or fail.
 */
using Engine;
using Game;
using Tests.Engine;
using Xunit;
using Kit = Engine.PageKit;

namespace Tests.Game.frame.popups;

public class PhotoTests
{
    /// <summary>
    /// The screen is kept small because whole pictures are compared pixel by pixel; the zone tests
    /// at the end use the same size as their clipping limits.
    /// </summary>
    const int W = 320, H = 240;
    static readonly Color32 Blue = new(20, 60, 220, 255), Green = new(30, 200, 60, 255);

    /// <summary>A drawn page: blue world on the left, green on the right, and a red UI cover that must stay out of the picture.</summary>
    static PopupWorld Scene(string picturesDir, bool coverApart = false)
    {
        var w = new PopupWorld(W, H, software: true);
        ((NullPlatformServices)w.Host.Platform).PicturesPath = picturesDir;
        // The two quads meet at x = 0 and reach from y = -4 to 4, so the side of the picture a
        // pixel lies on decides its colour.
        RenderTestKit.Quad(new Rect(-6, -4, 6, 8), Blue, name: "left");
        RenderTestKit.Quad(new Rect(0, -4, 6, 8), Green, name: "right");
        var cover = Kit.Stretch("cover", w.Canvas.transform).gameObject.AddComponent<Image>();
        cover.color = new Color(1, 0, 0, 1);
        // The cover fills the canvas, so it must let taps through to the buttons the tests press.
        cover.raycastTarget = false;
        // A part of the page's UI that draws as a layer of its own, as the subtitle bar does.
        if (coverApart) cover.gameObject.AddComponent<Canvas>().overrideSorting = true;
        w.Frames(1);
        return w;
    }

    /// <summary>
    /// Gives a fresh name for each call and creates nothing; the folder appears when something is
    /// saved into it.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "ct-photo-" + Guid.NewGuid().ToString("N")[..8]);

    static bool IsRed(Color32 c) => c.r > 150 && c.g < 100 && c.b < 100;

    [Fact]
    public void The_camera_zone_gives_the_rectangle_and_the_picture_shows_the_world_without_the_UI_and_keeps_as_a_real_JPEG()
    {
        var pictures = TempDir();
        using var w = Scene(pictures);
        var zone = new GameObject("zone") { tag = PhotoPopUp.CameraZoneTag };
        // The order matters: the positions below are set by child index, child 0 being the
        // top-left mark and child 1 the bottom-right one.
        new GameObject("topLeft").transform.SetParent(zone.transform, false);
        new GameObject("bottomRight").transform.SetParent(zone.transform, false);
        zone.transform.GetChild(0).position = new Vector3(-4, 2, 0);
        zone.transform.GetChild(1).position = new Vector3(-1, -2, 0);
        var cam = Camera.main!;
        var p0 = cam.WorldToScreenPoint(new Vector3(-4, 2, 0));
        var p1 = cam.WorldToScreenPoint(new Vector3(-1, -2, 0));

        var photo = PhotoPopUp.Create()!;
        w.Seconds(0.6f);

        // Screen y grows upwards, so the rectangle starts at the left mark's x and the lower
        // mark's y, and its height is the upper y minus the lower.
        var expected = new RectInt((int)MathF.Round(p0.X), (int)MathF.Round(p1.Y), (int)MathF.Round(p1.X - p0.X), (int)MathF.Round(p0.Y - p1.Y));
        Assert.Equal(expected, photo.m_rect);
        var shown = Assert.IsType<Texture2D>(photo.pic!.texture);
        Assert.Equal((expected.width, expected.height), (shown.width, shown.height));
        // The zone runs from x = -4 to -1, wholly inside the blue quad that ends at 0, so a single
        // green or red pixel means a wrong rectangle or a UI that was not hidden.
        Assert.All(shown.RawPixels, c => ColorAssert.Near(Blue, c, 3));

        Assert.NotNull(photo.m_bytes);
        Assert.Equal(".jpg", PictureFiles.ExtensionOf(photo.m_bytes));
        Assert.Equal(Path.Combine(Application.persistentDataPath, "screenshot.jpg"), photo.m_tempPath);
        // The kept file must match the bytes in memory exactly, since saving and sharing are
        // checked against m_bytes in the other tests.
        Assert.Equal(photo.m_bytes, File.ReadAllBytes(photo.m_tempPath!));
        var back = Texture2D.FromImage(File.ReadAllBytes(photo.m_tempPath!))!;
        Assert.Equal((shown.width, shown.height), (back.width, back.height));
        // JPEG loses some colour, so the decoded picture gets a tolerance of 12 where the raw one
        // had 3.
        ColorAssert.Near(Blue, back.GetPixel32(back.width / 2, back.height / 2), 12);
        // The page's UI is back once the picture is taken, and the flash has come and gone.
        Assert.True(w.Canvas.visible);
        w.Seconds(1f);
        Assert.Null(GameObject.Find(PhotoShare.FlashName));
        Assert.Equal(new[] { "pause", "popup" }, w.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_zone_the_whole_screen_is_taken_and_save_puts_a_time_named_JPEG_into_the_album(bool coverApart)
    {
        var pictures = TempDir();
        using var w = Scene(pictures, coverApart);
        var photo = PhotoPopUp.Create()!;
        w.Seconds(0.6f);
        var shown = (Texture2D)photo.pic!.texture!;
        Assert.Equal((W, H), (shown.width, shown.height));
        // Twenty pixels in from the left edge and twenty past the middle: one sample from each
        // side shows that the whole width was taken.
        ColorAssert.Near(Blue, shown.GetPixel32(20, H / 2), 3);
        ColorAssert.Near(Green, shown.GetPixel32(W / 2 + 20, H / 2), 3);
        // The red UI cover is out; the logo stands in its bottom-right corner instead.
        Assert.DoesNotContain(shown.RawPixels.Skip(60 * W), IsRed);
        // Looks through the right half of the lowest 50 rows. Bare world there would have a green
        // value near 200, so a pixel more than 40 away from it must belong to the logo.
        var corner = Enumerable.Range(0, 50).SelectMany(y => Enumerable.Range(W / 2, W / 2).Select(x => shown.GetPixel32(x, y)));
        Assert.Contains(corner, c => Math.Abs(c.g - Green.g) > 40);

        w.Tap("btnDown");
        w.Frames(3);
        var saved = Directory.GetFiles(Path.Combine(pictures, PhotoPopUp.AlbumFolder));
        var file = Assert.Single(saved);
        // Fourteen digits are year, month, day, hour, minute and second, as the fixed date in the
        // album test below shows.
        Assert.Matches(@"^\d{14}\.jpg$", Path.GetFileName(file));
        Assert.Equal(photo.m_bytes, File.ReadAllBytes(file));
        Assert.Equal(new[] { PhotoShare.SaveDoneAlert }, DesktopNativeSide.Current!.alerts);
        Directory.Delete(pictures, true);
    }

    [Fact]
    public void Save_pressed_before_the_picture_is_kept_saves_it_once_it_is()
    {
        var pictures = TempDir();
        using var w = Scene(pictures);
        var photo = PhotoPopUp.Create()!;
        w.Frames(1);
        // Called directly, one frame after opening, so that the request comes before there is any
        // picture to save.
        photo.OnClickDown();
        w.Frames(2); // the permission is granted while the picture is still being taken
        // Confirms the premise: the save is still waiting here. Without this check the test could
        // pass on an ordinary late save.
        Assert.Null(photo.m_bytes);
        w.Seconds(0.6f);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, PhotoPopUp.AlbumFolder)));
        Assert.Equal(photo.m_bytes, File.ReadAllBytes(file));
        // A single alert shows that the waiting request was carried out once and not repeated when
        // the picture arrived.
        Assert.Equal(new[] { PhotoShare.SaveDoneAlert }, DesktopNativeSide.Current!.alerts);
        Directory.Delete(pictures, true);
    }

    [Fact]
    public void Closing_twice_closes_once_and_the_share_buttons_stay_quiet_after()
    {
        using var w = Scene(TempDir());
        var photo = PhotoPopUp.Create()!;
        w.Seconds(0.6f);
        photo.OnClickClose();
        photo.OnClickClose();
        // The popup is already closing, so this press must be ignored; a share that went through
        // would leave an alert by the end of the wait.
        photo.OnClickFB();
        w.Seconds(1f);
        Assert.True(photo == null);
        Assert.Equal(1, w.Count("resume"));
        Assert.Empty(DesktopNativeSide.Current!.alerts);
    }

    [Fact]
    public void A_share_hands_over_a_copy_with_its_text_and_is_answered_on_the_next_frame()
    {
        using var w = Scene(TempDir());
        var photo = PhotoPopUp.Create()!;
        w.Seconds(0.6f);
        var alerts = DesktopNativeSide.Current!.alerts;
        photo.OnClickEmail();
        // The share has been asked for but not answered: the alert must not arrive inside the
        // click itself.
        Assert.Empty(alerts);
        w.Frames(1);
        Assert.Equal(new[] { PhotoShare.ShareDoneAlert }, alerts);
        var shared = Path.Combine(Application.persistentDataPath, DesktopNativeSide.ShareFolder);
        var copy = Assert.Single(Directory.GetFiles(shared, "*.jpg"));
        Assert.Equal(photo.m_bytes, File.ReadAllBytes(copy));
        // The text lies beside the picture under the same name with .txt in place of .jpg, and
        // carries both the subject and the message.
        var text = File.ReadAllText(Path.ChangeExtension(copy, ".txt"));
        Assert.Contains(PhotoPopUp.EmailSubject, text);
        Assert.Contains(PhotoPopUp.ShareMessage, text);
    }

    [Fact]
    public void A_kept_copy_that_cannot_be_written_is_reported_and_leaves_the_share_buttons_inert()
    {
        using var w = Scene(TempDir());
        // A folder where the file should go: the write fails.
        Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "screenshot.jpg"));
        var photo = PhotoPopUp.Create()!;
        w.Seconds(0.6f);
        // Encoding succeeded and the write alone failed, so the bytes are there while the path
        // stays null; the share button has to cope with that half-ready state.
        Assert.NotNull(photo.m_bytes);
        Assert.Null(photo.m_tempPath);
        Assert.True(w.Logged(LogLevel.Error, "could not be written"));
        w.Tap("btnFB");
        Assert.Empty(DesktopNativeSide.Current!.alerts);
    }

    [Fact]
    public void The_menu_downloads_its_picture_rendered_alone_into_its_own_album_folder()
    {
        var pictures = TempDir();
        using var w = Scene(pictures);
        var menu = MenuPopup.ShowMenu("Backgrounds/home")!;
        w.Seconds(2f);
        var sr = menu.bg!.GetComponent<SpriteRenderer>()!;
        // The loaded sprite is stored under the path given to ShowMenu, and the background must
        // show that same object, not an equal copy.
        Assert.Same(menu.loadedSprite["Backgrounds/home"], sr.sprite);
        int downloads = 0;
        menu.OnClickDownloadEvent.AddListener(() => downloads++);
        w.Tap("btnDown");
        w.Seconds(0.6f);
        Assert.Equal(1, downloads);
        Assert.True(w.Logged(LogLevel.Info, "=====> RequestPermission"));
        Assert.True(w.Logged(LogLevel.Info, "=====> OnPermissionAction"));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, MenuPopup.AlbumFolder)));
        Assert.Equal(menu.m_bytes, File.ReadAllBytes(file));
        // The picture is the background alone: warm colours, none of the world's blue or green, nor the red cover.
        var picture = Texture2D.FromImage(menu.m_bytes)!;
        var centre = picture.GetPixel32(picture.width / 2, picture.height / 2);
        // Red over 200 and above blue rules out the world's blue (red 20) and green (red 30), and
        // blue below 230 rules out plain white.
        Assert.True(centre.r > 200 && centre.b < 230 && centre.r > centre.b, centre.ToString());
        Assert.Equal(new[] { PhotoShare.SaveDoneAlert }, DesktopNativeSide.Current!.alerts);
        Directory.Delete(pictures, true);
    }

    [Fact]
    public void Two_album_pictures_in_one_second_both_stay()
    {
        var pictures = TempDir();
        using var t = new TestHost();
        ((NullPlatformServices)t.Host.Platform).PicturesPath = pictures;
        // A real encoded picture is needed here, because SaveToAlbum turns down bytes it does not
        // know as a picture, as the last call shows.
        var jpeg = RenderTestKit.Flat(4, 4, Blue).EncodeToJPG(90);
        var now = new DateTime(2024, 5, 6, 7, 8, 9);
        var a = PictureFiles.SaveToAlbum("Lumbrel2", jpeg, now)!;
        var b = PictureFiles.SaveToAlbum("Lumbrel2", jpeg, now)!;
        Assert.Equal("20240506070809.jpg", Path.GetFileName(a));
        // The name has a resolution of one second, so a second picture in that second gets "_2"
        // before the extension instead of overwriting the first.
        Assert.Equal("20240506070809_2.jpg", Path.GetFileName(b));
        // A folder name that climbs out of the pictures folder is refused with null, and so are
        // five bytes that are no picture.
        Assert.Null(PictureFiles.SaveToAlbum("../outside", jpeg, now));
        Assert.Null(PictureFiles.SaveToAlbum("Lumbrel2", new byte[] { 1, 2, 3, 4, 5 }, now));
        Directory.Delete(pictures, true);
    }

    /// <summary>A slow disk: each write waits until it is let go, so a test can look at the folder half way.</summary>
    sealed class SlowDisk(FileStream file, ManualResetEventSlim writing, ManualResetEventSlim letGo) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Sends the array form through the span form, so that whichever one the writer uses meets
        /// the same stall.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        /// <summary>
        /// Splits the buffer at Length / 2 rounded down, so 5 bytes go out as 2 and then 3. Once
        /// letGo is set it stays set, and later writes run through without waiting.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Half the picture reaches the disk, then the write stalls: a kill now leaves what is there.
            file.Write(buffer[..(buffer.Length / 2)]);
            file.Flush();
            writing.Set();
            // The wait gives up after 30 s and the write then goes on, so a test that never lets
            // go does not hang for good.
            letGo.Wait(TimeSpan.FromSeconds(30));
            file.Write(buffer[(buffer.Length / 2)..]);
        }
        /// <summary>
        /// The stream owns the file and closes it; the two events belong to the test, which
        /// disposes them itself.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) file.Dispose(); base.Dispose(disposing); }
    }

    [Fact]
    public void An_album_picture_cut_off_half_way_leaves_no_picture_file_and_a_whole_one_once_written()
    {
        var pictures = TempDir();
        var album = Path.Combine(pictures, "Lumbrel2");
        using var writing = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        SafeFile.StandIns[album] = (path, mode) => new SlowDisk(new FileStream(path, mode, FileAccess.Write), writing, letGo);
        try
        {
            var jpeg = RenderTestKit.Flat(64, 64, Blue).EncodeToJPG(90);
            string? saved = null;
            // The save needs a thread of its own, because it blocks inside Write while the test
            // looks at the folder. The pictures folder is passed in, as no host is running here to
            // supply it.
            var save = new Thread(() => saved = PictureFiles.SaveToAlbum("Lumbrel2", jpeg, new DateTime(2024, 5, 6, 7, 8, 9), pictures));
            save.Start();
            Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
            // Mid-write, as a kill would find it: the album holds no picture, only the hidden temporary file.
            Assert.Equal(new[] { PictureFiles.TempName }, Directory.GetFiles(album).Select(Path.GetFileName));
            Assert.Empty(Directory.GetFiles(album, "*.jpg"));
            letGo.Set();
            // Joining before reading also makes the value of saved, set on the other thread,
            // visible here.
            Assert.True(save.Join(TimeSpan.FromSeconds(30)));
            Assert.Equal(Path.Combine(album, "20240506070809.jpg"), saved);
            Assert.Equal(jpeg, File.ReadAllBytes(saved!));
            Assert.Equal(new[] { "20240506070809.jpg" }, Directory.GetFiles(album).Select(Path.GetFileName));
        }
        finally
        {
            // Set again in case an assertion failed before the release above; otherwise the saving
            // thread would sit in its wait while the folder is deleted. A second Set does no harm.
            letGo.Set();
            SafeFile.StandIns.TryRemove(album, out _);
            Directory.Delete(pictures, true);
        }
    }

    [Fact]
    public void An_album_picture_the_disk_refuses_leaves_nothing_in_the_album()
    {
        var pictures = TempDir();
        var album = Path.Combine(pictures, "Lumbrel2");
        // The file is created first and the error thrown afterwards, so there is a leftover for
        // SaveToAlbum to remove.
        SafeFile.StandIns[album] = (path, mode) => { new FileStream(path, mode, FileAccess.Write).Dispose(); throw new IOException("No space left on device"); };
        try
        {
            using var t = new TestHost();
            Assert.Null(PictureFiles.SaveToAlbum("Lumbrel2", RenderTestKit.Flat(4, 4, Blue).EncodeToJPG(90), DateTime.Now, pictures));
            // Looks at all entries, not just *.jpg, so that a forgotten temporary file fails the
            // test too.
            Assert.Empty(Directory.GetFileSystemEntries(album));
            Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text.Contains("No space left on device"));
        }
        finally
        {
            SafeFile.StandIns.TryRemove(album, out _);
            Directory.Delete(pictures, true);
        }
    }

    /// <summary>
    /// In the first row x runs from 10 to 110 and y from 50 to 200, giving 100 by 150 from (10,
    /// 50). In the third, x from -50 to 100 is cut to 0 to 100, and y from 100 to 300 stops at the
    /// screen's 240, leaving a height of 140.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 110, 50, 10, 50, 100, 150)]    // top-left, then bottom-right
    [InlineData(110, 50, 10, 200, 10, 50, 100, 150)]    // the marks the wrong way round
    [InlineData(-50, 300, 100, 100, 0, 100, 100, 140)]  // partly off the screen: cut to it
    public void A_zone_rectangle_is_put_the_right_way_round_and_cut_to_the_screen(float x0, float y0, float x1, float y1, int x, int y, int w, int h)
    {
        Assert.Equal(new RectInt(x, y, w, h), PhotoShare.ZoneRect(new Vector3(x0, y0, 0), new Vector3(x1, y1, 0), W, H));
    }

    [Fact]
    public void A_zone_off_the_screen_gives_no_rectangle()
    {
        // Both marks lie past the right edge (400 and 500 against 320) and above the top (260 and
        // 300 against 240), so cutting leaves nothing and the answer is null, not an empty
        // rectangle.
        Assert.Null(PhotoShare.ZoneRect(new Vector3(400, 300, 0), new Vector3(500, 260, 0), W, H));
    }
}
