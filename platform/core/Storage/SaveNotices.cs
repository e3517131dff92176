using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Storage;

/// <summary>
/// Tells the player, through <see cref="Notices"/>, when writing their data starts to fail and
/// when it works again, so a full disk is not a log line nobody reads. The texts are the game's;
/// the defaults say it plainly. A write that already fails before the first scene (a save that
/// could not be taken on) is shown with that scene.
/// </summary>
public sealed class SaveNotices : EngineSystem
{
    readonly WriteStatus[] watched;
    Notices? notices;
    bool shownAtStart;

    public SaveNotices(params WriteStatus[] statuses)
    {
        watched = statuses;
        foreach (var s in watched)
        {
            s.Failed += OnFailed;
            s.Recovered += OnRecovered;
        }
    }

    /// <summary>What a failure says; gets the status that failed.</summary>
    public Func<WriteStatus, string> FailedText { get; set; } = s =>
        s.DiskFull ? $"The disk is full: your {s.What} could not be saved." : $"Your {s.What} could not be saved.";

    /// <summary>What a write that works again says.</summary>
    public Func<WriteStatus, string> RecoveredText { get; set; } = s => $"Your {s.What} is saved again.";

    public override int Order => -104;

    protected internal override void SceneCreated(Scene scene)
    {
        notices = scene.engine.GetSystem<Notices>();
        if (shownAtStart) return;
        shownAtStart = true;
        foreach (var s in watched) if (s.Failing) { OnFailed(s); break; }
    }

    void OnFailed(WriteStatus s) => notices?.Post(FailedText(s));

    void OnRecovered(WriteStatus s) => notices?.Post(RecoveredText(s));
}
