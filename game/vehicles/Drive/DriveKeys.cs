using Game.Cameras;
using Game.State;
namespace Game.Vehicles.Drive;

/// <summary>
/// The keyboard and gamepad of a driven vehicle (the keys as bound in the settings), written into
/// the same hub and lights the touch buttons use. By default W/S or the arrows throttle and brake, A/D steer, X held backs up, Space brakes,
/// L the head light, Q and E the indicators, C the camera, R starts again. On a gamepad: the left
/// stick, the right trigger for throttle and the left for brake, X held backs up, A the head light,
/// the bumpers the indicators, Y the camera. An input writes only when it changes, so a held
/// touch button is not overwritten by an idle keyboard.
/// </summary>
public sealed class DriveKeys : Behaviour
{
    public controlHub? hub;
    public LightsManager? lights;
    public ChaseCamera? chase;
    /// <summary>Off while a panel covers the game, so keys do not drive behind it.</summary>
    public bool driving = true;

    float lastVertical, lastHorizontal;
    Binding throttle = null!, slow = null!, left = null!, right = null!, handBrake = null!, backUp = null!;
    Binding headLight = null!, leftIndicator = null!, rightIndicator = null!, camera = null!, startAgain = null!;
    KeyAxis pedals = null!, wheel = null!;

    protected override void Awake()
    {
        throttle = Input.Bind(PlayControls.Throttle);
        slow = Input.Bind(PlayControls.Slow);
        left = Input.Bind(PlayControls.Left);
        right = Input.Bind(PlayControls.Right);
        handBrake = Input.Bind(PlayControls.HandBrake);
        backUp = Input.Bind(PlayControls.BackUp);
        headLight = Input.Bind(PlayControls.HeadLight);
        leftIndicator = Input.Bind(PlayControls.LeftIndicator);
        rightIndicator = Input.Bind(PlayControls.RightIndicator);
        camera = Input.Bind(PlayControls.Camera);
        startAgain = Input.Bind(PlayControls.StartAgain);
        pedals = new KeyAxis(throttle, slow);
        wheel = new KeyAxis(right, left);
    }

    protected override void Update()
    {
        if (hub == null) return;
        if (startAgain.pressed) { hub.ResetScene(); return; }
        if (!driving) return;

        float v = pedals.Raw(Input.leftStick.Y);
        // The input's dead zone reads a trigger at rest as 0.
        if (Input.rightTrigger > 0f) v = Input.rightTrigger;
        else if (Input.leftTrigger > 0f) v = -Input.leftTrigger;
        if (v != lastVertical) { lastVertical = v; if (hub.reverse && v == 0f) hub.ReverseUp(0f); else hub.Accelerate(v); }
        // An on-screen button let go while a key is still held leaves the hub at rest: the held
        // key takes it back, as the bicycle's pedal does after reverse.
        else if (v != 0f && hub.Vertical == 0f && !hub.reverse) hub.Accelerate(v);
        float h = wheel.Raw(Input.leftStick.X);
        if (h != lastHorizontal) { lastHorizontal = h; hub.RightLeftMove(h); }
        else if (h != 0f && hub.Horizontal == 0f) hub.RightLeftMove(h);

        if (backUp.pressed) hub.Reverse(1f);
        else if (backUp.released) hub.ReverseUp(MathF.Max(0f, v));
        if (handBrake.pressed) hub.reverseButtonClicked();
        else if (handBrake.released) hub.reverseButtonClickedUp();

        if (lights != null)
        {
            if (headLight.pressed)
            {
                if (IsShown(lights.headLightOffUI)) lights.headLightOffFunction(); else lights.headLightOnFunction();
            }
            if (leftIndicator.pressed)
            {
                if (IsShown(lights.leftIndicatorOffUI)) lights.leftIndicatorOffFunction(); else lights.leftIndicatorOnFunction();
            }
            if (rightIndicator.pressed)
            {
                if (IsShown(lights.rightIndicatorOffUI)) lights.rightIndicatorOffFunction(); else lights.rightIndicatorOnFunction();
            }
        }
        if (camera.pressed) chase?.Next();
    }

    /// <summary>A light is on while its off button shows.</summary>
    static bool IsShown(Entity? button) => button != null && button.activeSelf;
}
