using Game.State;

namespace Game.Bicycle;

/// <summary>
/// Where the bicycle's controls leave their input, on "gameScenario". The buttons call its
/// operations; the bicycle and the pedals read its fields every physics step. Values are stored as
/// passed, unclamped.
/// </summary>
public sealed class controlHub : Behaviour
{
    /// <summary>Pedal (above 0) or front brake (below 0).</summary>
    public float Vertical;
    /// <summary>Steering, as a share of the speed-dependent largest steer angle.</summary>
    public float Horizontal;
    public float VerticalMassShift;
    public float HorizontalMassShift;
    public bool ESPMode;
    public bool rearBrakeOn;
    /// <summary>Restart requested; true for 0.1 s after <see cref="RestartBike"/>.</summary>
    public bool restartBike;
    /// <summary>A restart goes back to the start point.</summary>
    public bool fullRestartBike;
    /// <summary>The reverse control is held.</summary>
    public bool reverse;
    public bicycle_code1? player;
    /// <summary>The pedals whose stunts the stunt buttons start.</summary>
    public pedalControls? stunt;
    public float bike_Speed;

    protected override void Start()
    {
        player = Entity.FindObjectOfType<bicycle_code1>();
        stunt = Entity.FindObjectOfType<pedalControls>();
    }

    /// <summary>Pedal or brake; also cancels reverse (but leaves the rear brake to <see cref="ReverseFunction_UP"/>).</summary>
    public void SetRace(float race)
    {
        Vertical = race;
        VerticalMassShift = race;
        reverse = false;
        bicycle_code1.isReverseOn = false;
    }

    public void SetSteer(float ster)
    {
        Horizontal = ster;
        HorizontalMassShift = ster;
    }

    public void ResetRace()
    {
        Vertical = 0f;
        VerticalMassShift = 0f;
    }

    /// <summary>
    /// Where a reset puts the bike first (the ride's recovery, which then rights it through
    /// <see cref="RestartBike"/>); without one the bike is righted where it lies.
    /// </summary>
    public Action? returnToRoad;

    public void ResetCar()
    {
        if (returnToRoad != null) returnToRoad();
        else RestartBike();
    }

    /// <summary>Sets the bike back on its wheels where it is: the restart flag, up for 0.1 s.</summary>
    public void RestartBike()
    {
        restartBike = true;
        Invoke(Operations.RestartUP, 0.1f);
    }

    public void RestartUP() => restartBike = false;

    public void ReverseFunction()
    {
        rearBrakeOn = true;
        reverse = true;
        bicycle_code1.isReverseOn = true;
    }

    public void ReverseFunction_UP()
    {
        reverse = false;
        rearBrakeOn = false;
        bicycle_code1.isReverseOn = false;
        Vertical = 0f;
    }

    public void ResetScene()
    {
        // A scene outside the build list (a developer scene) has no index to load by; reload it as it is.
        int index = SceneManager.GetActiveScene().buildIndex;
        if (index >= 0) SceneManager.LoadScene(index);
        else SceneManager.ReloadActiveScene();
    }

    public void FlipStunt360() { if (stunt != null) StartRoutine(stunt.StuntBackFlip360()); }
    public void jumpStunt() { if (stunt != null) StartRoutine(stunt.StuntBunnyHope()); }
    public void stunt180() { if (stunt != null) StartRoutine(stunt.StuntTurnLeft180()); }
    public void RightTurn() { if (stunt != null) StartRoutine(stunt.StuntBunnyShiftRight()); }
}
