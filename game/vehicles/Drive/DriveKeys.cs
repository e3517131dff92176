using Game.Cameras;
namespace Game.Vehicles.Drive;

/// <summary>
/// The keyboard and gamepad of a driven vehicle, written into the same hub and lights the touch
/// buttons use: W/S or the arrows throttle and brake, A/D steer, X held backs up, Space brakes,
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

    protected override void Update()
    {
        if (hub == null) return;
        if (Input.GetKeyDown(KeyCode.R)) { hub.ResetScene(); return; }
        if (!driving) return;

        float v = Input.GetAxisRaw("Vertical");
        // The input's dead zone reads a trigger at rest as 0.
        if (Input.rightTrigger > 0f) v = Input.rightTrigger;
        else if (Input.leftTrigger > 0f) v = -Input.leftTrigger;
        if (v != lastVertical) { lastVertical = v; if (hub.reverse && v == 0f) hub.ReverseUp(0f); else hub.Accelerate(v); }
        // An on-screen button let go while a key is still held leaves the hub at rest: the held
        // key takes it back, as the bicycle's pedal does after reverse.
        else if (v != 0f && hub.Vertical == 0f && !hub.reverse) hub.Accelerate(v);
        float h = Input.GetAxisRaw("Horizontal");
        if (h != lastHorizontal) { lastHorizontal = h; hub.RightLeftMove(h); }
        else if (h != 0f && hub.Horizontal == 0f) hub.RightLeftMove(h);

        if (Input.GetKeyDown(KeyCode.X) || Input.GetButtonDown(GamepadButton.West)) hub.Reverse(1f);
        else if (Input.GetKeyUp(KeyCode.X) || Input.GetButtonUp(GamepadButton.West)) hub.ReverseUp(MathF.Max(0f, v));
        if (Input.GetKeyDown(KeyCode.Space)) hub.reverseButtonClicked();
        else if (Input.GetKeyUp(KeyCode.Space)) hub.reverseButtonClickedUp();

        if (lights != null)
        {
            if (Input.GetKeyDown(KeyCode.L) || Input.GetButtonDown(GamepadButton.South))
            {
                if (IsShown(lights.headLightOffUI)) lights.headLightOffFunction(); else lights.headLightOnFunction();
            }
            if (Input.GetKeyDown(KeyCode.Q) || Input.GetButtonDown(GamepadButton.LeftBumper))
            {
                if (IsShown(lights.leftIndicatorOffUI)) lights.leftIndicatorOffFunction(); else lights.leftIndicatorOnFunction();
            }
            if (Input.GetKeyDown(KeyCode.E) || Input.GetButtonDown(GamepadButton.RightBumper))
            {
                if (IsShown(lights.rightIndicatorOffUI)) lights.rightIndicatorOffFunction(); else lights.rightIndicatorOnFunction();
            }
        }
        if (Input.GetKeyDown(KeyCode.C) || Input.GetButtonDown(GamepadButton.North)) chase?.Next();
    }

    /// <summary>A light is on while its off button shows.</summary>
    static bool IsShown(Entity? button) => button != null && button.activeSelf;
}
