using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Scenes.Kit;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The meadow laid round a moving lamp: the fine patch follows the lamp and covers its circle of
/// light, every patch mesh is fine enough against its distance from the lamp to be lit at its
/// corners (the renderer's rule: longest edge within a quarter of the distance from the lamp to the
/// mesh's box), the plain pieces are out of the lamp's reach, and the pieces tile the floor with
/// no gap, no overlap and no point of one lying inside another's edge.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class LampMeadowTests : GameStaticsTest
{
    static readonly Vector3 Centre = new(0, -0.45f, 0);
    static readonly Vector2 Size = new(2600, 2000);
    const float Range = 22f;

    /// <summary>A piece as drawn: its world rectangle, its points and its longest edge.</summary>
    sealed record Piece(string name, bool patch, float x0, float x1, float z0, float z1, Vector3[] points, float longestEdge);

    static List<Piece> Drawn(Entity root, LampMeadow meadow)
    {
        var patchCells = new HashSet<Entity>(meadow.PatchCells);
        var pieces = new List<Piece>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.entity.activeInHierarchy) continue;
            var world = r.transform.localToWorldMatrix;
            var mesh = r.mesh!;
            Vector3[] local = mesh.shape == PrimitiveShape.Plane
                ? new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) }
                : mesh.vertices!;
            var pts = local.Select(v => Vector3.Transform(v, world)).ToArray();
            float edge = 0f;
            if (mesh.triangles is { } t)
            {
                for (int i = 0; i < t.Length; i += 3)
                {
                    edge = MathF.Max(edge, Vector3.Distance(pts[t[i]], pts[t[i + 1]]));
                    edge = MathF.Max(edge, Vector3.Distance(pts[t[i + 1]], pts[t[i + 2]]));
                    edge = MathF.Max(edge, Vector3.Distance(pts[t[i + 2]], pts[t[i]]));
                }
                // Every piece is a rectangle filled once by its triangles.
                double area = 0;
                for (int i = 0; i < t.Length; i += 3)
                    area += Math.Abs(Vector3.Cross(pts[t[i + 1]] - pts[t[i]], pts[t[i + 2]] - pts[t[i]]).Y) / 2.0;
                double box = (pts.Max(p => p.X) - pts.Min(p => p.X)) * (double)(pts.Max(p => p.Z) - pts.Min(p => p.Z));
                Assert.True(Math.Abs(area - box) <= 1e-4 * box + 1e-3, $"{r.entity.name}: triangles cover {area:F3} of a {box:F3} box");
                Assert.All(pts, p => Assert.Equal(Centre.Y, p.Y, 3));
            }
            else edge = float.PositiveInfinity;
            pieces.Add(new Piece(r.entity.name, patchCells.Contains(r.entity), pts.Min(p => p.X), pts.Max(p => p.X), pts.Min(p => p.Z), pts.Max(p => p.Z), pts, edge));
        }
        return pieces;
    }

    static float BoxDistance(Vector3 lamp, Piece p) =>
        Vector3.Distance(lamp, Vector3.Clamp(lamp, new Vector3(p.x0, Centre.Y, p.z0), new Vector3(p.x1, Centre.Y, p.z1)));

    [Theory]
    [InlineData(0f, 0f, 2.65f)]
    [InlineData(1.7f, -2.2f, 3.35f)] // between two steps of the patch
    [InlineData(-520f, 123.4f, 2.65f)] // over the line's far straight
    [InlineData(517.3f, -300f, 3.35f)]
    [InlineData(1299f, 0f, 2.65f)] // at the meadow's edges and corners
    [InlineData(-1290f, 999.5f, 3.35f)]
    [InlineData(1300f, -1000f, 2.65f)]
    [InlineData(10f, 1012f, 2.65f)] // just past an edge
    public void ThePatchFollowsTheLamp_CoversItsLight_AndTilesTheMeadow(float x, float z, float height)
    {
        using var host = new TestHost();
        LampMeadow meadow = null!;
        Entity lamp = null!;
        host.Load("Lamp Meadow", _ =>
        {
            lamp = new Entity("Lamp");
            lamp.transform.position = new Vector3(0, Centre.Y + height, 0);
            meadow = LampMeadow.Build(null, "Meadow", new Material("Grass", Color.white), Centre, Size, lamp.transform, height, Range);
        });
        host.Step();
        // Ride there in a few jumps, as the lamp would pass through, then settle.
        var from = lamp.transform.position;
        for (int k = 1; k <= 4; k++)
        {
            lamp.transform.position = Vector3.Lerp(from, new Vector3(x, Centre.Y + height, z), k / 4f);
            host.Step();
        }
        var at = lamp.transform.position;
        var layout = meadow.Layout!;
        var pieces = Drawn(meadow.entity, meadow);
        var cells = pieces.Where(p => p.patch).ToList();
        var plain = pieces.Where(p => !p.patch).ToList();

        // It follows the lamp, in whole steps of one lattice, as far as the meadow lets it: near
        // an edge it stays on the meadow, covering the lamp's light there but standing off the lamp.
        float circle = MathF.Sqrt(Range * Range - height * height);
        float x0 = Centre.X - Size.X / 2f, x1 = Centre.X + Size.X / 2f, z0 = Centre.Z - Size.Y / 2f, z1 = Centre.Z + Size.Y / 2f;
        float slack = layout.Step / 2f + LampPatchLayout.Drift;
        bool inside = at.X - circle - slack >= x0 && at.X + circle + slack <= x1 && at.Z - circle - slack >= z0 && at.Z + circle + slack <= z1;
        foreach (float steps in new[] { (meadow.PatchMiddle.X - Centre.X) / layout.Step, (meadow.PatchMiddle.Y - Centre.Z) / layout.Step })
            Assert.Equal(MathF.Round(steps), steps, 3);
        if (inside)
            Assert.True(MathF.Abs(meadow.PatchMiddle.X - at.X) <= layout.Step / 2f + 1e-3f && MathF.Abs(meadow.PatchMiddle.Y - at.Z) <= layout.Step / 2f + 1e-3f);
        Assert.True(meadow.PatchMiddle.X - layout.Reach >= x0 - 1e-3f && meadow.PatchMiddle.X + layout.Reach <= x1 + 1e-3f
            && meadow.PatchMiddle.Y - layout.Reach >= z0 - 1e-3f && meadow.PatchMiddle.Y + layout.Reach <= z1 + 1e-3f);

        // Away from the edges every patch mesh may be lit at its corners, wherever the lamp has
        // drifted to within the layout's allowance; every plain piece is past the lamp's reach.
        if (inside)
        foreach (var dx in new[] { -LampPatchLayout.Drift, 0f, LampPatchLayout.Drift })
            foreach (var dz in new[] { -LampPatchLayout.Drift, 0f, LampPatchLayout.Drift })
            {
                var l = at + new Vector3(dx, 0, dz);
                foreach (var c in cells)
                {
                    float d = BoxDistance(l, c);
                    if (d < Range) Assert.True(c.longestEdge <= 0.25f * d, $"a patch mesh at {d:F2} m from the lamp has edges of {c.longestEdge:F2} m");
                }
                foreach (var p in plain)
                    Assert.True(BoxDistance(l, p) >= Range - 1e-3f, $"{p.name} at {BoxDistance(l, p):F2} m is in the lamp's reach");
            }

        // The lamp's circle on the floor lies on the patch (at an edge the patch stops up to a step
        // short of it, and what the lamp lights of the pieces there is lit pixel by pixel).
        if (inside)
        for (float a = 0; a < MathF.Tau; a += MathF.Tau / 64f)
            for (float r = 0; r <= circle; r += circle / 8f)
            {
                float px = at.X + r * MathF.Cos(a), pz = at.Z + r * MathF.Sin(a);
                if (px < x0 || px > x1 || pz < z0 || pz > z1) continue;
                Assert.Contains(cells, c => px >= c.x0 - 1e-3f && px <= c.x1 + 1e-3f && pz >= c.z0 - 1e-3f && pz <= c.z1 + 1e-3f);
            }

        // No two pieces overlap; together they cover the meadow and nothing past it.
        double covered = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var q = pieces[j];
                double ox = Math.Min(p.x1, q.x1) - Math.Max(p.x0, q.x0), oz = Math.Min(p.z1, q.z1) - Math.Max(p.z0, q.z0);
                Assert.False(ox > 1e-3 && oz > 1e-3, $"{p.name} and {q.name} overlap by {ox:F3} × {oz:F3} m");
            }
            Assert.True(p.x0 >= x0 - 1e-3f && p.x1 <= x1 + 1e-3f && p.z0 >= z0 - 1e-3f && p.z1 <= z1 + 1e-3f, $"{p.name} reaches past the meadow");
            covered += (p.x1 - p.x0) * (double)(p.z1 - p.z0);
        }
        Assert.Equal(1.0, covered / (Size.X * (double)Size.Y), 5);

        // Where two pieces meet, each point of one on the shared edge is a point of the other, so
        // no crack can open along a long edge passing a point.
        foreach (var p in pieces)
            foreach (var q in pieces)
            {
                if (ReferenceEquals(p, q)) continue;
                foreach (var v in p.points)
                {
                    bool onEdgeOfQ = (Near(v.X, q.x0) || Near(v.X, q.x1)) && v.Z > q.z0 + 1e-3f && v.Z < q.z1 - 1e-3f
                        || (Near(v.Z, q.z0) || Near(v.Z, q.z1)) && v.X > q.x0 + 1e-3f && v.X < q.x1 - 1e-3f;
                    if (onEdgeOfQ) Assert.Contains(q.points, w => Near(w.X, v.X) && Near(w.Z, v.Z));
                }
            }
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void InTheTrainMode_TheMeadowFollowsTheHeadLamp_AndTheGroundKeepsItsCollider(int engine)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.SelectedTruck, engine);
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(SceneNames.TrainMode);
        host.Step();
        var ground = host.Get("Ground");
        Assert.Null(ground.GetComponent<MeshRenderer>());
        Assert.NotNull(ground.GetComponent<BoxCollider>());
        Assert.Equal(new Vector3(2600, 1, 2000), ground.transform.lossyScale);

        var meadow = Entity.FindObjectOfType<LampMeadow>()!;
        var lamp = meadow.lamp!;
        Assert.NotNull(lamp.entity.GetComponent<Light>());
        Assert.Equal(lamp.position.Y - Centre.Y, meadow.Layout!.Height, 3);

        // The lamp starts off: the meadow is then one plain piece, and L brings the patch.
        var drawn = meadow.entity.GetComponentsInChildren<MeshRenderer>().Where(r => r.entity.activeInHierarchy).ToList();
        var whole = Assert.Single(drawn);
        Assert.Equal(new Vector3(2600, 1, 2000), whole.transform.lossyScale);
        host.Click("Go Button");
        host.Press(KeyCode.L);
        host.Step();
        Assert.True(lamp.entity.activeInHierarchy);
        Assert.All(meadow.PatchCells, c => Assert.True(c.activeInHierarchy));
        Entity.FindObjectOfType<controlHub>()!.Accelerate(1f);
        var start = lamp.position;
        host.StepSeconds(8f);
        Assert.True(Vector3.Distance(start, lamp.position) > 20f);
        Assert.True(MathF.Abs(meadow.PatchMiddle.X - lamp.position.X) <= meadow.Layout.Step / 2f + LampPatchLayout.Drift
            && MathF.Abs(meadow.PatchMiddle.Y - lamp.position.Z) <= meadow.Layout.Step / 2f + LampPatchLayout.Drift);
    }
}
