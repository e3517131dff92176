/*
 * Gives the collider base a sphere's centre, bounds and physics shape, with bounds and shape sized
 * by the same scaled radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Dynamics;

public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;
    /// <summary>
    /// The largest scale component sets the size: radius 0.5 at scale (1, 2, 3) gives 1.5, never
    /// under 0.001.
    /// </summary>
    float ScaledRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(radiusValue) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(ScaledRadius(scale));
    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));
}
