/*
 * Supplies a box's centre, extents and physics shape; setting centre or size calls ShapeChanged so
 * the world rebuilds it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Dynamics;

public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;
    internal override Vector3 LocalHalfExtents(Vector3 scale) => Vector3.Abs(sizeValue) * scale * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Absolute size and the 0.001 floor avoid flat sides: size (2, 0, -1) at scale 1 gives (2,
        // 0.001, 1).
        var s = Vector3.Max(Vector3.Abs(sizeValue) * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
