using Scenes.Models.Vehicles;

namespace Scenes.Menus;

/// <summary>One item of a selection screen: its name, four stats as bar fills (0 to 1) and its price.</summary>
public sealed record ShopItem(string Name, float Speed, float Acceleration, float Brake, float Stability, int Cost);

/// <summary>What the bike and rider screens sell. The first item of each screen is free and always owned.</summary>
public static class ShopCatalogue
{
    public static readonly ShopItem[] Bikes =
    {
        new(BikeModel.Showroom[0].Name, 0.45f, 0.40f, 0.60f, 0.90f, 0),
        new(BikeModel.Showroom[1].Name, 0.60f, 0.65f, 0.75f, 0.80f, 1500),
        new(BikeModel.Showroom[2].Name, 0.95f, 0.85f, 0.55f, 0.50f, 3000),
        new(BikeModel.Showroom[3].Name, 0.55f, 0.90f, 0.70f, 0.60f, 5000),
        new(BikeModel.Showroom[4].Name, 0.85f, 0.75f, 0.85f, 0.75f, 8000),
    };

    public static readonly ShopItem[] Riders =
    {
        new(RiderModel.Showroom[0].Name, 0.50f, 0.50f, 0.50f, 0.70f, 0),
        new(RiderModel.Showroom[1].Name, 0.65f, 0.70f, 0.60f, 0.60f, 1000),
        new(RiderModel.Showroom[2].Name, 0.80f, 0.65f, 0.55f, 0.75f, 2500),
        new(RiderModel.Showroom[3].Name, 0.90f, 0.85f, 0.70f, 0.65f, 4000),
    };

    /// <summary>Cash a watched video pays from the cash pill's "+" button (the added-cash message shows it).</summary>
    public const int VideoCashPack = 500;
}
