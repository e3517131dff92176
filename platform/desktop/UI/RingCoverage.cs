namespace Platform.Desktop.UI;

/// <summary>
/// The pixels of an anti-aliased disc or ring centred in a square of twice its radius: white, with
/// alpha the share of each pixel the shape covers (its distance to the edge, a pixel wide ramp).
/// </summary>
public static class RingCoverage
{
    /// <summary>Writes RGBA pixels into <paramref name="rgba"/> (2·radius squared, 4 bytes each); a width of 0 fills the disc.</summary>
    public static void Fill(Span<byte> rgba, int radius, float width)
    {
        int size = 2 * radius;
        float inner = width <= 0f ? float.NegativeInfinity : radius - width;
        for (int y = 0; y < size; y++)
        {
            float dy = y + 0.5f - radius;
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f) - Math.Clamp(inner - d + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
    }
}
