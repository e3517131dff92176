using Game.State;

namespace Game.Vehicles;

/// <summary>
/// The head light and the two indicators of the chosen vehicle, each with an on and an off button
/// of which one shows at a time. The indicators exclude each other; every switch clicks.
/// </summary>
public sealed class LightsManager : Behaviour
{
    public Entity?[] headLights = Array.Empty<Entity?>();
    public Entity?[] leftIndicators = Array.Empty<Entity?>();
    public Entity?[] rightIndicators = Array.Empty<Entity?>();
    public Entity? leftIndicatorOnUI;
    public Entity? leftIndicatorOffUI;
    public Entity? rightIndicatorOnUI;
    public Entity? rightIndicatorOffUI;
    public Entity? headLightOnUI;
    public Entity? headLightOffUI;
    Entity? headLight;
    Entity? leftIndicator;
    Entity? rightIndicator;

    /// <summary>The selected vehicle's lights, for the drive and the tests.</summary>
    public Entity? HeadLight => headLight;
    public Entity? LeftIndicator => leftIndicator;
    public Entity? RightIndicator => rightIndicator;

    protected override void Start()
    {
        int n = Prefs.GetInt(Keys.SelectedTruck, 1);
        // A number outside an array picks no light from it; its buttons still swap and click.
        headLight = Pick(headLights, n);
        leftIndicator = Pick(leftIndicators, n);
        rightIndicator = Pick(rightIndicators, n);
        leftIndicatorOffFunction();
        rightIndicatorOffFunction();
        headLightOffFunction();
    }

    static Entity? Pick(Entity?[] lights, int n) => n >= 1 && n <= lights.Length ? lights[n - 1] : null;

    public void leftIndicatorOffFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        leftIndicatorOffUI?.SetActive(false);
        leftIndicatorOnUI?.SetActive(true);
        leftIndicator?.SetActive(false);
    }

    public void leftIndicatorOnFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        rightIndicatorOffFunction();
        leftIndicatorOffUI?.SetActive(true);
        leftIndicatorOnUI?.SetActive(false);
        leftIndicator?.SetActive(true);
    }

    public void rightIndicatorOffFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        rightIndicatorOffUI?.SetActive(false);
        rightIndicatorOnUI?.SetActive(true);
        rightIndicator?.SetActive(false);
    }

    public void rightIndicatorOnFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        leftIndicatorOffFunction();
        rightIndicatorOffUI?.SetActive(true);
        rightIndicatorOnUI?.SetActive(false);
        rightIndicator?.SetActive(true);
    }

    public void headLightOffFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        headLightOffUI?.SetActive(false);
        headLightOnUI?.SetActive(true);
        headLight?.SetActive(false);
    }

    public void headLightOnFunction()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        headLightOffUI?.SetActive(true);
        headLightOnUI?.SetActive(false);
        headLight?.SetActive(true);
    }
}
