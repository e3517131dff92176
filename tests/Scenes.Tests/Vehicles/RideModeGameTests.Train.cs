using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Scenes.Tests.Vehicles;

/// <summary>The train's part: stopping at the platform, overshooting it and backing up to it.</summary>
public partial class RideModeGameTests
{
    [Theory]
    // Stopped a few metres past the platform's end: the carriages are alongside, it counts.
    [InlineData(3f, false)]
    // Well past: the hint says to back up, and backing up to the platform counts.
    [InlineData(25f, true)]
    [InlineData(80f, true)]
    public void Train_Overshooting_ThePlatform_ShowsTheBackUpHint_AndBackingUpToItCounts(float pastTheEnd, bool mustBackUp)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.TrainLevelNumber, 2);
        GameConstant.IsFreeMode = false;
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(SceneNames.TrainMode);
        host.Step();
        host.Click("Go Button");
        var run = Entity.FindObjectOfType<TrainLevel>()!;
        var train = run.train!;
        var hub = Entity.FindObjectOfType<controlHub>()!;
        var hint = host.Get("Back Up Hint");
        float far = run.stations[run.targetStation] + run.platformHalfLength;

        // Run in at speed and brake too late, so it stands where the table says.
        train.distance = far + pastTheEnd - 20f;
        train.speed = MathF.Sqrt(2f * train.brakeDeceleration * 20f);
        hub.reverseButtonClicked();
        Assert.True(host.StepUntil(() => train.speed == 0f, 10f));
        Assert.Equal(far + pastTheEnd, train.distance, 0.5f);
        hub.reverseButtonClickedUp();
        host.StepSeconds(1.5f);
        Assert.Equal(mustBackUp, hint.activeSelf);
        Assert.Equal(!mustBackUp, run.finished);
        if (!mustBackUp) return;
        var distance = host.Get("Next Station Distance").GetComponent<Text>()!;
        Assert.Equal(Game.Ride.Readout.Metres((int)MathF.Round(pastTheEnd + run.platformHalfLength)), distance.text);

        // Back up with the REV button until the hint goes, then brake.
        var rev = host.Get("Reverse Button").GetComponent<Button>()!;
        Assert.True(host.UI.TryGetScreenRect(rev.entity, out var r));
        host.Input.SetPointer(r.center, true);
        Assert.True(host.StepUntil(() => !hint.activeSelf, 30f));
        host.ReleasePointer();
        hub.reverseButtonClicked();
        Assert.True(host.StepUntil(() => run.finished, 10f));
        Assert.True(run.AtTarget());
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 3f));
        Assert.False(host.Get("Level Fail Panel").activeSelf);
    }
}
