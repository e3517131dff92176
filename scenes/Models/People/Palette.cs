namespace Scenes.Models.People;

/// <summary>Shared materials of the people, children and animals. Outfits are passed in by the scenes.</summary>
public static class Palette
{
    public static readonly Material Skin = Part.Mat("Skin", 0xF2C29B);
    public static readonly Material SkinDark = Part.Mat("Skin Dark", 0xA86E4A);
    public static readonly Material Eye = Part.Mat("Eye", 0x241A16);
    public static readonly Material Mouth = Part.Mat("Mouth", 0xC4515C);
    public static readonly Material Cheek = Part.Mat("Cheek", 0xF29A97);
    public static readonly Material Shoes = Part.Mat("Shoes", 0x5A2E2A);
    public static readonly Material HairBrown = Part.Mat("Hair Brown", 0x5B3A24);
    public static readonly Material HairBlond = Part.Mat("Hair Blond", 0xE2B45A);
    public static readonly Material HairBlack = Part.Mat("Hair Black", 0x2A2221);
    public static readonly Material HairRed = Part.Mat("Hair Red", 0xB5522B);
    public static readonly Material Tear = new("Tear", Color.Hex(0x6EC6FF)) { emission = Color.Hex(0x1A4A70) };

    public static readonly Material PoliceBlue = Part.Mat("Police Uniform", 0x1F3F8F);
    public static readonly Material PoliceNavy = Part.Mat("Police Trousers", 0x17213F);
    public static readonly Material Badge = new("Badge", Color.Hex(0xF6C343)) { emission = Color.Hex(0x3A2A00) };
    public static readonly Material Belt = Part.Mat("Belt", 0x1B1B1B);

    public static readonly Material ThiefShirt = Part.Mat("Thief Shirt", 0x26262E);
    public static readonly Material ThiefStripe = Part.Mat("Thief Stripe", 0xEDEDED);
    public static readonly Material ThiefMask = Part.Mat("Thief Mask", 0x111114);
    public static readonly Material Sack = Part.Mat("Sack", 0xA07A4A);

    public static readonly Material PyjamaBlue = Part.Mat("Pyjama Blue", 0x8FB8F0);
    public static readonly Material PyjamaPink = Part.Mat("Pyjama Pink", 0xF5A3C7);
    public static readonly Material KidShirtYellow = Part.Mat("Kid Shirt Yellow", 0xFFD34D);
    public static readonly Material KidShirtGreen = Part.Mat("Kid Shirt Green", 0x5CC98B);
    public static readonly Material KidShorts = Part.Mat("Kid Shorts", 0x3D5A99);
    public static readonly Material KidSkirt = Part.Mat("Kid Skirt", 0xE0567A);

    public static readonly Material DogFur = Part.Mat("Dog Fur", 0xD39A5A);
    public static readonly Material DogFurDark = Part.Mat("Dog Fur Dark", 0x7A4E2D);
    public static readonly Material DogNose = Part.Mat("Dog Nose", 0x1D1716);
    public static readonly Material Paw = Part.Mat("Paw", 0xF4EEE4);
    public static readonly Material Collar = Part.Mat("Collar", 0xE5484D);
}
