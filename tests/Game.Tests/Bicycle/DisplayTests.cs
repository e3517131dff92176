/*
 * Checks the components that pick and pose what the player sees: which bike model is drawn, which
 * rider is active and followed by the camera, and how the wheels are turned. Each test builds a
 * small scene in a TestHost and reads the entities back. The selection tests set a GameConstant
 * number before loading and check straight after the load, while the wheel tests step the host
 * first.
 */
using Game.Cameras;
using Game.Bicycle;
using Game.State;
using Game.Bicycle.Rider;

namespace Game.Tests.Bicycle;

/// <summary>
/// GameConstant is static and written here, so these tests must not run beside others that use it;
/// one xUnit collection keeps them in sequence.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class DisplayTests : GameStaticsTest
{
    static MeshRenderer Renderer(string name, Transform parent, bool enabled = true)
        => new Entity(name, parent).AddComponent<MeshRenderer>(r => r.enabled = enabled);

    sealed record Model(Entity root, MeshRenderer frame, MeshRenderer steer, MeshRenderer handle, MeshRenderer deep);

    /// <summary>
    /// Builds a chain of frame and steer under the root, the handle under steer and a spoke under
    /// the handle. The names "steer" and "cycleHandle" matter, as those two renderers are expected
    /// to be treated differently. Steer starts enabled on even models only, so a component that
    /// wrote to it would be caught.
    /// </summary>
    static Model BikeModel(int i)
    {
        var root = new Entity("Bike " + i);
        var frame = Renderer("Frame", root.transform);
        var steer = Renderer("steer", root.transform, enabled: i % 2 == 0);
        var handle = Renderer("cycleHandle", steer.transform);
        var deep = Renderer("Spoke", handle.transform);
        return new Model(root, frame, steer, handle, deep);
    }

    /// <summary>
    /// The setting counts from 1 and the models from 0, so 2 shows model 1. An expected -1 matches
    /// no index and means that no frame is shown.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(0, -1)]
    [InlineData(5, -1)]
    [InlineData(-3, -1)]
    public void CycleWheelMovement_ShowsOnlyTheChosenBike(int currentBike, int shown)
    {
        GameConstant.currentBike = currentBike;
        var models = new List<Model>();
        using var host = new TestHost();
        host.Load("Bikes", _ =>
        {
            for (int i = 0; i < 4; i++) models.Add(BikeModel(i));
            new Entity("Display").AddComponent<CycleWheelMovement>(c => c.bikes = models.Select(m => m.root).ToArray());
        });
        for (int i = 0; i < 4; i++)
        {
            var m = models[i];
            Assert.Equal(i == shown, m.frame.enabled);
            Assert.Equal(i == shown, m.deep.enabled);
            // The handle is off even on the chosen bike, while the spoke below it is on, so the
            // walk must carry on past the handle to its children.
            Assert.False(m.handle.enabled);
            Assert.Equal(i % 2 == 0, m.steer.enabled);
            // Models are hidden through their renderers; the entities stay active.
            Assert.True(m.root.activeSelf);
        }
    }

    [Fact]
    public void CycleWheelMovement_ModelWheelsCopyTheSourceWheels()
    {
        Entity front = null!, back = null!, cFront = null!, cBack = null!;
        using var host = new TestHost();
        host.Load("Wheels", _ =>
        {
            front = new Entity("Front"); back = new Entity("Back");
            var model = new Entity("Model");
            // With the model turned by 90 degrees, local and world rotations differ, so copying
            // local rotation would fail the world comparison below.
            model.transform.eulerAngles = new Vector3(0, 90, 0);
            cFront = new Entity("Model Front", model.transform); cBack = new Entity("Model Back", model.transform);
            new Entity("Display").AddComponent<CycleWheelMovement>(c =>
            {
                c.WheelFront = front; c.WheelBack = back; c.cycleWheelFront = cFront; c.cycleWheelBack = cBack;
            });
        });
        // Turned only after the load, so the match has to come from the step and not from the
        // starting pose.
        front.transform.eulerAngles = new Vector3(40, 10, 0);
        back.transform.eulerAngles = new Vector3(75, 0, 5);
        host.Step();
        Assert.Equal(0f, Rotation.Angle(front.transform.rotation, cFront.transform.rotation), 0.01f);
        Assert.Equal(0f, Rotation.Angle(back.transform.rotation, cBack.transform.rotation), 0.01f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    [InlineData(0, -1)]
    public void ActivateCurrentPlayer_ActivatesOnlyTheChosenRider(int currentPlayer, int active)
    {
        GameConstant.currentPlayer = currentPlayer;
        var riders = new List<Entity>();
        BikeCamera camera = null!;
        Transform before = null!;
        using var host = new TestHost();
        host.Load("Riders", _ =>
        {
            for (int i = 0; i < 3; i++) riders.Add(new Entity("Rider " + i));
            before = new Entity("Start Target").transform;
            camera = new Entity("Camera").AddComponent<BikeCamera>(c => c.target = before);
            new Entity("Camera Rig").AddComponent<RovanExtensionMultiPlayerBike>(r => { r.players = riders.ToArray(); r.bikeCameraScript = camera; });
        });
        for (int i = 0; i < 3; i++) Assert.Equal(i == active, riders[i].activeSelf);
        // Out of range, the camera keeps the target it had.
        Assert.Same(active < 0 ? before : riders[active].transform, camera.target);
    }

    /// <summary>
    /// The tilt is minus speed times frame time, read back in 0 to 360: 500 * 0.02 = 10 gives 350,
    /// and -100 * 0.02 = -2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.02f, 350f)]
    [InlineData(500f, 1f / 60f, 360f - 500f / 60f)]
    [InlineData(-100f, 0.02f, 2f)]
    public void RotateWheel_ShowsAFixedTiltFromTheFrameTime(float speed, float frame, float x)
    {
        Entity wheel = null!;
        using var host = new TestHost(frameTime: frame);
        host.Load("Wheel", _ => { wheel = new Entity("Wheel"); wheel.AddComponent<RotateWheel>(r => r.speed = speed); });
        // Ten steps show that the tilt does not build up; adding 10 degrees a step would have
        // reached 260 instead of 350.
        host.Step(10);
        var e = wheel.transform.localEulerAngles;
        Assert.Equal(x, e.X, 1e-3f);
        // DeltaAngle is used because a turn of almost zero may read back as just under 360.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Y), 1e-3f);
    }

    [Fact]
    public void RotateWheel_DefaultsToFiveHundredDegreesASecond() => Assert.Equal(500f, new RotateWheel().speed);
}
