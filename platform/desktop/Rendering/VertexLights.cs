using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Which draws may take the point lights (lamps) per vertex rather than per pixel. A lamp's light
/// on a surface is its fall-off in the distance times the cosine of the angle towards it; both bend
/// fastest right next to the lamp and flatten away from it, so the light interpolated from a
/// triangle's corners is close to the exact one once the triangle is short against its distance
/// from the lamp: edges up to a quarter of that distance stay within a hundredth of the lamp's full
/// strength (a test samples triangles at the limit). The distance is taken from the lamp to the
/// nearest point of the draw's box, so every triangle of the draw is at least that far. A draw no
/// lamp reaches needs no point light at all; a pixel of a draw lit per vertex only copies a colour.
/// </summary>
internal static class VertexLights
{
    /// <summary>Longest edge allowed, as a share of the distance from the nearest lamp that reaches the draw.</summary>
    public const float DistanceShare = 0.25f;

    /// <summary>The longest triangle edge a draw whose box lies <paramref name="distance"/> from the nearest lamp may have to be lit per vertex.</summary>
    public static float EdgeLimit(float distance) => DistanceShare * distance;

    /// <summary>The distance from the nearest of this frame's lamps whose range reaches the box to the box; infinity when none reaches it.</summary>
    public static float Nearest(PointLights lights, Vector3 min, Vector3 max)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < lights.Count; i++)
        {
            var p = lights.World[i];
            float d = Vector3.Distance(p, Vector3.Clamp(p, min, max));
            if (d < lights.Range[i] && d < nearest) nearest = d;
        }
        return nearest;
    }

    /// <summary>The box around a local box carried into the world by <paramref name="world"/> (row vectors).</summary>
    public static (Vector3 min, Vector3 max) WorldBox(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var c = Vector3.Transform((min + max) * 0.5f, world);
        var e = (max - min) * 0.5f;
        var w = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return (c - w, c + w);
    }
}
