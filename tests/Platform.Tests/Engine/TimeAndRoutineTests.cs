/*
 * Pins down how game time drives routines, delayed calls and fixed steps. Tests on a Runner get it
 * from Fixture with its host, step the host by simulated seconds and read the runner's counters;
 * the others build a host of their own. Time.timeScale is static, so a test sets it only once its
 * host exists and steps that host afterwards.
 */
namespace Platform.Tests.Engine;

public class TimeAndRoutineTests
{
    static (TestHost, Runner) Fixture()
    {
        var host = new TestHost();
        Runner? r = null;
        host.Load("R", _ => r = new Entity("runner").AddComponent<Runner>());
        // The null-forgiving r relies on Load running its callback before it returns.
        return (host, r!);
    }

    [Fact]
    public void WaitSeconds_ResumesAfterScaledTime_AndFreezesAtTimeScaleZero()
    {
        var (host, r) = Fixture();
        using var _ = host;
        r.StartRoutine(r.EverySecond());
        host.StepSeconds(3f);
        Assert.Equal(3, r.ticks);
        Time.timeScale = 0f;
        host.StepSeconds(5f);
        Assert.Equal(3, r.ticks);
        Time.timeScale = 1f;
        host.StepSeconds(1f);
        Assert.Equal(4, r.ticks);
    }

    [Fact]
    public void DeactivatingEntity_StopsItsRoutines_ForGood()
    {
        var (host, r) = Fixture();
        using var _ = host;
        r.StartRoutine(r.EverySecond());
        // One tick falls at 1 s and the next wait is half done. Had the routine survived the
        // switch off and on, the 3 s below would raise the count past 1.
        host.StepSeconds(1.5f);
        r.entity.SetActive(false);
        r.entity.SetActive(true);
        host.StepSeconds(3f);
        Assert.Equal(1, r.ticks);
    }

    [Fact]
    public void DisablingBehaviour_KeepsRoutinesRunning()
    {
        var (host, r) = Fixture();
        using var _ = host;
        r.StartRoutine(r.EverySecond());
        r.enabled = false;
        host.StepSeconds(2f);
        Assert.Equal(2, r.ticks);
    }

    [Fact]
    public void Invoke_OnceRepeatingAndCancel()
    {
        var (host, r) = Fixture();
        using var _ = host;
        r.Invoke(nameof(Runner.Tick), 1f);
        // The call is due at 1 s: 0.9 s stays short of it and 1.1 s is past it, so rounding in the
        // frame times cannot decide the result.
        host.StepSeconds(0.9f);
        Assert.Equal(0, r.calls);
        host.StepSeconds(0.2f);
        Assert.Equal(1, r.calls);

        r.InvokeRepeating(nameof(Runner.Tick), 0.5f, 1f);
        host.StepSeconds(2.6f);     // fires at +0.5, +1.5, +2.5
        Assert.Equal(4, r.calls);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        r.CancelInvoke(nameof(Runner.Tick));
        host.StepSeconds(3f);
        Assert.Equal(4, r.calls);
        Assert.False(r.IsInvoking(nameof(Runner.Tick)));
    }

    [Fact]
    public void Invoke_UnknownMethod_IsLoggedNotThrown()
    {
        var (host, r) = Fixture();
        using var _ = host;
        r.Invoke("NoSuchMethod", 0f);
        host.Step();
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void FixedSteps_FiftyPerScaledSecond_NoneAtTimeScaleZero()
    {
        var host = new TestHost();
        using var _ = host;
        int fixedCount = 0;
        host.Load("F", _ => new Entity("f").AddComponent<FixedCounter>(c => c.onFixed = () => fixedCount++));
        // Counting starts here, whatever loading may have run.
        fixedCount = 0;
        host.StepSeconds(2f);
        Assert.Equal(100, fixedCount);
        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(100, fixedCount);
        // Two seconds at half scale are one scaled second, so 50 more steps: 100 + 50 = 150.
        Time.timeScale = 0.5f;
        host.StepSeconds(2f);
        Assert.Equal(150, fixedCount);
    }

    sealed class FixedCounter : Behaviour
    {
        public Action? onFixed;
        protected override void FixedUpdate()
        {
            // Inside FixedUpdate, deltaTime reads the fixed step, 1/50 s, not the frame's length.
            Assert.Equal(0.02f, Time.deltaTime);
            onFixed?.Invoke();
        }
    }

    [Fact]
    public void DeltaTime_IsScaledAndClamped_UnscaledKeepsRunning()
    {
        var host = new TestHost(frameTime: 2f);
        using var _ = host;
        host.Step();
        Assert.Equal(1f / 3f, host.Clock.deltaTime, 5);
        Time.timeScale = 0f;
        host.FrameTime = 0.5f;
        host.Step();
        Assert.Equal(0f, host.Clock.deltaTime);
        // Unscaled time takes both frames whole, 2 + 0.5 = 2.5, though the first was clamped to a
        // third of a second and the second scaled to zero.
        Assert.Equal(2.5f, Time.unscaledTime, 4);
    }
}
