using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using static Scenes.Menus.MenuKit;

namespace Scenes.Rides;

/// <summary>
/// The ride scenes the level screens lead to. Until the courses are built each is a friendly stop
/// with the chosen bike on show and the way back, so a play button never leaves the player on an
/// endless loading cover.
/// </summary>
public static class RideScenes
{
    public static readonly SceneDefinition Train = Scenes.Train.TrainScene.Definition;
    public static readonly SceneDefinition Helicopter = Scenes.Helicopter.HeliScene.Definition;

    static void Build(Scene scene, string title, string message)
    {
        Camera(new Vector3(0, 1.7f, -6f), new Vector3(0, 1.0f, 0), 42f);
        Daylight(0x3C8FEA, 0xFFE6C7, sunYaw: 25f, sunPitch: 40f);
        Meadow(seed: 17);
        var stage = Stage("Ride Stage", new Vector3(-1.8f, 0, 0), 1.5f, 0x9ED8FF, 0x3B82F6, spin: 20);
        int chosen = Math.Clamp(GameConstant.currentBike - 1, 0, BikeModel.Showroom.Length - 1);
        var bike = BikeModel.Build("Ride Bike", stage.transform, BikeModel.Showroom[chosen]);
        bike.transform.localRotation = Rotation.Euler(0, 90, 0);
        Sound(musicOnStart: true);
        new Entity("Back Key").AddComponent<BackKeyLoads>(b => b.scene = SceneNames.ModeSelectionMenu);

        var canvas = Canvas();
        Title(canvas, title);
        var card = Ui.Panel(canvas, "Coming Soon", Right, new Vector2(-330, 20), new Vector2(560, 330));
        Ui.Label(card, "Coming Soon Title", "COMING SOON", Top, new Vector2(0, 56), new Vector2(520, 60), 44f, Ui.Accent, bold: true);
        Ui.Label(card, "Coming Soon Text", message + " Come back for a ride soon!", Center, new Vector2(0, -6), new Vector2(500, 110), 28f, Ui.Ink);
        Ui.Button(card, "Back Button", "BACK", Bottom, new Vector2(0, -62), new Vector2(260, 84),
            () => { SoundManager.PlaySound(NameOfSounds.Button); SceneManager.LoadScene(SceneNames.ModeSelectionMenu); }, Ui.Info, 34f);
    }
}
