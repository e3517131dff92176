namespace Platform.Core;

// The frame, in its fixed order.
public sealed partial class Engine
{
    /// <summary>
    /// One frame: scene load, input, fixed steps, Start and Update, routines and delayed calls,
    /// LateUpdate, deferred destroys. Drawing is the host's, after this returns.
    /// </summary>
    public void Tick(float realDeltaTime)
    {
        MakeCurrent();
        // 1. scene load requested last frame
        ApplyPendingLoad();
        Clock.BeginFrame(realDeltaTime);

        // 2. input
        Input.Sample(Clock.unscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].AfterInput();

        // 3. fixed steps
        Lifecycle.RunPendingStarts();
        int steps = 0;
        while (Clock.TakeFixedStep(ref steps))
        {
            Clock.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Clock.fixedDeltaTime);
            }
            finally { Clock.inFixedStep = false; }
        }

        // 4. Start, then Update
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();

        // 5. routines and delayed calls
        Routines.Tick();
        Invokes.Tick();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate(Clock.deltaTime);

        // 6. LateUpdate
        Lifecycle.RunLateUpdate();

        // 7. deferred destroys, end of frame
        RunDestroys();
        Lifecycle.CompactLists();
        ActiveScene.CompactRegistries();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        // Out of focus everything goes quiet, menus included; the game's master volume stays its own.
        Audio.Update(App.Focused ? MasterVolume : 0f, Clock.unscaledDeltaTime);
        Ads.Tick(Clock.unscaledTimeAsDouble);
        if (Prefs.Dirty) Prefs.Flush();
    }
}
