/*
 * Rides a simulated bicycle by giving hub commands, stepping the host, then checking distance,
 * tilt, wheel contact and the crash flag. Each case builds a fresh BikeLabRide, which resets the
 * game statics, loads the scene and lets the bike settle for a second, so riding begins from rest.
 * A frame is one 0.02 s physics step, so 50 steps make a second. The bike starts out facing −z,
 * which is why progress is the starting Z minus the current Z. Several stunt cases share the Stunt
 * helper, which hands the live ride back for the caller to inspect and dispose.
 */
using BusyDay.Tests;
using Scenes.Bicycle;
using Scenes.Dev;

namespace Scenes.Tests.Bicycle;

/// <summary>The real rig on the test ground, ridden through the hub's operations only.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class BicycleRideTests : GameStaticsTest
{
    /// <summary>
    /// Ordinary pedalling on the scale given to SetRace, where these cases use 1 for a sprint and
    /// −1 for braking.
    /// </summary>
    const float Pedal = 0.85f;

    [Fact]
    public void SetRace_PedallingStraight_Rides200mIn60sUprightWithoutCrash()
    {
        using var r = new BikeLabRide();
        var start = r.Position;
        r.hub.SetRace(Pedal);
        float worstRoll = 0f;
        // 3000 steps of 0.02 s are 60 s, so 200 m asks for an average of about 3.3 m/s, the
        // standing start included. Roll is sampled at each step because a wobble that has
        // recovered by the end would not show in the final pose.
        for (int i = 0; i < 3000; i++)
        {
            r.host.Step();
            worstRoll = MathF.Max(worstRoll, MathF.Abs(r.Roll));
        }
        float ridden = start.Z - r.Position.Z;
        Assert.True(ridden >= 200f, $"rode {ridden:0.0} m");
        Assert.True(MathF.Abs(r.Position.X - start.X) < 6f, $"drifted {r.Position.X - start.X:0.0} m off the lane");
        Assert.True(worstRoll < 20f, $"rolled {worstRoll:0.0}°");
        Assert.False(r.bike.crashed);
    }

    [Fact]
    public void SetRace_Sprint_IsFasterThanPedalling()
    {
        // Each call loads its own rig and disposes it before the next call, so the sprint starts
        // from the same rest as the pedalled run and inherits no speed or statics from it.
        float Ride(float race)
        {
            using var r = new BikeLabRide();
            var start = r.Position;
            r.hub.SetRace(race);
            r.host.StepSeconds(20f);
            Assert.False(r.bike.crashed);
            return start.Z - r.Position.Z;
        }
        float pedalled = Ride(Pedal), sprinted = Ride(1f);
        // The sprint must win by more than 5 %: after 100 m pedalled, 105 m is not enough.
        Assert.True(sprinted > pedalled * 1.05f, $"sprint {sprinted:0.0} m, pedal {pedalled:0.0} m");
    }

    [Fact]
    public void SetRace_BrakeFromTopSpeed_StopsWithoutCrash()
    {
        using var r = new BikeLabRide();
        r.hub.SetRace(1f);
        r.host.StepSeconds(20f);
        float top = r.Speed;
        // Without real speed to lose, the braking check below would pass at once.
        Assert.True(top > 5f, $"top speed {top:0.0} m/s");
        r.hub.SetRace(-1f);
        // Speed is the length of the velocity and has no sign, so this waits for near standstill
        // in any direction, for at most 12 s.
        Assert.True(r.host.StepUntil(() => r.Speed < 0.3f, 12f), $"still at {r.Speed:0.0} m/s");
        Assert.False(r.bike.crashed);
        Assert.True(r.Upright(), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SetSteer_Held_TurnsAtLeastAQuarter_ThenRecoversUpright(float steer)
    {
        using var r = new BikeLabRide();
        r.hub.SetRace(Pedal);
        r.host.StepSeconds(3f);
        float start = r.Heading;
        r.hub.SetSteer(steer);
        // The ride heads near 180°, right where Heading jumps to −180, so a plain difference would
        // mislead. A right turn from 180° to −90° gives −270, which Turn wraps to +90.
        Assert.True(r.host.StepUntil(() => MathF.Abs(BikeLabRide.Turn(start, r.Heading)) >= 90f, 20f),
            $"turned only {BikeLabRide.Turn(start, r.Heading):0.0}°");
        // A right steer turns right (clockwise seen from above).
        Assert.Equal(MathF.Sign(steer), MathF.Sign(BikeLabRide.Turn(start, r.Heading)));
        r.hub.SetSteer(0f);
        r.host.StepSeconds(4f);
        Assert.False(r.bike.crashed);
        Assert.True(MathF.Abs(r.Roll) < 8f, $"roll {r.Roll:0.0}° after release");
    }

    [Fact]
    public void ReverseFunction_AtStandstill_RollsBackwardsSlowly()
    {
        using var r = new BikeLabRide();
        var start = r.Position;
        r.hub.ReverseFunction();
        r.host.StepSeconds(6f);
        // Projecting the displacement on the bike's own forward makes backward travel negative
        // whichever way the bike faces in the world.
        float along = Vector3.Dot(r.Position - start, r.Forward);
        Assert.True(along < -0.5f, $"moved {along:0.00} m along its heading");
        Assert.True(r.Speed < 2f, $"reversing at {r.Speed:0.0} m/s");
        Assert.False(r.bike.crashed);
        r.hub.ReverseFunction_UP();
        Assert.False(r.hub.reverse);
    }

    /// <summary>Rides up to speed, then starts a stunt from the hub and watches it for a few seconds.</summary>
    static (BikeLabRide r, float pitched, float turned, bool bothUp, float sideways) Stunt(Action<Game.Bicycle.controlHub> start)
    {
        // Not disposed here: the ride goes back to the caller, which must wrap it in a using once
        // it has read the poses.
        var r = new BikeLabRide();
        r.hub.SetRace(Pedal);
        r.host.StepSeconds(4f);
        r.hub.ResetRace();
        float heading = r.Heading;
        var startPos = r.Position;
        // The right axis is taken before the stunt, because the bike may turn during it and
        // sideways travel has to be measured against the original direction.
        var right = r.bicycle.transform.right;
        start(r.hub);
        float pitched = 0f;
        bool bothUp = false;
        // 200 steps cover 4 s, long enough for the callers to check the landing as well as the
        // flight.
        for (int i = 0; i < 200; i++)
        {
            var av = r.body.angularVelocity;
            // Sums the pitch rate over time, since an Euler angle wraps and cannot tell a full
            // turn from none. A steady −π/2 rad/s adds −1.8° per step, which makes −360° over the
            // 200 steps.
            pitched += Vector3.Dot(av, r.bicycle.transform.right) * 0.02f * 180f / MathF.PI;
            r.host.Step();
            // Latches once both wheels are off the ground in the same step; one wheel lifting
            // alone does not count.
            if (!r.Front.isGrounded && !r.Rear.isGrounded) bothUp = true;
        }
        float turned = BikeLabRide.Turn(heading, r.Heading);
        float sideways = Vector3.Dot(r.Position - startPos, right);
        return (r, pitched, turned, bothUp, sideways);
    }

    [Fact]
    public void FlipStunt360_AtRidingSpeed_TurnsOnceBackwardsAndLandsOnItsWheels()
    {
        // A full backward turn sums to −360°, and the accepted range allows 60° either way.
        var (r, pitched, _, bothUp, _) = Stunt(h => h.FlipStunt360());
        using (r)
        {
            // Nose up is negative about the right axis.
            Assert.InRange(pitched, -420f, -300f);
            Assert.True(bothUp);
            Assert.False(r.bike.crashed);
            Assert.True(r.Upright(25f), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        }
    }

    [Fact]
    public void stunt180_AtRidingSpeed_TurnsItAboutHalfRound()
    {
        var (r, _, turned, _, _) = Stunt(h => h.stunt180());
        using (r)
        {
            // Turn wraps at 180°, so a 200° spin reads as −160; the absolute value accepts it and
            // leaves the direction open.
            Assert.InRange(MathF.Abs(turned), 135f, 225f);
            Assert.False(r.bike.crashed);
            Assert.True(r.Upright(25f), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        }
    }

    [Fact]
    public void jumpStunt_AtRidingSpeed_LiftsBothWheelsAndLands()
    {
        var (r, _, turned, bothUp, _) = Stunt(h => h.jumpStunt());
        using (r)
        {
            Assert.True(bothUp);
            Assert.True(r.Front.isGrounded && r.Rear.isGrounded);
            Assert.True(MathF.Abs(turned) < 20f);
            Assert.False(r.bike.crashed);
        }
    }

    [Fact]
    public void RightTurn_AtRidingSpeed_HopsSidewaysToTheRight()
    {
        var (r, _, _, bothUp, sideways) = Stunt(h => h.RightTurn());
        using (r)
        {
            Assert.True(bothUp);
            Assert.True(sideways > 0.3f, $"moved {sideways:0.00} m to the right");
            Assert.False(r.bike.crashed);
        }
    }

    [Fact]
    public void SetRace_IntoTheWallAtSpeed_CrashesOnce_AndRestartBikePutsItBackOnItsWheels()
    {
        using var r = new BikeLabRide();
        // Leaves 30 m of run-up, with the bike facing −z towards the wall.
        r.PlaceAt(BikeLab.WallFace + new Vector3(0f, 0f, 30f));
        r.hub.SetRace(Pedal);
        Assert.True(r.host.StepUntil(() => r.bike.crashed, 10f), $"no crash; stopped at z {r.Position.Z:0.0}, pitch {r.Pitch:0}°");
        // Thrown over the bars: nose down into the pitch band.
        Assert.True(r.Pitch >= BicycleTuning.CrashPitchLow, $"pitch {r.Pitch:0.0}°, roll {r.Roll:0.0}°");
        // The bike must lie on the near side of the face, within 2 m of it, so it neither went
        // through nor bounced far back.
        Assert.InRange(r.Position.Z, BikeLab.WallFace.Z, BikeLab.WallFace.Z + 2f);
        r.hub.ResetRace();
        r.host.StepSeconds(3f);
        Assert.True(r.bike.crashed);
        // The crash state has now lasted 3 s, so a single log entry and a single ragdoll show that
        // the crash was handled once and not again on later frames.
        Assert.Single(r.host.Log.Entries, e => e.Message == " Game OVer ");
        Assert.Single(Entity.FindObjectsOfType<Game.Bicycle.Rider.RagdollLaunch>());
        // A missing char_anim counts as active, so the check fails instead of passing on null.
        Assert.False(r.host.Find("char_anim")?.activeSelf ?? true);

        // The bike's own restart, which rights it where it lies (a reset asks the ride's recovery first).
        r.hub.RestartBike();
        r.host.StepSeconds(2f);
        Assert.False(r.bike.crashed);
        Assert.True(r.Upright(10f), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        Assert.True(r.Front.isGrounded && r.Rear.isGrounded);
        // Riding again: the drive is back, and pedalling from where it stands only noses it gently
        // into the wall, which is no crash.
        r.hub.SetRace(Pedal);
        r.host.StepSeconds(3f);
        Assert.True(r.Rear.motorTorque > 0f);
        Assert.False(r.bike.crashed);
        Assert.True(r.Upright(), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        Assert.InRange(r.Position.Z, BikeLab.WallFace.Z, BikeLab.WallFace.Z + 0.8f);
        // Still the one entry from the first crash: neither the restart nor the second touch of
        // the wall added another.
        Assert.Single(r.host.Log.Entries, e => e.Message == " Game OVer ");
        Assert.Empty(Entity.FindObjectsOfType<Game.Bicycle.Rider.RagdollLaunch>());
        Assert.True(r.host.Find("char_anim")?.activeSelf);
    }

    [Fact]
    public void FlipStunt360_AgainWhileInTheAir_IsRefused_AndTheFirstLandsOnItsWheels()
    {
        using var r = new BikeLabRide();
        r.hub.SetRace(Pedal);
        r.host.StepSeconds(4f);
        r.hub.ResetRace();
        r.hub.FlipStunt360();
        r.host.StepSeconds(0.8f);
        // Confirms that both wheels are in the air, as otherwise the second call would not test a
        // flip asked for in mid-flight.
        Assert.False(r.Front.isGrounded || r.Rear.isGrounded);
        // Started again on the way round, a second flip used to turn it on past upright into a crash.
        r.hub.FlipStunt360();
        r.host.StepSeconds(3f);
        Assert.False(r.bike.crashed);
        Assert.True(r.Upright(), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        Assert.Empty(Entity.FindObjectsOfType<Game.Bicycle.Rider.RagdollLaunch>());
    }

    [Theory]
    [InlineData(true, 0.85f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.85f)]
    [InlineData(false, 1f)]
    public void SetRace_OverTheKickerOrTheBumps_FliesOrRollsOnWithoutCrash(bool kicker, float race)
    {
        using var r = new BikeLabRide();
        // Both courses get a 40 m run-up, so the 60 m required below means at least 20 m beyond
        // the start of the obstacle.
        var start = (kicker ? BikeLab.RampFoot : BikeLab.BumpsStart) + new Vector3(0f, 0f, 40f);
        r.PlaceAt(start);
        r.hub.SetRace(race);
        float air = 0f;
        for (int i = 0; i < 700; i++)
        {
            r.host.Step();
            // Adds up all the airborne steps, so several short hops count together; the kicker
            // needs about 20 steps to reach 0.4 s.
            if (!r.Front.isGrounded && !r.Rear.isGrounded) air += 0.02f;
        }
        Assert.False(r.bike.crashed);
        Assert.True(start.Z - r.Position.Z > 60f, $"stopped {start.Z - r.Position.Z:0} m on");
        if (kicker) Assert.True(air > 0.4f, $"{air:0.00} s in the air");
    }
}
