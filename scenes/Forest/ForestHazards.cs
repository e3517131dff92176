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

    /// <summary>
    /// One inactive group of stones per window, with the stretch of rider z over which the streaming
    /// shows it. Most lie on the slopes and come down behind the walls; the group's road stones sit
    /// higher on the ridden side and are thrown over the wall onto the asphalt in the rider's path
    /// (<see cref="StoneLaunch"/>), more of them on the later levels (<paramref name="level"/>, 0 for free ride).
    /// A long cutting's stones lie in parts of their own, each shown only from
    /// <see cref="StonesAhead"/> before it: shown with the whole window, the far end's stones would
    /// drop as the rider came in, long before the ground under them was built, and fall through.
    /// The spans are the groups and then those parts, with the stretch of rider z each is shown over.
    /// </summary>
    public static (Entity[] groups, Entity[] spans, float[] high, float[] low) Stones(Material material, int level)
    {
        var shadowMaterial = new Material("Stone Shadow", Color.Hex(0x1C1A17));
        // One mesh for every stone of the scene, made with it (a mesh kept across scenes would
        // outlive the renderer that uploaded it).
        var rock = RockMesh();
        var groups = new Entity[StoneWindows.Length];
        var spans = new List<Entity>();
        var high = new List<float>();
        var low = new List<float>();
        var parts = new List<(Entity part, float high, float low)>();
        for (int w = 0; w < StoneWindows.Length; w++)
        {
            var window = StoneWindows[w];
            var g = new Entity("Stones " + (w + 1));
            var rng = new Random(Seed + 101 * w);
            float top = window.High + 40f, bottom = window.Low - 15f;
            int count = Math.Clamp((int)((top - bottom) / 18f), 6, 40);
            parts.Clear();
            if (window.Length > LongWindow)
                for (float partTop = top; partTop > bottom; partTop -= PartLength)
                {
                    var part = new Entity(g.name + " Part " + (parts.Count + 1), g.transform);
                    parts.Add((part, partTop + StonesAhead, MathF.Max(bottom, partTop - PartLength) - StonesBehind));
                }
            for (int i = 0; i < count; i++)
            {
                float z = top - (top - bottom) * (i + (float)rng.NextDouble() * 0.8f) / count;
                float side = (i & 1) == 0 ? -1f : 1f;
                float d = 11f + (float)rng.NextDouble() * 9f;
                float size = 0.9f + (float)rng.NextDouble() * 1.1f;
                float x = RoadX(z) + side * d;
                var s = new Entity("Stone", Holder(g, parts, top, z, out _));
                s.transform.position = new Vector3(x, GroundY(x, z) + size * 0.45f, z);
                s.transform.rotation = Rotation.Euler(0, rng.Next(360), 0);
                s.transform.localScale = new Vector3(size);
                s.AddComponent<MeshRenderer>(r => { r.mesh = rock; r.material = material; });
                s.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.mass = 120f * size * size * size; r.angularDrag = 0.6f; r.friction = 0.5f; });
                s.AddComponent<SphereCollider>(c => c.radius = 0.45f);
                float wait = (float)Math.Round(rng.NextDouble() * 1.5, 2);
                s.AddComponent<Stone_Activation>(a => a.waitTime = wait);
            }
            RoadStones(g, parts, top, window, level, rock, material, shadowMaterial);
            g.SetActive(false);
            groups[w] = g;
            spans.Add(g);
            high.Add(window.High + StonesAhead);
            low.Add(window.Low - StonesBehind);
            foreach (var (part, h, l) in parts)
            {
                part.SetActive(false);
                spans.Add(part);
                high.Add(h);
                low.Add(l);
            }
        }
        return (groups, spans.ToArray(), high.ToArray(), low.ToArray());
    }

    /// <summary>A window longer than this has its stones in parts of <see cref="PartLength"/>.</summary>
    const float LongWindow = 400f, PartLength = 200f;

    /// <summary>Where a stone at <paramref name="z"/> lies: its window's group, or the part of a long one, and the rider z from which that is shown.</summary>
    static Transform Holder(Entity group, List<(Entity part, float high, float low)> parts, float top, float z, out float shownFrom)
    {
        shownFrom = float.PositiveInfinity;
        if (parts.Count == 0) return group.transform;
        var (part, high, _) = parts[Math.Clamp((int)((top - z) / PartLength), 0, parts.Count - 1)];
        shownFrom = high;
        return part.transform;
    }

    /// <summary>The riding pace the road stones' release is timed for, m/s: the stone still aims at the rider's real pace.</summary>
    const float TimedPace = 7f;
    /// <summary>Across from the centre line, on the ridden side's slope, where the road stones wait.</summary>
    const float RoadStoneOffset = -11f;
    static readonly float[] Leads = { 3f, 12f, 7f };
    static readonly float[] Landings = { -2.2f, -1.2f, -3.0f };

    /// <summary>
    /// A window's road stones, spread along it: one every 80 m or so and one more for every three
    /// levels. Each is let go as the window's stones are (its wait is the time a rider at the timed
    /// pace takes from the window's start, or from where the stone's part is shown, to come within
    /// reach of it), then thrown onto the ridden lane with its shadow.
    /// </summary>
    static void RoadStones(Entity group, List<(Entity part, float high, float low)> parts, float top, Stretch window, int level, Mesh rock, Material material, Material shadowMaterial)
    {
        int count = RoadStoneCount(window, level);
        for (int k = 0; k < count; k++)
        {
            float z = window.High - window.Length * (k + 0.5f) / count;
            float size = 1.0f + 0.15f * (k % 3);
            float x = RoadX(z) + RoadStoneOffset;
            var holder = Holder(group, parts, top, z, out float shownFrom);
            var s = new Entity("Road Stone", holder);
            s.transform.position = new Vector3(x, GroundY(x, z) + size * 0.45f, z);
            s.transform.localScale = new Vector3(size);
            s.AddComponent<MeshRenderer>(r => { r.mesh = rock; r.material = material; });
            s.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.mass = 120f * size * size * size; r.angularDrag = 0.6f; r.friction = 0.5f; });
            s.AddComponent<SphereCollider>(c => c.radius = 0.45f);
            float wait = MathF.Max(0f, (MathF.Min(window.High, shownFrom) - z - 25f) / TimedPace);
            s.AddComponent<Stone_Activation>(a => a.waitTime = wait);
            var shadow = new Entity("Stone Shadow", holder);
            shadow.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Cylinder; r.material = shadowMaterial; });
            float lead = Leads[k % Leads.Length], lateral = Landings[k % Landings.Length];
            s.AddComponent<StoneLaunch>(l =>
            {
                l.road = static (zz, u) => RoadPoint(zz, u);
                l.lead = lead;
                l.lateral = lateral;
                l.radius = 0.45f * size;
                l.shadow = shadow;
            });
        }
    }

    /// <summary>How many of a window's stones are thrown onto the road on a level (0 for free ride, which gets the middle levels' share).</summary>
    public static int RoadStoneCount(Stretch window, int level)
        => Math.Max(2, (int)MathF.Round(window.Length / 80f)) + (level == 0 ? 5 : level) / 3;

    static Mesh RockMesh()
    {
        var b = new MeshBuilder();
        b.Rock(new Vector3(0, -0.5f, 0) + new Vector3(0, 0.5f, 0), new Vector3(1.1f, 1f, 1.05f), 0, Rgb(0xB4784A), 4242);
        return b.ToMesh();
    }

    /// <summary>The checkpoints: a trigger across the road under a glowing arch; and the entity that plays their chime.</summary>
    public static Entity[] Checkpoints(AudioClip chime, ForestLevel level)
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
            if (!level.Holds(z)) continue;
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
