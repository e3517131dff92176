using Game.Ride;
using Scenes.Forest;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// A bus standing in the other lane (stopped for the rider, as traffic does), ridden into head
    /// on until the rider is wedged against it; with <paramref name="carBehind"/> a car also stands
    /// in the ridden lane a little way back, where a return would first look. The return must not
    /// put the rider against either of them, and from it the rider rides on past the bus.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wedge_AgainstAStoppedBus_ReturnsClearOfItAndRidesOn(bool carBehind)
    {
        using var r = new ForestRun();
        const float start = 620f, busZ = 560f, busLength = 12f;
        var bus = Standing("Stopped Bus", busZ, ForestCourse.OncomingLane, new Vector3(2.5f, 3.2f, busLength));
        Entity? car = null;
        // Pulled up just short of the bus's front in its lane, with the road remembered behind.
        r.PlaceAt(start);
        r.RideFor(ForestCourse.RideLane, -12f, 2f);
        r.hub.ResetRace();
        r.body.position = ForestCourse.RoadPoint(busZ + busLength / 2f + 2.5f, ForestCourse.OncomingLane) + new Vector3(0f, Scenes.Bicycle.BicycleTuning.OriginHeight, 0f);
        r.body.rotation = Rotation.Euler(0f, ForestCourse.Heading(busZ), 0f);
        r.body.velocity = r.body.angularVelocity = Vector3.Zero;
        r.host.StepSeconds(1f);
        if (carBehind) car = Standing("Stopped Car", r.Position.Z + 11f, ForestCourse.RideLane, new Vector3(1.8f, 1.6f, 4.2f));
        Assert.True(r.host.StepUntil(() => { r.RideFor(ForestCourse.OncomingLane, -12f, 0.1f, 0.3f); return r.recovery.Returns > 0; }, 12f), $"never taken back, at z {r.Position.Z:0.0}, wedged {r.recovery.WedgedFor:0.0} s, crashed {r.bike.crashed}, pedal {r.hub.Vertical}, speed {r.body.velocity.Length():0.0}");
        Assert.Equal(ReturnReason.Wedged, r.recovery.LastReason);
        var back = r.recovery.LastReturnPoint;
        Assert.False(Inside(bus, back, 1f) || (car != null && Inside(car, back, 1f)), $"put back against a vehicle at {back}");
        // The car drives off; the bus stays where it is.
        car?.SetActive(false);
        r.host.StepSeconds(0.6f);
        Assert.True(r.host.StepUntil(() => { r.RideFor(ForestCourse.RideLane, -12f, 0.1f); return r.Position.Z < busZ - busLength / 2f - 2f; }, 10f), $"still held up at z {r.Position.Z:0.0}, {r.recovery.Returns} returns");
        Assert.True(r.OnRoad && r.Upright && !r.bike.crashed);
    }

    /// <summary>A kinematic box standing on the road at <paramref name="z"/>, <paramref name="u"/> off the centre line, along the road.</summary>
    static Entity Standing(string name, float z, float u, Vector3 size)
    {
        var e = new Entity(name);
        e.transform.SetPositionAndRotation(ForestCourse.RoadPoint(z, u), Rotation.Euler(0f, ForestCourse.Heading(z), 0f));
        e.AddComponent<Rigidbody>(b => { b.isKinematic = true; b.useGravity = false; });
        e.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, size.Y * 0.55f, 0f); c.size = size; });
        return e;
    }

    /// <summary>Whether <paramref name="p"/> lies within the box of <paramref name="e"/> grown by <paramref name="margin"/> on every side, seen from above.</summary>
    static bool Inside(Entity e, Vector3 p, float margin)
    {
        var box = e.GetComponent<BoxCollider>()!;
        var local = e.transform.InverseTransformPoint(p);
        return MathF.Abs(local.X) < box.size.X / 2f + margin && MathF.Abs(local.Z) < box.size.Z / 2f + margin;
    }
}
