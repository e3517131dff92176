/*
 * Checks how static game state is released, first by disposing hosts and then by one reset. Level
 * builds a scene whose components use the shared statics, and Witness gives dead check-in points a
 * live policeman, so a handler left behind would show up as him being hidden. The remaining tests
 * change shared values, handlers, reset actions or store links, call GameStatics.Reset and compare
 * with the starting values. The statics are shared by the whole process, so the class joins a test
 * collection that xUnit runs one class at a time.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.State;

/// <summary>Disposed engines let go of the game's statics, and one reset puts the rest back.</summary>
[Collection(GameStaticsTest.Collection)]
public class GameStaticsTests : GameStaticsTest
{
    /// <summary>
    /// The script is created inside the load callback, so it is captured there and handed out after
    /// one frame. The caller owns the returned host and must dispose it.
    /// </summary>
    static TestHost Level(out CheckInScript point)
    {
        var host = new TestHost();
        CheckInScript made = null!;
        host.Load("Police", _ =>
        {
            var e = new Entity("Check In");
            var shown = new Entity("Standing", e.transform);
            made = e.AddComponent<CheckInScript>(c => c.policemen = new[] { shown });
            new Entity("Sound Manager").AddComponent<SoundManager>();
            new Entity("Ads").AddComponent<CustomADS>();
        });
        host.Step();
        point = made;
        return host;
    }

    /// <summary>A live policeman in a scene of its own, handed to points whose scenes are gone: if one still listened, it would hide him.</summary>
    static Entity Witness(TestHost host, IEnumerable<CheckInScript> deadPoints)
    {
        Entity w = null!;
        host.Load("Witness", _ => w = new Entity("Witness"));
        foreach (var p in deadPoints) p.policemen = new[] { w };
        return w;
    }

    [Fact]
    public void Dispose_ThreeHosts_LeaveNoHandlerOrSoundManagerBehind()
    {
        var points = new List<CheckInScript>();
        for (int i = 0; i < 3; i++)
        {
            // The using scope ends with each pass, so every host is disposed before the next one
            // loads, while its point stays referenced in the list.
            using var host = Level(out var point);
            Assert.NotNull(SoundManager.Instance);
            points.Add(point);
        }
        Assert.Null(SoundManager.Instance);
        using var other = new TestHost();
        var witness = Witness(other, points);
        // The event is static and can be raised without the old scenes. The value 1 goes to
        // whatever handlers are left.
        CheckInScript.RaiseDisablePoliceMan(1);
        Assert.True(witness.activeSelf);
        // The interstitial trigger keeps serving after its scene is gone, as the menus expect.
        Assert.NotNull(CustomADS.instance);
    }

    [Fact]
    public void Reset_PutsSharedValuesBack_AndDropsStaticHandlers()
    {
        // The host stays alive through the reset, so the nulls asserted below come from Reset and
        // not from disposal.
        using var host = Level(out _);
        GameConstant.currentLevel = 5;
        GameConstant.sceneToLoad = "Elsewhere";
        GameConstant.numberOfKills[0] = 9;
        int calls = 0;
        // This handler belongs to no component, so no scene teardown could remove it; calls stays
        // 0 only if Reset clears the event itself.
        CheckInScript.DisablePoliceMan += _ => calls++;

        GameStatics.Reset();

        Assert.Equal(1, GameConstant.currentLevel);
        Assert.Equal(SceneNames.GamePlayForest, GameConstant.sceneToLoad);
        Assert.Equal(2, GameConstant.numberOfKills[0]);
        Assert.Null(SoundManager.Instance);
        Assert.Null(CustomADS.instance);
        CheckInScript.RaiseDisablePoliceMan(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void OnReset_RegisteredAction_RunsOnEveryReset_UntilItsRegistrationIsDisposed()
    {
        int runs = 0;
        using (GameStatics.OnReset(() => runs++))
        {
            GameStatics.Reset();
            GameStatics.Reset();
        }
        // The registration is disposed by now, so this third reset must leave the count at 2.
        GameStatics.Reset();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Reset_ForgetsTheStoreLinksInUse()
    {
        Game.Menus.StoreLinks.Current = new Game.Menus.StoreLinks { GameStorePage = "https://elsewhere.example/" };
        GameStatics.Reset();
        // The expected page is read from the settings file beside the test binaries, so editing
        // that file does not break the test.
        Assert.Equal(Game.Menus.StoreLinks.Load(Path.Combine(AppContext.BaseDirectory, Game.Menus.StoreLinks.FileName)).GameStorePage, Game.Menus.StoreLinks.Current.GameStorePage);
    }
}
