/*
 * Holds the materials that the model builders share, each created once by a static initialiser and
 * then handed out as the same instance. Altering one in place can therefore reach other models
 * that were given it, so a model that needs its own colour should be passed its own material.
 * Humanoid, ChildModel, MotherModel and DogModel take fixed or fallback materials from here.
 */
namespace Scenes.Models.People;

/// <summary>Shared materials of the people, children and animals. Outfits are passed in by the scenes.</summary>
public static class Palette
{
    public static readonly Material Skin = Parts.Mat("Skin", 0xF2C29B);
    public static readonly Material SkinDark = Parts.Mat("Skin Dark", 0xA86E4A);
    /// <summary>
    /// Serves the dog's eyes as well as people's.
    /// </summary>
    public static readonly Material Eye = Parts.Mat("Eye", 0x241A16);
    public static readonly Material Mouth = Parts.Mat("Mouth", 0xC4515C);
    public static readonly Material Cheek = Parts.Mat("Cheek", 0xF29A97);
    public static readonly Material Shoes = Parts.Mat("Shoes", 0x5A2E2A);
    public static readonly Material HairBrown = Parts.Mat("Hair Brown", 0x5B3A24);
    /// <summary>
    /// The fallback for a boy in ChildModel.Build; HairRed is the girl's.
    /// </summary>
    public static readonly Material HairBlond = Parts.Mat("Hair Blond", 0xE2B45A);
    public static readonly Material HairBlack = Parts.Mat("Hair Black", 0x2A2221);
    public static readonly Material HairRed = Parts.Mat("Hair Red", 0xB5522B);
    /// <summary>
    /// Built directly because Parts.Mat takes just a name and a colour, and this one also sets an
    /// emission. Badge does the same.
    /// </summary>
    public static readonly Material Tear = new("Tear", Color.Hex(0x6EC6FF)) { emission = Color.Hex(0x1A4A70) };

    public static readonly Material PoliceBlue = Parts.Mat("Police Uniform", 0x1F3F8F);
    public static readonly Material PoliceNavy = Parts.Mat("Police Trousers", 0x17213F);
    public static readonly Material Badge = new("Badge", Color.Hex(0xF6C343)) { emission = Color.Hex(0x3A2A00) };
    public static readonly Material Belt = Parts.Mat("Belt", 0x1B1B1B);

    public static readonly Material ThiefShirt = Parts.Mat("Thief Shirt", 0x26262E);
    public static readonly Material ThiefStripe = Parts.Mat("Thief Stripe", 0xEDEDED);
    public static readonly Material ThiefMask = Parts.Mat("Thief Mask", 0x111114);
    public static readonly Material Sack = Parts.Mat("Sack", 0xA07A4A);

    /// <summary>
    /// ChildModel has no default clothes, so colours like these reach a child through the top and
    /// bottom arguments of its Build.
    /// </summary>
    public static readonly Material PyjamaBlue = Parts.Mat("Pyjama Blue", 0x8FB8F0);
    public static readonly Material PyjamaPink = Parts.Mat("Pyjama Pink", 0xF5A3C7);
    public static readonly Material KidShirtYellow = Parts.Mat("Kid Shirt Yellow", 0xFFD34D);
    public static readonly Material KidShirtGreen = Parts.Mat("Kid Shirt Green", 0x5CC98B);
    public static readonly Material KidShorts = Parts.Mat("Kid Shorts", 0x3D5A99);
    public static readonly Material KidSkirt = Parts.Mat("Kid Skirt", 0xE0567A);

    public static readonly Material DogFur = Parts.Mat("Dog Fur", 0xD39A5A);
    public static readonly Material DogFurDark = Parts.Mat("Dog Fur Dark", 0x7A4E2D);
    public static readonly Material DogNose = Parts.Mat("Dog Nose", 0x1D1716);
    public static readonly Material Paw = Parts.Mat("Paw", 0xF4EEE4);
    public static readonly Material Collar = Parts.Mat("Collar", 0xE5484D);
}
