/*
 * Keeps the registered animators and ticks the active ones in AfterUpdate. Animators register and
 * unregister as they are enabled and disabled, which clip events can cause in the middle of the
 * pass. While ticking is set, additions therefore wait in pending and removals leave a null slot,
 * so the loop's indices stay valid.
 */
using Platform.Core;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>Ticks every enabled animator after Update and the timed routines, before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> animators = new();
    readonly List<Animator> pending = new();
    bool ticking;

    public override int Order => 10;
    public int Count => animators.Count;

    internal void Register(Animator a)
    {
        if (ticking) { if (!pending.Contains(a)) pending.Add(a); return; }
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        pending.Remove(a);
        int i = animators.IndexOf(a);
        if (i < 0) return;
        if (ticking) animators[i] = null!; else animators.RemoveAt(i);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        animators.Clear();
        pending.Clear();
    }

    protected internal override void AfterUpdate(float dt)
    {
        ticking = true;
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a == null || !a.isActiveAndEnabled) continue;
                // One animator's exception is reported and the rest still tick.
                try { a.Tick(dt); }
                catch (Exception ex) { a.entity.scene.engine.ReportException(a, "Animator", ex); }
            }
        }
        finally { ticking = false; }
        animators.RemoveAll(static a => a == null);
        // An animator registered during the pass joins here and first ticks on the next one.
        foreach (var a in pending) if (!animators.Contains(a)) animators.Add(a);
        pending.Clear();
    }
}
