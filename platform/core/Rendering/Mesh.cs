using System.Numerics;

namespace Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Cone, Capsule, Plane, Torus, HemiSphere, Custom }

/// <summary>
/// Geometry to draw: a unit primitive (scaled by the transform) or custom triangles.
/// Unit sizes: cube 1×1×1, sphere diameter 1, cylinder/cone/capsule diameter 1 and height 1
/// (capsule height 2) along y, plane 1×1 in xz facing up, torus 1 across in xz (tube 0.3 thick),
/// all centred on the origin; the hemisphere (diameter 1) has its flat side on y = 0, dome up.
/// Custom triangles may wind either way: they are drawn from both sides, lit on the side that
/// faces the camera, unless marked <see cref="singleSided"/>. Vertex colours multiply the material colour.
/// </summary>
public sealed class Mesh
{
    Mesh(PrimitiveShape shape) { this.shape = shape; }

    public PrimitiveShape shape { get; }
    public Vector3[]? vertices { get; private set; }
    public Vector3[]? normals { get; private set; }
    public Color4[]? colors { get; private set; }
    public int[]? triangles { get; private set; }
    /// <summary>Bumped when custom geometry changes, so a renderer re-uploads it.</summary>
    public int version { get; private set; }
    /// <summary>
    /// Custom triangles that all wind counter-clockwise round their outward normals on a closed
    /// surface (as <see cref="PrimitiveGeometry"/> builds them): drawn from the front only, so the
    /// renderer skips the half of the triangles turned away from the camera. Primitives always are.
    /// </summary>
    public bool singleSided { get => shape != PrimitiveShape.Custom || singleSidedCustom; set { if (shape == PrimitiveShape.Custom) singleSidedCustom = value; } }
    bool singleSidedCustom;

    public static readonly Mesh Cube = new(PrimitiveShape.Cube);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Torus = new(PrimitiveShape.Torus);
    public static readonly Mesh HemiSphere = new(PrimitiveShape.HemiSphere);

    public static Mesh Custom(Vector3[] vertices, Vector3[] normals, int[] triangles, Color4[]? colors = null)
    {
        var m = new Mesh(PrimitiveShape.Custom);
        m.Set(vertices, normals, triangles, colors);
        return m;
    }

    public void Set(Vector3[] v, Vector3[] n, int[] t, Color4[]? c = null)
    {
        if (shape != PrimitiveShape.Custom) throw new InvalidOperationException("Primitive meshes are shared and cannot be edited.");
        if (v.Length != n.Length) throw new ArgumentException("One normal per vertex.");
        if (t.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.");
        vertices = v; normals = n; triangles = t; colors = c;
        version++;
    }
}

/// <summary>Per-vertex colour of a custom mesh (bytes, to keep merged scenery small).</summary>
public readonly record struct Color4(byte r, byte g, byte b, byte a = 255);
