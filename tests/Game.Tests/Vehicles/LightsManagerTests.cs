/*
 * Checks how the lights manager picks one vehicle's head light and indicators, switches them,
 * swaps the on and off buttons and plays a click. Build stores the selected vehicle first and then
 * loads a scene with three rows of lights, because the choice is made while the scene starts. The
 * tests call the button functions directly and read the active flags of lights and buttons. Clicks
 * are counted from the host's record of played sounds, so a test takes the count before an action
 * and compares the difference.
 */
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

[Collection(GameStaticsTest.Collection)]
public class LightsManagerTests : GameStaticsTest
{
    sealed class Cab : IDisposable
    {
        public TestHost Host = null!;
        public LightsManager Lights = null!;
        public Entity[] Head = null!, Left = null!, Right = null!;
        public Entity HeadOn = null!, HeadOff = null!, LeftOn = null!, LeftOff = null!, RightOn = null!, RightOff = null!;
        public int Clicks => Host.Audio.Plays.Count(p => p.Clip == "click");
        public void Dispose() => Host.Dispose();
    }

    static Cab Build(int? selectedTruck, int vehicles = 3)
    {
        var prefs = new MemoryPrefsStore();
        // Without a selection the key is left unset, which is how the null case reaches the
        // manager's default, the first vehicle.
        if (selectedTruck is int n) prefs.SetInt(Keys.SelectedTruck, n);
        var c = new Cab { Host = new TestHost(prefs: prefs) };
        c.Host.Load("Cab", _ =>
        {
            var e = new Entity("Sound Manager");
            var sound = new Entity("Sound", e.transform).AddComponent<AudioSource>();
            // The clip is silent, since a new array holds zeros; what matters is its name, which
            // Clicks counts. The sound manager is created before the lights so that it exists for
            // the clicks at start.
            e.AddComponent<SoundManager>(m => { m.button = new AudioClip("click", new float[4410]); m.soundSource = sound; });
            Entity[] Row(string name) => Enumerable.Range(1, vehicles).Select(i => new Entity(name + " " + i)).ToArray();
            c.Head = Row("Head"); c.Left = Row("Left"); c.Right = Row("Right");
            c.HeadOn = new Entity("Head On"); c.HeadOff = new Entity("Head Off");
            c.LeftOn = new Entity("Left On"); c.LeftOff = new Entity("Left Off");
            c.RightOn = new Entity("Right On"); c.RightOff = new Entity("Right Off");
            c.Lights = new Entity("Lights").AddComponent<LightsManager>(l =>
            {
                l.headLights = c.Head; l.leftIndicators = c.Left; l.rightIndicators = c.Right;
                l.headLightOnUI = c.HeadOn; l.headLightOffUI = c.HeadOff;
                l.leftIndicatorOnUI = c.LeftOn; l.leftIndicatorOffUI = c.LeftOff;
                l.rightIndicatorOnUI = c.RightOn; l.rightIndicatorOffUI = c.RightOff;
            });
        });
        return c;
    }

    /// <summary>
    /// The stored number counts from 1 and the arrays from 0, so 3 selects index 2. An on button is
    /// visible while its light is off, and switching off the three lights at start accounts for the
    /// three clicks.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Start_PicksTheSelectedVehicle_AllOff_OnButtonsShown_ThreeClicks(int? selected, int index)
    {
        using var c = Build(selected);
        Assert.Same(c.Head[index], c.Lights.HeadLight);
        Assert.Same(c.Left[index], c.Lights.LeftIndicator);
        Assert.Same(c.Right[index], c.Lights.RightIndicator);
        Assert.False(c.Head[index].activeSelf || c.Left[index].activeSelf || c.Right[index].activeSelf);
        // Other vehicles' lights are not the lights manager's business.
        Assert.All(c.Head.Where((_, i) => i != index), l => Assert.True(l.activeSelf));
        Assert.True(c.HeadOn.activeSelf && c.LeftOn.activeSelf && c.RightOn.activeSelf);
        Assert.False(c.HeadOff.activeSelf || c.LeftOff.activeSelf || c.RightOff.activeSelf);
        Assert.Equal(3, c.Clicks);
    }

    /// <summary>
    /// Lighting one indicator also runs the switch-off of the other, which brings back the other's
    /// on button and adds a second click. Vehicle 2 is selected, so only index 1 may change.
    /// </summary>
    [Fact]
    public void Indicators_ExcludeEachOther_AndTheSecondPressClicksTwice()
    {
        using var c = Build(2);
        c.Lights.leftIndicatorOnFunction();
        Assert.True(c.Left[1].activeSelf);
        Assert.True(c.LeftOff.activeSelf);
        Assert.False(c.LeftOn.activeSelf);

        int before = c.Clicks;
        c.Lights.rightIndicatorOnFunction();
        Assert.Equal(2, c.Clicks - before);
        Assert.True(c.Right[1].activeSelf);
        Assert.False(c.Left[1].activeSelf);
        Assert.True(c.LeftOn.activeSelf);
        Assert.False(c.LeftOff.activeSelf);
        Assert.True(c.RightOff.activeSelf);
        Assert.False(c.RightOn.activeSelf);
        Assert.True(c.Left[0].activeSelf && c.Right[0].activeSelf); // other vehicles untouched
    }

    [Fact]
    public void HeadLight_SwitchesAlone_AndRepeatingAStateOnlyClicksAgain()
    {
        using var c = Build(1);
        c.Lights.rightIndicatorOnFunction();
        c.Lights.headLightOnFunction();
        Assert.True(c.Head[0].activeSelf);
        Assert.True(c.HeadOff.activeSelf);
        Assert.False(c.HeadOn.activeSelf);
        Assert.True(c.Right[0].activeSelf);

        // Repeating the same state is not filtered out: it leaves the light on but still plays one
        // click.
        int before = c.Clicks;
        c.Lights.headLightOnFunction();
        Assert.Equal(1, c.Clicks - before);
        Assert.True(c.Head[0].activeSelf);
        c.Lights.headLightOffFunction();
        Assert.False(c.Head[0].activeSelf);
        Assert.True(c.HeadOn.activeSelf);
        Assert.False(c.HeadOff.activeSelf);
    }

    /// <summary>
    /// With three vehicles, 0 gives index -1, 4 gives index 3, one past the end, and -7 lies far
    /// below. Each must leave the chosen light null without logging an error, while the buttons
    /// keep working.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-7)]
    public void SelectedTruckOutsideTheArrays_ButtonsStillSwapAndClick_NoLightChanges(int selected)
    {
        using var c = Build(selected);
        Assert.Null(c.Lights.HeadLight);
        c.Lights.headLightOnFunction();
        c.Lights.leftIndicatorOnFunction();
        Assert.True(c.HeadOff.activeSelf);
        Assert.False(c.HeadOn.activeSelf);
        Assert.True(c.LeftOff.activeSelf);
        c.Lights.headLightOffFunction();
        Assert.All(c.Head.Concat(c.Left).Concat(c.Right), l => Assert.True(l.activeSelf));
        // Three clicks come from the start, one from the head light going on, two from the left
        // indicator (the right one off, then itself on) and one from the head light going off. The
        // indicator costs two although the right one was never lit.
        Assert.Equal(3 + 1 + 2 + 1, c.Clicks);
        Assert.DoesNotContain(c.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
