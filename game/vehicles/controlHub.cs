namespace Game.Vehicles;

/// <summary>
/// The drive inputs of a driven vehicle as the touch buttons leave them: throttle, steering,
/// reverse and the rear brake, plus a reset. It only stores them; the vehicle's drive reads them.
/// </summary>
public sealed class controlHub : Behaviour
{
    public const string ReverseLine = "Reverse Button";

    public float Vertical;
    public float Horizontal;
    public float VerticalMassShift;
    public float HorizontalMassShift;
    public bool ESPMode;
    public bool rearBrakeOn;
    public bool restartBike;
    public bool fullRestartBike;
    public bool reverse;

    protected override void Start() => reverse = false;

    public void Accelerate(float race)
    {
        Vertical = race;
        VerticalMassShift = race;
        reverse = false;
    }

    public void Reverse(float race)
    {
        Vertical = race;
        reverse = true;
        VerticalMassShift = race;
    }

    public void ReverseUp(float race)
    {
        reverse = false;
        Vertical = race;
        VerticalMassShift = race;
    }

    public void RightLeftMove(float rightleftval)
    {
        Horizontal = rightleftval;
        HorizontalMassShift = rightleftval;
    }

    public void reverseButtonClicked()
    {
        reverse = true;
        rearBrakeOn = true;
        Log.Info(reverse ? ReverseLine + "True" : ReverseLine + "False");
    }

    public void reverseButtonClickedUp()
    {
        rearBrakeOn = false;
        reverse = false;
    }

    public void ResetScene()
    {
        int index = SceneManager.GetActiveScene().buildIndex;
        // A scene outside the build list (a developer scene) has no index to load by: reload it as it is.
        if (index < 0) SceneManager.ReloadActiveScene();
        else SceneManager.LoadScene(index);
    }
}
