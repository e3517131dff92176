/*
 * Plays stunts through the lab bike's hub and collects what StuntScore reports through its Landed
 * event. Each test first pedals up to speed, lets go of the pedal, then triggers the stunt and
 * waits long enough for it to land.
 */
using Game.Bicycle;

namespace Scenes.Tests.Bicycle;

/// <summary>The bicycle's own stunts on the lab's ground, seen by the stunt score from outside the bike: a flip, then a hop in its combo.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class StuntScoreTests : GameStaticsTest
{
    [Fact]
    public void AFlipThenAHop_ScoreAsTheyLand_TheHopInTheFlipsCombo()
    {
        using var r = new BikeLabRide();
        // The score is given its bike as it is added, and the list is subscribed before any
        // riding, so a stray landing on the run-up would break the single-landing check.
        var score = r.bicycle.AddComponent<StuntScore>(s => s.bike = r.bike);
        var landed = new List<StuntLanded>();
        score.Landed += landed.Add;
        r.hub.SetRace(0.6f);
        r.host.StepSeconds(4f);
        r.hub.ResetRace();

        r.hub.FlipStunt360();
        r.host.StepSeconds(3f);
        Assert.False(r.bike.crashed);
        var flip = Assert.Single(landed);
        Assert.Equal((StuntKind.Flip, 1, 1), (flip.Kind, flip.Turns, flip.Chain));

        r.hub.jumpStunt();
        r.host.StepSeconds(2f);
        Assert.Equal(2, landed.Count);
        // Chain 1 for the flip and 2 for the hop show that the combo outlived the wait between
        // them.
        Assert.Equal((StuntKind.Hop, 2), (landed[1].Kind, landed[1].Chain));
        Assert.Equal(flip.Points + landed[1].Points, score.score);
    }

    [Fact]
    public void TheHalfTurnKey_ScoresAHalfTurn_AtRidingSpeed()
    {
        using var r = new BikeLabRide();
        var score = r.bicycle.AddComponent<StuntScore>(s => s.bike = r.bike);
        var landed = new List<StuntLanded>();
        score.Landed += landed.Add;
        r.hub.SetRace(0.4f);
        r.host.StepSeconds(3f);
        r.hub.ResetRace();

        r.hub.stunt180();
        r.host.StepSeconds(3f);
        // Other landings may be reported as well; only a half turn among them is required.
        Assert.Contains(landed, l => l.Kind == StuntKind.HalfTurn);
    }
}
