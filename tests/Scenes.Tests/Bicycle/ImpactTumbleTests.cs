using BusyDay.Tests;
using Game.Bicycle.Impacts;
using Scenes.Bicycle;
using Scenes.Dev;

namespace Scenes.Tests.Bicycle;

/// <summary>Hard hits throw the rig over, soft and glancing ones do not: the real rig on the test ground.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class ImpactTumbleTests : GameStaticsTest
{
    /// <summary>Names of what the bicycle's body touched.</summary>
    sealed class ContactRecorder : Behaviour
    {
        public readonly List<string> met = new();
        protected override void OnCollisionEnter(Collision collision) => met.Add(collision.entity.name);
    }

    /// <summary>
    /// Rides from 30 m (or <paramref name="distance"/>) at the middle of the wall's face, meeting it
    /// <paramref name="angle"/> degrees off the face (90 is head-on).
    /// </summary>
    [Theory]
    [InlineData(0.3f, 90f, 3f, false)]   // walking pace, head-on: a bump
    [InlineData(0.85f, 10f, 30f, false)] // a brush along the face
    [InlineData(1f, 10f, 30f, false)]    // the same brush in a sprint
    [InlineData(1f, 90f, 30f, true)]     // head-on in a sprint
    [InlineData(0.85f, 40f, 30f, true)]  // a hard glancing hit
    public void OnCollisionEnter_Wall_ThrowsOnlyAHardHit(float race, float angle, float distance, bool crash)
    {
        using var r = new BikeLabRide();
        float yaw = 90f + angle;
        var heading = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
        r.PlaceAt(BikeLab.WallFace + new Vector3(0f, 0f, 0.3f) - heading * distance, yaw);
        var contacts = r.bicycle.AddComponent<ContactRecorder>();
        r.hub.SetRace(race);
        float worst = 0f;
        for (int i = 0; i < 400 && !r.bike.crashed; i++)
        {
            r.host.Step();
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(r.Roll), MathF.Abs(r.Pitch)));
        }
        Assert.Contains("Wall", contacts.met);
        Assert.True(crash == r.bike.crashed, $"crashed {r.bike.crashed}, tipped at most {worst:0}°");
        if (!crash) Assert.True(r.Upright(25f), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
    }

    /// <summary>A kerb across the lane, ridden straight over: the wheels take it, the frame never meets it.</summary>
    [Theory]
    [InlineData(0.85f)]
    [InlineData(1f)]
    public void OnCollisionEnter_KerbAcrossTheLane_RidesOver(float race)
    {
        using var r = new BikeLabRide();
        var kerb = new Entity("Kerb");
        kerb.transform.position = new Vector3(0f, 0.075f, -60f);
        kerb.AddComponent<BoxCollider>(c => c.size = new Vector3(6f, 0.15f, 0.3f));
        var contacts = r.bicycle.AddComponent<ContactRecorder>();
        r.hub.SetRace(race);
        Assert.True(r.host.StepUntil(() => r.Position.Z < -80f, 30f), $"stopped at z {r.Position.Z:0.0}");
        Assert.False(r.bike.crashed);
        Assert.DoesNotContain("Kerb", contacts.met);
        Assert.True(r.Upright(), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
    }

    /// <summary>A driven vehicle crosses the lane at <paramref name="carSpeed"/> into the bicycle standing in it.</summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void OnCollisionEnter_HitFromTheSideByTraffic_RollsItOverWhenHard(float carSpeed, bool crash)
    {
        using var r = new BikeLabRide();
        r.PlaceAt(new Vector3(0f, 0f, -100f));
        var car = new Entity("Car");
        car.transform.position = new Vector3(-8f, 0f, -100f);
        car.AddComponent<Rigidbody>(b => { b.isKinematic = true; b.useGravity = false; b.mass = 1200f; });
        car.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 0.85f, 0f); c.size = new Vector3(4.2f, 1.5f, 1.8f); });
        for (int i = 0; i < 200 && !r.bike.crashed; i++)
        {
            car.transform.position += new Vector3(carSpeed * 0.02f, 0f, 0f);
            r.host.Step();
        }
        Assert.Equal(crash, r.bike.crashed);
        if (crash)
        {
            // Knocked onto its side, not over the bars.
            Assert.True(MathF.Abs(r.Roll) >= BicycleTuning.CrashRollLow, $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
            Assert.Single(r.host.Log.Entries, e => e.Message == " Game OVer ");
        }
        else Assert.True(r.Position.X > 0.5f, "the slow car never reached it");
    }

    [Fact]
    public void OnCollisionEnter_LooseBodyRunsIntoIt_LeavesItToThePhysics()
    {
        using var r = new BikeLabRide();
        var tumble = r.bicycle.GetComponent<ImpactTumble>()!;
        r.PlaceAt(new Vector3(0f, 0f, -100f));
        // A released boulder's kind of body: loose, heavy, fast.
        var stone = new Entity("Stone");
        stone.transform.position = new Vector3(-6f, 0.6f, -100f);
        var body = stone.AddComponent<Rigidbody>(b => { b.mass = 500f; b.useGravity = false; });
        stone.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        var contacts = r.bicycle.AddComponent<ContactRecorder>();
        r.host.Step();
        body.velocity = new Vector3(12f, 0f, 0f);
        bool threw = false;
        for (int i = 0; i < 60; i++) { r.host.Step(); threw |= tumble.throwing; }
        Assert.Contains("Stone", contacts.met);
        Assert.False(threw);
    }

    [Fact]
    public void OnCollisionEnter_DuringAStunt_DoesNotThrow()
    {
        using var r = new BikeLabRide();
        var tumble = r.bicycle.GetComponent<ImpactTumble>()!;
        r.PlaceAt(BikeLab.WallFace + new Vector3(0f, 0f, 30f));
        var contacts = r.bicycle.AddComponent<ContactRecorder>();
        r.hub.SetRace(1f);
        // The stunt flag as a stunt holds it, over the moment of the hit.
        Assert.True(r.host.StepUntil(() => r.Position.Z < BikeLab.WallFace.Z + 6f, 10f));
        r.pedals.stuntIsOn = true;
        bool threw = false;
        for (int i = 0; i < 50; i++) { r.host.Step(); threw |= tumble.throwing; }
        r.pedals.stuntIsOn = false;
        r.hub.ResetRace();
        r.host.StepSeconds(2f);
        Assert.False(threw);
        Assert.False(r.bike.crashed);
        Assert.Contains("Wall", contacts.met);
    }
}
