/*
 * Builds a physics test scene in code: Build sets the sky, camera, sun and ground, then calls one
 * builder for each test, and each places its test in its own area of the ground. The builders
 * share only the colours and the Solid helper, so they do not depend on each other's order. Motion
 * comes from the components they attach (TimedRelease, KeyboardCarDriver, PatrolWalker,
 * WaypointMover, AgentFollow and an Animator), which rely on the child entities and start
 * positions set here.
 */
using Game.Menus;
using Game.State;
using Scenes.Dev.Lab;

namespace Scenes.Dev;

/// <summary>
/// Developer scene "PhysicsLab": stones held and released one by one onto a ramp, a four-wheeled
/// test car on raycast wheels (arrow keys, space brakes), a capsule walker patrolling stairs and a
/// slope, an agent chasing a moving target round obstacles, and a box driven along an animated path.
/// </summary>
public static class PhysicsLab
{
    /// <summary>
    /// Build is handed over as a method and not called here. Static fields are set in the order
    /// they are written, so the colours below are still unset while this constructor runs.
    /// </summary>
    public static readonly SceneDefinition Definition = new("PhysicsLab", Build);

    static readonly Color Grass = Color.Hex(0x7DB862);
    static readonly Color Concrete = Color.Hex(0xB9B4AA);
    static readonly Color Stone = Color.Hex(0x8A8177);
    static readonly Color Paint = Color.Hex(0xD9483B);
    static readonly Color Tyre = Color.Hex(0x26262B);
    static readonly Color Yard = Color.Hex(0xD8C9A0);
    static readonly Color Crate = Color.Hex(0xC28A48);

    static void Build(Scene scene)
    {
        RenderSettings.skybox = Material.Sky("Lab Sky", Color.Hex(0x4A86D8), Color.Hex(0xD6E6F2));
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);

        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(2f, 27f, -40f);
        cam.transform.LookAt(new Vector3(2f, 0f, 0f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 300f; });

        var sun = new Entity("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1.05f);

        // One metre thick and centred at -0.5, so the top face is at y = 0 and the heights in the
        // builders can be read as heights above ground.
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(90, 1, 90), Grass).AddComponent<BoxCollider>();
        Stones();
        Car();
        Walker();
        Chase();
        AnimatedBox();
        WayBack();
    }

    /// <summary>A back button and the back key, both to the main menu.</summary>
    static void WayBack()
    {
        new Entity("Back Key").AddComponent<BackKeyLoads>(b => b.scene = SceneNames.MainMenu);
        var canvas = Ui.Canvas();
        // The key loads the menu by scene name and this button by build index, so both constants
        // have to lead to the same scene.
        Ui.IconButton(canvas, "Back Button", Icons.Back, RectTransform.Anchor.TopLeft, new Vector2(64, 56), 84f,
            () => SceneManager.LoadScene(SceneNames.MainMenuBuildIndex), Ui.Info);
    }

    /// <summary>
    /// Gives a drawn shape with a material of its own. Callers add the collider themselves, which
    /// lets parts such as the car's cabin or the walker's nose stay purely visual. With a parent,
    /// the position is local to it.
    /// </summary>
    static Entity Solid(string name, Vector3 position, Vector3 scale, Color color, Mesh? mesh = null, Transform? parent = null)
        => Parts.Shape(parent, name, mesh ?? Mesh.Cube, new Material(name, color), position, scale);

    static void Stones()
    {
        var ramp = Solid("Stone Ramp", new Vector3(-24, 1.5f, 6), new Vector3(8, 0.5f, 14), Concrete);
        // A negative turn about X raises the +Z end, so stones dropped at z = 9 and 11 land on the
        // upper half and roll towards -Z.
        ramp.transform.rotation = Rotation.Euler(-14f, 0f, 0f);
        ramp.AddComponent<BoxCollider>();
        var holder = new Entity("Stone Holder");
        // TimedRelease collects the bodies under this holder, so the stones must be its children.
        // With six stones and its default reset time, a round lasts 1 + 6 × 1.2 + 4 = 12.2 s.
        holder.AddComponent<TimedRelease>(t => { t.firstDelay = 1f; t.interval = 1.2f; });
        for (int i = 0; i < 6; i++)
        {
            // Three to a row, with integer division choosing the row: i = 4 gives x = -24, y =
            // 10.2, z = 11. The bodies start kinematic, so they hang there until released.
            var s = Solid("Stone " + (i + 1), new Vector3(-26 + i % 3 * 2f, 9f + i * 0.3f, 9 + i / 3 * 2f), new Vector3(1.2f), Stone, Mesh.Sphere, holder.transform);
            s.AddComponent<SphereCollider>();
            s.AddComponent<Rigidbody>(r => { r.mass = 60f; r.isKinematic = true; r.interpolation = RigidbodyInterpolation.Interpolate; });
        }
    }

    static void Car()
    {
        var body = Solid("Test Car", new Vector3(0, 1.1f, -12), new Vector3(1, 1, 1), Paint, Mesh.Cube);
        // The body keeps a scale of 1 so that its children are not stretched, and its own cube is
        // hidden; the shell and cabin are what is seen.
        body.GetComponent<MeshRenderer>()!.enabled = false;
        var shell = Solid("Shell", new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.5f, 4f), Paint, Mesh.Cube, body.transform);
        Solid("Cabin", new Vector3(0, 0.55f, -0.3f), new Vector3(1.5f, 0.45f, 2f), Color.Hex(0x9AC4E8), Mesh.Cube, body.transform);
        // Same size and centre as the shell, so contacts match the visible bodywork.
        body.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.8f, 0.5f, 4f); c.center = new Vector3(0, 0.1f, 0); });
        body.AddComponent<Rigidbody>(r => { r.mass = 1100f; r.interpolation = RigidbodyInterpolation.Interpolate; r.angularDrag = 0.5f; });
        body.AddComponent<KeyboardCarDriver>();
        _ = shell;
        // KeyboardCarDriver tells the axles apart by the sign of local z: the wheels at 1.45 steer
        // and those at -1.45 drive.
        foreach (var (x, z) in new[] { (-0.9f, 1.45f), (0.9f, 1.45f), (-0.9f, -1.45f), (0.9f, -1.45f) })
        {
            var w = new Entity(z > 0 ? "Front Wheel" : "Rear Wheel", body.transform);
            w.transform.localPosition = new Vector3(x, 0f, z);
            w.AddComponent<WheelCollider>(c =>
            {
                c.radius = 0.36f;
                c.suspensionDistance = 0.25f;
                c.suspensionSpring = new JointSpring(40000f, 4500f, 0.3f);
            });
            // The driver poses the wheel's first child, so the tyre must stay first. Its 0.72
            // width is twice the collider's radius, and the driver's quarter turn lays the upright
            // cylinder on its side.
            Solid("Tyre", Vector3.Zero, new Vector3(0.72f, 0.28f, 0.72f), Tyre, Mesh.Cylinder, w.transform);
        }
    }

    static void Walker()
    {
        // Five stairs up to a landing, and a slope back down.
        for (int i = 0; i < 5; i++)
        {
            // Each stair is a block standing on the ground, 0.2 m taller than the last (0.2 up to
            // 1.0). That rise must stay below the walker's stepOffset of 0.3.
            float h = 0.2f * (i + 1);
            Solid("Stair " + (i + 1), new Vector3(14, h / 2f, 10 + i * 0.5f), new Vector3(4, h, 0.5f), Concrete).AddComponent<BoxCollider>();
        }
        Solid("Landing", new Vector3(14, 0.5f, 14.25f), new Vector3(4, 1f, 2f), Concrete).AddComponent<BoxCollider>();
        // Turned 9.5° about X, its top face falls from about 1.04 m beside the landing to about
        // 0.05 m near z = 21.2, short of the patrol point at z = 22.
        var slope = Solid("Slope", new Vector3(14, 0.5f - 0.45f, 18.2f), new Vector3(4, 1f, 6f), Concrete);
        slope.transform.rotation = Rotation.Euler(9.5f, 0f, 0f);
        slope.AddComponent<BoxCollider>();

        var walker = new Entity("Capsule Walker");
        walker.transform.position = new Vector3(14, 0.05f, 7);
        // A centre at half the height puts the feet at the entity's origin, so its position is
        // where it stands.
        walker.AddComponent<CharacterController>(c => { c.center = new Vector3(0, 0.9f, 0); c.height = 1.8f; c.radius = 0.3f; c.stepOffset = 0.3f; });
        // The first point is the starting place, so the first update just moves on to the second.
        // PatrolWalker ignores the points' heights.
        walker.AddComponent<PatrolWalker>(p => p.points = new[] { new Vector3(14, 0, 7), new Vector3(14, 0, 22) });
        Solid("Body", new Vector3(0, 0.9f, 0), new Vector3(0.6f, 0.9f, 0.6f), Color.Hex(0x7C5CC4), Mesh.Capsule, walker.transform);
        Solid("Nose", new Vector3(0, 1.5f, 0.3f), new Vector3(0.15f), Color.Hex(0xF5D08A), Mesh.Sphere, walker.transform);
    }

    static void Chase()
    {
        var yard = Solid("Agent Yard", new Vector3(22, 0.05f, -14), new Vector3(16, 0.1f, 16), Yard);
        yard.AddComponent<NavMeshArea>();
        foreach (var (x, z, sx, sz) in new[] { (19f, -14f, 1f, 8f), (25f, -10f, 6f, 1f), (25f, -18f, 1f, 5f) })
        {
            var o = Solid("Obstacle", new Vector3(x, 1f, z), new Vector3(sx, 2f, sz), Crate);
            o.AddComponent<NavMeshObstacle>();
            o.AddComponent<BoxCollider>();
        }
        var target = Solid("Agent Target", new Vector3(16, 0.6f, -20), new Vector3(0.5f), Color.Hex(0xF2C14E), Mesh.Sphere);
        target.AddComponent<WaypointMover>(m =>
        {
            m.speed = 1.6f;
            // A 12 m square, 2 m inside the yard's edge; at 1.6 m/s a lap takes 30 s. The agent's
            // 3 m/s lets it catch up even after going round obstacles.
            m.points = new[] { new Vector3(16, 0.6f, -20), new Vector3(28, 0.6f, -20), new Vector3(28, 0.6f, -8), new Vector3(16, 0.6f, -8) };
        });
        var agent = new Entity("Agent");
        agent.transform.position = new Vector3(27, 0.1f, -13);
        agent.AddComponent<NavMeshAgent>(a => { a.speed = 3f; a.stoppingDistance = 0.8f; a.angularSpeed = 360f; });
        agent.AddComponent<AgentFollow>(f => f.target = target.transform);
        Solid("Agent Body", new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.8f, 0.5f), Color.Hex(0x3B8ED0), Mesh.Capsule, agent.transform);
    }

    static void AnimatedBox()
    {
        var box = Solid("Path Box", new Vector3(-10, 0.5f, -20), Vector3.One, Color.Hex(0x4FB286));
        box.AddComponent<BoxCollider>();
        // The last position key repeats the first, and the yaw keeps rising to 450, the same
        // heading as 90, so the loop closes without a jump. At each of the first three corners the
        // turn takes the half second after the box arrives.
        var clip = new AnimationClip("Loop Path", loop: true)
            .SetPositionPath("", (0f, new Vector3(-10, 0.5f, -20)), (3f, new Vector3(-2, 0.5f, -20)), (6f, new Vector3(-2, 0.5f, -26)),
                (9f, new Vector3(-10, 0.5f, -26)), (12f, new Vector3(-10, 0.5f, -20)))
            .SetRotationPath("", (0f, new Vector3(0, 90, 0)), (3f, new Vector3(0, 90, 0)), (3.5f, new Vector3(0, 180, 0)), (6f, new Vector3(0, 180, 0)),
                (6.5f, new Vector3(0, 270, 0)), (9f, new Vector3(0, 270, 0)), (9.5f, new Vector3(0, 360, 0)), (12f, new Vector3(0, 450, 0)));
        var controller = new AnimatorController("Path Box");
        controller.AddState("Drive", clip);
        box.AddComponent<Animator>(a => a.controller = controller);
    }
}
