/*
 * Builds a dog from primitives under one root, with the head, the tail and each leg on its own
 * joint, so that a clip can turn a joint together with its pieces. The name constants are the link
 * to PeopleAnimations.BuildDog, which keys the joints by them.
 */
namespace Scenes.Models.People;

/// <summary>
/// A friendly dog facing +z, standing at its root. Legs are joints named "FrontLeft", "FrontRight",
/// "BackLeft", "BackRight" and the tail a joint named "Tail", for <see cref="PeopleAnimations"/>.
/// </summary>
public static class DogModel
{
    /// <summary>
    /// HeadJoint is "DogHead", not the "Head" of Humanoid, so head keys made for people don't match
    /// a dog.
    /// </summary>
    public const string FrontLeft = "FrontLeft", FrontRight = "FrontRight", BackLeft = "BackLeft", BackRight = "BackRight", Tail = "Tail", HeadJoint = "DogHead";

    public static Entity Build(string name, Transform? parent, Material? fur = null)
    {
        // The fur covers body, skull, snout, legs and tail; ears and paws keep their Palette
        // materials whatever is passed.
        var f = fur ?? Palette.DogFur;
        var root = new Entity(name, parent);
        var t = root.transform;
        // Turned 90 degrees about x so that the upright capsule lies along z, the way the dog
        // faces.
        Parts.Shape(t, "Body", Mesh.Capsule, f, new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.33f, 0.3f), new Vector3(90, 0, 0));
        Parts.Shape(t, "Collar", Mesh.Torus, Palette.Collar, new Vector3(0, 0.55f, 0.28f), new Vector3(0.32f, 0.5f, 0.32f), new Vector3(70, 0, 0));
        var head = Parts.Pivot(t, HeadJoint, new Vector3(0, 0.62f, 0.33f)).transform;
        Parts.Shape(head, "Skull", Mesh.Sphere, f, new Vector3(0, 0.02f, 0.04f), new Vector3(0.28f, 0.26f, 0.28f));
        Parts.Shape(head, "Snout", Mesh.Capsule, f, new Vector3(0, -0.04f, 0.17f), new Vector3(0.14f, 0.08f, 0.12f), new Vector3(90, 0, 0));
        Parts.Shape(head, "Nose", Mesh.Sphere, Palette.DogNose, new Vector3(0, -0.02f, 0.26f), new Vector3(0.06f));
        Parts.Shape(head, "EyeL", Mesh.Sphere, Palette.Eye, new Vector3(-0.07f, 0.06f, 0.15f), new Vector3(0.045f));
        Parts.Shape(head, "EyeR", Mesh.Sphere, Palette.Eye, new Vector3(0.07f, 0.06f, 0.15f), new Vector3(0.045f));
        Parts.Shape(head, "EarL", Mesh.Capsule, Palette.DogFurDark, new Vector3(-0.13f, 0.02f, 0.0f), new Vector3(0.07f, 0.09f, 0.12f), new Vector3(0, 0, -20));
        Parts.Shape(head, "EarR", Mesh.Capsule, Palette.DogFurDark, new Vector3(0.13f, 0.02f, 0.0f), new Vector3(0.07f, 0.09f, 0.12f), new Vector3(0, 0, 20));
        Leg(t, FrontLeft, new Vector3(-0.1f, 0.34f, 0.2f), f);
        Leg(t, FrontRight, new Vector3(0.1f, 0.34f, 0.2f), f);
        Leg(t, BackLeft, new Vector3(-0.1f, 0.34f, -0.2f), f);
        Leg(t, BackRight, new Vector3(0.1f, 0.34f, -0.2f), f);
        root.AddComponent<ContactShadow>(c => { c.size = new Vector2(0.46f, 0.9f); c.fadeHeight = 1.2f; });
        // The 40-degree tilt is the tail's rest pose, and the idle clip repeats it in its keys;
        // change both together.
        var tail = Parts.Pivot(t, Tail, new Vector3(0, 0.52f, -0.3f), new Vector3(40, 0, 0)).transform;
        Parts.Shape(tail, "TailMesh", Mesh.Capsule, f, new Vector3(0, 0, -0.1f), new Vector3(0.06f, 0.11f, 0.06f), new Vector3(90, 0, 0));
        return root;
    }

    /// <summary>
    /// Hangs a leg from a hinge at the given point, so one rotation swings mesh and paw together.
    /// The sole meets the ground: 0.34 - 0.31 - half of 0.06 = 0.
    /// </summary>
    static void Leg(Transform body, string name, Vector3 at, Material fur)
    {
        var j = Parts.Pivot(body, name, at).transform;
        Parts.Shape(j, name + "Mesh", Mesh.Capsule, fur, new Vector3(0, -0.15f, 0), new Vector3(0.09f, 0.15f, 0.09f));
        Parts.Shape(j, name + "Paw", Mesh.Sphere, Palette.Paw, new Vector3(0, -0.31f, 0.02f), new Vector3(0.1f, 0.06f, 0.13f));
    }
}
