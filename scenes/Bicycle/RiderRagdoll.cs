using Game.State;
using Game.Bicycle.Rider;
using Scenes.Models.Vehicles;
using static Scenes.Kit.Parts;

namespace Scenes.Bicycle;

/// <summary>
/// The rider thrown off at a crash, in the chosen rider's colours, made where the bicycle is (its
/// origin and rotation) and sent on with its speed. One rigid body, slumped as a rider leaves the
/// saddle: torso, head, arms and legs are colliders of that body, so nothing comes apart; the drawn
/// head and limbs hang from their joints and trail the tumble (<see cref="RagdollSway"/>).
/// Registered as a resource template under the bicycle entity's name.
/// </summary>
public static class RiderRagdoll
{
    public const string Name = "Rider Ragdoll";
    /// <summary>The rider's whole mass, kg.</summary>
    public const float Mass = 64f;

    /// <summary>
    /// Hands over Build as a delegate, so the rider and the bicycle are looked up when it runs, not
    /// when the template is registered.
    /// </summary>
    public static Template Template(string name) => new(name, Build);

    static Entity Build(Engine engine)
    {
        int chosen = Math.Clamp(GameConstant.currentPlayer - 1, 0, RiderModel.Showroom.Length - 1);
        var s = RiderModel.Showroom[chosen];
        var skin = Mat(s.Name + " Skin", s.Skin);
        var jersey = Mat(s.Name + " Jersey", s.Jersey);
        var shorts = Mat(s.Name + " Shorts", s.Shorts);
        var helmet = Mat(s.Name + " Helmet", s.Helmet);
        var shoes = Mat(s.Name + " Shoes", s.Shoes);

        var root = new Entity(engine, Name, null);
        var rt = root.transform;
        // The seat is 0.95 m over the ground; the bicycle's origin, where this is made, 0.6 m.
        float lift = 0.95f - BicycleTuning.OriginHeight;
        var hips = new Vector3(0f, lift, -0.2f);
        var spine = Vector3.Normalize(new Vector3(0f, 0.9f, 0.42f));
        var shoulders = hips + spine * 0.5f;
        var pivots = new List<Transform>();

        var torso = Part(rt, "Ragdoll Torso", hips + spine * 0.25f, FromUp(spine));
        torso.AddComponent<BoxCollider>(c => c.size = new Vector3(0.36f, 0.5f, 0.24f));
        Shape(torso.transform, "Torso", LowPoly.Capsule, jersey, Vector3.Zero, new Vector3(0.37f, 0.24f, 0.24f));
        Shape(torso.transform, "Stripe", LowPoly.Cylinder, Mat("Stripe", 0xFFFFFF), new Vector3(0, 0.06f, 0), new Vector3(0.375f, 0.04f, 0.245f));

        var headAt = shoulders + spine * 0.2f;
        Part(rt, "Ragdoll Head Collider", headAt, Quaternion.Identity).AddComponent<SphereCollider>(c => c.radius = 0.17f);
        var neck = Part(rt, "Ragdoll Neck", shoulders, FromUp(spine));
        Shape(neck.transform, "Face", LowPoly.Sphere, skin, new Vector3(0, 0.2f, 0), new Vector3(0.28f));
        Shape(neck.transform, "Helmet", LowPoly.HemiSphere, helmet, new Vector3(0, 0.23f, -0.01f), new Vector3(0.33f, 0.35f, 0.34f));
        pivots.Add(neck.transform);

        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = shoulders + new Vector3(0.2f * side, -0.04f, 0f);
            var arm = Vector3.Normalize(new Vector3(0.7f * side, -0.3f, 0.4f));
            Limb(rt, "Ragdoll Arm", shoulder, arm, 0.6f, 0.06f);
            var a = Part(rt, "Ragdoll Shoulder", shoulder, FromUp(-arm));
            Shape(a.transform, "Arm", LowPoly.Limb, skin, new Vector3(0, -0.3f, 0), new Vector3(0.09f, 0.3f, 0.09f));
            Shape(a.transform, "Glove", LowPoly.SmallSphere, shorts, new Vector3(0, -0.6f, 0), new Vector3(0.1f));
            pivots.Add(a.transform);

            var hip = hips + new Vector3(0.12f * side, 0f, 0f);
            var leg = Vector3.Normalize(new Vector3(0.2f * side, -0.9f, 0.3f));
            Limb(rt, "Ragdoll Leg", hip, leg, 0.86f, 0.08f);
            var l = Part(rt, "Ragdoll Hip", hip, FromUp(-leg));
            Shape(l.transform, "Thigh", LowPoly.Limb, shorts, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.22f, 0.15f));
            Shape(l.transform, "Shin", LowPoly.Limb, skin, new Vector3(0, -0.64f, 0), new Vector3(0.11f, 0.22f, 0.11f));
            Shape(l.transform, "Shoe", LowPoly.SmallSphere, shoes, new Vector3(0, -0.86f, 0.06f), new Vector3(0.12f, 0.08f, 0.25f));
            pivots.Add(l.transform);
        }

        var body = root.AddComponent<Rigidbody>(r => { r.mass = Mass; r.angularDrag = 0.8f; r.drag = 0.1f; r.interpolation = RigidbodyInterpolation.Interpolate; });
        root.AddComponent<RagdollSway>(w => { w.body = body; w.pivots = pivots.ToArray(); });
        var bike = Entity.FindWithTag(Tags.Bicycle);
        root.AddComponent<RagdollLaunch>(l => l.source = bike?.GetComponent<Rigidbody>());
        return root;
    }

    static Entity Part(Transform root, string name, Vector3 at, Quaternion rotation)
    {
        var e = new Entity(name, root);
        e.transform.localPosition = at;
        e.transform.localRotation = rotation;
        return e;
    }

    /// <summary>A limb's collider: a capsule from the joint along <paramref name="direction"/>.</summary>
    static void Limb(Transform root, string name, Vector3 joint, Vector3 direction, float length, float radius)
        => Part(root, name, joint + direction * (length / 2f), FromUp(direction))
            .AddComponent<CapsuleCollider>(c => { c.radius = radius; c.height = length; });

    /// <summary>The rotation that turns the local up axis onto <paramref name="direction"/>.</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float sin = axis.Length(), cos = Vector3.Dot(Vector3.UnitY, direction);
        if (sin < 1e-5f) return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
