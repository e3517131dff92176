/*
 * Checks how the mother character turns keys and axes into a gait, a speed and a camera-relative
 * direction, and how her motor then moves and turns her. Each test builds a MotherFixture, sets
 * keys on the host or axes on Movement, steps the simulated clock and reads the animator, the
 * motor or her position. The gait picks Movement.speed, and Moving scales the direction by that
 * speed and by how far she already faces it. Results are therefore read after stepping, except
 * where Moving is called directly.
 */
using Game.Missions;
using Game.Tests.Vehicles;

namespace Game.Tests.Missions;

public class CharacterMovementTests
{
    [Fact]
    public void Creation_FindsHerMotorAnimatorAndTheMainCamera()
    {
        using var f = new MotherFixture();
        Assert.Same(f.Motor, f.Movement.motor);
        Assert.Same(f.Anim, f.Movement.anim);
        Assert.Equal("Main Camera", f.Movement.mainCamera?.entity.name);
        Assert.Same(f.Controller, f.Motor.controller);
        Assert.Same(f.Controller, f.Motor.myCollider);
        Assert.Equal(1f, f.Motor.distanceToGround, 1e-4f);
    }

    // keys held, Horizontal, Vertical -> Run, Walk, speed (from a fresh start: Run false, Walk 0)
    [Theory]
    [InlineData("", 0f, 0f, false, 0f, 0.05f)]
    [InlineData("W", 0f, 0f, false, 0.5f, 0.2f)]
    [InlineData("A", 0f, 0f, false, 0.5f, 0.2f)]
    [InlineData("W+Shift", 0f, 0f, true, 0f, 0.8f)]
    [InlineData("D+Shift", 0f, 0f, true, 0f, 0.8f)]
    [InlineData("Shift", 0f, 0f, false, 0f, 0.05f)]
    [InlineData("", 0.3f, 0f, true, 0f, 0.8f)]
    [InlineData("", 0f, -1f, true, 0f, 0.8f)]
    [InlineData("S", 0f, 0.5f, true, 0f, 0.8f)]
    public void Gait_FollowsTheFirstMatchingRow(string keys, float h, float v, bool run, float walk, float speed)
    {
        using var f = new MotherFixture();
        // "W+Shift" becomes W and LeftShift, the latter mapped by hand. An empty string must yield
        // no entries, since Enum.Parse throws on an empty name.
        foreach (var k in keys.Split('+', StringSplitOptions.RemoveEmptyEntries))
            f.Host.Hold(k == "Shift" ? KeyCode.LeftShift : Enum.Parse<KeyCode>(k));
        // Non-zero axes outrank the keys and their sign does not matter: S held with Vertical 0.5
        // runs at 0.8, where S alone would walk at 0.2.
        f.Movement.Horizontal = h;
        f.Movement.Vertical = v;
        f.Host.Step();
        Assert.Equal(run, f.Anim.GetBool("Run"));
        Assert.Equal(walk, f.Anim.GetFloat("Walk"));
        Assert.Equal(speed, f.Movement.speed);
    }

    [Fact]
    public void Gait_ReleasingShiftWhileWalking_WalksButKeepsRunUntilNoKeyIsHeld()
    {
        using var f = new MotherFixture();
        f.Host.Hold(KeyCode.W);
        f.Host.Hold(KeyCode.LeftShift);
        f.Host.Step();
        Assert.True(f.Anim.GetBool("Run"));
        Assert.Equal(0.8f, f.Movement.speed);

        // Walking sets Walk and speed but leaves Run as it was. Run goes back to false once no key
        // is held, as the last block shows.
        f.Host.Release(KeyCode.LeftShift);
        f.Host.Step();
        Assert.True(f.Anim.GetBool("Run"));
        Assert.Equal(0.5f, f.Anim.GetFloat("Walk"));
        Assert.Equal(0.2f, f.Movement.speed);

        f.Host.Release(KeyCode.W);
        f.Host.Step();
        Assert.False(f.Anim.GetBool("Run"));
        Assert.Equal(0f, f.Anim.GetFloat("Walk"));
        Assert.Equal(0.05f, f.Movement.speed);
    }

    /// <summary>Average speed over the second second of steady input.</summary>
    static float SteadySpeed(MotherFixture f)
    {
        // The first second is thrown away because her speed eases towards its target. Distance
        // over the next second then equals units per second.
        f.Host.StepSeconds(1);
        var from = f.Position;
        f.Host.StepSeconds(1);
        return Vector3.Distance(f.Flat(from), f.Flat(f.Position));
    }

    [Fact]
    public void Speeds_WalkTwo_RunEight_AxesAloneHalfAUnit()
    {
        // When she faces her way, the target is speed × (1 + 1) × 5, ten times Movement.speed: 0.2
        // gives 2, 0.8 gives 8 and 0.05 gives 0.5.
        using (var walk = new MotherFixture())
        {
            walk.Host.Hold(KeyCode.W);
            Assert.Equal(2f, SteadySpeed(walk), 0.05f);
        }
        using (var run = new MotherFixture())
        {
            run.Host.Hold(KeyCode.W);
            run.Host.Hold(KeyCode.LeftShift);
            Assert.Equal(8f, SteadySpeed(run), 0.1f);
        }
        using (var stick = new MotherFixture())
        {
            stick.Movement.Vertical = 1f;
            Assert.Equal(8f, SteadySpeed(stick), 0.1f);
        }
        using (var pad = new MotherFixture())
        {
            // Analog input on the host moves her but does not select the running gait, so she
            // keeps the idle speed of 0.05. Setting Movement.Vertical does make her run.
            pad.Host.Input.SetAnalog(0f, 1f);
            Assert.Equal(0.5f, SteadySpeed(pad), 0.02f);
        }
    }

    /// <summary>
    /// With the camera at 90 degrees, W leads along +X and A, to its left, along +Z. Two seconds of
    /// walking at 2 units per second leave room for the turn within the limit of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, KeyCode.W, 0f, 0f, 1f)]
    [InlineData(90f, KeyCode.W, 1f, 0f, 0f)]
    [InlineData(0f, KeyCode.D, 1f, 0f, 0f)]
    [InlineData(90f, KeyCode.A, 0f, 0f, 1f)]
    [InlineData(180f, KeyCode.S, 0f, 0f, 1f)]
    public void Direction_IsRelativeToTheCamera_AndSheTurnsToFaceIt(float cameraYaw, KeyCode key, float x, float y, float z)
    {
        using var f = new MotherFixture(cameraYaw: cameraYaw);
        f.Host.Hold(key);
        f.Host.StepSeconds(2);
        var way = new Vector3(x, y, z);
        Assert.Equal(way, f.Mother.transform.forward, new VectorComparer(0.01f));
        Assert.True(Vector3.Dot(f.Flat(f.Position), way) > 2f);
    }

    [Fact]
    public void InputBehindHer_SheTurnsOnTheSpotFirst_ThenWalksOff()
    {
        using var f = new MotherFixture();
        // The direction is opposite to her facing, so the dot product is -1 and the factor -1 + 1
        // is 0. She gains speed only as she turns.
        f.Movement.Vertical = -1f;
        f.Host.Step(3);
        Assert.True(f.Flat(f.Position).Length() < 0.05f, "facing away, she hardly moves");
        f.Host.StepSeconds(0.5f);
        Assert.Equal(-V3.forward, f.Mother.transform.forward, new VectorComparer(0.05f));
        Assert.Equal(8f, SteadySpeed(f), 0.1f);
    }

    [Fact]
    public void NoInput_SheNeitherTurns_AndHerSpeedDecaysAtTheLerpRate()
    {
        using var f = new MotherFixture();
        var facing = f.Mother.transform.rotation;
        f.Motor.moveDirection = new Vector3(6, 0, 0);
        var seen = new List<float>();
        for (int i = 0; i < 3; i++) { f.Host.Step(); seen.Add(f.Motor.moveDirection.X); }
        // Each frame of 1/60 s moves the speed 10/60 of the way to zero, leaving 5/6 of it: 6,
        // then 5, 4.17 and 3.47.
        float k = 1f - 10f / 60f;
        Assert.Equal(new[] { 6 * k, 6 * k * k, 6 * k * k * k }, seen, new FloatComparer(1e-3f));
        Assert.Equal(Vector3.Zero, f.Motor.targetDirection);
        Assert.Equal(facing, f.Mother.transform.rotation);
    }

    [Fact]
    public void FrozenTime_SheNeitherMovesNorTurns_ButTheGaitStillReadsKeys()
    {
        using var f = new MotherFixture();
        var at = f.Position;
        Time.timeScale = 0f;
        f.Host.Hold(KeyCode.D);
        f.Host.Hold(KeyCode.LeftShift);
        f.Host.StepSeconds(1);
        Assert.Equal(at, f.Position);
        Assert.Equal(Quaternion.Identity, f.Mother.transform.rotation);
        Assert.True(f.Anim.GetBool("Run"));
    }

    [Fact]
    public void Moving_UsesTheGivenMultiplier_AndDestroyGiftRemovesTheGift()
    {
        Entity gift = null!;
        using var f = new MotherFixture(extra: m =>
        {
            gift = new Entity("Gift");
            m.Movement.gift = gift;
        });
        f.Movement.speed = 0.5f;
        f.Movement.Moving(V3.forward, 2f);
        Assert.Equal(2f, f.Movement.speed_Move_Multiplier);
        // (0,0,2) × 0.5 × (dot(forward, (0,0,2)) + 1) × 5: the dot takes the scaled vector
        Assert.Equal(new Vector3(0, 0, 15), f.Motor.targetDirection, new VectorComparer(1e-3f));

        f.Movement.DestroyGift();
        // The gift is checked after a frame has passed, not straight after the call.
        f.Host.Step();
        Assert.True(gift.destroyed);
    }

    [Fact]
    public void FinishedMovement_SetsTheFlag_OnceAStateOtherThanStandPlaysToEightyPercent()
    {
        using var f = new MotherFixture(extra: m =>
        {
            var c = new AnimatorController("Mother").AddBool("Wave");
            var stand = c.AddState("Stand", new AnimationClip("stand", loop: true).SetPositionKeys("Upper", (0f, Vector3.Zero), (1f, Vector3.Zero)));
            c.defaultState = stand;
            c.AddState("Wave", new AnimationClip("wave").SetPositionKeys("Upper", (0f, Vector3.Zero), (1f, Vector3.Zero)));
            stand.AddTransition("Wave").When("Wave", true).Over(0.2f);
            m.Anim.controller = c;
        });
        f.Movement.Movementfinished = false;
        // Stand has now run for twice its one-second clip, so progress alone would count as
        // finished; the state's name has to rule it out.
        f.Host.StepSeconds(2);
        f.Movement.FinishedMovement();
        Assert.False(f.Movement.finishedMovement); // still standing

        f.Anim.SetBool("Wave", true);
        f.Host.Step(2);
        Assert.True(f.Anim.IsInTransition(0));
        f.Movement.FinishedMovement();
        Assert.False(f.Movement.Movementfinished);

        // About 0.53 s into the one-second Wave clip, past the 0.2 s blend but short of 80
        // percent. The next 0.4 s bring it to about 0.93.
        f.Host.StepSeconds(0.5f);
        f.Movement.FinishedMovement();
        Assert.False(f.Movement.Movementfinished);
        f.Host.StepSeconds(0.4f);
        Assert.True(f.Anim.GetCurrentAnimatorStateInfo(0).normalizedTime >= 0.8f);
        f.Movement.FinishedMovement();
        Assert.True(f.Movement.Movementfinished);
    }
}
