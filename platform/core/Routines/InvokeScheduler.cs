/*
 * Binds a method name to a delegate and keeps it with its due time until a Tick finds that time
 * reached. Drop only marks an entry, and Tick sweeps the marked ones after its loop, so list
 * positions hold while a running call schedules or cancels others. A behaviour's pendingInvokes
 * counts its uncancelled entries, which lets Cancel and IsPending skip the list at zero.
 */
using Platform.Core;
using Platform.Entities;

namespace Platform.Routines;

/// <summary>Delayed calls by method name, once or repeating, on scaled time.</summary>
public sealed class InvokeScheduler
{
    const double Tolerance = 1e-4;

    sealed class Entry
    {
        public required Behaviour owner;
        public required string method;
        public required Action call;
        public double due;
        public float rate;
        public bool cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();
    bool holes;

    internal InvokeScheduler(Engine engine) { this.engine = engine; }

    internal void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        var m = MethodCache.NoArgument(owner.GetType(), method);
        if (m == null)
        {
            engine.Log.Write(LogLevel.Error, $"Trying to invoke method {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        entries.Add(new Entry { owner = owner, method = method, call = call, due = engine.Clock.timeAsDouble + Math.Max(0f, delay), rate = rate });
        owner.pendingInvokes++;
    }

    /// <summary>
    /// Callers check cancelled first; dropping an entry twice would lower the owner's count twice.
    /// </summary>
    void Drop(Entry e)
    {
        e.cancelled = true;
        e.owner.pendingInvokes--;
        holes = true;
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        if (owner.pendingInvokes <= 0) return;
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (method == null || e.method == method)) Drop(e);
    }

    internal bool IsPending(Behaviour owner, string method)
        => owner.pendingInvokes > 0 && entries.Exists(e => !e.cancelled && e.owner == owner && e.method == method);

    internal void Clear()
    {
        foreach (var e in entries) if (!e.cancelled) e.owner.pendingInvokes--;
        entries.Clear();
        holes = false;
    }

    internal void Tick()
    {
        double now = engine.Clock.timeAsDouble;
        // Entries added by a call during this loop lie past n, so even a zero delay waits for the
        // next Tick.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { Drop(e); continue; }
            if (now + Tolerance < e.due) continue;
            // Settled before the call, so the method can cancel or reschedule itself. Stepping
            // from due keeps the rhythm: due 10, rate 1, run at 10.3 gives 11, not 11.3.
            if (e.rate > 0f) e.due += e.rate;
            else Drop(e);
            try { e.call(); }
            catch (Exception ex) { engine.ReportException(e.owner, e.method, ex); }
        }
        if (holes)
        {
            entries.RemoveAll(static e => e.cancelled);
            holes = false;
        }
    }
}
