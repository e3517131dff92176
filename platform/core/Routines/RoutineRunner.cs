using System.Collections;
using Platform.Core;
using Platform.Entities;

namespace Platform.Routines;

/// <summary>
/// Resumes timed routines once per frame. A wait of s seconds resumes at the first frame whose
/// scaled time has reached its start plus s, and never in the frame it began.
/// </summary>
public sealed class RoutineRunner
{
    // Frame times are floats; a tenth of a millisecond absorbs their rounding.
    const double Tolerance = 1e-4;
    readonly Engine engine;
    readonly List<Routine> running = new();
    bool holes;

    internal RoutineRunner(Engine engine) { this.engine = engine; }

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.entity.activeInHierarchy)
        {
            engine.Log.Write(LogLevel.Warning, $"Routine not started: '{owner.entity.name}' ({owner.GetType().Name}) is inactive.");
            r.finished = true;
            return r;
        }
        running.Add(r);
        owner.runningRoutines++;
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.finished) return;
        Finish(r);
    }

    void Finish(Routine r)
    {
        r.finished = true;
        r.owner.runningRoutines--;
        holes = true;
    }

    /// <summary>Stops a behaviour's routines; free for one that runs none (deactivating a region of a thousand behaviours walks no list).</summary>
    internal void StopAll(Behaviour owner)
    {
        if (owner.runningRoutines <= 0) return;
        for (int i = 0; i < running.Count && owner.runningRoutines > 0; i++)
        {
            var r = running[i];
            if (r.owner == owner && !r.finished) Finish(r);
        }
    }

    internal void StopEverything()
    {
        foreach (var r in running)
        {
            if (!r.finished) r.owner.runningRoutines--;
            r.finished = true;
        }
        running.Clear();
        holes = false;
    }

    internal void Tick()
    {
        double now = engine.Clock.timeAsDouble;
        int frame = engine.Clock.frameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.finished) continue;
            if (frame < r.resumeFrame) continue;
            if (r.waitingFor != null) { if (!r.waitingFor.finished) continue; r.waitingFor = null; }
            else if (now + Tolerance < r.resumeAt) continue;
            Advance(r);
        }
        if (holes)
        {
            running.RemoveAll(static r => r.finished);
            holes = false;
        }
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception ex)
        {
            engine.ReportException(r.owner, "routine", ex);
            more = false;
        }
        if (!more || r.finished)
        {
            if (!r.finished) Finish(r);
            return;
        }
        var clock = engine.Clock;
        r.resumeFrame = clock.frameCount + 1;
        r.resumeAt = 0;
        switch (r.body.Current)
        {
            case WaitForSeconds w:
                r.resumeAt = clock.timeAsDouble + w.seconds;
                break;
            case Routine other:
                r.waitingFor = other;
                break;
            case IEnumerator nested:
                r.waitingFor = Start(r.owner, nested);
                break;
        }
    }
}
