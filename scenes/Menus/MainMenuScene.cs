using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.People;
using Scenes.Models.Vehicles;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>
/// The main menu. It opens on the ride menu (bikes and riders), or on the mission menu when the
/// player comes back from the missions; the "Mom's Day" card opens the mission menu (on to the
/// outfit shop). On both the back key asks "Quit Busy Day?" (held on the mission menu it also asks
/// for interstitials). Mum and the rider with the chosen bike stand on two stages behind the
/// buttons; the cash shows at the top.
/// </summary>
public static class MainMenuScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.MainMenu, Build);

    static void Build(Scene scene)
    {
        Camera(new Vector3(0, 1.7f, -7.2f), new Vector3(0, 1.05f, 0), 40f);
        Daylight();
        Meadow(seed: 5);

        var momStage = Stage("Mission Stage", new Vector3(-1.9f, 0, 0.4f), 1.1f, 0xFF8FAB, 0xFF4F7B);
        var mom = MotherModel.Build("Mum", momStage.transform, MotherModel.RedTop, MotherModel.RedSkirt);
        mom.transform.localRotation = Rotation.Euler(0, 200, 0);
        var rideStage = Stage("Ride Stage", new Vector3(1.9f, 0, 0.4f), 1.3f, 0x7DBBFF, 0x2563EB);
        // A run started here, past the splash, still shows and rides what was picked last time.
        RidePicks.Restore();
        int chosenBike = Math.Clamp(GameConstant.currentBike - 1, 0, BikeModel.Showroom.Length - 1);
        int chosenRider = Math.Clamp(GameConstant.currentPlayer - 1, 0, RiderModel.Showroom.Length - 1);
        var bike = BikeModel.Build("Menu Bike", rideStage.transform, BikeModel.Showroom[chosenBike]);
        bike.transform.localPosition = new Vector3(0.35f, 0, 0.3f);
        bike.transform.localRotation = Rotation.Euler(0, 115, 0);
        var rider = RiderModel.Build("Menu Rider", rideStage.transform, RiderModel.Showroom[chosenRider]);
        rider.transform.localPosition = new Vector3(-0.65f, 0, -0.2f);
        rider.transform.localRotation = Rotation.Euler(0, 195, 0);

        Sound();
        Ads();

        var canvas = Canvas();
        Title(canvas, "BUSY DAY", 62f, 76f);

        // The ride menu: the screen the main menu opens on.
        var ride = new Entity("Ride Menu", canvas.transform);
        Ui.Rect(ride).Stretch();
        var rideMenu = ride.AddComponent<mainMenuScript>();
        Ui.Label(ride, "Ride Hint", "Pick a route!", Top, new Vector2(0, 138), new Vector2(600, 44), 30f, Color.white, bold: true, shadow: true);
        var momsDay = Ui.Button(ride, "Moms Day Button", "MOM'S DAY", Bottom, new Vector2(-330, -84), new Vector2(380, 112), color: Color.Hex(0xFF5D8F), fontSize: 44f);
        momsDay.isMainButton = true;
        Ui.Button(ride, "Ride Button", "RIDE", Bottom, new Vector2(215, -84), new Vector2(250, 112), rideMenu.play, Ui.Good, 44f);
        Ui.Button(ride, "Bikes Button", "BIKES", Bottom, new Vector2(485, -84), new Vector2(250, 112), rideMenu.Trucks, Ui.Info, 44f);
        Ui.Button(ride, "More Apps Button", "MORE GAMES", TopLeft, new Vector2(140, 52), new Vector2(240, 68), rideMenu.moreApps, Ui.Gold, 28f);

        // The mission menu, opened from the Mom's Day card.
        var mission = new Entity("Mission Menu", canvas.transform);
        Ui.Rect(mission).Stretch();
        var missionMenu = mission.AddComponent<MainMenu>();
        var card = Ui.Panel(mission, "Mission Card", Right, new Vector2(-300, 40), new Vector2(500, 380), new Color(1f, 0.97f, 0.93f, 0.95f), 32f);
        Ui.Label(card, "Mission Card Title", "MOM'S DAY", Top, new Vector2(0, 52), new Vector2(460, 70), 50f, Color.Hex(0xFF5D8F), bold: true);
        Ui.Label(card, "Mission Card Text", "Wake the kids, cook, dress up and beat the clock in every mission.", Center, new Vector2(0, -30), new Vector2(440, 120), 28f, Ui.Ink);
        Ui.Button(card, "Level Button", "PLAY", Bottom, new Vector2(0, -70), new Vector2(300, 100), missionMenu.ToLevelSelection, Ui.Good, 48f).isMainButton = true;
        Ui.Button(mission, "More Button", "MORE GAMES", Bottom, new Vector2(-200, -70), new Vector2(260, 84), missionMenu.More, Ui.Gold, 28f);
        Ui.Button(mission, "Exit Button", "QUIT GAME", Bottom, new Vector2(100, -70), new Vector2(220, 84), missionMenu.exit, Ui.Bad, 32f);
        Ui.IconButton(mission, "Mission Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, () =>
        {
            mission.SetActive(false);
            ride.SetActive(true);
        }, Ui.Info);
        bool missions = MainMenu.returnToMissions;
        MainMenu.returnToMissions = false;
        mission.SetActive(missions);
        ride.SetActive(!missions);
        momsDay.onClick.AddListener(() =>
        {
            ride.SetActive(false);
            mission.SetActive(true);
        });

        // The cash and the bike owned, for both menus.
        var (cash, plus) = CashPill(canvas);
        Ui.Rect(cash.transform.parent!.entity).anchoredPosition = new Vector2(-150, 140);
        plus.entity.SetActive(false);
        cash.entity.AddComponent<CashReadout>(c => c.text = cash);
        // The bike belongs to the ride side: on the mission side the card stands there.
        var bikeTag = Ui.Panel(ride, "Bike Tag", Bottom, new Vector2(330, -200), new Vector2(420, 50), new Color(0.08f, 0.12f, 0.24f, 0.55f), 25f);
        bikeTag.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(bikeTag, "Bike Tag Text", "YOUR BIKE: " + ShopCatalogue.Bikes[Math.Min(chosenBike, ShopCatalogue.Bikes.Length - 1)].Name.ToUpperInvariant(), Center, Vector2.Zero, new Vector2(400, 44), 24f, Color.white, bold: true, shadow: true);

        // One gear for both menus, over whichever shows; its panel covers them and the rate prompt.
        var settingsButton = Ui.Button(canvas, SettingsPanel.OpenButtonName, "", TopRight, new Vector2(-64, 56), new Vector2(84, 84), color: Color.Hex(0x64748B), icon: Icons.Settings);
        var rate = RateUs.Add(canvas, isMainMenu: true);
        Toast(canvas);
        var quit = QuitDialog(canvas);
        settingsButton.onClick.AddListener(SettingsPanel.Add(canvas).Open);
        var loading = Loading(canvas);
        rideMenu.Loading = loading;
        missionMenu.loading = loading;

        // Dialogues first (the rate prompt must not quit at once), then the question itself.
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            b.panels = new Entity?[] { loading, quit.dialog, rate.rateDialogue };
            b.onPanel = new Action?[] { null, quit.Quit, rate.RateLater };
            b.onScreen = quit.Ask;
        });
    }

    /// <summary>"Quit Busy Day?" with QUIT (leading, so Return quits) and STAY.</summary>
    static QuitQuestion QuitDialog(Entity canvas)
    {
        var (cover, card, _) = Dialog(canvas, "Quit Dialog", QuitQuestion.Question, "Your progress is saved.", new Vector2(560, 340), Ui.Bad);
        var q = new Entity("Quit Question").AddComponent<QuitQuestion>(x => x.dialog = cover);
        Ui.Button(card, "Quit Button", "QUIT", Bottom, new Vector2(-120, -64), new Vector2(210, 84), q.Quit, Ui.Bad, 34f).isMainButton = true;
        Ui.Button(card, "Stay Button", "STAY", Bottom, new Vector2(120, -64), new Vector2(210, 84), q.Stay, Ui.Good, 34f);
        return q;
    }
}
