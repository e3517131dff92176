using Game.Ride;
using Game.State;
using Game.Vehicles;
using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>The stones held on the slopes of every stone window, one group per window, and the checkpoints along the road.</summary>
static class ForestHazards
{
    /// <summary>How far before a window its stones appear, and how far past it they go again.</summary>
    public const float StonesAhead = 230f, StonesBehind = 120f;

    /// <summary>One inactive group of stones per window, with the stretch of rider z over which the streaming shows it.</summary>
    public static (Entity[] groups, float[] high, float[] low) Stones(Material material)
    {
        // One mesh for every stone of the scene, made with it (a mesh kept across scenes would
        // outlive the renderer that uploaded it).
        var rock = RockMesh();
        var groups = new Entity[StoneWindows.Length];
        var high = new float[groups.Length];
        var low = new float[groups.Length];
        for (int w = 0; w < StoneWindows.Length; w++)
        {
            var window = StoneWindows[w];
            var g = new Entity("Stones " + (w + 1));
            var rng = new Random(Seed + 101 * w);
            float top = window.High + 40f, bottom = window.Low - 15f;
            int count = Math.Clamp((int)((top - bottom) / 18f), 6, 40);
            for (int i = 0; i < count; i++)
            {
                float z = top - (top - bottom) * (i + (float)rng.NextDouble() * 0.8f) / count;
                float side = (i & 1) == 0 ? -1f : 1f;
                float d = 11f + (float)rng.NextDouble() * 9f;
                float size = 0.9f + (float)rng.NextDouble() * 1.1f;
                float x = RoadX(z) + side * d;
                var s = new Entity("Stone", g.transform);
                s.transform.position = new Vector3(x, GroundY(x, z) + size * 0.45f, z);
                s.transform.rotation = Rotation.Euler(0, rng.Next(360), 0);
                s.transform.localScale = new Vector3(size);
                s.AddComponent<MeshRenderer>(r => { r.mesh = rock; r.material = material; });
                s.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.mass = 120f * size * size * size; r.angularDrag = 0.6f; r.friction = 0.5f; });
                s.AddComponent<SphereCollider>(c => c.radius = 0.45f);
                float wait = (float)Math.Round(rng.NextDouble() * 1.5, 2);
                s.AddComponent<Stone_Activation>(a => a.waitTime = wait);
            }
            g.SetActive(false);
            groups[w] = g;
            high[w] = window.High + StonesAhead;
            low[w] = window.Low - StonesBehind;
        }
        return (groups, high, low);
    }

    static Mesh RockMesh()
    {
        var b = new MeshBuilder();
        b.Rock(new Vector3(0, -0.5f, 0) + new Vector3(0, 0.5f, 0), new Vector3(1.1f, 1f, 1.05f), 0, Rgb(0xB4784A), 4242);
        return b.ToMesh();
    }

    /// <summary>The checkpoints: a trigger across the road under a glowing arch; and the entity that plays their chime.</summary>
    public static Entity[] Checkpoints(AudioClip chime, float fromZ, float toZ)
    {
        var sound = new Entity(EntityNames.CheckpointSound);
        sound.AddComponent<AudioSource>(a => { a.clip = chime; a.volume = 0.9f; });
        var glow = new Material("Checkpoint Glow", Color.Hex(0x39D98A)) { emission = Color.Hex(0x39D98A) * 0.6f };
        var pole = new Material("Checkpoint Pole", Color.Hex(0xF4F4F0));
        var flag = new Material("Checkpoint Flag", Color.Hex(0xF6C343)) { emission = Color.Hex(0xF6C343) * 0.3f };
        var list = new List<Entity>();
        int n = 0;
        foreach (float z in ForestCourse.Checkpoints)
        {
            if (z > fromZ || z < toZ) continue;
            var cp = new Entity("Checkpoint " + (++n));
            cp.transform.position = RoadPoint(z);
            cp.transform.rotation = Rotation.Euler(0, Heading(z), 0);
            cp.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0, 1.5f, 0); b.size = new Vector3(RoadWidth + 2f, 3f, 1.2f); });
            cp.AddComponent<CheckPoint>();
            float half = RoadWidth * 0.5f + 0.9f;
            foreach (float x in new[] { -half, half })
            {
                Kit(cp.transform, Mesh.Cylinder, pole, new Vector3(x, 2.2f, 0), new Vector3(0.28f, 2.2f, 0.28f));
                Kit(cp.transform, Mesh.Sphere, glow, new Vector3(x, 4.5f, 0), new Vector3(0.6f));
            }
            Kit(cp.transform, Mesh.Cube, glow, new Vector3(0, 4.4f, 0), new Vector3(half * 2f, 0.35f, 0.2f));
            Kit(cp.transform, Mesh.Cube, flag, new Vector3(0, 3.85f, 0), new Vector3(3.2f, 0.7f, 0.08f));
            list.Add(cp);
        }
        return list.ToArray();
    }

    static void Kit(Transform parent, Mesh mesh, Material m, Vector3 at, Vector3 scale)
    {
        var e = new Entity("Part", parent);
        e.transform.localPosition = at;
        e.transform.localScale = scale;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = m; });
    }
}
