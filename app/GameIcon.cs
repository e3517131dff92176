using Platform.Desktop;

namespace BusyDay;

/// <summary>
/// The game's icon, drawn by code at any size: a bicycle wheel (dark tyre, pale rim and spokes,
/// an orange hub) on a rounded blue tile. The window gets it at start-up; the published launcher
/// ships the same drawing as <c>busyday.png</c>, made with <c>--write-icon</c>.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the launcher's PNG is drawn at.</summary>
    public const int FileSize = 256;
    /// <summary>The size handed to the window: enough for a task bar, cheap to draw at start-up.</summary>
    public const int WindowSize = 64;

    const int Samples = 4;
    const int Spokes = 12;

    static readonly (float r, float g, float b) TileTop = Rgb(0x4F93FF), TileBottom = Rgb(0x2158C9);
    static readonly (float r, float g, float b) Tyre = Rgb(0x1E2433), Rim = Rgb(0xFFF8EC), Hub = Rgb(0xFF7A45);

    public static IconImage Draw(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "An icon smaller than 8 pixels shows nothing.");
        var rgba = new byte[size * size * 4];
        float n = size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // Coordinates in [0, 1] over the tile, y down.
                float u = (x + (sx + 0.5f) / Samples) / n, v = (y + (sy + 0.5f) / Samples) / n;
                if (!InTile(u, v)) continue;
                var c = At(u, v);
                r += c.r; g += c.g; b += c.b; a += 1f;
            }
            int i = (y * size + x) * 4;
            if (a > 0)
            {
                rgba[i] = Byte(r / a);
                rgba[i + 1] = Byte(g / a);
                rgba[i + 2] = Byte(b / a);
            }
            rgba[i + 3] = Byte(a / (Samples * Samples));
        }
        return new IconImage(size, size, rgba);
    }

    static bool InTile(float u, float v)
    {
        const float margin = 0.03f, corner = 0.2f;
        float dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - margin - corner), 0f);
        float dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - margin - corner), 0f);
        return dx * dx + dy * dy <= corner * corner;
    }

    static (float r, float g, float b) At(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 0.075f) return Hub;
        if (d >= 0.33f && d <= 0.41f) return Tyre;
        if (d >= 0.30f && d < 0.33f) return Rim;
        if (d < 0.30f && d > 0.06f)
        {
            // Distance to the nearest spoke, as an angle turned into a width at this radius.
            float step = MathF.Tau / Spokes;
            float angle = MathF.Atan2(dy, dx) + step / 4f;
            float off = MathF.Abs(angle - MathF.Round(angle / step) * step);
            if (off * d < 0.011f) return Rim;
        }
        return Lerp(TileTop, TileBottom, v);
    }

    static (float, float, float) Lerp((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    static (float, float, float) Rgb(int hex) => (((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
