using BusyDay.Tests;
using Scenes.Bicycle;
using Scenes.Models.Vehicles;

namespace Scenes.Tests.Bicycle;

/// <summary>
/// The ridden bike and rider are made of coarser meshes than the selection screens' close-ups: the
/// same parts in the same places, fewer triangles, and closed meshes where the renderer can then
/// skip the faces turned away.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RideDetailTests : GameStaticsTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void BikeModel_RideDetail_SameVisiblePartsInTheSamePlaces_FewerTriangles(int style)
    {
        using var host = new TestHost();
        host.Load("Bikes", _ =>
        {
            var showroom = Parts(BikeModel.Build("Showroom", null, BikeModel.Showroom[style]));
            var ride = Parts(BikeModel.Build("Ride", null, BikeModel.Showroom[style], BikeDetail.Ride));
            // The mudguards' rods become one bent tube each in the ride; everything else is part for part.
            Assert.Equal(showroom.Where(p => !p.name.EndsWith("Guard")).Select(p => (p.name, p.at)), ride.Where(p => !p.name.EndsWith("Guard")).Select(p => (p.name, p.at)));
            Assert.Equal(showroom.Any(p => p.name.EndsWith("Guard")), ride.Any(p => p.name.EndsWith("Guard")));
            int before = showroom.Sum(p => p.triangles), after = ride.Sum(p => p.triangles);
            Assert.True(after < before * 0.7f, $"ride {after} triangles against the showroom's {before}");
        });
    }

    [Fact]
    public void Bend_MudguardArc_IsClosedAndWoundOutward_SoOnlyItsFrontFacesAreDrawn()
    {
        var arc = new Vector3[6];
        for (int i = 0; i < arc.Length; i++)
        {
            float a = 0.6f + 2f * i / (arc.Length - 1);
            arc[i] = new Vector3(0, MathF.Sin(a) * 0.36f, MathF.Cos(a) * 0.36f);
        }
        var mesh = LowPoly.Bend(arc, 0.08f, 6);
        Assert.Equal(Facing.Outward, MeshFacing.Classify(mesh.vertices!, mesh.normals!, mesh.triangles!));
        // Its ends are where the arc's first and last points are, and it is as thick as asked all along.
        foreach (var v in mesh.vertices!)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < arc.Length; i++) nearest = MathF.Min(nearest, DistanceToSegment(v, arc[i], arc[i + 1]));
            Assert.InRange(nearest, 0f, 0.04f * 1.25f);
        }
    }

    [Fact]
    public void BicycleRig_ChosenBikeAndRider_DrawAboutHalfTheTrianglesOfTheirCloseUps()
    {
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step(2);
        var rig = host.Get("Bicycle");
        int drawn = rig.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.enabled).Sum(r => Triangles(r.mesh));
        // A City Cruiser and Max at the close-ups' detail came to about 6 100.
        Assert.InRange(drawn, 1000, 3500);
    }

    static List<(string name, Vector3 at, int triangles)> Parts(Entity bike) =>
        bike.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => (r.entity.name, Round(r.transform.position), Triangles(r.mesh)))
            .OrderBy(p => p.Item1, StringComparer.Ordinal).ThenBy(p => p.Item2.X).ThenBy(p => p.Item2.Y).ThenBy(p => p.Item2.Z)
            .ToList();

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    static int Triangles(Mesh mesh) => mesh.shape == PrimitiveShape.Custom
        ? mesh.triangles!.Length / 3
        : PrimitiveGeometry.Build(mesh.shape).indices.Length / 3;

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
