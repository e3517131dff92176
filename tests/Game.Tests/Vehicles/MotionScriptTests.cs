/*
 * Runs four small motion scripts in a simulated scene and checks what they do to an entity's
 * transform, or when they destroy it. Each test creates its entities inside the callback given to
 * Host and keeps them in captured locals. It then advances the host's clock and compares the
 * result with an angle, position or moment worked out from the elapsed time.
 */
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class MotionScriptTests
{
    const float Eps = 1e-2f;

    static TestHost Host(Action build, float frameTime = 1f / 60f)
    {
        var host = new TestHost(frameTime: frameTime);
        host.Load("Props", _ => build());
        return host;
    }

    // The loading frame is a frame of play too, so angles are checked against the clock.
    [Theory]
    [InlineData(5, 18f)]
    [InlineData(5, 72f)]
    [InlineData(-5, 18f)]
    public void Rotate_SpinsAboutTheWorldVertical(int rate, float seconds)
    {
        // The build callback assigns this during Load, so it is set by the time Host returns.
        Entity prop = null!;
        using var host = Host(() =>
        {
            prop = new Entity("Fan");
            // The 30 degree tilt tells the axes apart: a turn about the world vertical leaves X at
            // 30 and Z at 0, while a turn about the tilted prop's own axis would disturb both.
            prop.transform.eulerAngles = new Vector3(30, 0, 0);
            prop.AddComponent<rotate>(r => r.rotationspeed = rate);
        });
        host.StepSeconds(seconds);
        var e = prop.transform.eulerAngles;
        Assert.Equal(30f, e.X, Eps);
        // DeltaAngle compares modulo 360, which the 72 second case needs: 5 * 72 is a whole turn,
        // so the raw angles could differ by 360.
        Assert.Equal(0f, Mathf.DeltaAngle(rate * host.Clock.time, e.Y), 0.01f);
        Assert.Equal(0f, Mathf.DeltaAngle(0, e.Z), Eps);
    }

    [Fact]
    public void RotateAround_OrbitsTheTarget_AtTenDegreesASecond()
    {
        Entity prop = null!;
        using var host = Host(() =>
        {
            var centre = new Entity("Centre");
            centre.transform.position = new Vector3(1, 0, 1);
            prop = new Entity("Bird");
            prop.transform.position = new Vector3(4, 2, 1);
            prop.AddComponent<RotateAroundScript>(r => r.target = centre);
        });
        // Subtracting the time already played lands the clock on 9 s, a turn of 90 degrees. The
        // offset from the centre goes from (3, 0) to (0, -3) in X and Z, giving (1, 2, -2), and 27
        // s more complete the circle.
        host.StepSeconds(9 - host.Clock.time);
        Assert.Equal(9f, host.Clock.time, 1e-3f);
        Assert.Equal(new Vector3(1, 2, -2), prop.transform.position, new VectorComparer(0.01f));
        Assert.Equal(90f, prop.transform.eulerAngles.Y, 0.05f);
        host.StepSeconds(27);
        Assert.Equal(new Vector3(4, 2, 1), prop.transform.position, new VectorComparer(0.01f));
    }

    [Fact]
    public void SetZaxisRotaion_LevelsTheRoll_AtOnceAndEveryFiveSeconds()
    {
        Entity prop = null!;
        using var host = Host(() =>
        {
            prop = new Entity("Sign");
            prop.transform.eulerAngles = new Vector3(10, 40, 20);
            prop.AddComponent<setZaxisRotaion>();
        });
        host.Step();
        Assert.Equal(new Vector3(10, 40, 0), prop.transform.eulerAngles, new VectorComparer(Eps));

        host.StepSeconds(1);
        prop.transform.eulerAngles = new Vector3(10, 40, 20);
        // About 4.9 s have passed since the start, so the new roll must survive; the next 0.1 s
        // crosses the five second mark.
        host.StepSeconds(3.9f);
        Assert.Equal(20f, prop.transform.eulerAngles.Z, Eps);
        host.StepSeconds(0.1f);
        Assert.Equal(new Vector3(10, 40, 0), prop.transform.eulerAngles, new VectorComparer(Eps));
    }

    [Fact]
    public void Destroy_RemovesTheEntity_HalfASecondAfterItsFirstFrame()
    {
        Entity early = null!, late = null!;
        using var host = Host(() =>
        {
            early = new Entity("Spark");
            early.AddComponent<destroy>();
            late = new Entity("Later spark");
            late.AddComponent<destroy>();
            // While inactive it must not count down. Its half second runs from the activation at
            // 0.25 s, so it outlives the early one by about that much.
            late.SetActive(false);
        });
        host.StepSeconds(0.25f);
        late.SetActive(true);
        host.StepSeconds(0.23f);
        Assert.False(early.destroyed);
        host.StepSeconds(0.04f);
        Assert.True(early.destroyed);
        Assert.False(late.destroyed);
        host.StepSeconds(0.25f);
        Assert.True(late.destroyed);
    }
}
