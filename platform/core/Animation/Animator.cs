/*
 * Runs a state machine and writes the resulting pose into the transforms of the entity and its
 * descendants. AnimationSystem calls Tick, which advances the current state, then finishes a
 * running fade or looks for a transition, then poses, then fires clip events. Setting a parameter
 * only stores a value; conditions read it during a later Tick. A non-null next is what marks a
 * fade, and the fade fields have meaning only then. State times run on without wrapping and are
 * folded into the clip's length when posing or firing events.
 */
using System.Numerics;
using Platform.Entities;
using Platform.Maths;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its entity after every Update (scaled time). Disabling
/// it freezes the pose and the state where they are; enabling it resumes. One layer.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controllerValue;
    /// <summary>
    /// Holds all parameter kinds as floats: bools and triggers are 1 or 0, and integers are exact
    /// only up to 16,777,216 in size. A name that was never set reads as 0 or false.
    /// </summary>
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Caches the transform found for each track, including null for a path that did not resolve;
    /// assigning controller clears it.
    /// </summary>
    readonly Dictionary<ClipTrack, Transform?> bindings = new();
    AnimatorState? current, next;
    float stateTime, nextTime, fadeElapsed, fadeDuration;

    public float speed = 1f;

    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            // Even assigning the same controller restarts the machine: states are dropped and
            // parameters return to their defaults.
            controllerValue = value;
            current = next = null;
            bindings.Clear();
            values.Clear();
            if (value != null)
                foreach (var kv in value.parameters) values[kv.Key] = kv.Value.value;
        }
    }

    // ---- parameters ----
    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v > 0.5f;
    public void SetFloat(string name, float value) => values[name] = value;
    public float GetFloat(string name) => values.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => values[name] = value;
    public int GetInteger(string name) => values.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetTrigger(string name) => values[name] = 1f;
    public void ResetTrigger(string name) => values[name] = 0f;

    // ---- state ----
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // Selects the default state if none is playing, so a query before the first Tick already
        // reports it.
        Prime();
        return Info(current, stateTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(next, nextTime);
    public bool IsInTransition(int layerIndex) => next != null;

    /// <summary>Jumps to a state now (no cross-fade).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = controllerValue?.FindState(stateName);
        if (s == null) return;
        current = s;
        stateTime = normalizedTime * s.length;
        next = null;
    }

    /// <summary>Fades into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = controllerValue?.FindState(stateName);
        if (s == null) return;
        Prime();
        if (seconds <= 0f || current == null) { Play(stateName); return; }
        next = s;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    static AnimatorStateInfo Info(AnimatorState? s, float time)
        => s == null ? new AnimatorStateInfo("", 0f, 0f, false, 1f)
                     : new AnimatorStateInfo(s.name, time / s.length, s.length / MathF.Max(1e-6f, MathF.Abs(s.speed)), s.loop, s.speed);

    void Prime()
    {
        if (current == null && controllerValue?.defaultState != null)
        {
            current = controllerValue.defaultState;
            stateTime = 0f;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        engine.GetSystem<AnimationSystem>()?.Register(this);
    }

    internal override void EngineDisable(bool entityDeactivated)
    {
        engine.GetSystem<AnimationSystem>()?.Unregister(this);
        base.EngineDisable(entityDeactivated);
    }

    /// <summary>Advances the state machine by <paramref name="dt"/> seconds and poses the entity.</summary>
    internal void Tick(float dt)
    {
        if (controllerValue == null) return;
        Prime();
        if (current == null) return;
        float step = dt * speed;
        // Remembered because a transition below may replace current and reset stateTime, while the
        // events still belong to the state that was playing.
        var playing = current;
        float before = stateTime;
        stateTime += step * current.speed;
        if (next != null)
        {
            nextTime += step * next.speed;
            // The fade advances with the animator's speed but not with the speed of either state.
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                stateTime = nextTime;
                next = null;
            }
        }
        else TryTransition();
        Pose();
        if (step != 0f) FireEvents(playing, before, before + step * playing.speed);
    }

    void TryTransition()
    {
        var c = controllerValue!;
        foreach (var t in c.anyStateTransitions)
        {
            // Without this skip, a condition that stays true would restart the current state on
            // each tick.
            if (t.destination == current!.name) continue;
            if (Begin(t)) return;
        }
        foreach (var t in current!.transitions)
            if (Begin(t)) return;
    }

    bool Begin(AnimatorStateTransition t)
    {
        // Exit time is in laps of the state and is not wrapped: in a 2 s state, 0.75 passes from
        // 1.5 s on and stays passed on later laps.
        if (t.hasExitTime && stateTime / current!.length < t.exitTime) return false;
        foreach (var cond in t.conditions)
            if (!Holds(cond)) return false;
        var dest = controllerValue!.FindState(t.destination);
        if (dest == null) return false;
        // Triggers are cleared only once all conditions hold and the destination exists, so a
        // failed attempt leaves them set for another transition or a later tick.
        foreach (var cond in t.conditions)
            if (controllerValue.parameters.TryGetValue(cond.parameter, out var p) && p.type == AnimatorControllerParameterType.Trigger)
                values[cond.parameter] = 0f;
        if (t.duration <= 0f)
        {
            current = dest;
            stateTime = 0f;
            return true;
        }
        next = dest;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = t.duration;
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        float v = values.TryGetValue(c.parameter, out var x) ? x : 0f;
        return c.mode switch
        {
            AnimatorConditionMode.If => v > 0.5f,
            AnimatorConditionMode.IfNot => v <= 0.5f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            _ => v != c.threshold,
        };
    }

    void Pose()
    {
        // The current state is written at full weight first, then next blends over that result. A
        // value that next has no curve for therefore keeps what the current state wrote.
        Apply(current!, stateTime, 1f);
        if (next != null) Apply(next, nextTime, fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f);
    }

    static float ClipTime(AnimatorState s, float time)
    {
        float len = s.motion!.length;
        if (len <= 0f) return 0f;
        return s.loop ? Mathf.Repeat(time, len) : Math.Clamp(time, 0f, len);
    }

    void Apply(AnimatorState s, float time, float weight)
    {
        var clip = s.motion;
        if (clip == null) return;
        float ct = ClipTime(s, time);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var tr = Bind(track);
            if (tr == null) continue;
            var cv = track.curves;
            if (track.HasPosition)
            {
                var p = tr.localPosition;
                // An axis without a curve keeps the transform's present value.
                var target = new Vector3(cv[0]?.Evaluate(ct) ?? p.X, cv[1]?.Evaluate(ct) ?? p.Y, cv[2]?.Evaluate(ct) ?? p.Z);
                tr.localPosition = weight >= 1f ? target : Vector3.Lerp(p, target, weight);
            }
            if (track.HasRotation)
            {
                // The present angles are read only if a curve is missing; with all three curves
                // the default vector is not used.
                Vector3 e = cv[3] != null && cv[4] != null && cv[5] != null ? default : tr.localEulerAngles;
                var target = Rotation.Euler(cv[3]?.Evaluate(ct) ?? e.X, cv[4]?.Evaluate(ct) ?? e.Y, cv[5]?.Evaluate(ct) ?? e.Z);
                tr.localRotation = weight >= 1f ? target : Quaternion.Slerp(tr.localRotation, target, weight);
            }
            if (track.HasScale)
            {
                var sc = tr.localScale;
                var target = new Vector3(cv[6]?.Evaluate(ct) ?? sc.X, cv[7]?.Evaluate(ct) ?? sc.Y, cv[8]?.Evaluate(ct) ?? sc.Z);
                tr.localScale = weight >= 1f ? target : Vector3.Lerp(sc, target, weight);
            }
        }
    }

    Transform? Bind(ClipTrack track)
    {
        if (bindings.TryGetValue(track, out var t)) return t;
        t = Resolve(transform, track.path);
        bindings[track] = t;
        return t;
    }

    static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        // A single name tries Find first and falls back to a deep search, while a path with
        // slashes must match step by step.
        if (!path.Contains('/')) return root.Find(path) ?? root.FindDeep(path);
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>Events of the clip whose time was passed in (from, to], loops included.</summary>
    void FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.motion;
        // Time standing still or running backwards fires no events.
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        float len = clip.length;
        if (len <= 0f) return;
        // Both ends are clamped to the clip, so once the end has been passed the range is empty
        // and nothing fires again. Starting at 0 includes events keyed at 0.
        if (!s.loop) { Fire(clip, Math.Min(from, len), Math.Min(to, len), from <= 0f); return; }
        // The step is cut at each loop seam: with a 2 s clip, 1.5 to 2.25 fires (1.5, 2] and then
        // 0 to 0.25 with the start included. At most four pieces are handled per tick, and events
        // beyond them are dropped.
        int laps = 0;
        while (to > from && laps++ < 4)
        {
            float a = Mathf.Repeat(from, len);
            float span = MathF.Min(to - from, len - a);
            Fire(clip, a, a + span, a == 0f);
            from += span;
            if (span <= 0f) break;
        }
    }

    void Fire(AnimationClip clip, float a, float b, bool includeStart)
    {
        foreach (var e in clip.Events)
            if ((e.time > a || includeStart && e.time == a) && e.time <= b)
                entity.SendMessage(e.functionName, e.argument);
    }
}
