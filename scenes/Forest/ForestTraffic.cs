using Game.State;
using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>
/// What moves along the course by animation: cars on loops near the first stone windows (each
/// tagged "Vehicles"), one group of cars on the far part (tagged "AllVehicles"), the plane and the
/// train. A car drives towards the rider on the other lane, turns off onto the forest track at
/// the end of its stretch and comes back along it, so its loop never crosses the ridden lane.
/// </summary>
static class ForestTraffic
{
    /// <summary>Stretches of the first part of the course that have a car each.</summary>
    static readonly Stretch[] NearLoops = { new(1480, 1260), new(1040, 760), new(260, -60), new(-380, -700), new(-1480, -1760), new(-2280, -2700), new(-2900, -3240), new(-3580, -3900) };
    /// <summary>Stretches of the far part, all driven by the one "AllVehicles" animation.</summary>
    static readonly Stretch[] FarLoops = { new(-4450, -4760), new(-6150, -6480), new(-7900, -8240), new(-9180, -9420), new(-10150, -10500), new(-10600, -10950) };

    static readonly uint[] Paints = { 0xE5484D, 0x3B82F6, 0xF6C343, 0xF4F4F0, 0x3DBE6C, 0xFF7A45, 0x6B5BD6, 0x2B2F38 };
    const float Speed = 11f;

    public static void Build(Material material)
    {
        for (int i = 0; i < NearLoops.Length; i++)
        {
            var car = Car("Traffic Car " + (i + 1), null, material, Paints[i % Paints.Length]);
            car.tag = Tags.Vehicles;
            var clip = new AnimationClip("Loop", loop: true);
            Loop(clip, "", NearLoops[i], i * 0.37f);
            Animate(car, clip);
        }
        var group = new Entity("Far Traffic") { tag = Tags.AllVehicles };
        var far = new AnimationClip("Far Loops", loop: true);
        float longest = 0f;
        for (int i = 0; i < FarLoops.Length; i++)
        {
            string name = "Far Car " + (i + 1);
            Car(name, group.transform, material, Paints[(i + 3) % Paints.Length]);
            longest = MathF.Max(longest, Loop(far, name, FarLoops[i], i * 0.21f));
        }
        far.length = longest;
        Animate(group, far);
    }

    /// <summary>Keys one loop of a stretch onto the clip for <paramref name="path"/>; returns its length in seconds.</summary>
    static float Loop(AnimationClip clip, string path, Stretch s, float phase)
    {
        var pts = new List<Vector3>();
        // Towards the rider on the other lane (increasing z), over to the track, back along it.
        for (float z = s.Low; z < s.High; z += 10f) pts.Add(OnGround(z, OncomingLane));
        for (float k = 0; k <= 1f; k += 0.25f) pts.Add(OnGround(s.High + 8f * MathF.Sin(k * MathF.PI), OncomingLane + k * (ForestGround.TrackOffset - OncomingLane)));
        for (float z = s.High; z > s.Low; z -= 10f) pts.Add(OnGround(z, ForestGround.TrackOffset));
        for (float k = 0; k <= 1f; k += 0.25f) pts.Add(OnGround(s.Low - 8f * MathF.Sin(k * MathF.PI), ForestGround.TrackOffset + k * (OncomingLane - ForestGround.TrackOffset)));
        // Start part-way round, so the cars are not all at the start of their loops together.
        int shift = (int)(phase * pts.Count) % pts.Count;
        var ordered = pts.Skip(shift).Concat(pts.Take(shift)).ToList();
        ordered.Add(ordered[0]);
        var pos = new List<(float, Vector3)>();
        var rot = new List<(float, Vector3)>();
        float t = 0f, yaw = 0f;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (i > 0) t += Vector3.Distance(ordered[i], ordered[i - 1]) / Speed;
            var d = ordered[Math.Min(i + 1, ordered.Count - 1)] - ordered[Math.Max(0, i == ordered.Count - 1 ? i - 1 : i)];
            if (i == ordered.Count - 1) d = ordered[1] - ordered[0];
            float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            // Unwrapped, so the car turns the short way round between keys.
            if (i == 0) yaw = want;
            else { float delta = ((want - yaw) % 360f + 540f) % 360f - 180f; yaw += delta; }
            pos.Add((t, ordered[i]));
            rot.Add((t, new Vector3(0, yaw, 0)));
        }
        // Close the loop on the heading it began with, a whole number of turns on.
        var last = rot[^1];
        float first = rot[0].Item2.Y;
        float turns = MathF.Round((last.Item2.Y - first) / 360f);
        rot[^1] = (last.Item1, new Vector3(0, first + 360f * turns, 0));
        clip.SetPositionPath(path, pos.ToArray());
        clip.SetRotationPath(path, rot.ToArray());
        return t;
    }

    static Vector3 OnGround(float z, float lateral)
    {
        var p = RoadPoint(z, lateral);
        if (MathF.Abs(lateral) > RoadWidth * 0.5f + 1f) p.Y = GroundY(p.X, z);
        return p;
    }

    static void Animate(Entity e, AnimationClip clip)
    {
        var c = new AnimatorController(e.name);
        c.defaultState = c.AddState(clip.name, clip);
        e.AddComponent<Animator>(a => a.controller = c);
    }

    static readonly Dictionary<uint, Mesh> carMeshes = new();

    static Entity Car(string name, Transform? parent, Material material, uint paint)
    {
        var car = new Entity(name, parent);
        if (!carMeshes.TryGetValue(paint, out var mesh))
        {
            var b = new MeshBuilder();
            var body = Rgb(paint);
            b.Box(new Vector3(0, 0.35f, 0), new Vector3(1.8f, 0.75f, 4.2f), 0, body);
            b.Box(new Vector3(0, 1.1f, -0.2f), new Vector3(1.6f, 0.65f, 2.2f), 0, Rgb(0x2C3E55), Shade(body, 1.05f));
            b.Box(new Vector3(0, 1.72f, -0.2f), new Vector3(1.62f, 0.06f, 2.1f), 0, body);
            foreach (float x in new[] { -0.85f, 0.85f })
                foreach (float z in new[] { -1.35f, 1.35f })
                    b.Box(new Vector3(x, 0f, z), new Vector3(0.3f, 0.7f, 0.7f), 0, Rgb(0x1E2126));
            b.Box(new Vector3(-0.55f, 0.5f, 2.11f), new Vector3(0.4f, 0.2f, 0.04f), 0, Rgb(0xFFF6C8));
            b.Box(new Vector3(0.55f, 0.5f, 2.11f), new Vector3(0.4f, 0.2f, 0.04f), 0, Rgb(0xFFF6C8));
            b.Box(new Vector3(-0.6f, 0.5f, -2.12f), new Vector3(0.35f, 0.18f, 0.04f), 0, Rgb(0xD0302A));
            b.Box(new Vector3(0.6f, 0.5f, -2.12f), new Vector3(0.35f, 0.18f, 0.04f), 0, Rgb(0xD0302A));
            carMeshes[paint] = mesh = b.ToMesh();
        }
        new Entity("Body", car.transform).AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
        // Solid to the rider, moved by its animation.
        car.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; r.mass = 1200f; });
        car.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0.85f, 0); c.size = new Vector3(1.8f, 1.5f, 4.2f); });
        return car;
    }

    // ---- the plane ----

    /// <summary>The plane: hidden until the rider is far enough down the course, then flying on ahead over the road.</summary>
    public static Entity Plane(Material material)
    {
        var plane = new Entity("Plane");
        var b = new MeshBuilder();
        var white = Rgb(0xF4F4F0); var red = Rgb(0xE5484D);
        b.Box(new Vector3(0, -0.6f, -3f), new Vector3(1.3f, 1.3f, 7f), 0, white);
        b.Cone(new Vector3(0, 0, 0.5f), 0.7f, 1.2f, 8, red);
        b.Box(new Vector3(0, -0.15f, -2.3f), new Vector3(10f, 0.18f, 1.7f), 0, red);
        b.Box(new Vector3(0, 0.05f, -6.2f), new Vector3(3.6f, 0.12f, 0.9f), 0, white);
        b.Box(new Vector3(0, 0.05f, -6.3f), new Vector3(0.12f, 1.5f, 0.9f), 0, red);
        b.Box(new Vector3(0, 0.1f, -1.9f), new Vector3(0.9f, 0.5f, 1.2f), 0, Rgb(0x2C3E55));
        var body = new Entity("Airframe", plane.transform);
        body.AddComponent<MeshRenderer>(r => { r.mesh = b.ToMesh(); r.material = material; });
        var prop = new Entity("Propeller", plane.transform);
        prop.transform.localPosition = new Vector3(0, -0.05f, 0.5f);
        var pb = new MeshBuilder();
        pb.Box(new Vector3(0, -1.3f, 0), new Vector3(0.2f, 2.6f, 0.06f), 0, Rgb(0x2B2F38));
        prop.AddComponent<MeshRenderer>(r => { r.mesh = pb.ToMesh(); r.material = material; });
        prop.AddComponent<Game.Vehicles.rotate>(r => r.rotationspeed = 900);
        prop.transform.localRotation = Rotation.Euler(90, 0, 0);

        var clip = new AnimationClip("Flight");
        var pos = new List<(float, Vector3)>();
        var rot = new List<(float, Vector3)>();
        float t = 0f;
        Vector3? prev = null;
        for (float z = -880f; z >= EndZ; z -= 40f)
        {
            var p = RoadPoint(z, 30f * MathF.Sin(z / 700f)) + new Vector3(0, 48f + 10f * MathF.Sin(z / 900f), 0);
            if (prev.HasValue) t += Vector3.Distance(p, prev.Value) / 16f;
            var f = RoadPoint(z - 20f, 30f * MathF.Sin((z - 20f) / 700f)) - RoadPoint(z + 20f, 30f * MathF.Sin((z + 20f) / 700f));
            float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            pos.Add((t, p));
            rot.Add((t, new Vector3(0, yaw, -f.X * 0.6f)));
            prev = p;
        }
        clip.SetPositionPath("", pos.ToArray());
        clip.SetRotationPath("", rot.ToArray());
        Animate(plane, clip);
        plane.transform.position = pos[0].Item2;
        plane.transform.eulerAngles = rot[0].Item2;
        plane.SetActive(false);
        return plane;
    }

    // ---- the train ----

    /// <summary>The train waiting at the halt; its animation (off until the rider comes by) pulls away along the line, over the level crossing and off into the forest.</summary>
    public static Entity Train(Material material)
    {
        var rail = new Entity("Rail");
        var clip = new AnimationClip("Departure");
        string[] cars = { "Locomotive", "Coach 1", "Coach 2", "Coach 3" };
        const float gap = 14.5f;
        float front = StationZ - 20f;
        // Distance covered against time: pull away at 1.4 m/s² up to 22 m/s.
        const float accel = 1.4f, top = 22f;
        float tAccel = top / accel;
        float length = (front - RailLastZ) * 1.25f;
        var times = new List<float>();
        for (float tt = 0f; ; tt += 0.5f)
        {
            float s = tt < tAccel ? 0.5f * accel * tt * tt : 0.5f * accel * tAccel * tAccel + (tt - tAccel) * top;
            times.Add(tt);
            if (s > length) break;
        }
        for (int k = 0; k < cars.Length; k++)
        {
            var car = new Entity(cars[k], rail.transform);
            var b = new MeshBuilder();
            if (k == 0)
            {
                b.Box(new Vector3(0, 0.5f, 0), new Vector3(2.9f, 2.8f, 13.5f), 0, Rgb(0xD23C32));
                b.Box(new Vector3(0, 3.3f, -2f), new Vector3(2.6f, 0.6f, 7f), 0, Rgb(0x9A2A24));
                b.Box(new Vector3(0, 2.2f, 6.76f), new Vector3(2.4f, 0.9f, 0.05f), 0, Rgb(0x2C3E55));
                b.Box(new Vector3(0, 0.9f, 6.78f), new Vector3(2.6f, 0.3f, 0.05f), 0, Rgb(0xF6C343));
            }
            else
            {
                b.Box(new Vector3(0, 0.5f, 0), new Vector3(2.9f, 3.0f, 13.5f), 0, Rgb(0x2F6F4F));
                for (int w = 0; w < 5; w++)
                    foreach (float x in new[] { -1.46f, 1.46f })
                        b.Box(new Vector3(x, 1.9f, -5f + w * 2.5f), new Vector3(0.04f, 0.9f, 1.6f), 0, Rgb(0xCFE6F5));
                b.Box(new Vector3(0, 3.5f, 0), new Vector3(2.7f, 0.3f, 13.3f), 0, Rgb(0xBFC4C9));
            }
            b.Box(new Vector3(0, 0f, -4.5f), new Vector3(2.2f, 0.6f, 2.4f), 0, Rgb(0x2B2F38));
            b.Box(new Vector3(0, 0f, 4.5f), new Vector3(2.2f, 0.6f, 2.4f), 0, Rgb(0x2B2F38));
            new Entity(cars[k] + " Body", car.transform).AddComponent<MeshRenderer>(r => { r.mesh = b.ToMesh(); r.material = material; });
            var pos = new List<(float, Vector3)>();
            var rot = new List<(float, Vector3)>();
            float yaw = 0f;
            for (int i = 0; i < times.Count; i++)
            {
                float tt = times[i];
                float s = tt < tAccel ? 0.5f * accel * tt * tt : 0.5f * accel * tAccel * tAccel + (tt - tAccel) * top;
                float z = Along(front - 6.75f - k * gap, s);
                var p = ForestProps.RailCentre(z) + new Vector3(0, 0.3f, 0);
                // Sampled on the line only: past its last point the rail has no place (NaN).
                var d = ForestProps.RailCentre(MathF.Max(RailLastZ, z - 1f)) - ForestProps.RailCentre(MathF.Min(RailFirstZ, z + 1f));
                float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                yaw = i == 0 ? want : yaw + (((want - yaw) % 360f + 540f) % 360f - 180f);
                pos.Add((tt, p));
                rot.Add((tt, new Vector3(0, yaw, 0)));
            }
            clip.SetPositionPath(cars[k], pos.ToArray());
            clip.SetRotationPath(cars[k], rot.ToArray());
            car.transform.position = pos[0].Item2;
            car.transform.eulerAngles = rot[0].Item2;
        }
        var c = new AnimatorController("Train");
        c.defaultState = c.AddState(clip.name, clip);
        // Still at the halt until the rider comes by.
        rail.AddComponent<Animator>(a => { a.controller = c; a.enabled = false; });
        return rail;
    }

    /// <summary>The z reached <paramref name="s"/> metres along the line from <paramref name="z0"/>, from a table of the line's length.</summary>
    static float Along(float z0, float s)
    {
        if (lineTable == null)
        {
            var zs = new List<float>(); var acc = new List<float>();
            float walked = 0f;
            var p = ForestProps.RailCentre(RailFirstZ);
            for (float z = RailFirstZ; z >= RailLastZ; z -= 0.5f)
            {
                var q = ForestProps.RailCentre(z);
                walked += Vector3.Distance(p, q);
                p = q;
                zs.Add(z); acc.Add(walked);
            }
            lineTable = (zs.ToArray(), acc.ToArray());
        }
        var (zt, st) = lineTable.Value;
        int i0 = Math.Clamp((int)((RailFirstZ - z0) / 0.5f), 0, zt.Length - 1);
        float target = st[i0] + s;
        int i = Array.BinarySearch(st, target);
        if (i < 0) i = ~i;
        return zt[Math.Clamp(i, 0, zt.Length - 1)];
    }

    static (float[] z, float[] s)? lineTable;
}
