using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Which tessellation a round primitive is drawn at: the full one, the middle (12 segments) or the
/// coarse (8), by the radius of its roundness on screen. For the shapes turned round their own y
/// axis alone (cylinder, cone, capsule) that is the radius across that axis: a tall thin trunk is
/// as coarse as its width allows, not as fine as its height would ask. Headless, so the triangle
/// count and the renderer pick alike.
/// </summary>
public static class PrimitiveDetail
{
    public const int Full = 0, Middle = 1, Coarse = 2;

    /// <summary>On-screen radius in pixels from which a round primitive gets the full and the middle tessellation.</summary>
    public const float FullPixels = 48f, MiddlePixels = 10f;

    /// <summary>Whether the shape has levels at all (boxes, planes and custom meshes have one).</summary>
    public static bool HasLevels(PrimitiveShape shape) => shape is not (PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Custom);

    /// <summary>The radius in world units whose size on screen picks the level, for a unit primitive placed by <paramref name="world"/>.</summary>
    public static float RoundRadius(PrimitiveShape shape, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        return shape switch
        {
            PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule => 0.5f * MathF.Max(x, z),
            _ => 0.5f * MathF.Max(x, MathF.Max(y, z)),
        };
    }

    /// <summary>
    /// The level for a primitive placed by <paramref name="world"/> at <paramref name="depth"/> along the
    /// view, with <paramref name="pixelsPerUnit"/> pixels to a unit at a distance of one.
    /// </summary>
    public static int Level(PrimitiveShape shape, in Matrix4x4 world, float depth, float pixelsPerUnit, float near)
    {
        if (!HasLevels(shape)) return Full;
        float pixels = RoundRadius(shape, world) * pixelsPerUnit / MathF.Max(depth, near);
        return pixels >= FullPixels ? Full : pixels >= MiddlePixels ? Middle : Coarse;
    }
}
