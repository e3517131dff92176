namespace Scenes.Bicycle;

/// <summary>
/// Coarser versions of the built-in primitives for the bike and its rider. They are always right in
/// front of the camera, so the renderer's levels of detail (chosen by size on screen) would draw them
/// at full tessellation, and a software rasteriser pays for every vertex; parts a few centimetres
/// across look the same with far fewer. Shared, so each is made once per process.
/// </summary>
public static class LowPoly
{
    /// <summary>Ten sides: the frame's tubes, cranks, pedals, limbs.</summary>
    public static readonly Mesh Cylinder = Coarse(PrimitiveShape.Cylinder, 10f / 24f);
    public static readonly Mesh Capsule = Coarse(PrimitiveShape.Capsule, 0.5f);
    /// <summary>Sixteen sides: the head and helmet, the largest round parts on screen.</summary>
    public static readonly Mesh Sphere = Coarse(PrimitiveShape.Sphere, 2f / 3f);
    public static readonly Mesh HemiSphere = Coarse(PrimitiveShape.HemiSphere, 2f / 3f);
    /// <summary>Eight sides: eyes, shoes, bells, anything a few pixels across.</summary>
    public static readonly Mesh SmallSphere = Coarse(PrimitiveShape.Sphere, 1f / 3f);

    static Mesh Coarse(PrimitiveShape shape, float detail)
    {
        var d = PrimitiveGeometry.Build(shape, detail);
        var mesh = Mesh.Custom(d.positions, d.normals, d.indices);
        // Closed and wound like the primitives: the faces turned away need not be drawn.
        mesh.singleSided = true;
        return mesh;
    }
}
