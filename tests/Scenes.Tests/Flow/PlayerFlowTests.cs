using Game.Menus;
using Game.Missions;
using Game.State;
using Platform.Ads;
using Platform.Settings;
using Scenes.Kit;
using Scenes.Menus;
using Scenes.Tests.Mother;

namespace Scenes.Tests.Flow;

/// <summary>
/// A player's way through the game, on the real scenes of the build list: where each press of the
/// back key leads from every screen and panel, the rewards that must not come for free, the rate
/// prompt's moment, and the mission's finish.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class PlayerFlowTests : GameStaticsTest
{
    // With the settings system the app has, so the settings panel takes the back key as it does there.
    static TestHost Host(params (string key, int value)[] prefs) =>
        new(BuildOrder.Create(), new MemoryPrefsStore(prefs.Select(p => new KeyValuePair<string, int>(p.key, p.value))),
            configure: o => o.Systems.Add(new SettingsSystem(new SettingsFile(null))));

    static void Open(TestHost host, string scene)
    {
        host.Load(scene);
        host.Step(2);
    }

    /// <summary>
    /// One step of a way there: a button's name is clicked; "back" presses the back key; "fail" and
    /// "complete" end the mission; "show:NAME" brings a panel up as its ride's end would; "rate"
    /// raises the rate prompt.
    /// </summary>
    static void Do(TestHost host, string step)
    {
        switch (step)
        {
            case "back": Back(host); break;
            case "fail": Entity.FindObjectOfType<Manager>()!.LevelFail(); host.Step(); break;
            case "complete": Entity.FindObjectOfType<Manager>()!.LevelComplete(1); host.StepSeconds(1.1f); break;
            case "rate": RateUsScript.ShowRateDailogue!.Invoke(); host.Step(); break;
            default:
                if (step.StartsWith("show:", StringComparison.Ordinal)) { host.Get(step[5..]).SetActive(true); host.Step(); }
                else host.Click(step);
                break;
        }
    }

    static void Back(TestHost host, KeyCode key = KeyCode.Escape)
    {
        host.Press(key);
        host.Step(2);
    }

    static int AdRequests(TestHost host) => host.Ads.Calls.Count(c => c.EndsWith(".show", StringComparison.Ordinal));

    /// <summary>What a press led to: "→SCENE" loaded it, "quit", "+NAME" shows that entity, "-NAME" hid it.</summary>
    static void AssertLed(TestHost host, string scene, string to)
    {
        if (to == "quit") { Assert.True(host.Engine.App.QuitRequested); return; }
        Assert.False(host.Engine.App.QuitRequested);
        switch (to[0])
        {
            case '→': Assert.Equal(to[1..], host.Scene.name); break;
            case '+': Assert.Equal(scene, host.Scene.name); Assert.True(host.Get(to[1..]).activeInHierarchy, to[1..] + " is not up"); break;
            case '-': Assert.Equal(scene, host.Scene.name); Assert.False(host.Get(to[1..]).activeInHierarchy, to[1..] + " is still up"); break;
            default: throw new ArgumentException(to);
        }
    }

    public static TheoryData<string, string[], string, bool> BackKeyWays => new()
    {
        // scene, the way there, where one back key leads, whether that press asks for an interstitial
        { SceneNames.Splash, Array.Empty<string>(), "+Splash", false },
        { SceneNames.MainMenu, Array.Empty<string>(), "+Quit Dialog", false },
        { SceneNames.MainMenu, new[] { "back" }, "quit", false },
        { SceneNames.MainMenu, new[] { "back", "Stay Button" }, "+Quit Dialog", false },
        // The mission menu asks too; the press is the key held for a frame, which asks for an interstitial.
        { SceneNames.MainMenu, new[] { "Moms Day Button" }, "+Quit Dialog", true },
        { SceneNames.MainMenu, new[] { "rate" }, "-Rate Dialogue", false },
        { SceneNames.MainMenu, new[] { "Settings Button" }, "-Settings Panel", false },
        { SceneNames.PlayerSelectionShop, Array.Empty<string>(), "→" + SceneNames.MainMenu, false },
        { SceneNames.LevelSelection, Array.Empty<string>(), "→" + SceneNames.PlayerSelectionShop, false },
        { SceneNames.PlayerSelection, Array.Empty<string>(), "→" + SceneNames.BikeSelection, false },
        { SceneNames.TruckSelection, Array.Empty<string>(), "→" + SceneNames.MainMenu, false },
        { SceneNames.BikeSelection, Array.Empty<string>(), "→" + SceneNames.MainMenu, false },
        { SceneNames.TruckSelection, new[] { "Unlock All Button" }, "-Buy Cash Dialogue", false },
        { SceneNames.ModeSelectionMenu, Array.Empty<string>(), "+Mode Picker", false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button" }, "→" + SceneNames.MainMenu, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Modes Button", "Train Mode Button" }, "+Mode Picker", false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Modes Button", "Helicopter Mode Button" }, "+Mode Picker", false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Unlock Button" }, "-Forest Unlock Question", false },
        { SceneNames.MotherScene, Array.Empty<string>(), "-Objective Panel", false },
        { SceneNames.MotherScene, new[] { "OK Button" }, "+Pause Panel", true },
        { SceneNames.MotherScene, new[] { "OK Button", "Pause Button" }, "-Pause Panel", false },
        { SceneNames.MotherScene, new[] { "OK Button", "Pause Button", "Settings Button" }, "+Pause Panel", false },
        { SceneNames.MotherScene, new[] { "OK Button", "fail" }, "→" + SceneNames.LevelSelection, false },
        { SceneNames.MotherScene, new[] { "OK Button", "complete" }, "→" + SceneNames.LevelSelection, false },
        { SceneNames.GamePlayForest, Array.Empty<string>(), "+Pause Panel", false },
        { SceneNames.GamePlayForest, new[] { "Pause Button" }, "-Pause Panel", false },
        { SceneNames.GamePlayForest, new[] { "show:Result Panel" }, "→" + SceneNames.ModeSelectionMenu, false },
        { SceneNames.TrainMode, Array.Empty<string>(), "→" + SceneNames.ModeSelectionMenu, false },
        { SceneNames.TrainMode, new[] { "Go Button" }, "+Pause Panel", false },
        { SceneNames.TrainMode, new[] { "Go Button", "Pause Button" }, "-Pause Panel", false },
        { SceneNames.TrainMode, new[] { "Go Button", "show:Complete Panel" }, "→" + SceneNames.ModeSelectionMenu, false },
        { SceneNames.HeliCopterMode, Array.Empty<string>(), "→" + SceneNames.ModeSelectionMenu, false },
        { SceneNames.HeliCopterMode, new[] { "Go Button" }, "+Pause Panel", false },
        { SceneNames.HeliCopterMode, new[] { "Go Button", "Pause Button" }, "-Pause Panel", false },
    };

    [Theory]
    [MemberData(nameof(BackKeyWays))]
    public void BackKey_GoesOneStepBackTheWayThePlayerCame(string scene, string[] way, string to, bool asksForAnAd)
    {
        using var host = Host();
        Open(host, scene);
        foreach (var step in way) Do(host, step);
        Assert.False(host.Engine.App.QuitRequested);
        int ads = AdRequests(host);
        Back(host);
        AssertLed(host, scene, to);
        Assert.Equal(asksForAnAd, AdRequests(host) > ads);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    public static TheoryData<string, string[], KeyCode, string> PauseKeys => new()
    {
        // scene, the way there, key, where it leads (P and a pad's Start pause and resume, and nothing else)
        { SceneNames.MotherScene, new[] { "OK Button" }, KeyCode.GamepadStart, "+Pause Panel" },
        { SceneNames.MotherScene, new[] { "OK Button", "Pause Button" }, KeyCode.P, "-Pause Panel" },
        { SceneNames.MotherScene, new[] { "OK Button", "fail" }, KeyCode.P, "+Fail Panel" },
        { SceneNames.GamePlayForest, Array.Empty<string>(), KeyCode.P, "+Pause Panel" },
        { SceneNames.GamePlayForest, new[] { "show:Result Panel" }, KeyCode.P, "+Result Panel" },
        { SceneNames.TrainMode, new[] { "Go Button" }, KeyCode.GamepadStart, "+Pause Panel" },
        { SceneNames.TrainMode, Array.Empty<string>(), KeyCode.P, "+Start Panel" },
        { SceneNames.HeliCopterMode, new[] { "Go Button", "Pause Button" }, KeyCode.P, "-Pause Panel" },
    };

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void PauseKeys_PauseAndResumeInPlay_AndLeaveEveryOtherPanelAlone(string scene, string[] way, KeyCode key, string to)
    {
        using var host = Host();
        Open(host, scene);
        foreach (var step in way) Do(host, step);
        Back(host, key);
        AssertLed(host, scene, to);
    }

    [Theory]
    [InlineData("Train", SceneNames.TrainMode, "Pause Menu Button")]
    [InlineData("Helicopter", SceneNames.HeliCopterMode, "Pause Menu Button")]
    [InlineData("Train", SceneNames.TrainMode, "back")]
    [InlineData("Forest", SceneNames.GamePlayForest, "Pause Menu Button")]
    public void BackFromARide_TheModeScreenOpensOnTheModeItCameFrom(string mode, string ride, string wayOut)
    {
        using var host = Host();
        Open(host, SceneNames.ModeSelectionMenu);
        if (mode != "Forest")
        {
            // MODES finds the other modes.
            Do(host, "Forest Modes Button");
            Do(host, mode + " Mode Button");
        }
        Do(host, mode + " Play Button");
        host.Step(2);
        Assert.Equal(ride, host.Scene.name);
        if (wayOut != "back")
        {
            if (host.Find("Go Button") is { activeInHierarchy: true }) Do(host, "Go Button");
            Do(host, "Pause Button");
        }
        Do(host, wayOut);
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, host.Scene.name);
        Assert.True(host.Get(mode + " Levels").activeInHierarchy);
        Assert.False(host.Get("Mode Picker").activeInHierarchy);
        // The cyclist waits beside the forest screen only.
        Assert.Equal(mode == "Forest", host.Get("Chosen Rider").activeInHierarchy);
    }

    public static TheoryData<string, float, int> RewardedCloses => new()
    {
        // how the card is closed, seconds into the 5 s video, rewards paid
        { "escape", 2f, 0 },
        { "return", 2f, 0 },
        { "pad a", 2f, 0 },
        { "close button", 2f, 0 },
        { "escape", 4.9f, 0 },
        { "escape", 5.2f, 1 },
        { "close button", 5.2f, 1 },
        { "return", 8f, 1 },
    };

    [Theory]
    [MemberData(nameof(RewardedCloses))]
    public void RewardedVideo_PaysOnlyWhenWatchedToItsEnd_HoweverItIsClosed(string how, float seconds, int paid)
    {
        var overlay = new AdOverlay();
        using var host = new TestHost(BuildOrder.Create(), configure: o =>
        {
            o.Systems.Add(overlay);
            o.Ads = new SimulatedAdsPackage(rewardedSeconds: 5f);
        });
        Open(host, SceneNames.TruckSelection);
        host.Click("Add Cash Button");
        host.Step();
        Assert.True(overlay.Visible);
        host.StepSeconds(seconds);
        switch (how)
        {
            case "escape": Back(host); break;
            case "return": Back(host, KeyCode.Return); break;
            case "pad a": Back(host, KeyCode.GamepadA); break;
            default:
                var p = AdOverlay.CloseRect(host.UI.ScreenSize).center;
                host.Input.SetPointer(p, true);
                host.Step();
                host.Input.SetPointer(p, false);
                host.Step(2);
                break;
        }
        Assert.False(overlay.Visible);
        host.StepSeconds(6f);
        Assert.Equal(paid * ShopCatalogue.VideoCashPack, host.Prefs.GetInt(Keys.Cash));
        // The back key that closed the card stays the card's: the screen is still there.
        Assert.Equal(SceneNames.TruckSelection, host.Scene.name);
    }

    [Fact]
    public void RatePrompt_AsksOnlyAfterAFinishedLevel_OnLater_OnceARun()
    {
        using var host = Host();
        bool Asks()
        {
            Open(host, SceneNames.MainMenu);
            host.StepSeconds(3f);
            return host.Get("Rate Dialogue").activeInHierarchy;
        }
        // A new player, however many visits, is not asked before finishing anything.
        Assert.False(Asks());
        Assert.False(Asks());
        Assert.False(Asks());

        Open(host, SceneNames.MotherScene);
        Do(host, "OK Button");
        Do(host, "complete");
        Assert.True(Asks());
        // It opens on LATER, so a stray Return rates nothing; the back key answers LATER, never quits.
        Assert.Equal("Rate Later Button", host.UI.Focused?.entity.name);
        Back(host);
        Assert.False(host.Get("Rate Dialogue").activeInHierarchy);
        Assert.False(host.Get("Quit Dialog").activeInHierarchy);
        Assert.Empty(host.Urls.Opened);

        Open(host, SceneNames.MotherScene);
        Do(host, "OK Button");
        Do(host, "complete");
        Assert.False(Asks());
        Assert.Equal(0, host.Prefs.GetInt(Keys.RateStatus));
    }

    [Fact]
    public void UnlockAll_AsksFirst_NamesWhatItSkips_AndOpensNothingUntilYes()
    {
        using var host = Host((Keys.ForestLevelUnlocked, 3));
        Open(host, SceneNames.ModeSelectionMenu);
        Do(host, "Forest Unlock Button");
        Assert.Equal("Open every level now? You skip levels 4 to 10 without playing them.", host.Get("Forest Unlock Question Message").GetComponent<Text>()!.text);
        // CANCEL leads: the first Return opens nothing.
        host.Press(KeyCode.Return);
        host.Step(2);
        Assert.False(host.Get("Forest Unlock Question").activeInHierarchy);
        Assert.True(host.Get("Forest Lock 4").activeSelf);
        Assert.Equal(0, host.Prefs.GetInt(Keys.TrafficModeAllLevelsUnlocked));
        Do(host, "Forest Unlock Button");
        Do(host, "Forest Unlock Yes Button");
        Assert.False(host.Get("Forest Lock 10").activeSelf);
        Assert.Equal(1, host.Prefs.GetInt(Keys.TrafficModeAllLevelsUnlocked));
    }

    // Her head, as the camera must keep away from it: the top of her capsule.
    const float HeadHeight = 1.6f;
    const float NearestToHer = 0.9f;

    [Theory]
    [InlineData(Steering.Stick)]
    [InlineData(Steering.Keys)]
    public void Mission_ThroughEveryDoorOfLevelOne_TheCameraNeverEntersTheMother(Steering steering)
    {
        using var host = Host((Keys.SelectedLevel, 0));
        host.Load(SceneNames.MotherScene);
        var pilot = new Pilot(host, steering);
        host.Click("OK Button");
        Entity.FindObjectOfType<LevelHandler>()!.currentLevelTime = 999;
        var cam = host.Get("Main Camera").transform;
        var her = pilot.Movement.GetComponent<CharacterController>()!;
        float nearest = float.PositiveInfinity;
        Vector3 where = default;
        host.AfterFrame += _ =>
        {
            var feet = pilot.Movement.transform.position;
            float toHead = Vector3.Distance(cam.position, feet + new Vector3(0, HeadHeight, 0));
            // Inside her capsule is inside her, head or not.
            var c = cam.position - feet;
            float up = Math.Clamp(c.Y, her.radius, her.height - her.radius);
            float toBody = new Vector3(c.X, c.Y - up, c.Z).Length() - her.radius;
            float d = MathF.Min(toHead, toBody + NearestToHer);
            if (d < nearest) { nearest = d; where = feet; }
        };
        foreach (var (x, z) in CameraWalkTests.Walk)
            Assert.True(pilot.GoTo(new Vector3(x, 0, z), 12f), $"could not reach ({x}, {z}); she is at {pilot.Position}");
        // Backing into walls with the camera behind her: the hall's south wall, the kids' room's wall
        // beside its door, the living room's outer wall, into the kitchen's corner.
        foreach (var (from, toward) in new[]
        {
            (new Vector3(0f, 0, 0.5f), new Vector3(0f, 0, -4f)),
            (new Vector3(-10.5f, 0, 4f), new Vector3(-10.5f, 0, -1f)),
            (new Vector3(-9f, 0, -5f), new Vector3(-9f, 0, -12f)),
            (new Vector3(10f, 0, -4f), new Vector3(14f, 0, -10f)),
        })
        {
            pilot.Stop();
            pilot.Movement.transform.position = from;
            host.StepSeconds(1f);
            pilot.GoTo(toward, 3f);
        }
        pilot.Stop();
        Assert.True(nearest >= NearestToHer, $"the camera came {nearest:0.00} m from her head with her at {where}");
    }

    public static TheoryData<float, float, string> WaysToTheKids => new()
    {
        // where she stands (x, z) on level 1, the goal the kids' bed spot: what the pointer leads to
        { 0f, 4.4f, "master door" },     // from her bedroom: out by its door, not west through the wall
        { 0f, 1.6f, "kids door" },       // standing in her doorway: on along the hall
        { 3f, 0f, "kids door" },
        { -8f, 1.4f, "goal" },           // in the kids' doorway: the spot itself
        { -10f, 3f, "goal" },
    };

    [Theory]
    [MemberData(nameof(WaysToTheKids))]
    public void GoalPointer_PointsAlongTheWay_AtTheNextDoor(float x, float z, string expected)
    {
        using var host = Host((Keys.SelectedLevel, 0));
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        var pointer = Entity.FindObjectOfType<GoalPointer>()!;
        var her = Entity.FindObjectOfType<CharacterMovement>()!;
        her.transform.position = new Vector3(x, 0, z);
        host.StepSeconds(0.5f);
        var goal = pointer.current!.transform.position;
        var target = expected switch
        {
            "master door" => Scenes.Mother.House.MasterDoor,
            "kids door" => Scenes.Mother.House.KidsDoor,
            _ => goal,
        };
        var from = pointer.transform.position;
        Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));
        float off = V3.Angle(Flat(pointer.transform.forward), Flat(target - from));
        Assert.True(off < 5f, $"pointing {off:0}° off the {expected}");
        // Where it leads to a door, pointing straight at the goal would point through a wall.
        if (expected != "goal")
            Assert.True(Physics.Linecast(new Vector3(x, 1f, z), new Vector3(goal.X, 1f, goal.Z), out var wall) && wall.entity!.name.Contains("Wall", StringComparison.Ordinal));
    }

    public static TheoryData<int, bool, int> StarClocks => new()
    {
        // seconds left of level 1's 60 when the complete panel shows, revived first, stars lit
        { 60, false, 3 },
        { 30, false, 3 },   // half the time left
        { 29, false, 2 },
        { 15, false, 2 },   // a quarter
        { 14, false, 1 },
        { 3, false, 1 },
        { 50, true, 1 },    // a second full clock earns one
    };

    [Theory]
    [MemberData(nameof(StarClocks))]
    public void CompletePanel_LightsStarsByTheShareOfTimeLeft(int left, bool revived, int stars)
    {
        using var host = Host((Keys.SelectedLevel, 0));
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        var handler = Entity.FindObjectOfType<LevelHandler>()!;
        if (revived)
        {
            Do(host, "fail");
            host.Click("Revive Button");
        }
        host.StepSeconds(0.2f);
        // The clock ticks once more during the second before the panel.
        handler.currentLevelTime = left + 1;
        Do(host, "complete");
        Assert.True(host.Get("Complete Panel").activeInHierarchy);
        // (Failed by hand here, the first clock still runs beside the revived one.)
        if (!revived) Assert.Equal(left, handler.currentLevelTime);
        var lit = Enumerable.Range(1, 3).Count(i => host.Get("Complete Star " + i).GetComponent<Image>()!.iconColor == Ui.Gold);
        Assert.Equal(stars, lit);
    }

    [Theory]
    [InlineData(0, 1, SceneNames.MotherScene)]
    [InlineData(4, 5, SceneNames.MotherScene)]
    [InlineData(9, -1, SceneNames.LevelSelection)]
    public void Next_StartsTheNextMission_AfterTheLastTheLevelSelection(int level, int next, string scene)
    {
        using var host = Host((Keys.SelectedLevel, level));
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        Do(host, "complete");
        // NEXT leads the panel: the first Return presses it.
        Assert.Equal("Next Button", host.UI.Focused?.entity.name);
        host.Click("Next Button");
        host.Step();
        Assert.Equal(scene, host.Scene.name);
        if (next < 0) return;
        Assert.Equal(next, host.Prefs.GetInt(Keys.SelectedLevel));
        Assert.True(host.Get("Objective Panel").activeInHierarchy);
        Assert.Equal(Scenes.Mother.MotherLevels.Objectives[next], host.Get("Objective Text").GetComponent<Text>()!.text);
        Assert.Equal(next, host.Prefs.GetInt(Keys.Level));
    }

    [Fact]
    public void BusView_SaysWhatItDoes_TheFirstTimeItShows_ThenShowsAlone()
    {
        using var host = Host((Keys.ForestLevelNumber, 7));
        // Free ride from the top of the course with level 7's traffic: its first bus is near.
        GameConstant.IsFreeMode = true;
        Open(host, SceneNames.GamePlayForest);
        var button = host.Get("Change Camera Button");
        var hint = button.transform.Find("Bus View Hint")!.entity;
        Assert.Equal("See the road from the bus!", hint.GetComponent<Text>()!.text);
        button.SetActive(true);
        host.Step();
        Assert.True(hint.activeInHierarchy);
        host.StepSeconds(5.5f);
        Assert.False(hint.activeInHierarchy);
        Assert.True(button.activeInHierarchy);
        // The next bus, or this one again, shows the button alone.
        button.SetActive(false);
        host.Step();
        button.SetActive(true);
        host.Step();
        Assert.False(hint.activeInHierarchy);
    }

    [Fact]
    public void Menus_RememberTheChoice_SayWhatWasBought_AndShowTheCashAndBike()
    {
        using var host = Host((Keys.Cash, 5000));
        Open(host, SceneNames.PlayerSelection);
        host.Click("Right Button");
        host.Click("Buy Button");
        Assert.True(host.Get("Purchased Note").activeInHierarchy);
        Assert.Equal(ShopCatalogue.Riders[1].Name + " is yours!", host.Get("Purchased Text").GetComponent<Text>()!.text);
        host.Click("Select Button");
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, host.Scene.name);
        // Back on the rider screen, the rider chosen is the one shown.
        Open(host, SceneNames.PlayerSelection);
        Assert.True(host.Get("Rider 2").activeSelf);
        Assert.False(host.Get("Rider 1").activeSelf);
        Assert.False(host.Get("Purchased Note").activeInHierarchy);

        Open(host, SceneNames.BikeSelection);
        host.Click("Right Button");
        host.Click("Buy Button");
        host.Click("Select Button");
        host.Step(2);
        Open(host, SceneNames.TruckSelection);
        Assert.True(host.Get("Bike 2").activeSelf);
        Open(host, SceneNames.MainMenu);
        int cash = 5000 - ShopCatalogue.Riders[1].Cost - ShopCatalogue.Bikes[1].Cost;
        Assert.Equal(cash + "$", host.Get("Cash Text").GetComponent<Text>()!.text);
        Assert.Equal("YOUR BIKE: " + ShopCatalogue.Bikes[1].Name.ToUpperInvariant(), host.Get("Bike Tag Text").GetComponent<Text>()!.text);
    }
}
