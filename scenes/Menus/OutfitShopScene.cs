/*
 * Builds the outfit shop scene: a turning stage with two complete mother figures, a card with a
 * swatch button per outfit, and the play, back and back-key controls. Definition registers Build
 * under the scene's name, and Build lays everything out in one pass. A swatch click first tells
 * the shop component which outfit was chosen, then calls the local Wear function to switch figures
 * and buttons. The component receives the figures, buttons and loading cover last, once they all
 * exist.
 */
using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.People;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>
/// "Player Selection", the outfit shop: mum on a turning stage in red or blue, a swatch button per
/// outfit (the one she wears is greyed out), play on to the mission levels, back to the menu.
/// </summary>
public static class OutfitShopScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.PlayerSelectionShop, Build);

    static void Build(Scene scene)
    {
        Camera(new Vector3(1.45f, 1.5f, -4.7f), new Vector3(1.45f, 1.0f, 0), 40f);
        Daylight(0x5BB0F5, 0xFFE9F0);
        Meadow(seed: 8, clearRadius: 5f);
        var show = Stage("Outfit Stage", Vector3.Zero, 1.0f, 0xFF8FAB, 0xFF4F7B, spin: 20);
        var red = MotherModel.Build("Mum Red", show.transform, MotherModel.RedTop, MotherModel.RedSkirt);
        var blue = MotherModel.Build("Mum Blue", show.transform, MotherModel.BlueTop, MotherModel.BlueSkirt);
        // Humanoid figures face +z and the camera stands at negative z, so a half turn makes them
        // start facing the player.
        foreach (var m in new[] { red, blue }) m.transform.localRotation = Rotation.Euler(0, 180, 0);
        // Hiding blue here and disabling the red button below describe the same starting outfit,
        // so change both together.
        blue.SetActive(false);

        Sound();
        Ads();

        var canvas = Canvas();
        Title(canvas, "MOM'S WARDROBE");
        var shopE = new Entity("Outfit Shop", canvas.transform);
        Ui.Rect(shopE).Stretch();
        var shop = shopE.AddComponent<shop>();

        var card = Ui.Panel(shopE, "Outfit Card", Right, new Vector2(-290, 10), new Vector2(460, 400), new Color(1f, 0.97f, 0.93f, 0.95f), 32f);
        Ui.Label(card, "Outfit Card Title", "PICK AN OUTFIT", Top, new Vector2(0, 46), new Vector2(420, 60), 38f, Ui.Ink, bold: true);
        Ui.Label(card, "Outfit Card Free", "Outfits are free!", Top, new Vector2(0, 96), new Vector2(420, 40), 26f, Ui.Good, bold: true);
        var blueButton = Ui.Button(card, "Blue Outfit Button", "BLUE", Center, new Vector2(-100, 40), new Vector2(170, 150), color: MotherModel.BlueTop.color, fontSize: 36f);
        var redButton = Ui.Button(card, "Red Outfit Button", "RED", Center, new Vector2(100, 40), new Vector2(170, 150), color: MotherModel.RedTop.color, fontSize: 36f);
        Ui.Label(card, "Outfit Card Hint", "The greyed one is on.", Bottom, new Vector2(0, -46), new Vector2(420, 40), 24f, new Color(0.12f, 0.14f, 0.2f, 0.7f));
        redButton.interactable = false;

        // The listeners are attached only after both buttons exist, because Wear touches both
        // whichever was clicked.
        blueButton.onClick.AddListener(() =>
        {
            shop.bluemom();
            Wear(wearBlue: true);
        });
        redButton.onClick.AddListener(() =>
        {
            shop.redmom();
            Wear(wearBlue: false);
        });

        Ui.Button(shopE, "Play Button", "PLAY", BottomRight, new Vector2(-180, -80), new Vector2(300, 110), shop.play, Ui.Good, 48f).isMainButton = true;
        Ui.IconButton(shopE, "Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, shop.levels, Ui.Info);

        var loading = Loading(canvas);
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            b.panels = new Entity?[] { loading };
            b.onPanel = new Action?[] { null };
            b.onScreen = shop.BackKeyPressed;
        });
        // Red is at 0 and blue at 1 in both arrays, so one index means the same outfit in each.
        shop.mom = new[] { red, blue };
        shop.button = new[] { blueButton, redButton };
        shop.loading = loading;

        // The swatches' own look: the stored choice is the shop's business.
        void Wear(bool wearBlue)
        {
            // One flag sets all four states, so the two outfits cannot be shown together:
            // Wear(true) shows blue, greys the blue button and frees the red one.
            red.SetActive(!wearBlue);
            blue.SetActive(wearBlue);
            blueButton.interactable = !wearBlue;
            redButton.interactable = wearBlue;
        }
    }
}
