/*
 * Drives components through waking, enabling, starting, disabling and destruction, and runs the
 * per-frame passes over started behaviours. Components enter by ComponentAdded or a tree walk and
 * reach Activate; an enabled behaviour that has not started waits in pendingStarts until
 * RunPendingStarts puts it in the frame lists its callbacks call for. Flags kept on the component
 * (awoken, live, started, destroyed) decide which step may still happen, and they are set before
 * the matching callback, so a callback that re-enters this class does not repeat it. Between
 * BeginConstruction and EndConstruction, added components are only collected.
 */
using System.Runtime.CompilerServices;
using Platform.Entities;

namespace Platform.Core;

/// <summary>
/// Awake, enable, start, disable and destroy of components, and the per-frame lists. Every
/// callback into game code goes through a guard that logs an exception and carries on.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    internal readonly BehaviourList update = new(ListKind.Update);
    internal readonly BehaviourList fixedUpdate = new(ListKind.Fixed);
    internal readonly BehaviourList lateUpdate = new(ListKind.Late);
    readonly List<Behaviour> pendingStarts = new();
    readonly List<Behaviour> startBatch = new();
    readonly List<Component> constructed = new();
    int constructionDepth;

    public Lifecycle(Engine engine) { this.engine = engine; }

    public bool Constructing => constructionDepth > 0;

    /// <summary>
    /// Batches nest: after two calls the first EndConstruction only lowers the depth to 1, and the
    /// second wakes the components. Each call needs one matching EndConstruction.
    /// </summary>
    public void BeginConstruction() => constructionDepth++;

    /// <summary>Ends a batch of entity construction: components of active entities wake in creation order.</summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Index loop: an Awake may add more components, which join this batch.
        for (int i = 0; i < constructed.Count; i++)
        {
            var c = constructed[i];
            if (!c.destroyed && c.entity.activeInHierarchy) Activate(c);
        }
        constructed.Clear();
    }

    public void ComponentAdded(Component c)
    {
        if (Constructing) constructed.Add(c);
        else if (c.entity.activeInHierarchy) Activate(c);
    }

    void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, "Awake", static x => x.EngineAwake());
        }
        // Checked again after Awake, which may have destroyed or disabled the component or
        // deactivated its entity. A disabled component still gets Awake, but no OnEnable.
        if (!c.destroyed && !c.live && c.IsEnabledFlag && c.entity.activeInHierarchy)
        {
            c.live = true;
            Guard(c, "OnEnable", static x => x.EngineEnable());
        }
    }

    public void ActivateTree(Entity root)
    {
        // Nothing to do during construction: EndConstruction reads activeInHierarchy itself once
        // the batch is complete.
        if (Constructing) return;
        Walk(root, activate: true);
    }

    public void DeactivateTree(Entity root)
    {
        if (Constructing) return;
        Walk(root, activate: false);
    }

    /// <summary>
    /// Handles an entity's components before its children, and skips child branches that are
    /// switched off themselves, since the parent's change leaves them inactive either way. The
    /// index loops re-read Count, so a callback may add components during the walk.
    /// </summary>
    void Walk(Entity e, bool activate)
    {
        if (!e.activeSelf && activate) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (activate)
            {
                // Read again for each component, since an Awake or OnEnable may have deactivated
                // the entity; returning leaves out its children too.
                if (!e.activeInHierarchy) return;
                Activate(c);
            }
            else if (c.live)
            {
                c.live = false;
                Guard(c, "OnDisable", static x => x.EngineDisable(true));
            }
        }
        var children = e.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf) Walk(child, activate);
        }
    }

    public void Enable(Behaviour b) => Activate(b);

    public void Disable(Behaviour b, bool entityDeactivated)
    {
        if (!b.live) return;
        b.live = false;
        Guard(b, "OnDisable", x => x.EngineDisable(entityDeactivated));
    }

    public void BehaviourEnabled(Behaviour b)
    {
        // A behaviour that has started rejoins at once; others queue. pendingStart prevents a
        // second entry: disabled and enabled again before its first Start, a behaviour holds its
        // old place in the queue.
        if (b.started) JoinFrameLists(b);
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            pendingStarts.Add(b);
        }
        if (b.info.Has(Callbacks.OnEnable)) b.CallOnEnable();
    }

    void JoinFrameLists(Behaviour b)
    {
        var info = b.info;
        if (info.Has(Callbacks.Update)) update.Add(b);
        if (info.Has(Callbacks.FixedUpdate)) fixedUpdate.Add(b);
        if (info.Has(Callbacks.LateUpdate)) lateUpdate.Add(b);
    }

    public void BehaviourDisabled(Behaviour b, bool entityDeactivated)
    {
        update.Remove(b);
        fixedUpdate.Remove(b);
        lateUpdate.Remove(b);
        // Switching off just the behaviour leaves its routines running; deactivating the entity
        // stops them.
        if (entityDeactivated) engine.Routines.StopAll(b);
        if (b.info.Has(Callbacks.OnDisable)) b.CallOnDisable();
    }

    public void BehaviourDestroyed(Behaviour b)
    {
        engine.Routines.StopAll(b);
        engine.Invokes.Cancel(b, null);
        if (b.info.Has(Callbacks.OnDestroy)) b.CallOnDestroy();
    }

    /// <summary>Start of every behaviour enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // A Start may enable other behaviours, which adds to pendingStarts; the copy keeps the
        // foreach valid and leaves the newcomers for the next call.
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var b in startBatch)
        {
            b.pendingStart = false;
            if (b.destroyed || b.started) continue;
            if (!b.live)
            {
                continue; // disabled before its first frame: it starts when enabled again
            }
            // Set before Start, so a Start that throws is reported and not tried again.
            b.started = true;
            // Joined before Start runs, so a Start that disables its behaviour takes it out again.
            JoinFrameLists(b);
            if (b.info.Has(Callbacks.Start)) Guard(b, "Start", static x => ((Behaviour)x).CallStart());
        }
        startBatch.Clear();
    }

    // Only started behaviours are in the lists. The loops themselves hold no exception handler (a
    // handler around the loop makes the JIT keep the loop's state in memory across every call);
    // the caller's handler reports a throw and resumes with the next behaviour, which the loop
    // marks in `cursor` as it goes.
    int cursor;

    public void RunFixedUpdate() => Run(fixedUpdate, ListKind.Fixed);
    public void RunUpdate() => Run(update, ListKind.Update);
    public void RunLateUpdate() => Run(lateUpdate, ListKind.Late);

    void Run(BehaviourList list, ListKind kind)
    {
        // n is fixed here, so entries placed beyond it during the pass are not visited in this
        // one. If slot 2 of 5 throws, the handler reports it, moves cursor to 3 and the loop
        // method is entered again from there.
        int n = list.Count;
        if (n == 0) return;
        var items = list.BeginIteration();
        cursor = 0;
        try
        {
            while (cursor < n)
            {
                try
                {
                    switch (kind)
                    {
                        case ListKind.Update: UpdateLoop(items, cursor, n); break;
                        case ListKind.Fixed: FixedLoop(items, cursor, n); break;
                        default: LateLoop(items, cursor, n); break;
                    }
                }
                catch (Exception ex)
                {
                    if (items[cursor] is { } b) engine.ReportException(b, kind switch { ListKind.Update => "Update", ListKind.Fixed => "FixedUpdate", _ => "LateUpdate" }, ex);
                    cursor++;
                }
            }
        }
        finally { list.EndIteration(); }
    }

    /// <summary>
    /// Storing cursor before each call tells Run which slot threw, and the final cursor = n ends
    /// Run's while. NoInlining keeps the loop from being merged into Run's try block. Empty slots
    /// are skipped.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void UpdateLoop(Behaviour?[] items, int i, int n)
    {
        for (; i < n; i++) { cursor = i; items[i]?.CallUpdate(); }
        cursor = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void FixedLoop(Behaviour?[] items, int i, int n)
    {
        for (; i < n; i++) { cursor = i; items[i]?.CallFixedUpdate(); }
        cursor = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void LateLoop(Behaviour?[] items, int i, int n)
    {
        for (; i < n; i++) { cursor = i; items[i]?.CallLateUpdate(); }
        cursor = n;
    }

    public void CompactLists()
    {
        update.Compact();
        fixedUpdate.Compact();
        lateUpdate.Compact();
    }

    /// <summary>Destroys one entity's subtree now: OnDisable, then OnDestroy, children first.</summary>
    public void DestroyNow(Entity e)
    {
        if (e.destroyed) return;
        var children = e.transform.Children;
        // Last to first, so a child that leaves the list while being destroyed does not shift
        // those still to visit.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].entity);
        var comps = e.Components;
        // Two passes, so live components get OnDisable before the first OnDestroy on this entity.
        for (int i = 0; i < comps.Count; i++) DisableForDestroy(comps[i]);
        for (int i = 0; i < comps.Count; i++) DestroyComponentCore(comps[i]);
        e.destroyed = true;
        e.transform.DetachFromParentForDestroy();
        e.scene.Unregister(e);
    }

    public void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        DisableForDestroy(c);
        DestroyComponentCore(c);
        c.entity.RemoveComponent(c);
    }

    void DisableForDestroy(Component c)
    {
        if (!c.live) return;
        c.live = false;
        Guard(c, "OnDisable", static x => x.EngineDisable(true));
    }

    void DestroyComponentCore(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        // A component that never woke gets no OnDestroy; a behaviour's routines and pending
        // invokes are still dropped.
        if (c.awoken) Guard(c, "OnDestroy", static x => x.EngineDestroy());
        else if (c is Behaviour b) { engine.Routines.StopAll(b); engine.Invokes.Cancel(b, null); }
    }

    public void Reset()
    {
        update.Clear();
        fixedUpdate.Clear();
        lateUpdate.Clear();
        pendingStarts.Clear();
        constructed.Clear();
        constructionDepth = 0;
    }

    void Guard(Component c, string callback, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { engine.ReportException(c, callback, ex); }
    }
}
