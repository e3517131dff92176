namespace Scenes.Dev;

/// <summary>
/// Developer scene "BatchLab": 50 000 static props (trunks, crowns, rocks, bushes, stones, grass)
/// along 12 km of z in 240 regions of 50 m, each region merged by a <see cref="StaticBatchRegion"/>,
/// streamed by distance from the camera and seen from a rider's eye half-way along. "BatchLab Empty" is the same sky, sun and fog with
/// nothing in it, the yardstick for the frame's cost; "BatchLab Unbatched" the props without regions.
/// </summary>
public static class BatchLab
{
    public static readonly SceneDefinition Definition = new("BatchLab", _ => Build(props: true));
    public static readonly SceneDefinition Empty = new("BatchLab Empty", _ => Build(props: false));
    /// <summary>The same props without regions, drawn one by one (instanced, culled per prop), for comparison.</summary>
    public static readonly SceneDefinition Unbatched = new("BatchLab Unbatched", _ => Build(props: true, batched: false));

    public const int Props = 50_000;
    public const int Regions = 240;
    public const float Length = 12_000f;
    /// <summary>Where the camera stands, half-way along the course (which runs from z = 0 towards −z).</summary>
    public const float ViewZ = -6_025f;

    static readonly uint[] LeafColours = { 0x2F7D45, 0x3E9452, 0x23683C };

    static void Build(bool props, bool batched = true)
    {
        var horizon = Color.Hex(0xCFE0EA);
        RenderSettings.skybox = Material.Sky("Lab Sky", Color.Hex(0x4D8FD6), horizon);
        RenderSettings.ambientLight = new Color(0.44f, 0.47f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 280f;

        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 1.8f, ViewZ);
        cam.transform.LookAt(new Vector3(0f, 0.6f, ViewZ - 40f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 600f; });

        var sun = new Entity("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.88f); l.intensity = 1.0f; });

        if (!props) return;
        var course = new Entity("Course");
        Course(course.transform, batched);
        // Regions come and go with the camera, as on a real course; each merges on its first activation.
        course.AddComponent<RegionStreamer>(d => { d.target = cam.transform; d.distanceAhead = 400f; d.distanceBehind = 100f; });
    }

    sealed class Looks
    {
        public readonly Material ground = Parts.Mat("Forest Floor", 0x5E8F46);
        public readonly Material path = Parts.Mat("Trail", 0xB8A27A);
        public readonly Material bark = Parts.Mat("Bark", 0x6B4A32);
        public readonly Material[] leaves = LeafColours.Select((c, i) => Parts.Mat("Leaves " + i, c)).ToArray();
        public readonly Material rock = Parts.Mat("Rock", 0x8C8A84);
        public readonly Material bush = Parts.Mat("Bush", 0x4C8A3E);
        public readonly Material stone = Parts.Mat("Stone", 0xA8A39A);
        public readonly Material grass = Parts.Mat("Grass Tuft", 0x6FA84A);
    }

    /// <summary>The course: region roots placed at their own stretch, props in the region's space.</summary>
    static void Course(Transform course, bool batched)
    {
        var look = new Looks();
        float step = Length / Regions;
        for (int i = 0; i < Regions; i++)
        {
            var root = Parts.Group(course, "Region " + i, new Vector3(0, 0, -step * (i + 0.5f)));
            if (batched) root.AddComponent<StaticBatchRegion>();
            int count = Props / Regions + (i < Props % Regions ? 1 : 0);
            Region(root.transform, look, count, step, new Random(1000 + i));
        }
    }

    static void Region(Transform t, Looks look, int count, float length, Random rng)
    {
        float half = length / 2f;
        Parts.Shape(t, "Floor", Mesh.Plane, look.ground, Vector3.Zero, new Vector3(120f, 1f, length), isStatic: true);
        Parts.Shape(t, "Trail", Mesh.Plane, look.path, new Vector3(0, 0.02f, 0), new Vector3(3.2f, 1f, length), isStatic: true);
        int made = 0;
        while (made < count)
        {
            float x = (rng.NextSingle() * 2f - 1f) * 48f;
            if (MathF.Abs(x) < 3f) continue; // the trail stays clear
            var at = new Vector3(x, 0, (rng.NextSingle() * 2f - 1f) * half);
            float size = 0.7f + rng.NextSingle() * 0.6f;
            int kind = made % 12;
            if (kind < 2 && made + 1 < count)
            {
                // A tree: trunk and crown, two props.
                Parts.Shape(t, "Trunk", Mesh.Cylinder, look.bark, at + new Vector3(0, 2f * size, 0), new Vector3(0.35f, 4f, 0.35f) * size, isStatic: true);
                var leaves = look.leaves[rng.Next(look.leaves.Length)];
                if (rng.Next(2) == 0)
                    Parts.Shape(t, "Crown", Mesh.Cone, leaves, at + new Vector3(0, 5.5f * size, 0), new Vector3(3f, 5f, 3f) * size, isStatic: true);
                else
                    Parts.Shape(t, "Crown", Mesh.Sphere, leaves, at + new Vector3(0, 4.8f * size, 0), new Vector3(3.4f, 3f, 3.4f) * size, isStatic: true);
                made += 2;
                continue;
            }
            switch (kind)
            {
                case 2 or 3 or 4:
                    Parts.Shape(t, "Rock", Mesh.Sphere, look.rock, at + new Vector3(0, 0.2f * size, 0), new Vector3(1.4f, 0.8f, 1.1f) * size, new Vector3(0, rng.NextSingle() * 360f, 0), isStatic: true);
                    break;
                case 5 or 6:
                    Parts.Shape(t, "Bush", Mesh.HemiSphere, look.bush, at, new Vector3(1.8f, 1.2f, 1.8f) * size, isStatic: true);
                    break;
                case 7 or 8 or 9:
                    Parts.Shape(t, "Stone", Mesh.Cube, look.stone, at + new Vector3(0, 0.1f, 0), new Vector3(0.35f, 0.22f, 0.3f) * size, new Vector3(0, rng.NextSingle() * 360f, 0), isStatic: true);
                    break;
                default:
                    Parts.Shape(t, "Grass", Mesh.Cone, look.grass, at + new Vector3(0, 0.25f * size, 0), new Vector3(0.35f, 0.5f, 0.35f) * size, isStatic: true);
                    break;
            }
            made++;
        }
    }
}
