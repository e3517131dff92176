/*
 * Drives routines and delayed calls through a test host and checks their effects and pending state
 * as simulated time passes. The Nesting behaviour supplies both kinds of work: a routine that
 * waits on an inner routine, and a method called by name.
 */
namespace Platform.Tests.Engine;

/// <summary>Each behaviour counts its live routines and delayed calls, so stopping a behaviour that has none walks nothing; these pin that the counts never drift.</summary>
public class RoutineBookkeepingTests
{
    sealed class Nesting : Behaviour
    {
        public int outer, inner;
        /// <summary>
        /// Adds 100 where a finished inner routine adds 1, so the total in inner tells the two
        /// sources apart.
        /// </summary>
        public void Ping() => inner += 100;

        public IEnumerator Outer()
        {
            while (true)
            {
                // The inner enumerator runs as a routine of its own, so one call to Outer accounts
                // for two live routines while it waits.
                yield return Inner();
                outer++;
            }
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            inner++;
        }
    }

    [Fact]
    public void Deactivating_OneOwner_StopsItsNestedRoutines_AndLeavesTheOthersRunning()
    {
        using var host = new TestHost();
        Nesting a = null!, b = null!;
        host.Load("R", _ => { a = new Entity("a").AddComponent<Nesting>(); b = new Entity("b").AddComponent<Nesting>(); });
        a.StartRoutine(a.Outer());
        b.StartRoutine(b.Outer());
        // Rounds last 0.5 seconds, so 1.1 seconds completes two of them for each owner.
        host.StepSeconds(1.1f);
        a.entity.SetActive(false);
        int bBefore = b.outer;
        host.StepSeconds(1.1f);
        Assert.Equal(2, a.outer);
        Assert.True(b.outer >= bBefore + 2);
        a.entity.SetActive(true);
        // Reactivating does not resume stopped routines. Only this new one may advance a, taking
        // outer from 2 to 3.
        a.StartRoutine(a.Outer());
        host.StepSeconds(0.55f);
        Assert.Equal(3, a.outer);
        Assert.Equal(4, host.Engine.Routines.Count); // an outer and an inner routine each
    }

    [Fact]
    public void DelayedCalls_DoneCancelledOrRepeating_ReportPendingTruthfully()
    {
        using var host = new TestHost();
        Nesting n = null!;
        host.Load("R", _ => n = new Entity("n").AddComponent<Nesting>());
        n.Invoke(nameof(Nesting.Ping), 0.1f);
        n.InvokeRepeating(nameof(Nesting.Ping), 0.1f, 0.2f);
        Assert.True(n.IsInvoking(nameof(Nesting.Ping)));
        host.StepSeconds(0.15f);
        Assert.True(n.IsInvoking(nameof(Nesting.Ping)));  // the repeating one
        n.CancelInvoke(nameof(Nesting.Ping));
        // The second cancel finds nothing pending and must not disturb the count, or the Invoke
        // that follows would be misreported.
        n.CancelInvoke(nameof(Nesting.Ping));
        Assert.False(n.IsInvoking(nameof(Nesting.Ping)));
        n.Invoke(nameof(Nesting.Ping), 0.1f);
        Assert.True(n.IsInvoking(nameof(Nesting.Ping)));
        host.StepSeconds(0.2f);
        Assert.False(n.IsInvoking(nameof(Nesting.Ping)));
        // Three calls of 100: the first single call, one repeat, and the last single call. A
        // repeat that outlived the cancel would have made it 400.
        Assert.Equal(300, n.inner);
    }
}
