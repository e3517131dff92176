using System.Numerics;
using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// The shipped TTF (regular and bold) rasterised once at the largest pixel size drawn so far,
/// filtered bilinearly between mipmap levels (trilinear) so smaller sizes stay smooth. Drawing a size above the
/// loaded one reloads the atlas a step larger. Code points: Latin-1 plus common punctuation.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    const int MapSize = 0x2800;
    const int MaxSize = 256;
    static readonly int[] Extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 };

    readonly string regularPath, boldPath;
    Face regular, bold;

    sealed class Face
    {
        public Font font;
        public int[] map = new int[MapSize];  // code point → glyph index, −1 when missing
        public float[] advance = Array.Empty<float>(); // per glyph, in pixels at the base size
        public int fallback;
    }

    /// <summary>Glyphs rasterised into an atlas image, not yet on the GPU.</summary>
    internal sealed class Raster
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Raylib_cs.Image atlas;
        public int size, count;
    }

    /// <summary>Rasterising starts on a worker thread (no GL needed), so it overlaps opening the window.</summary>
    public sealed class Pending
    {
        internal Pending(string directory, int size)
        {
            Directory = directory;
            Regular = Task.Run(() => Rasterise(Path.Combine(directory, "DejaVuSans.ttf"), size));
            Bold = Task.Run(() => Rasterise(Path.Combine(directory, "DejaVuSans-Bold.ttf"), size));
        }

        internal string Directory { get; }
        internal Task<Raster> Regular { get; }
        internal Task<Raster> Bold { get; }
    }

    /// <summary>Starts rasterising at <paramref name="initialSize"/> pixels (the largest UI text at 1280×720 is 96).</summary>
    public static Pending Prepare(string directory, int initialSize = 96) => new(directory, initialSize);

    public FontAtlas(Pending pending)
    {
        regularPath = Path.Combine(pending.Directory, "DejaVuSans.ttf");
        boldPath = Path.Combine(pending.Directory, "DejaVuSans-Bold.ttf");
        regular = Upload(pending.Regular.GetAwaiter().GetResult());
        bold = Upload(pending.Bold.GetAwaiter().GetResult());
    }

    public FontAtlas(string directory, int initialSize = 96) : this(Prepare(directory, initialSize)) { }

    /// <summary>Pixel size the atlases are rasterised at.</summary>
    public int LoadedSize { get; private set; }

    static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        foreach (var c in Extra) if (!cps.Contains(c)) cps.Add(c);
        cps.Add(0xFFFD);
        return cps.ToArray();
    }

    const int Padding = 4;

    static Raster Rasterise(string path, int size)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The UI font is missing: {path}", path);
        var bytes = File.ReadAllBytes(path);
        var r = new Raster { size = size, count = Codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* cp = Codepoints)
            r.glyphs = Raylib.LoadFontData(data, bytes.Length, size, cp, Codepoints.Length, FontType.Default);
        if (r.glyphs == null) throw new InvalidDataException($"Could not read the font {path}.");
        Rectangle* recs = null;
        r.atlas = Raylib.GenImageFontAtlas(r.glyphs, &recs, r.count, size, Padding, 0);
        r.recs = recs;
        // Mipmaps made here on the CPU (and off the main thread) instead of by the GL driver,
        // whose first mipmap pass costs a shader compile at start-up.
        var atlas = r.atlas;
        Raylib.ImageMipmaps(&atlas);
        r.atlas = atlas;
        return r;
    }

    Face Upload(Raster r)
    {
        var face = new Face();
        var texture = Raylib.LoadTextureFromImage(r.atlas);
        Raylib.UnloadImage(r.atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        face.font = new Font { BaseSize = r.size, GlyphCount = r.count, GlyphPadding = Padding, Texture = texture, Recs = r.recs, Glyphs = r.glyphs };
        Array.Fill(face.map, -1);
        face.advance = new float[r.count];
        for (int i = 0; i < r.count; i++)
        {
            var g = face.font.Glyphs[i];
            face.advance[i] = g.AdvanceX != 0 ? g.AdvanceX : face.font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < MapSize) face.map[g.Value] = i;
            if (g.Value == '?') face.fallback = i;
        }
        LoadedSize = r.size;
        return face;
    }

    Task<(Raster regular, Raster bold)>? growing;

    /// <summary>
    /// Asks for an atlas at least <paramref name="pixelSize"/> large. A bigger one is rasterised on a
    /// worker; until it is ready (see <see cref="Poll"/>) the current one is drawn scaled up, so a
    /// larger window never stalls a frame.
    /// </summary>
    public void Ensure(float pixelSize)
    {
        if (pixelSize <= LoadedSize || LoadedSize >= MaxSize || growing != null) return;
        Grow(Math.Min(MaxSize, ((int)MathF.Ceiling(pixelSize) + 15) / 16 * 16));
    }

    // Apart from Ensure: a lambda's captures are allocated on entry to the method that declares
    // them, and Ensure runs for every text of every frame.
    void Grow(int size) => growing = Task.Run(() => (Rasterise(regularPath, size), Rasterise(boldPath, size)));

    /// <summary>Swaps in an atlas that finished rasterising (once per frame, before drawing text).</summary>
    public void Poll()
    {
        if (growing is not { IsCompleted: true } task) return;
        growing = null;
        if (!task.IsCompletedSuccessfully) return; // keep the atlas we have
        var (r, b) = task.Result;
        Unload();
        regular = Upload(r);
        bold = Upload(b);
    }

    Face Of(bool isBold) => isBold ? bold : regular;

    int Index(Face f, int codepoint)
    {
        if (codepoint >= 0 && codepoint < MapSize)
        {
            int i = f.map[codepoint];
            if (i >= 0) return i;
        }
        return f.fallback;
    }

    public float Advance(int codepoint, float size, bool isBold)
    {
        var f = Of(isBold);
        return f.advance[Index(f, codepoint)] * size / f.font.BaseSize;
    }

    public float LineHeight(float size, bool isBold) => size * 1.2f;

    /// <summary>Draws one glyph with its line box's top-left at <paramref name="position"/> (pixels).</summary>
    public void DrawGlyph(int codepoint, Vector2 position, float pixelSize, bool isBold, RColor color)
    {
        if (codepoint == ' ' || codepoint == '\t') return;
        var f = Of(isBold);
        int index = Index(f, codepoint);
        // DejaVu's glyph boxes sit high in a 1.2 line; nudging by 0.08 of the size centres the ink.
        Raylib.DrawTextCodepoint(f.font, f.font.Glyphs[index].Value, position + new Vector2(0, pixelSize * 0.08f), pixelSize, color);
    }

    void Unload()
    {
        Raylib.UnloadFont(regular.font);
        Raylib.UnloadFont(bold.font);
    }

    public void Dispose()
    {
        if (growing != null)
        {
            // Finish it and keep it, so its memory is freed with the rest.
            try { growing.Wait(); } catch (AggregateException) { }
            Poll();
        }
        Unload();
    }
}
