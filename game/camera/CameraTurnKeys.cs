namespace Game.Cameras;

/// <summary>
/// Lets the player turn the camera rig with the turn keys (Q and E unless rebound). The rig integrates its yaw input
/// (<see cref="CameraFollowed.finalInputX"/> accumulates <see cref="CameraFollowed.mouseX"/>), so
/// each frame this writes the increment that makes the accumulated input equal the wanted turn
/// rate: held keys turn at a steady rate and releasing them stops the turn at once.
/// </summary>
public sealed class CameraTurnKeys : Behaviour
{
    /// <summary>Yaw input while a key is held, in the rig's input units (× its sensitivity = degrees per second).</summary>
    public float turnInput = 0.6f;
    public CameraFollowed? rig;

    Binding turnLeft = null!, turnRight = null!;

    protected override void Awake()
    {
        rig ??= GetComponent<CameraFollowed>();
        turnLeft = Input.Bind(Game.State.PlayControls.TurnLeft);
        turnRight = Input.Bind(Game.State.PlayControls.TurnRight);
    }

    protected override void Update()
    {
        if (rig == null) return;
        float wanted = 0f;
        if (turnLeft.keyHeld) wanted -= turnInput;
        if (turnRight.keyHeld) wanted += turnInput;
        rig.mouseX = wanted - rig.finalInputX;
    }
}
