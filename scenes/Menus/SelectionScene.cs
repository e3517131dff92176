/*
 * Builds three selection screens with one method: two for bikes, which differ in scene name and
 * title, and one for riders, picked by the riders flag. Build sets up the stage, makes a hidden
 * model with a name label for each catalogue item, then lays out the card, buttons, notes and
 * dialogues. It ends by handing all of these to a truckSelection component, which the buttons
 * call. Models, names, stats and prices go over as arrays in catalogue order, so one index
 * describes the same item in each.
 */
using System.Globalization;
using Game.Menus;
using Game.State;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>
/// The bike screens ("TruckSelection", "BikeSelection") and the rider screen ("PlayerSelection"):
/// the item on a turning stage, its four stat bars, its price and buy button or the select button,
/// left and right arrows, unlock-all, the cash pill and the not-enough-cash and added-cash dialogues.
/// </summary>
public static class SelectionScene
{
    public static readonly SceneDefinition Trucks = new(SceneNames.TruckSelection, _ => Build(riders: false, "GARAGE"));
    public static readonly SceneDefinition Bikes = new(SceneNames.BikeSelection, _ => Build(riders: false, "CHOOSE YOUR BIKE"));
    public static readonly SceneDefinition Riders = new(SceneNames.PlayerSelection, _ => Build(riders: true, "CHOOSE YOUR RIDER"));

    /// <summary>
    /// Shared by the added-cash and purchase notes, which therefore take exactly the same spot and
    /// size.
    /// </summary>
    static readonly Vector2 NoteAt = new(-270, 140), NoteSize = new(520, 76);

    static void Build(bool riders, string title)
    {
        // Both cameras aim about 1.5 to the right of the stage, which stands at zero, so the item
        // appears left of centre and leaves the right side to the stats card.
        if (riders) Camera(new Vector3(1.5f, 1.45f, -5.0f), new Vector3(1.5f, 0.95f, 0), 40f);
        else Camera(new Vector3(1.45f, 1.25f, -4.3f), new Vector3(1.45f, 0.62f, 0), 40f);
        Daylight(riders ? 0x6A8CF7u : 0x3FA2F2u, riders ? 0xFFE2D0u : 0xDDF4FFu);
        Meadow(seed: riders ? 17 : 13, clearRadius: 5f);
        var show = Stage(riders ? "Rider Stage" : "Bike Stage", Vector3.Zero, riders ? 0.9f : 1.05f, riders ? 0xFFB45Cu : 0x7DBBFFu, riders ? 0xFF7A45u : 0x2563EBu, spin: 22);

        Sound();
        var canvas = Canvas();
        Title(canvas, title);
        var screenE = new Entity(riders ? "Rider Selection" : "Bike Selection", canvas.transform);
        Ui.Rect(screenE).Stretch();
        // Created before the rest of the layout because the buttons below bind to its methods; its
        // data fields are filled at the end of Build.
        var sel = screenE.AddComponent<truckSelection>(s => s.IsPlayerSelection = riders);

        // ShopCatalogue takes each name from the same Showroom index that the loop uses for the
        // model, so order must stay aligned. Showroom needs at least as many entries as the
        // catalogue, or the indexing throws.
        var items = riders ? ShopCatalogue.Riders : ShopCatalogue.Bikes;
        var models = new Entity[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = new Entity((riders ? "Rider " : "Bike ") + (i + 1), show.transform);
            // The turn is put on the model child rather than on the item, so the name label, also
            // a child of the item, does not receive it.
            if (riders) RiderModel.Build("Model", item.transform, RiderModel.Showroom[i]).transform.localRotation = Rotation.Euler(0, 180, 0);
            else BikeModel.Build("Model", item.transform, BikeModel.Showroom[i]).transform.localRotation = Rotation.Euler(0, 90, 0);
            // The item's name travels with its model: a small canvas of its own, above the main one.
            var label = Ui.Canvas(item.name + " Name", 1);
            label.transform.SetParent(item.transform, false);
            // Invariant casing gives the same capitals under any system language; Turkish rules,
            // for instance, would turn "i" into a dotted capital.
            Ui.Label(label, "Item Name", items[i].Name.ToUpperInvariant(), Right, new Vector2(-260, -205), new Vector2(440, 56), 40f, Color.white, bold: true, shadow: true);
            item.SetActive(false);
            models[i] = item;
        }

        // Stats card.
        var card = Ui.Panel(screenE, "Stats Card", Right, new Vector2(-260, -20), new Vector2(440, 300), new Color(1f, 0.97f, 0.93f, 0.95f), 28f);
        // Rows are 64 apart: 28, 92, 156 and 220.
        var speed = Stat(card, "SPEED", new Vector2(70, 28), Ui.Accent);
        var accel = Stat(card, "ACCELERATION", new Vector2(70, 92), Ui.Gold);
        var brake = Stat(card, "BRAKE", new Vector2(70, 156), Ui.Bad);
        var stable = Stat(card, "STABILITY", new Vector2(70, 220), Ui.Good);

        // Price tag, buy and select.
        var price = Ui.Panel(screenE, "Price Panel", Right, new Vector2(-260, 175), new Vector2(440, 72), new Color(0.1f, 0.12f, 0.2f, 0.8f), 24f);
        Ui.Label(price, "Price Caption", "PRICE", Left, new Vector2(90, 0), new Vector2(160, 56), 30f, Color.white, bold: true);
        var cost = Ui.Label(price, "Cost Text", "0$", Right, new Vector2(-120, 0), new Vector2(220, 56), 38f, Ui.Gold, TextAnchor.MiddleRight, bold: true);
        // Buy and select have the same anchor, offset and size, so only one should be active at a
        // time. Both entities are handed to the component below.
        var buy = Ui.Button(screenE, "Buy Button", "BUY", BottomRight, new Vector2(-260, -74), new Vector2(300, 100), sel.BuyButtonClicked, Ui.Good, 46f);
        var play = Ui.Button(screenE, "Select Button", "SELECT", BottomRight, new Vector2(-260, -74), new Vector2(300, 100), sel.SelectButtonClicked, Ui.Accent, 46f);
        play.isMainButton = true;
        buy.isMainButton = true;
        Ui.IconButton(screenE, "Left Button", Icons.Back, Left, new Vector2(80, 40), 96f, sel.LeftButtonClicked, Ui.Info);
        Ui.IconButton(screenE, "Right Button", Icons.Next, Center, new Vector2(20, 40), 96f, sel.RightButtonClicked, Ui.Info);
        // The amount comes from the component's own price, so the label follows when that changes.
        var unlock = Ui.Button(screenE, "Unlock All Button", "UNLOCK ALL  " + truckSelection.UnlockAllPrice.ToString(CultureInfo.InvariantCulture) + "$",
            BottomLeft, new Vector2(230, -74), new Vector2(400, 90), sel.UnlockAllbutton, Color.Hex(0xB14BE0), 32f);

        // Top bar.
        var (cashText, plus) = CashPill(screenE);
        // The cash is added in the callback given to the advert call, not by the click itself.
        // This pack of 500 is set apart from VideoReward, the amount the not-enough-cash dialogue
        // offers.
        plus.onClick.AddListener(() => Advertising.Package.ShowRewardedVideo(() => sel.AddCash(ShopCatalogue.VideoCashPack)));
        if (riders)
        {
            // On the rider screen the back arrow calls Back2 and the home button calls Back; the
            // bike screens have a single arrow, bound to Back.
            Ui.IconButton(screenE, "Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, sel.Back2, Ui.Info);
            Ui.IconButton(screenE, "Home Button", Icons.Home, TopLeft, new Vector2(164, 56), 84f, sel.Back, Ui.Accent);
        }
        else Ui.IconButton(screenE, "Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, sel.Back, Ui.Info);

        // Added-cash message (not modal) and the not-enough-cash dialogue.
        // Notes sit left of centre, clear of the item's name over the stats card.
        var added = Ui.Panel(screenE, "Added Cash Dialogue", Top, NoteAt, NoteSize, Ui.Good, 38f);
        // The text area is the note less a margin: 520 by 76 becomes 500 by 60.
        var storeCash = Ui.Label(added, "Store Cash Text", "", Center, Vector2.Zero, NoteSize - new Vector2(20, 16), 30f, Color.white, bold: true, shadow: true);
        added.GetComponent<Image>()!.raycastTarget = false;
        added.SetActive(false);

        // Dialogues and the loading cover sit above the item names' canvases.
        var top = Canvas("Dialogue Canvas", 2);
        var (noCash, noCashCard, _) = Dialog(top, "Buy Cash Dialogue", "NOT ENOUGH CASH", "Watch a short video to earn " + truckSelection.VideoReward.ToString(CultureInfo.InvariantCulture) + "$?", accent: Ui.Bad);
        Ui.Button(noCashCard, "Watch Video Button", "WATCH VIDEO", Bottom, new Vector2(-140, -64), new Vector2(260, 84), sel.WatchVideoClicked, Ui.Good, 30f).isMainButton = true;
        Ui.Button(noCashCard, "No Button", "NO", Bottom, new Vector2(150, -64), new Vector2(200, 84), sel.NoButtonClicked, Color.Hex(0x8A93A6), 32f);

        var loading = Loading(top);
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            // The two arrays are parallel: the loading cover has no action of its own, and the
            // not-enough-cash dialogue gets the same method as its NO button.
            b.panels = new Entity?[] { loading, noCash };
            b.onPanel = new Action?[] { null, sel.NoButtonClicked };
            b.onScreen = sel.GoBack;
        });

        // The note a purchase shows, beside the added-cash one.
        var bought = Ui.Panel(screenE, "Purchased Note", Top, NoteAt, NoteSize, Ui.Good, 38f);
        var boughtText = Ui.Label(bought, "Purchased Text", "", Center, Vector2.Zero, NoteSize - new Vector2(20, 16), 30f, Color.white, bold: true, shadow: true);
        bought.GetComponent<Image>()!.raycastTarget = false;
        bought.SetActive(false);
        sel.purchasedNote = bought;
        sel.purchasedText = boughtText;
        sel.itemNames = items.Select(x => x.Name).ToArray();

        // The starting index into these models comes from the stored choice, which counts from 1:
        // a stored 3 opens index 2. Clamping keeps odd values in range, so with five bikes a
        // stored 0 opens index 0 and a stored 9 opens index 4.
        sel.trucks = models;
        // The screen opens on the player's choice, so a bought bike or rider is not reselected every visit.
        sel.selectedTruck = Math.Clamp((riders ? GameConstant.currentPlayer : GameConstant.currentBike) - 1, 0, items.Length - 1);
        sel.speedBar = speed;
        sel.AccelerationBar = accel;
        sel.brakeBar = brake;
        sel.stabilityBar = stable;
        // The stat and cost arrays are split out of the catalogue in its own order; on a bike
        // screen index 1 gives speed 0.60 and cost 1500.
        sel.speed = items.Select(x => x.Speed).ToArray();
        sel.acceleration = items.Select(x => x.Acceleration).ToArray();
        sel.brake = items.Select(x => x.Brake).ToArray();
        sel.stability = items.Select(x => x.Stability).ToArray();
        sel.cost = items.Select(x => x.Cost).ToArray();
        // One entry per item, all false at this point; Build does not look up what the player
        // owns.
        sel.lockStatus = new bool[items.Length];
        sel.unlockbutton = unlock.entity;
        sel.Loading = loading;
        sel.CashText = cashText;
        sel.StoreCash = storeCash;
        sel.addedCashDialogue = added;
        // Despite its name this field takes the price panel; the not-enough-cash dialogue goes
        // into BuyCashDialogue.
        sel.BuyDialogue = price;
        sel.BuyButton = buy.entity;
        sel.PlayButton = play.entity;
        sel.BuyCashDialogue = noCash;
        sel.CostText = cost;
    }
}
