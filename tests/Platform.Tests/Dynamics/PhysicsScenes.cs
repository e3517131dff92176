/*
 * Supplies the scene building blocks and the contact recorder that the physics tests share. A test
 * passes a build callback to `Host`, which loads it as a scene, and inside it calls `Ground`,
 * `Wall` and `Box` to create entities. `ContactLog` is attached to an entity whose callbacks
 * matter and is read after the host has been stepped.
 */
namespace Platform.Tests.Dynamics;

/// <summary>Small fixture scenes for the physics tests.</summary>
internal static class PhysicsScenes
{
    /// <summary>
    /// The box is one unit thick and centred half a unit below `y`, so `y` is the height of the
    /// walkable surface.
    /// </summary>
    public static Entity Ground(float size = 100f, float y = 0f)
    {
        var g = new Entity("Ground");
        g.transform.position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>(c => c.size = new Vector3(size, 1f, size));
        return g;
    }

    public static Entity Box(string name, Vector3 position, Vector3 size, float mass = 1f, Action<Rigidbody>? configure = null)
    {
        var e = new Entity(name);
        e.transform.position = position;
        e.AddComponent<BoxCollider>(c => c.size = size);
        // The callback runs after the mass is set, so it can override it along with any other
        // property.
        e.AddComponent<Rigidbody>(rb => { rb.mass = mass; configure?.Invoke(rb); });
        return e;
    }

    /// <summary>
    /// Unlike `Box`, this adds no `Rigidbody`, so the entity is a static obstacle that ray hits
    /// report with a null rigidbody.
    /// </summary>
    public static Entity Wall(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var e = new Entity(name);
        e.transform.position = position;
        if (rotation.HasValue) e.transform.rotation = rotation.Value;
        e.AddComponent<BoxCollider>(c => c.size = size);
        return e;
    }

    public static TestHost Host(Action<Scene> build, float frameTime = 0.02f)
    {
        var host = new TestHost(frameTime: frameTime);
        // The build callback has run by the time this returns, which is why tests can use the
        // variables it assigns straight away.
        host.Load(new SceneDefinition("PhysicsTest", build));
        return host;
    }
}

/// <summary>Records trigger and collision callbacks as text lines, with the other entity's name.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> lines = new();
    /// <summary>
    /// Filled on trigger enter only, so its indices do not match those of `lines`.
    /// </summary>
    public readonly List<Collider> others = new();
    protected override void OnTriggerEnter(Collider other) { lines.Add("enter " + other.name); others.Add(other); }
    protected override void OnTriggerStay(Collider other) => lines.Add("stay " + other.name);
    protected override void OnTriggerExit(Collider other) => lines.Add("exit " + other.name);
    protected override void OnCollisionEnter(Collision collision) => lines.Add("hit " + collision.collider.name);

    /// <summary>The lines with runs of "stay" collapsed to one, so sequences read plainly.</summary>
    public string Summary()
    {
        var outList = new List<string>();
        // Only a stay line equal to the one just kept is dropped: "enter A, stay A, stay A, exit
        // A" becomes "enter A, stay A, exit A". Repeated enters, exits and hits all remain.
        foreach (var l in lines) if (outList.Count == 0 || outList[^1] != l || !l.StartsWith("stay")) outList.Add(l);
        return string.Join(", ", outList);
    }
}
