using Game.State;
using Game.Bicycle.Rider;
using Scenes.Models.Vehicles;
using static Scenes.Kit.Parts;

namespace Scenes.Bicycle;

/// <summary>
/// The rider thrown off at a crash: torso, head, arms and legs as loose rigid bodies in the chosen
/// rider's colours, made where the bicycle is (its origin and rotation) and sent on with its speed.
/// Registered as a resource template under the bicycle entity's name.
/// </summary>
public static class RiderRagdoll
{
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

        var root = new Entity(engine, "Rider Ragdoll", null);
        float lift = 0.95f - BicycleTuning.OriginHeight;

        var torso = Limb(root, "Ragdoll Torso", new Vector3(0, lift + 0.3f, -0.1f), new Vector3(40, 0, 0), 30f);
        torso.AddComponent<BoxCollider>(c => c.size = new Vector3(0.36f, 0.5f, 0.24f));
        Shape(torso.transform, "Torso", LowPoly.Capsule, jersey, Vector3.Zero, new Vector3(0.37f, 0.24f, 0.24f));
        Shape(torso.transform, "Stripe", LowPoly.Cylinder, Mat("Stripe", 0xFFFFFF), new Vector3(0, 0.06f, 0), new Vector3(0.375f, 0.04f, 0.245f));

        var head = Limb(root, "Ragdoll Head", new Vector3(0, lift + 0.72f, 0.3f), Vector3.Zero, 5f);
        head.AddComponent<SphereCollider>(c => c.radius = 0.17f);
        Shape(head.transform, "Face", LowPoly.Sphere, skin, Vector3.Zero, new Vector3(0.28f));
        Shape(head.transform, "Helmet", LowPoly.HemiSphere, helmet, new Vector3(0, 0.03f, -0.01f), new Vector3(0.33f, 0.35f, 0.34f));

        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Limb(root, "Ragdoll Arm", new Vector3(0.3f * side, lift + 0.45f, 0.25f), new Vector3(70, 0, 0), 5f);
            arm.AddComponent<CapsuleCollider>(c => { c.radius = 0.06f; c.height = 0.6f; });
            Shape(arm.transform, "Arm", LowPoly.Limb, skin, Vector3.Zero, new Vector3(0.09f, 0.3f, 0.09f));
            Shape(arm.transform, "Glove", LowPoly.SmallSphere, shorts, new Vector3(0, -0.3f, 0), new Vector3(0.1f));

            var leg = Limb(root, "Ragdoll Leg", new Vector3(0.24f * side, lift - 0.25f, 0.05f), new Vector3(20, 0, 0), 9f);
            leg.AddComponent<CapsuleCollider>(c => { c.radius = 0.08f; c.height = 0.85f; });
            Shape(leg.transform, "Thigh", LowPoly.Limb, shorts, new Vector3(0, 0.2f, 0), new Vector3(0.15f, 0.22f, 0.15f));
            Shape(leg.transform, "Shin", LowPoly.Limb, skin, new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.22f, 0.11f));
            Shape(leg.transform, "Shoe", LowPoly.SmallSphere, shoes, new Vector3(0, -0.42f, 0.06f), new Vector3(0.12f, 0.08f, 0.25f));
        }

        var bike = Entity.FindWithTag(Tags.Bicycle);
        root.AddComponent<RagdollLaunch>(l => l.source = bike?.GetComponent<Rigidbody>());
        return root;
    }

    static Entity Limb(Entity root, string name, Vector3 at, Vector3 euler, float mass)
    {
        var e = new Entity(name, root.transform);
        e.transform.localPosition = at;
        e.transform.localEulerAngles = euler;
        e.AddComponent<Rigidbody>(r => { r.mass = mass; r.angularDrag = 0.8f; r.drag = 0.1f; r.interpolation = RigidbodyInterpolation.Interpolate; });
        return e;
    }
}
