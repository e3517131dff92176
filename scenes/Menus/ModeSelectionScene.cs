/*
 * Builds one level screen per entry of Modes, plus a picker, all on one canvas, and switches
 * between them by index. LevelScreen makes a mode's widgets and hands them to its ModeLevelScreen
 * component; Build then adds the picker cards and the navigation that needs to know about the
 * other screens. The local function Open does the switching, with -1 for the picker, so the
 * screens must exist before it first runs. The same index runs through Modes, screens, components
 * and questions. The back key's lists are put together last, from the finished parts.
 */
using System.Globalization;
using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>
/// "Mode Selection Menu": the level panels of the forest and traffic mode, the train mode and the
/// helicopter mode, and a picker between them. It opens on the forest panel; the chosen bike and
/// rider wait on a stage beside it.
/// </summary>
public static class ModeSelectionScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.ModeSelectionMenu, Build);

    /// <summary>
    /// The grid panel in LevelScreen is 400 high and fits two rows of five, so a mode with more
    /// than 10 levels would run out of it.
    /// </summary>
    public const int ForestLevels = 10;
    public const int TrainLevels = 6;
    public const int HelicopterLevels = 6;
    const int Columns = 5;

    /// <summary>
    /// Key starts the name of each entity on a mode's screen, and Build finds buttons by those
    /// names. Train is also true for the helicopter: it hides the bike stage and picks a component
    /// other than the forest one.
    /// </summary>
    sealed record Mode(string Key, string Title, string Blurb, string GameMode, int Levels, Color Colour, bool Train, string Records);

    /// <summary>
    /// The order matters: it sets the cards from left to right, the index passed to Open, and the
    /// forest as the fallback at index 0.
    /// </summary>
    static readonly Mode[] Modes =
    {
        new("Forest", "FOREST & TRAFFIC", "Ride the woods and dodge the traffic.", SceneNames.GamePlayForest, ForestLevels, Color.Hex(0x3DBE6C), false, Game.Ride.RideRecords.Forest),
        new("Train", "TRAIN", "Race the railway line.", SceneNames.TrainMode, TrainLevels, Color.Hex(0x3B82F6), true, Game.Ride.RideRecords.Train),
        new("Helicopter", "HELICOPTER", "Outrun the chopper's fire.", SceneNames.HeliCopterMode, HelicopterLevels, Color.Hex(0xFF7A45), true, Game.Ride.RideRecords.Helicopter),
    };

    static void Build(Scene scene)
    {
        // Camera and target share x = 2.5, so the view is straight ahead and the stage at the
        // origin stands to the left, clear of the cards.
        Camera(new Vector3(2.5f, 1.5f, -6.2f), new Vector3(2.5f, 0.85f, 0), 40f);
        Daylight(0x47A0EE, 0xE7F7D9, sunYaw: 50f);
        Meadow(seed: 31, clearRadius: 5f);
        var show = Stage("Ride Stage", Vector3.Zero, 1.2f, 0x9BE07A, 0x2FA36B);
        // Stage returns the inner show entity; its parent also holds the plinth and rim, so that
        // is what Open has to hide.
        var stage = show.transform.parent!.entity;
        // The stored number counts from one and the showroom from zero: 1 gives index 0, a stored
        // 0 is also held at 0, and a number past the end gives the last bike.
        int bike = Math.Clamp(GameConstant.currentBike - 1, 0, BikeModel.Showroom.Length - 1);
        int rider = Math.Clamp(GameConstant.currentPlayer - 1, 0, RiderModel.Showroom.Length - 1);
        var b = BikeModel.Build("Chosen Bike", show.transform, BikeModel.Showroom[bike]);
        b.transform.localPosition = new Vector3(0.3f, 0, 0.35f);
        b.transform.localRotation = Rotation.Euler(0, 115, 0);
        var r = RiderModel.Build("Chosen Rider", show.transform, RiderModel.Showroom[rider]);
        r.transform.localPosition = new Vector3(-0.6f, 0, -0.25f);
        r.transform.localRotation = Rotation.Euler(0, 195, 0);

        Sound();
        var canvas = Canvas();

        var picker = new Entity("Mode Picker", canvas.transform);
        Ui.Rect(picker).Stretch();
        Title(picker, "CHOOSE A MODE");

        var screens = new Entity[Modes.Length];
        var components = new ModeLevelScreen[Modes.Length];
        var questions = new Entity[Modes.Length];
        for (int m = 0; m < Modes.Length; m++)
        {
            var (screen, component) = LevelScreen(canvas, Modes[m]);
            screens[m] = screen;
            components[m] = component;
            questions[m] = component.unlockQuestion!;
        }

        // One screen at a time: a mode's level screen, or the picker (-1). The cyclist's stage stands
        // beside the forest screen and the picker; the train and the helicopter are not ridden by bike.
        void Open(int mode)
        {
            picker.SetActive(mode < 0);
            for (int k = 0; k < screens.Length; k++) screens[k].SetActive(k == mode);
            // The test for the picker comes first, so Modes is never indexed with -1; the return
            // below guards components in the same way.
            stage.SetActive(mode < 0 || !Modes[mode].Train);
            if (mode < 0) return;
            components[mode].ForestLevelClicked();
            components[mode].SelectFirstOpenLevel();
        }

        // The cards stand right of the stage, so the chosen bike and rider stay in view.
        for (int m = 0; m < Modes.Length; m++)
        {
            // A copy for the handlers below: they run after the loop, when m itself is already
            // Modes.Length and out of range.
            int mode = m;
            var card = Ui.Panel(picker, Modes[m].Key + " Card", Right, new Vector2(-672 + m * 262f, 20), new Vector2(244, 340), new Color(1f, 0.97f, 0.93f, 0.95f), 28f);
            Ui.Label(card, Modes[m].Key + " Card Title", Modes[m].Title, Top, new Vector2(0, 60), new Vector2(228, 90), 30f, Modes[m].Colour, bold: true);
            Ui.Label(card, Modes[m].Key + " Card Text", Modes[m].Blurb, Center, new Vector2(0, 0), new Vector2(220, 100), 23f, Ui.Ink);
            // The keyboard starts on the first card.
            Ui.Button(card, Modes[m].Key + " Mode Button", "OPEN", Bottom, new Vector2(0, -56), new Vector2(190, 80), () => Open(mode), Modes[m].Colour, 34f).isMainButton = m == 0;
            var levels = components[m].forestLevel!.transform;
            // Found by the name LevelScreen gave it, so a rename there has to be made here too or
            // this throws on null. The listener only switches the screen; BackToModeSelection was
            // already given to the button when it was made.
            levels.Find(Modes[m].Key + " Back Button")!.entity.GetComponent<Button>()!.onClick.AddListener(() => Open(-1));
            // MODES opens the picker too: the train and the helicopter are found from every level screen.
            levels.Find(Modes[m].Key + " Modes Button")!.entity.GetComponent<Button>()!.onClick.AddListener(() => { components[mode].BackToModeSelection(); Open(-1); });
        }
        Ui.IconButton(picker, "Picker Home Button", Icons.Home, TopLeft, new Vector2(64, 56), 84f, components[0].Home, Ui.Accent);

        // Back from a ride, the screen of the mode it was started from opens again.
        int first = Array.FindIndex(Modes, x => x.GameMode == ModeLevelScreen.lastPlayedMode);
        Open(Math.Max(first, 0));

        var loading = Loading(canvas);
        // Open has already run once by now, so the component methods it calls can't count on
        // Loading that first time.
        foreach (var c in components) c.Loading = loading;

        // The two lists pair up by index and must grow together: loading at 0, the questions at 1
        // to 3, the picker at 4, the level panels at 5 to 7. A question stands ahead of the level
        // panel it opens over.
        var panels = new List<Entity?> { loading };
        var actions = new List<Action?> { null };
        for (int m = 0; m < Modes.Length; m++) { panels.Add(questions[m]); actions.Add(components[m].CancelUnlockAll); }
        panels.Add(picker);
        actions.Add(components[0].Home);
        // A method group binds components[m] at once, so m needs no copy here, unlike in the click
        // lambdas above.
        for (int m = 0; m < Modes.Length; m++) { panels.Add(components[m].forestLevel); actions.Add(components[m].BackKeyPressed); }
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            b.panels = panels.ToArray();
            b.onPanel = actions.ToArray();
        });
    }

    static (Entity screen, ModeLevelScreen component) LevelScreen(Entity canvas, Mode mode)
    {
        var screen = new Entity(mode.Key + " Screen", canvas.transform);
        Ui.Rect(screen).Stretch();
        // The three components are held as their shared base type, so the rest of the method is
        // the same for each mode.
        ModeLevelScreen c = !mode.Train ? screen.AddComponent<levelSelectionScript>()
            : mode.GameMode == SceneNames.HeliCopterMode ? screen.AddComponent<HelicopterLevelSelection>() : screen.AddComponent<TrainlevelSelectionScript>();
        c.GameMode = mode.GameMode;

        var panel = new Entity(mode.Key + " Levels", screen.transform);
        Ui.Rect(panel).Stretch();
        Title(panel, mode.Title, x: 60f);
        var grid = Ui.Panel(panel, mode.Key + " Grid", Right, new Vector2(-420, 0), new Vector2(800, 400), new Color(1f, 0.97f, 0.93f, 0.92f), 32f);
        int rows = (mode.Levels + Columns - 1) / Columns;
        var locks = new Entity[mode.Levels];
        var highlights = new Entity[mode.Levels];
        var medals = new Image?[mode.Levels];
        var bests = new Text?[mode.Levels];
        for (int i = 0; i < mode.Levels; i++)
        {
            // Counts from one, as does the value passed to forestLevelClicked, while the arrays
            // are indexed from zero. Declared inside the loop, it is a fresh variable for each
            // click handler.
            int number = i + 1;
            int col = i % Columns, row = i / Columns;
            // Centres the grid on its panel: level 7 (i = 6) is column 1, row 1 of 2, so it lands
            // at (-150, 80).
            var pos = new Vector2((col - (Columns - 1) / 2f) * 150f, (row - (rows - 1) / 2f) * 160f);
            var b = Ui.Button(grid, mode.Key + " Level " + number, number.ToString(CultureInfo.InvariantCulture), Center, pos, new Vector2(128, 128), () => c.forestLevelClicked(number), mode.Colour, 60f);
            var ring = new Entity(mode.Key + " Highlight " + number, b.entity.transform);
            Ui.Rect(ring).Stretch(-8f);
            // The fill is fully transparent, so only the gold outline shows, and clicks pass
            // through to the tile.
            ring.AddComponent<Image>(img => { img.color = new Color(0, 0, 0, 0); img.outlineColor = Ui.Gold; img.outlineWidth = 7f; img.cornerRadius = 28f; img.raycastTarget = false; });
            highlights[i] = ring;
            // The level's best: its medal at the tile's corner, its time along its foot.
            var disc = new Entity(mode.Key + " Medal " + number, b.entity.transform);
            Ui.Rect(disc).At(TopRight, new Vector2(-6, 6), new Vector2(44, 44));
            medals[i] = disc.AddComponent<Image>(img => { img.cornerRadius = 22f; img.icon = Icons.Star; img.iconColor = Color.white; img.outlineColor = new Color(0, 0, 0, 0.35f); img.outlineWidth = 3f; img.raycastTarget = false; });
            disc.SetActive(false);
            bests[i] = Ui.Label(b.entity, mode.Key + " Best " + number, "", Bottom, new Vector2(0, -16), new Vector2(124, 28), 20f, Color.white, bold: true, shadow: true);
            // Added last, so that when shown it covers the number, medal and best time as well.
            locks[i] = LockCover(b.entity, mode.Key + " Lock " + number);
            // The open look is the default: set-up locks what the stored keys keep closed, and a
            // screen whose all-open key is set (set-up then locks nothing) shows every level open.
            ring.SetActive(false);
            locks[i].SetActive(false);
        }

        Ui.Button(panel, mode.Key + " Play Button", "PLAY", BottomRight, new Vector2(-190, -70), new Vector2(300, 100), c.playuttonlicked, Ui.Good, 46f).isMainButton = true;
        Ui.Button(panel, mode.Key + " Free Mode Button", "FREE RIDE", BottomRight, new Vector2(-520, -70), new Vector2(300, 100), c.FreeMode, Ui.Info, 38f);
        // Gives "forest", "train" or "helicopter", so changing a Key changes this value too.
        c.ghostMode = mode.Key.ToLowerInvariant();
        c.watchButton = Ui.Button(panel, mode.Key + " Watch Best Button", "WATCH BEST", BottomLeft, new Vector2(460, -70), new Vector2(260, 90), c.WatchBest, Color.Hex(0x64748B), 30f).entity;
        c.watchButton.SetActive(false);
        var unlock = Ui.Button(panel, mode.Key + " Unlock Button", "UNLOCK ALL", BottomLeft, new Vector2(170, -70), new Vector2(280, 90), c.AskUnlockAll, Color.Hex(0xB14BE0), 32f);
        var back = Ui.IconButton(panel, mode.Key + " Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, c.BackToModeSelection, Ui.Info);
        Ui.IconButton(panel, mode.Key + " Home Button", Icons.Home, TopLeft, new Vector2(164, 56), 84f, c.Home, Ui.Accent);
        // Has no action yet: switching screens needs Open, which is local to Build, so Build adds
        // the listener.
        Ui.Button(panel, mode.Key + " Modes Button", "MODES", TopRight, new Vector2(-110, 56), new Vector2(180, 70), null, Ui.Gold, 30f);

        // Unlock-all asks first and names what it skips; CANCEL leads, so a stray Return opens nothing.
        var (question, qcard, qtext) = Dialog(screen, mode.Key + " Unlock Question", "UNLOCK ALL LEVELS?", "", new Vector2(660, 400), Color.Hex(0xB14BE0));
        Ui.Button(qcard, mode.Key + " Unlock Yes Button", "UNLOCK", Bottom, new Vector2(-130, -64), new Vector2(230, 84), c.UnlockButtonClicked, Color.Hex(0xB14BE0), 32f);
        Ui.Button(qcard, mode.Key + " Unlock Cancel Button", "CANCEL", Bottom, new Vector2(130, -64), new Vector2(230, 84), c.CancelUnlockAll, Ui.Info, 32f).isMainButton = true;
        // Build reads this and forestLevel as soon as the method returns, so both must be set by
        // then.
        c.unlockQuestion = question;
        c.unlockQuestionText = qtext;
        c.backButton = back;

        // These arrays share one index, the level number less one.
        c.forestLevels = locks;
        c.forestSelectedLevel = highlights;
        c.recordsName = mode.Records;
        c.levelMedals = medals;
        c.levelBests = bests;
        c.forestLevel = panel;
        c.unlockbutton = unlock.entity;
        return (screen, c);
    }
}
