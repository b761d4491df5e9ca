namespace Engine;

/// <summary>
/// Copies small pictures into shared sheets as they are first drawn, so neighbouring shapes of different
/// pictures share one texture and go to the device as one batch; the draw order stays as it was. A picture
/// that changes after it was packed (a painted canvas), is large (a page background), repeats or is sampled outside its edges
/// keeps drawing from its own texture. Each packed picture has a border of copied edge pixels so filtering
/// at its edges never reads a neighbour. The sheets are dropped when assets are freed (a page change) and
/// filled again by what is drawn next.
/// </summary>
internal sealed class TextureAtlas
{
    /// <summary>Side of a sheet in pixels.</summary>
    public const int SheetSize = 2048;
    /// <summary>Largest side of a picture that is packed.</summary>
    public const int MaxSide = 1024;
    /// <summary>Largest area of a picture that is packed (a glyph sheet of 1024 x 512 fits; a page background does not).</summary>
    public const int MaxArea = 1024 * 512;
    /// <summary>Copied edge pixels around each picture.</summary>
    public const int Pad = 2;
    /// <summary>Sheets kept at once; pictures that do not fit draw from their own textures.</summary>
    public const int MaxSheets = 4;

    /// <summary>Where a picture sits in a sheet: its texture coordinates map to sheet ones by scale and offset.</summary>
    internal sealed class Entry
    {
        public required Sheet? Sheet;
        public required int Generation, Version;
        /// <summary>The picture changed after it was packed: it is never packed again.</summary>
        public bool Changing;
        public float ScaleU, ScaleV, OffsetU, OffsetV;
    }

    /// <summary>
    /// The device texture of a sheet. Its pixels live on the device only (a sheet kept in memory too would double
    /// what every packed picture costs): each packed picture waits here as its own padded block until the renderer
    /// sends it.
    /// </summary>
    internal sealed class SheetTexture : Texture
    {
        public readonly List<(RectInt Area, Color32[] Pixels)> Pending = new();
        public override int width => SheetSize;
        public override int height => SheetSize;
    }

    /// <summary>One sheet, filled shelf by shelf from the bottom.</summary>
    internal sealed class Sheet
    {
        public required SheetTexture Texture;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    readonly List<Sheet> m_sheets = new();
    // Entries placed in the current sheets, let go of their sheet on a reset so old sheets can be freed.
    readonly List<Entry> m_placed = new();
    int m_generation = 1;

    /// <summary>Sheets in use now.</summary>
    public int SheetCount => m_sheets.Count;

    /// <summary>Forgets every sheet; pictures are packed again as they are drawn.</summary>
    public void Reset()
    {
        foreach (var e in m_placed) e.Sheet = null;
        m_placed.Clear();
        m_sheets.Clear();
        m_generation++;
    }

    /// <summary>The place of <paramref name="t"/> in a sheet, packing it now if it fits; null when it draws from its own texture.</summary>
    public Entry? Place(Texture2D t)
    {
        if (t.m_atlas is Entry e && e.Generation == m_generation)
        {
            if (e.Sheet == null) return null;
            if (e.Version == t.Version && t.filterMode == e.Sheet.Texture.filterMode && t.wrapMode == WrapMode.Clamp) return e;
            e.Sheet = null; // changed since it was packed (pixels or sampling): it draws on its own from now on
            e.Changing = true;
            return null;
        }
        bool changing = t.m_atlas is Entry { Changing: true };
        var placed = changing ? null : Pack(t);
        t.m_atlas = placed ?? new Entry { Sheet = null, Generation = m_generation, Version = t.Version, Changing = changing };
        return placed;
    }

    Entry? Pack(Texture2D t)
    {
        int w = t.width, h = t.height;
        if (w > MaxSide || h > MaxSide || w * h > MaxArea || t.wrapMode != WrapMode.Clamp) return null;
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        foreach (var s in m_sheets)
            if (s.Texture.filterMode == t.filterMode && TryReserve(s, pw, ph, out int x, out int y)) return Copy(t, s, x, y);
        if (m_sheets.Count >= MaxSheets) return null;
        var sheet = new Sheet { Texture = new SheetTexture { name = "Sheet", filterMode = t.filterMode } };
        m_sheets.Add(sheet);
        return TryReserve(sheet, pw, ph, out int sx, out int sy) ? Copy(t, sheet, sx, sy) : null;
    }

    static bool TryReserve(Sheet s, int w, int h, out int x, out int y)
    {
        if (s.ShelfX + w > SheetSize) { s.ShelfY += s.ShelfHeight; s.ShelfX = 0; s.ShelfHeight = 0; }
        x = s.ShelfX; y = s.ShelfY;
        if (w > SheetSize || s.ShelfY + h > SheetSize) return false;
        s.ShelfX += w;
        s.ShelfHeight = System.Math.Max(s.ShelfHeight, h);
        return true;
    }

    Entry Copy(Texture2D t, Sheet s, int x, int y)
    {
        int w = t.width, h = t.height;
        var src = t.RawPixels;
        int rowLength = w + 2 * Pad, rows = h + 2 * Pad;
        var dst = new Color32[rowLength * rows];
        // Rows of the picture with their edge pixels repeated into the border, then the border rows above and below.
        for (int row = 0; row < h; row++)
        {
            int d = (Pad + row) * rowLength;
            Array.Fill(dst, src[row * w], d, Pad);
            Array.Copy(src, row * w, dst, d + Pad, w);
            Array.Fill(dst, src[row * w + w - 1], d + Pad + w, Pad);
        }
        for (int p = 0; p < Pad; p++)
        {
            Array.Copy(dst, Pad * rowLength, dst, p * rowLength, rowLength);
            Array.Copy(dst, (Pad + h - 1) * rowLength, dst, (Pad + h + p) * rowLength, rowLength);
        }
        s.Texture.Pending.Add((new RectInt(x, y, rowLength, rows), dst));
        var entry = new Entry
        {
            Sheet = s, Generation = m_generation, Version = t.Version,
            ScaleU = w / (float)SheetSize, ScaleV = h / (float)SheetSize,
            OffsetU = (x + Pad) / (float)SheetSize, OffsetV = (y + Pad) / (float)SheetSize,
        };
        m_placed.Add(entry);
        return entry;
    }
}
