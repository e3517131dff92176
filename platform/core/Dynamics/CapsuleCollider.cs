/*
 * Turns centre, radius, height and axis into a scaled capsule for the physics world. Extents and
 * shape both go through Scaled, so their dimensions agree, and the setters call ShapeChanged to
 * have the shape rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Dynamics;

/// <summary>A capsule of total <see cref="height"/> (caps included) along the axis <see cref="direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f, heightValue = 2f;
    int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    (float r, float h) Scaled(Vector3 s)
    {
        float axis = directionValue == 0 ? s.X : directionValue == 1 ? s.Y : s.Z;
        float across = directionValue == 0 ? MathF.Max(s.Y, s.Z) : directionValue == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        // The larger cross scale sets the radius, and height never drops below two radii: radius
        // 0.5, height 2 along y at scale (2, 1, 1) gives r = 1, h = 2, a sphere.
        float r = MathF.Max(1e-3f, MathF.Abs(radiusValue) * across);
        return (r, MathF.Max(2f * r, MathF.Abs(heightValue) * axis));
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return directionValue switch
        {
            0 => new Vector3(h * 0.5f, r, r),
            2 => new Vector3(r, r, h * 0.5f),
            _ => new Vector3(r, h * 0.5f, r),
        };
    }

    /// <summary>
    /// CapsuleShape stands along y, so quarter turns lay it along x or z.
    /// </summary>
    internal override Quaternion LocalShapeRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        // CapsuleShape takes the length without caps, hence h less two radii.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
