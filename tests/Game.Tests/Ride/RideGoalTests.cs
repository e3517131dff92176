/*
 * Checks how a finish time becomes a medal, a hint and a stored best. MedalTimes.FromPar turns a
 * par and an optional clock into three limits, For picks the medal, and RideGoal words what is
 * missing for the next one. RideRecords is called statically but keeps its values in the
 * RecordsStore system, so tests that touch records need a host made by Host. The last test plays
 * four rides in one host, reloading the scene between them, so that the records of one ride meet
 * the next.
 */
using Game.Ride;
using Game.State;

namespace Game.Tests.Ride;

/// <summary>Medals at their edges, the records' range and when a best is kept, and two rides of one level through the mode flow.</summary>
[Collection(GameStaticsTest.Collection)]
public class RideGoalTests : GameStaticsTest
{
    /// <summary>
    /// Par 100 gives limits of 108, 130 and 170 s, each inclusive. A miss is rounded up to a tenth:
    /// 108.01 is 0.01 s over gold and reads 0.1 s. A crash caps even a 60 s ride at silver. A clock
    /// of 120 pulls bronze to 120 and silver to 119, while gold stays at 108, hence "missed by 11.0
    /// s" at 119. A par of 0 gives no medals and no hint.
    /// </summary>
    [Theory]
    // par, clock, time, clean, medal, what the next line says
    [InlineData(100f, 0f, 108f, true, Medal.Gold, "best medal")]
    [InlineData(100f, 0f, 108.01f, true, Medal.Silver, "Gold missed by 0.1 s (under 1:48.0)")]
    [InlineData(100f, 0f, 60f, false, Medal.Silver, "without a crash")]
    [InlineData(100f, 0f, 130f, true, Medal.Silver, "Gold missed by 22.0 s")]
    [InlineData(100f, 0f, 130.01f, true, Medal.Bronze, "Silver missed by 0.1 s (under 2:10.0)")]
    [InlineData(100f, 0f, 170f, true, Medal.Bronze, "Silver missed by 40.0 s")]
    [InlineData(100f, 0f, 170.01f, true, Medal.None, "Bronze missed by 0.1 s (under 2:50.0)")]
    // A clock tighter than bronze: finishing in time is bronze, the others keep their order below it.
    [InlineData(100f, 120f, 120f, true, Medal.Bronze, "Silver missed by 1.0 s")]
    [InlineData(100f, 120f, 119f, true, Medal.Silver, "Gold missed by 11.0 s")]
    [InlineData(10f, 4f, 2f, true, Medal.Gold, "best medal")]
    [InlineData(0f, 0f, 1f, true, Medal.None, "")]
    public void Medals_AtEachEdge(float par, float clock, float seconds, bool clean, Medal medal, string next)
    {
        var times = MedalTimes.FromPar(par, clock);
        if (times.Any) Assert.True(times.Gold < times.Silver && times.Silver < times.Bronze, times.ToString());
        // A clock of 0 means no limit. Otherwise bronze may not lie beyond the clock, or a ride
        // finished in time could go without a medal.
        if (clock > 0f) Assert.True(times.Bronze <= clock);
        var goal = new RideGoal(seconds, null, true, times.For(seconds, clean), times, clean);
        Assert.Equal(medal, goal.Medal);
        // The empty case needs an exact comparison, because every string contains the empty one.
        if (next.Length == 0) Assert.Equal("", goal.NextLine());
        else Assert.Contains(next, goal.NextLine());
        // The helicopter's result says what its player does.
        if (next == "without a crash") Assert.Contains("fly it without", goal.NextLine("fly"));
    }

    /// <summary>
    /// The store has to be added while the host is configured, since RideRecords and the tests look
    /// it up as an engine system.
    /// </summary>
    static TestHost Host(BuildList? builds = null) => new(builds, configure: o => o.Systems.Add(new RecordsStore(null)));

    /// <summary>
    /// A value that cannot be a real record reads as if it were not there: zero, negative or huge
    /// times, a medal that is fractional or beyond the known ones, a negative score. The train row
    /// shows that modes do not read each other's records.
    /// </summary>
    [Theory]
    // what the records file holds, what reads back (time; medal; stunt score)
    [InlineData("forest.1.time", 98.5, "98.5;None;0")]
    [InlineData("forest.1.time", 0, "none;None;0")]
    [InlineData("forest.1.time", -5, "none;None;0")]
    [InlineData("forest.1.time", 1e9, "none;None;0")]
    [InlineData("forest.1.medal", 2, "none;Silver;0")]
    [InlineData("forest.1.medal", 2.5, "none;None;0")]
    [InlineData("forest.1.medal", 7, "none;None;0")]
    [InlineData("forest.1.stunts", 450, "none;None;450")]
    [InlineData("forest.1.stunts", -1, "none;None;0")]
    [InlineData("train.1.time", 50, "none;None;0")]
    public void ARecordOutOfRange_ReadsAsNone(string key, double value, string read)
    {
        using var host = Host();
        // Written straight into the store under mode.level.kind, past the checks in KeepTime, so
        // the reading side has to do the refusing.
        host.Engine.GetSystem<RecordsStore>()!.Set(key, value);
        // The invariant culture keeps the decimal point, so 98.5 compares equal on a machine that
        // would print a comma.
        string time = RideRecords.BestTime(RideRecords.Forest, 1) is { } t ? t.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
        Assert.Equal(read, time + ";" + RideRecords.BestMedal(RideRecords.Forest, 1) + ";" + RideRecords.BestScore(RideRecords.Forest, 1));
    }

    /// <summary>
    /// Only a strictly shorter time replaces a best, so 90 against 90 is not kept. Zero, NaN and
    /// infinity are refused even when there is nothing to beat.
    /// </summary>
    [Theory]
    // best before (0: none), the finish, whether it is kept, the best after (0: none)
    [InlineData(0f, 90f, true, 90f)]
    [InlineData(100f, 90f, true, 90f)]
    [InlineData(80f, 90f, false, 80f)]
    [InlineData(90f, 90f, false, 90f)]
    [InlineData(0f, 0f, false, 0f)]
    [InlineData(0f, float.NaN, false, 0f)]
    [InlineData(0f, float.PositiveInfinity, false, 0f)]
    public void ABest_IsKeptOnlyWhenBetter(float before, float seconds, bool kept, float after)
    {
        using var host = Host();
        if (before > 0f) RideRecords.KeepTime(RideRecords.Train, 2, before);
        Assert.Equal(kept, RideRecords.KeepTime(RideRecords.Train, 2, seconds));
        Assert.Equal(after > 0f ? after : null, RideRecords.BestTime(RideRecords.Train, 2));
    }

    /// <summary>
    /// A par of 10 s and no clock put the limits at 10.8, 13 and 17 s. The test sets crashed just
    /// before Finish, and CleanRide passes it on to the medal.
    /// </summary>
    sealed class Timed : RideLevel
    {
        protected override int LevelCount => 3;
        protected override string ChosenLevelKey => "TimedNumber";
        protected override string OpenCountKey => "TimedOpen";
        protected override string? RecordsName => "timed";
        protected override float ParSeconds => 10f;
        public bool crashed;
        protected override bool CleanRide => !crashed;
        public void Finish() => Complete(10);
    }

    [Fact]
    public void TwoRides_TheResultShowsTheBetterTime_AndTheBestMedalIsKept()
    {
        var builds = new BuildList();
        builds.Add(new SceneDefinition(SceneNames.ModeSelectionMenu, _ => { }));
        builds.Add(new SceneDefinition("Timed", _ =>
        {
            var card = new Entity("Complete Card");
            var banner = new Entity("New Best Banner", card.transform);
            banner.SetActive(false);
            Text Line(string name) => new Entity(name, card.transform).AddComponent<Text>();
            var panel = card.AddComponent<RideGoalPanel>(p =>
            {
                p.timeText = Line("Time");
                p.bestText = Line("Best");
                p.medalText = Line("Medal");
                p.nextText = Line("Next");
                p.newBestBanner = banner;
                p.newBestChime = new Entity("Chime").AddComponent<AudioSource>(a => a.clip = new AudioClip("chime", new float[64], 44100));
            });
            // Closed after it is filled, so an open card later shows that the finish opened it.
            card.SetActive(false);
            new Entity("Timed").AddComponent<Timed>(l => { l.startPanel = new Entity("Start Card"); l.completePanel = card; l.goalPanel = panel; });
        }));
        using var host = Host(builds);
        string Shown(string name) => host.Get(name).GetComponent<Text>()!.text;

        // ride seconds, crashed, then what the card shows: time, best, medal, banner
        var rides = new (float seconds, bool crashed, string time, string best, string medal, bool banner)[]
        {
            (12f, false, "0:12.0", "0:12.0", "SILVER", false),
            (10f, true, "0:10.0", "0:10.0", "SILVER", true),
            (10.5f, false, "0:10.5", "0:10.0", "GOLD", false),
            (14f, false, "0:14.0", "0:10.0", "BRONZE", false),
        };
        // The first ride sets a best but has nothing to beat, so no banner. The second is faster,
        // but its crash holds it at silver. The third is slower and clean, within 10.8 s, so it
        // earns gold without a new best. The fourth is within 17 s only.
        foreach (var r in rides)
        {
            host.Load("Timed");
            host.Step();
            var ride = Entity.FindObjectOfType<Timed>()!;
            ride.Go();
            host.StepSeconds(r.seconds);
            ride.crashed = r.crashed;
            // Plays from earlier rides are still counted, so the chime is judged by whether the
            // number grows.
            int chimes = host.Audio.Plays.Count(p => p.Source == "Chime");
            ride.Finish();
            host.Step();
            Assert.True(host.Get("Complete Card").activeSelf);
            Assert.Equal((r.time, r.best, r.medal, r.banner), (Shown("Time"), Shown("Best"), Shown("Medal"), host.Get("New Best Banner").activeSelf));
            Assert.Equal(r.banner, host.Audio.Plays.Count(p => p.Source == "Chime") > chimes);
        }
        // The two bests come from different rides, the time from the second and the medal from the
        // third, and the bronze ride at the end lowers neither.
        Assert.Equal(10f, RideRecords.BestTime("timed", 1));
        Assert.Equal(Medal.Gold, RideRecords.BestMedal("timed", 1));
    }
}
