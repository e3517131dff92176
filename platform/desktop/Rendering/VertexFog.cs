namespace Platform.Desktop.Rendering;

/// <summary>
/// Which meshes may take the fog per vertex rather than per pixel. The fog's share is a ramp in the
/// distance from the eye; across a triangle whose edges are short against the ramp's depth, the
/// ramp interpolated from the corners differs from the exact one by under a hundredth (a shade of
/// the colour at most), while a pixel then does no work at all. Broad triangles (ground, roads)
/// keep the exact fog: interpolated across tens of metres it would wash their near middle out.
/// </summary>
internal static class VertexFog
{
    /// <summary>Longest edge allowed, as a share of the distance from the fog's start to its end.</summary>
    public const float EdgeShare = 0.04f;

    /// <summary>
    /// The longest triangle edge, in world units, that a mesh drawn this frame may have to be fogged
    /// per vertex: any without fog, a share of its depth with it.
    /// </summary>
    public static float EdgeLimit(bool fog, float start, float end) =>
        fog ? EdgeShare * MathF.Max(end - start, 0f) : float.PositiveInfinity;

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
