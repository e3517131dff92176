/*
 * Covers the settings file, the system that applies and saves settings while the game runs, and
 * the key bindings kept with them. The file tests write damaged or unusual JSON and check that
 * each bad entry falls back to its default while the good ones stay. The system tests put a
 * SettingsSystem into a TestHost and watch its effect on the mix, the ads, the keyboard and the
 * disk. Each test has a folder of its own, which is not created until something is written and is
 * deleted by Dispose.
 */
using Platform.Settings;

namespace Platform.Tests.Engine;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid keeps cases from seeing
    /// each other's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-settings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "settings.json");

    /// <summary>
    /// A test that wrote nothing has no folder to delete; the exception for that is an IOException
    /// and is swallowed here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Writes the content as it stands and reads it with a new SettingsFile, so the result can come
    /// only from the disk.
    /// </summary>
    GameSettings LoadFrom(string content, EngineLog? log = null)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        return new SettingsFile(FilePath, log).Load();
    }

    [Fact]
    public void MissingFile_GivesTheDefaults()
    {
        Assert.Equal(GameSettings.Defaults, new SettingsFile(FilePath).Load());
        // A null path stands for having no file at all; tests further down use it to run the
        // system without touching the disk.
        Assert.Equal(GameSettings.Defaults, new SettingsFile(null).Load());
        Assert.Equal(GameSettings.Defaults, new SettingsFile(dir).Load()); // a folder where the file should be
    }

    /// <summary>
    /// The array and the string are valid JSON but not an object, so they count as damage too. In
    /// the truncated last case the volume of 0.3 is not salvaged: the whole file gives way to the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[0.5]")]
    [InlineData("\"loud\"")]
    [InlineData("{\"musicVolume\": 0.3,")]
    public void DamagedFile_GivesTheDefaults_AndSaysSo(string content)
    {
        var log = new EngineLog { Capture = true };
        Assert.Equal(GameSettings.Defaults, LoadFrom(content, log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Volumes must lie within 0 and 1. 1e400 is well-formed JSON but too large for a float, and
    /// numbers or text do not pass for booleans. The sound volume of 0.25 has to survive every
    /// time.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVolume\": 1.5, \"soundVolume\": 0.25}")]
    [InlineData("{\"musicVolume\": -0.1, \"soundVolume\": 0.25}")]
    [InlineData("{\"musicVolume\": 1e400, \"soundVolume\": 0.25}")]
    [InlineData("{\"musicVolume\": \"half\", \"soundVolume\": 0.25}")]
    [InlineData("{\"musicVolume\": null, \"soundVolume\": 0.25, \"fullscreen\": 1, \"showAds\": \"no\"}")]
    [InlineData("{\"musicVolume\": 2, \"soundVolume\": 0.25, \"showGhost\": 0}")]
    public void OutOfRangeOrWrongKind_FallsBackPerEntry_KeepingTheGoodOnes(string content)
    {
        var log = new EngineLog { Capture = true };
        var s = LoadFrom(content, log);
        Assert.Equal(GameSettings.DefaultMusicVolume, s.MusicVolume);
        Assert.Equal(0.25f, s.SoundVolume);
        Assert.False(s.Fullscreen);
        Assert.True(s.ShowAds);
        Assert.True(s.ShowGhost);
        Assert.Contains(log.Entries, e => e.Message.Contains("musicVolume"));
    }

    [Fact]
    public void Save_ThenLoad_RoundTrips_AndLeavesNoTempFile()
    {
        // Sets the entries away from their defaults, so that one lost on the way to the disk or
        // back would make the two unequal.
        var s = new GameSettings { MusicVolume = 0.35f, SoundVolume = 0f, Fullscreen = true, ShowAds = false, SteeringAssistKeys = false, SteeringAssistStick = true, ShowGhost = false }
            .WithShown("bicycle").WithShown("train").WithPick("car", 3).WithPick("hat", 2);
        // The folder does not exist yet, so Save has to create it as well as the file.
        Assert.True(new SettingsFile(FilePath).Save(s));
        Assert.Equal(s, new SettingsFile(FilePath).Load());
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(dir));
    }

    /// <summary>
    /// Picks are one string of name-number pairs. "cart-4" must not answer for "car", and a quote
    /// inside the string spoils the list, so car gives 0 there and not 1.
    /// </summary>
    [Theory]
    [InlineData("{\"picks\": \"car-3,hat-12\"}", 3, 12)]
    [InlineData("{\"picks\": \"car-x,hat-\"}", 0, 0)]
    [InlineData("{\"picks\": \"cart-4\"}", 0, 0)]
    [InlineData("{\"picks\": \"car-1\\\", \\\"x\"}", 0, 0)]
    [InlineData("{\"picks\": 7}", 0, 0)]
    public void Picks_ReadByName_AnythingElseGivesNone(string content, int car, int hat)
    {
        var s = LoadFrom(content);
        Assert.Equal(car, s.Pick("car"));
        Assert.Equal(hat, s.Pick("hat"));
        // A new pick replaces the old one of its name and leaves the others.
        var next = s.WithPick("car", 5);
        Assert.Equal(5, next.Pick("car"));
        Assert.Equal(hat, next.Pick("hat"));
        // The dash separates name from number, so a name containing one is refused and the same
        // instance comes back.
        Assert.Same(next, next.WithPick("bad-name", 2));
    }

    // The hints' names are written into the file as they stand: only plain names get in, and a file
    // whose list holds anything else (a quote, a brace) gives none rather than breaking the JSON.
    [Theory]
    [InlineData("{\"shownHints\": \"bicycle,train\"}", "bicycle,train")]
    [InlineData("{\"shownHints\": \"a\\\" , \\\"b\"}", "")]
    [InlineData("{\"shownHints\": 3}", "")]
    [InlineData("{\"steeringAssistKeys\": \"yes\"}", "")]
    public void ShownHints_OnlyPlainNames_AndTheHelpKeepsItsDefaults(string content, string hints)
    {
        var s = LoadFrom(content);
        Assert.Equal(hints, s.ShownHints);
        Assert.True(s.SteeringAssistKeys);
        Assert.False(s.SteeringAssistStick);
        // A quote would end the JSON string, an empty name says nothing, and a comma would split
        // into two names; each leaves the settings as they were.
        Assert.Equal(s, s.WithShown("x\"y").WithShown("").WithShown("a,b"));
        Assert.True(s.WithShown("heli").HasShown("heli"));
        // Names are compared whole, so "hel" is not found within "heli".
        Assert.False(s.WithShown("heli").HasShown("hel"));
        // Set past the checks, a list that is not plain names is written as none: the file stays JSON.
        Assert.Equal("", SettingsFile.Parse(SettingsFile.Serialize(s with { ShownHints = "a\"}" }), out int problems).ShownHints);
        // The list was emptied on writing, not on reading, so the parser has nothing to complain
        // about.
        Assert.Equal(0, problems);
    }

    [Fact]
    public void Save_OverAFolderOrPipe_RefusesAndLeavesItAlone()
    {
        // Puts a folder exactly where the file should go. Save must report failure through its
        // result and a single error entry instead of throwing or replacing the folder.
        Directory.CreateDirectory(FilePath);
        var log = new EngineLog { Capture = true };
        Assert.False(new SettingsFile(FilePath, log).Save(GameSettings.Defaults));
        Assert.True(Directory.Exists(FilePath));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PathBeside_TheDefaultSave_IsSettingsJson_OtherSavesGetTheirOwn()
    {
        // Only the name "prefs.json" maps to the plain "settings.json"; another save carries its
        // own name over, so two saves side by side do not share settings.
        Assert.Equal(Path.Combine(dir, "settings.json"), SettingsFile.PathBeside(Path.Combine(dir, "prefs.json")));
        Assert.Equal(Path.Combine(dir, "me-prefs.settings.json"), SettingsFile.PathBeside(Path.Combine(dir, "me-prefs.json")));
    }

    /// <summary>
    /// Adds the system to the host's options before the host is built, and replaces the ads package
    /// only when a test brings one.
    /// </summary>
    static TestHost Host(SettingsSystem settings, AdsPackage? ads = null) =>
        new(configure: o => { o.Systems.Add(settings); if (ads != null) o.Ads = ads; });

    [Fact]
    public void Change_SetsTheMix_AndIsWrittenHalfASecondAfterTheLastChange()
    {
        var settings = new SettingsSystem(new SettingsFile(FilePath));
        using var host = Host(settings);
        host.Load("S", _ => { });
        settings.Change(s => s with { MusicVolume = 0.2f, SoundVolume = 0.6f });
        // The mix follows at once, before any frame has run; only the writing waits.
        Assert.Equal(0.2f, settings.Mix.Music);
        Assert.Equal(0.6f, settings.Mix.Sound);
        // 0.3 s is short of the half second, and the second 0.3 s brings the total to 0.6 s, past
        // it.
        host.StepSeconds(0.3f);
        Assert.False(File.Exists(FilePath));
        host.StepSeconds(0.3f);
        Assert.Equal(0.2f, new SettingsFile(FilePath).Load().MusicVolume);
    }

    [Fact]
    public void Change_OutOfRangeVolume_KeepsTheLastGoodOne()
    {
        var settings = new SettingsSystem(new SettingsFile(null));
        // Neither NaN nor 4 is a volume, so both entries keep their former values. The system has
        // joined no host here, and Change works without one.
        settings.Change(s => s with { MusicVolume = float.NaN, SoundVolume = 4f });
        Assert.Equal(GameSettings.Defaults, settings.Current);
    }

    [Fact]
    public void Mix_AppliesMusicToLoopsAndSoundToTheRest()
    {
        var mix = new AudioMix { Music = 0.3f, Sound = 0.7f };
        using var host = new TestHost();
        host.Load("S", _ => { });
        // The loop flag alone decides which volume applies: a looping source counts as music, any
        // other as sound.
        var music = new Entity("Music").AddComponent<AudioSource>(a => a.loop = true);
        var sound = new Entity("Sound").AddComponent<AudioSource>();
        Assert.Equal(0.3f, mix.For(music));
        Assert.Equal(0.7f, mix.For(sound));
    }

    [Fact]
    public void HideAds_NoInterstitialIsReady_RewardedVideosStay_AndShowAdsBringsThemBack()
    {
        var inner = new RecordingAdsPackage();
        var settings = new SettingsSystem(new SettingsFile(null));
        using var host = Host(settings, inner);
        host.Load("S", _ => { });
        // Every client is made ready first, so that a later "not ready" can only come from the
        // setting.
        foreach (var n in new[] { "default", "first", "second" }) inner.SetReady(n, true);
        settings.Change(s => s with { ShowAds = false });
        // Read after the change, because hiding the ads swaps the engine's package for a wrapper
        // around the inner one.
        var ads = host.Engine.Ads;
        Assert.False(ads.DefaultClient.IsInterstitialReady());
        Assert.False(ads.GetFirstNetworkClient().IsInterstitialReady());
        Assert.False(ads.GetSecondNetworkClient().IsInterstitialReady());
        Assert.Equal(inner.IsRewardedVideoReady(), ads.IsRewardedVideoReady());
        // A scene change must not bring the interstitials back.
        host.Load("Next", _ => { });
        Assert.IsType<NoInterstitials>(host.Engine.Ads);
        settings.Change(s => s with { ShowAds = true });
        // The very same package returns, so switching back and forth does not pile up wrappers.
        Assert.Same(inner, host.Engine.Ads);
    }

    [Fact]
    public void OpenPanel_HasTheKeyboard_BackKeyRaisedOnce_GameSeesNoKey()
    {
        var settings = new SettingsSystem(new SettingsFile(null));
        using var host = Host(settings);
        bool gameSawEscape = false;
        int backs = 0;
        host.Load("S", _ => new Entity("Game").AddComponent<KeyWatcher>(k => k.seen = () => gameSawEscape = true));
        settings.BackPressed += () => backs++;
        settings.PanelOpen = true;
        host.Press(KeyCode.Escape);
        // Three frames after one press must still raise BackPressed only once.
        host.Step(3);
        Assert.Equal(1, backs);
        Assert.False(gameSawEscape);
        settings.PanelOpen = false;
        // The same key with the panel closed reaches the game, which shows that the watcher works
        // and that it was the panel that held the key back.
        host.Press(KeyCode.Escape);
        host.Step();
        Assert.True(gameSawEscape);
    }

    sealed class KeyWatcher : Behaviour
    {
        public Action? seen;
        protected override void Update() { if (Input.GetKeyDown(KeyCode.Escape)) seen?.Invoke(); }
    }

    static readonly Platform.Controls.ControlAction Pedal = new("bicycle.pedal", "PEDAL", new KeyBinding(KeyCode.W, KeyCode.UpArrow));

    [Fact]
    public void ReboundKeys_SurviveARestart_AndOnlyTheChangedActionsAreWritten()
    {
        var s = GameSettings.Defaults with { Controls = ControlChoices.None.With(Pedal, new KeyBinding(KeyCode.K, KeyCode.None, GamepadButton.West)) };
        Assert.True(new SettingsFile(FilePath).Save(s));
        var back = new SettingsFile(FilePath).Load();
        // The bindings come back in a new object, so this equality has to go by their contents.
        Assert.Equal(s, back);
        Assert.Equal(new KeyBinding(KeyCode.K, KeyCode.None, GamepadButton.West), back.Controls[Pedal.Id]);
        // Back on its defaults, an action leaves the file.
        Assert.Empty(back.Controls.With(Pedal, Pedal.Defaults));
    }

    /// <summary>
    /// An entry is taken whole or not at all: a valid "K" is lost along with a bad pad or with too
    /// many keys. "5" has to be refused explicitly, since .NET's enum parsing accepts digits as a
    /// value.
    /// </summary>
    [Theory]
    [InlineData("\"controls\": 3")]
    [InlineData("\"controls\": { \"bicycle.pedal\": \"K\" }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [] } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"Kay\"] } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"5\"] } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"GamepadA\"] } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"K\", \"L\", \"M\"] } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"K\"], \"pad\": \"Count\" } }")]
    [InlineData("\"controls\": { \"bicycle.pedal\": { \"keys\": [\"K\"], \"pad\": 2 } }")]
    public void DamagedBindingEntry_FallsBackToItsDefault_KeepingTheRest(string controls)
    {
        var log = new EngineLog { Capture = true };
        var s = LoadFrom("{ \"soundVolume\": 0.25, " + controls + " }", log);
        Assert.Equal(0.25f, s.SoundVolume);
        Assert.False(s.Controls.ContainsKey(Pedal.Id));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && (e.Message.Contains("controls") || e.Message.Contains("bicycle.pedal")));
    }

    [Fact]
    public void GoodBindingEntries_AreKept_BesideADamagedOne()
    {
        // A pad of "None" reads the same as leaving the pad out, as the expected binding does. The
        // unknown key "?" costs only the flip entry.
        var s = LoadFrom("{ \"controls\": { \"bicycle.pedal\": { \"keys\": [\"K\", \"UpArrow\"], \"pad\": \"None\" }, \"bicycle.flip\": { \"keys\": [\"?\"] } } }");
        Assert.Equal(new KeyBinding(KeyCode.K, KeyCode.UpArrow), s.Controls[Pedal.Id]);
        Assert.Single(s.Controls);
    }
}
