namespace Platform.Desktop.Rendering;

/// <summary>
/// Which meshes may take the fog per vertex rather than per pixel. The fog's share is a ramp in the
/// distance from the eye; the vertices work the ramp out unclamped and each pixel clamps what it
/// interpolates, so the only error left is that of interpolating the distance itself across the
/// triangle. The distance bends least far from the eye, so past the fog's start (the only place
/// where the share is not 0) a triangle may be longer the later the fog starts: a 14 m cell of a
/// valley whose fog starts at 110 m is off by a thousandth, while a pixel does a clamp and a mix
/// instead of a distance. Broad triangles (a ground of a few huge ones) keep the exact fog:
/// interpolated across hundreds of metres, the distance would wash their near middle out.
/// </summary>
internal static class VertexFog
{
    /// <summary>Longest edge always allowed, as a share of the distance from the fog's start to its end.</summary>
    public const float EdgeShare = 0.04f;

    /// <summary>
    /// With the fog starting at s and running d to its end, edges up to √(RampShare·s·d) (and at most
    /// s/2) keep the interpolated distance within a hundredth of d of the true one past s.
    /// </summary>
    public const float RampShare = 0.04f;

    /// <summary>
    /// The longest triangle edge, in world units, that a mesh drawn this frame may have to be fogged
    /// per vertex: any without fog, the larger of the two bounds with it, but no longer than half the
    /// distance to the fog's start.
    /// </summary>
    public static float EdgeLimit(bool fog, float start, float end)
    {
        if (!fog) return float.PositiveInfinity;
        float depth = MathF.Max(end - start, 0f);
        start = MathF.Max(start, 0f);
        // Next to the eye the distance bends sharply: a fog that starts there holds the edges to half of the always-allowed ones.
        return MathF.Min(MathF.Max(EdgeShare * depth, MathF.Sqrt(RampShare * start * depth)), MathF.Max(start, EdgeShare * depth) / 2f);
    }

    /// <summary>The longest edge of the triangles listed in <paramref name="indices"/>.</summary>
    public static float LongestEdge(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<int> indices)
    {
        float longest = 0f;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            var pa = positions[a]; var pb = positions[b]; var pc = positions[c];
            longest = MathF.Max(longest, MathF.Max((pa - pb).LengthSquared(), MathF.Max((pb - pc).LengthSquared(), (pc - pa).LengthSquared())));
        }
        return MathF.Sqrt(longest);
    }
}
