using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The engine's frame is y up, z forward, x right; GL's is right-handed with the camera looking
/// down −z. Mirroring z maps one onto the other, and applying the mirror on both sides of every
/// model and view matrix keeps them proper rotations, so nothing outside this renderer knows.
/// </summary>
public static class GlSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// An engine matrix (System.Numerics, row vectors) as a raylib matrix (column vectors, raylib's
    /// field order) in the mirrored frame: S · Mᵀ · S with S = diag(1, 1, −1).
    /// </summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        var r = Matrix4x4.Transpose(m);
        r.M13 = -r.M13; r.M23 = -r.M23; r.M43 = -r.M43;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M34 = -r.M34;
        return r;
    }

    /// <summary>The view matrix of a camera at an engine position and rotation (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inv);
        return Matrix(inv);
    }
}
