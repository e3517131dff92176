/*
 * Sets up the splash scene in one pass: camera, light and meadow, a bike on a turning stage, the
 * Splash component and ads, then a logo and a progress bar. The bar is timed, not measured:
 * FillOverTime gets Splash.Delay as its seconds, so it shows the passing of that delay and not
 * real loading progress.
 */
using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>The first screen: the game's title over a sunny meadow while the main menu gets ready.</summary>
public static class SplashScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.Splash, Build);

    static void Build(Scene scene)
    {
        Camera(new Vector3(0, 1.6f, -6.5f), new Vector3(0, 1.3f, 0), 42f);
        Daylight(0x3C8FEA, 0xFFE6C7, sunYaw: 25f, sunPitch: 40f);
        Meadow(seed: 11);
        var show = Stage("Splash Stage", new Vector3(0, 0, 0), 1.5f, 0xFFC24D, 0xFF7A45, spin: 25);
        // Showroom[0] also names the first, zero-cost item of ShopCatalogue.Bikes, so changing
        // that entry alters both screens.
        var bike = BikeModel.Build("Splash Bike", show.transform, BikeModel.Showroom[0]);
        bike.transform.localRotation = Rotation.Euler(0, 90, 0);
        bike.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);

        new Entity("Splash").AddComponent<Splash>();
        Ads();

        var canvas = Canvas();
        var logo = Ui.Panel(canvas, "Logo", Top, new Vector2(0, 150), new Vector2(640, 200), new Color(1f, 0.97f, 0.92f, 0.94f), 40f);
        Ui.Label(logo, "Logo Title", "BUSY DAY", Center, new Vector2(0, -22), new Vector2(600, 110), 96f, Ui.Accent, bold: true, shadow: true);
        Ui.Label(logo, "Logo Subtitle", "a mom's busy day, and a bike to ride", Center, new Vector2(0, 58), new Vector2(600, 44), 30f, Ui.Ink);

        var barBack = Ui.Panel(canvas, "Progress", Bottom, new Vector2(0, -70), new Vector2(560, 34), new Color(0, 0, 0, 0.35f), 17f);
        // Starts empty (0). It is 12 units narrower and 10 lower than its back panel, which leaves
        // a rim of 6 and 5 units.
        var fill = Ui.Bar(barBack, "Progress Bar", Center, Vector2.Zero, new Vector2(548, 24), 0f, Ui.Gold);
        new Entity("Progress Filler").AddComponent<FillOverTime>(f => { f.target = fill; f.seconds = Splash.Delay; });
        Ui.Label(canvas, "Progress Text", "Loading...", Bottom, new Vector2(0, -118), new Vector2(400, 40), 28f, Color.white, bold: true, shadow: true);
    }
}
