/*
 * Runs scene components that act on game time or at scene load, with nobody walking into anything,
 * and checks which entities they leave switched on, which material is worn and which way an arrow
 * points. A test builds its scene inside the Load callback, where the component's fields are also
 * set, and then moves the clock with Step or StepSeconds. The locals declared as null! are filled
 * by that callback, so they can't be used before Load returns. Where a component reads a stored
 * value, the store is filled before the host is made.
 */
using Game.Forest;
using Game.Missions;
using Game.State;
using Game.Tests.Vehicles;

namespace Game.Tests.Missions;

/// <summary>The chores that run on their own clock: timed shows, start-up switch-offs, the guide arrow, forest props.</summary>
public class StagingChoreTests
{
    /// <summary>
    /// Starts switched off, so a later activeSelf of true can only mean that something turned it
    /// on.
    /// </summary>
    static Entity Hidden(string name)
    {
        var e = new Entity(name);
        e.SetActive(false);
        return e;
    }

    [Fact]
    public void ChangeClothes_Show_RunsItsThreeStages_OnGameTime_FromItsFirstFrame()
    {
        using var host = new TestHost();
        Entity first = null!, second = null!, third = null!;
        host.Load("Room", _ =>
        {
            first = Hidden("first"); second = Hidden("second"); third = Hidden("third");
            var sister = new Entity("Sister");
            new Entity("Upper", sister.transform).AddComponent<MeshRenderer>();
            sister.AddComponent<change_clothes>(c => { c.first = first; c.second = second; c.third = third; });
        });
        var timeline = new List<string>();
        // 130 steps of 0.1 s make 13 s. Sample i is taken at (i + 1) / 10 s, so At(2.9f) reads
        // index 28 and At(13f) reads the last one, 129.
        for (int i = 0; i < 13 * 10; i++)
        {
            host.StepSeconds(0.1f);
            timeline.Add($"{(first.activeSelf ? 1 : 0)}{(second.activeSelf ? 1 : 0)}{(third.activeSelf ? 1 : 0)}");
        }
        // Sampled every 0.1 s after the first frame: first 3..5 s, second 7..9 s, third from 11 s.
        string At(float t) => timeline[(int)MathF.Round(t * 10) - 1];
        // The probes stand 0.1 s to the side of a switch, so the exact frame of the change is left
        // open.
        Assert.Equal("000", At(2.9f));
        Assert.Equal("100", At(3.1f));
        Assert.Equal("100", At(4.9f));
        Assert.Equal("000", At(5.1f));
        Assert.Equal("010", At(7.1f));
        Assert.Equal("000", At(9.1f));
        Assert.Equal("000", At(10.9f));
        Assert.Equal("001", At(11.1f));
        Assert.Equal("001", At(13f));
    }

    [Fact]
    public void ChangeClothes_FrozenTime_HoldsTheShow()
    {
        using var host = new TestHost();
        Entity first = null!;
        host.Load("Room", _ =>
        {
            first = Hidden("first");
            new Entity("Sister").AddComponent<change_clothes>(c => { c.first = first; c.second = Hidden("s"); c.third = Hidden("t"); });
        });
        // Ten seconds of frames is well past the 3 s at which the first item is due, so it stays
        // hidden only if the show counts scaled time. Time.timeScale is static, and the show can't
        // go on until it is set back to 1.
        Time.timeScale = 0f;
        host.StepSeconds(10);
        Assert.False(first.activeSelf);
        Time.timeScale = 1f;
        host.StepSeconds(3);
        Assert.True(first.activeSelf);
    }

    /// <summary>
    /// 0 and 2 lie on either side of 1 and both keep red, so the rule is equality with 1, not "set"
    /// or "at least 1".
    /// </summary>
    [Theory]
    [InlineData(1, "blue")]
    [InlineData(0, "red")]
    [InlineData(2, "red")]
    public void ChangeClothes_WearsBlue_OnlyWhenMomIsOne(int mom, string upper)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.Mom, mom);
        using var host = new TestHost(prefs: prefs);
        MeshRenderer mesh = null!;
        host.Load("Room", _ =>
        {
            var sister = new Entity("Sister");
            mesh = new Entity("Upper", sister.transform).AddComponent<MeshRenderer>();
            mesh.material = new Material("red", Color.red);
            sister.AddComponent<change_clothes>(c => c.bluetop = new Material("blue", Color.blue));
        });
        // Read straight after Load with no step, so the material has to be chosen while the scene
        // loads.
        Assert.Equal(upper, mesh.material!.name);
    }

    [Fact]
    public void Levels_SwitchesOffAtStart_ThenSwapsTheCutsceneAfterItsTime()
    {
        using var host = new TestHost();
        Entity[] off = null!, cut = null!;
        host.Load("Level", _ =>
        {
            off = new[] { new Entity("Toy"), new Entity("Car") };
            cut = new[] { new Entity("Shot A"), new Entity("Shot B"), Hidden("Shot C") };
            new Entity("Level 4").AddComponent<levels>(l => { l.turnOff = off; l.cutscene = cut; l.time = 2f; });
        });
        // No frame is stepped first: the switch-off is already done when Load returns.
        Assert.All(off, e => Assert.False(e.activeSelf));
        host.StepSeconds(1.95f);
        // With time = 2 the swap has two stages. The last entry comes on at 2 s while the earlier
        // ones still show, and those go off at 3 s, so the shots overlap for one second.
        Assert.Equal(new[] { true, true, false }, cut.Select(e => e.activeSelf));
        host.StepSeconds(0.05f);
        Assert.Equal(new[] { true, true, true }, cut.Select(e => e.activeSelf));
        host.StepSeconds(0.95f);
        Assert.Equal(new[] { true, true, true }, cut.Select(e => e.activeSelf));
        host.StepSeconds(0.05f);
        Assert.Equal(new[] { false, false, true }, cut.Select(e => e.activeSelf));
    }

    [Fact]
    public void Levels_WithTimeZero_OnlySwitchesOff()
    {
        using var host = new TestHost();
        Entity toy = null!;
        host.Load("Level", _ =>
        {
            toy = new Entity("Toy");
            new Entity("Level 0").AddComponent<levels>(l => l.turnOff = new[] { toy });
        });
        host.StepSeconds(5);
        Assert.False(toy.activeSelf);
        // The routine count shows that no timer is left running behind the switch-off.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void ArrowLookat_FacesTheEnemy_AndHoldsItsDirectionWithoutOne()
    {
        using var host = new TestHost();
        Entity arrow = null!, enemy = null!;
        host.Load("Arrow", _ =>
        {
            arrow = new Entity("Arrow");
            arrow.transform.position = new Vector3(0, 1, 0);
            arrow.AddComponent<arrowLookat>();
            enemy = new Entity("Shop") { tag = Tags.Enemy };
            enemy.transform.position = new Vector3(5, 1, 0);
        });
        Assert.Equal(V3.right, arrow.transform.forward, new VectorComparer(1e-4f));
        // Without the tag there is no target. The arrow is then moved to where the shop would lie
        // towards (-5, 0, -10), so an arrow still following it would turn and fail the check.
        enemy.tag = Entity.Untagged;
        arrow.transform.position = new Vector3(10, 1, 10);
        host.Step(3);
        Assert.Equal(V3.right, arrow.transform.forward, new VectorComparer(1e-4f));
        var next = new Entity("School") { tag = Tags.Enemy };
        // From (10, 1, 10) the new target is straight along +Z, and one step is enough to find it,
        // so the search goes on after a spell without a target.
        next.transform.position = new Vector3(10, 1, 20);
        host.Step();
        Assert.Equal(V3.forward, arrow.transform.forward, new VectorComparer(1e-4f));
    }

    /// <summary>
    /// The comparison is strict: 5 against a limit of 5 stays hidden, 6 shows. The limit may be
    /// fractional, as 3 passes 2.5, and an unset level counts as not past 5.
    /// </summary>
    [Theory]
    [InlineData(null, 5f, false)]
    [InlineData(5, 5f, false)]
    [InlineData(6, 5f, true)]
    [InlineData(3, 2.5f, true)]
    public void FromLevelSix_ShowsOnlyPastItsForestLevel(int? forestLevel, float upperLimit, bool shown)
    {
        var prefs = new MemoryPrefsStore();
        if (forestLevel is int n) prefs.SetInt(Keys.ForestLevelNumber, n);
        using var host = new TestHost(prefs: prefs);
        Entity prop = null!;
        host.Load("Forest", _ =>
        {
            prop = new Entity("Bridge");
            prop.AddComponent<FromLevelSix>(c => c.upperLimit = upperLimit);
        });
        Assert.Equal(shown, prop.activeSelf);
    }
}
