/*
 * Builds the rebindable actions of three ways of playing, once when the type is initialised, and
 * groups them into modes. Each action couples a dotted id and a label with a starting key and,
 * where given, a second key and a pad button; a reader such as DriveKeys hands the action itself
 * to Input.Bind. Static fields initialise in the order they are written, so the shared keys and
 * the actions must stand above the mode that lists them, and the modes above the array that
 * gathers them.
 */
namespace Game.State;

/// <summary>
/// Every action a player can rebind, by way of playing, with the keys it starts on. The game's key
/// readers take their bindings from these; the settings' controls page lists them. Sticks and
/// triggers keep their places (walk and steer on the left stick, pedal and brake on the triggers).
/// The back key (Escape, a pad's B and Back), P for pause and F11 are the game's own, and so is a
/// pad's Start wherever it pauses.
/// </summary>
public static class PlayControls
{
    /// <summary>
    /// A constant because it serves as a default parameter value below, which must be known at
    /// compile time.
    /// </summary>
    const GamepadButton None = KeyBinding.NoButton;

    /// <summary>
    /// Naming the pad argument skips the second key: Reverse gets X, no alternative and the left
    /// bumper.
    /// </summary>
    static ControlAction A(string id, string label, KeyCode key, KeyCode alt = KeyCode.None, GamepadButton pad = None) =>
        new(id, label, new KeyBinding(key, alt, pad));

    /// <summary>
    /// One array instance goes to all three modes, so a key added here reaches each of them. No
    /// action below starts on one of these keys.
    /// </summary>
    static readonly KeyCode[] GameKeys = { KeyCode.Escape, KeyCode.P, KeyCode.F11 };

    // ---- on the bicycle ----
    public static readonly ControlAction Pedal = A("bicycle.pedal", "PEDAL", KeyCode.W, KeyCode.UpArrow);
    public static readonly ControlAction Sprint = A("bicycle.sprint", "SPRINT (WITH PEDAL)", KeyCode.LeftShift);
    public static readonly ControlAction Brake = A("bicycle.brake", "BRAKE", KeyCode.S, KeyCode.DownArrow);
    public static readonly ControlAction SteerLeft = A("bicycle.left", "STEER LEFT", KeyCode.A, KeyCode.LeftArrow);
    public static readonly ControlAction SteerRight = A("bicycle.right", "STEER RIGHT", KeyCode.D, KeyCode.RightArrow);
    public static readonly ControlAction Reverse = A("bicycle.reverse", "REVERSE", KeyCode.X, pad: GamepadButton.LeftBumper);
    public static readonly ControlAction ResetBike = A("bicycle.reset", "RESET THE BIKE", KeyCode.R, pad: GamepadButton.Start);
    public static readonly ControlAction Hop = A("bicycle.hop", "BUNNY HOP", KeyCode.Space, pad: GamepadButton.South);
    public static readonly ControlAction BackFlip = A("bicycle.flip", "BACK FLIP", KeyCode.N, pad: GamepadButton.North);
    public static readonly ControlAction HalfTurn = A("bicycle.halfturn", "HALF TURN", KeyCode.M, pad: GamepadButton.West);
    public static readonly ControlAction HopRight = A("bicycle.hopright", "HOP RIGHT", KeyCode.B, pad: GamepadButton.RightBumper);
    public static readonly ControlAction Hold = A("bicycle.hold", "HOLD", KeyCode.Slash);
    public static readonly ControlAction Manual = A("bicycle.manual", "MANUAL", KeyCode.Alpha2);

    /// <summary>
    /// Start is left out of the pad buttons here, unlike in the other two modes, because ResetBike
    /// starts on it. Declaring an action is not enough: it joins the mode only by being listed in
    /// this array.
    /// </summary>
    public static readonly ControlMode Bicycle = new("BICYCLE",
        new[] { Pedal, Sprint, Brake, SteerLeft, SteerRight, Reverse, ResetBike, Hop, BackFlip, HalfTurn, HopRight, Hold, Manual },
        GameKeys, new[] { GamepadButton.East, GamepadButton.Select });

    // ---- on foot, in the missions ----
    public static readonly ControlAction WalkForward = A("missions.forward", "WALK FORWARD", KeyCode.W, KeyCode.UpArrow);
    public static readonly ControlAction WalkBack = A("missions.back", "WALK BACK", KeyCode.S, KeyCode.DownArrow);
    public static readonly ControlAction WalkLeft = A("missions.left", "WALK LEFT", KeyCode.A, KeyCode.LeftArrow);
    public static readonly ControlAction WalkRight = A("missions.right", "WALK RIGHT", KeyCode.D, KeyCode.RightArrow);
    public static readonly ControlAction Run = A("missions.run", "RUN (HELD)", KeyCode.LeftShift);
    public static readonly ControlAction Jump = A("missions.jump", "JUMP", KeyCode.Space, pad: GamepadButton.South);
    /// <summary>
    /// The one action with two keys and a pad button, so its arguments can go by position.
    /// </summary>
    public static readonly ControlAction Action = A("missions.action", "ACTION BUTTON", KeyCode.Return, KeyCode.F, GamepadButton.West);
    public static readonly ControlAction TurnLeft = A("missions.turnleft", "TURN THE CAMERA LEFT", KeyCode.Q);
    public static readonly ControlAction TurnRight = A("missions.turnright", "TURN THE CAMERA RIGHT", KeyCode.E);

    /// <summary>
    /// Starting keys repeat between modes (W here, on the bicycle and at the wheel) but not within
    /// one.
    /// </summary>
    public static readonly ControlMode Missions = new("MISSIONS",
        new[] { WalkForward, WalkBack, WalkLeft, WalkRight, Run, Jump, Action, TurnLeft, TurnRight },
        GameKeys, new[] { GamepadButton.East, GamepadButton.Select, GamepadButton.Start });

    // ---- at the wheel: train, helicopter, bus ----
    public static readonly ControlAction Throttle = A("vehicles.throttle", "THROTTLE / CLIMB", KeyCode.W, KeyCode.UpArrow);
    /// <summary>
    /// Needs no pad button, since DriveKeys reads the triggers itself and lets them override the
    /// keys: left at 0.4 with right at rest gives -0.4, which a helicopter with a climb rate of 11
    /// takes as a descent at 4.4.
    /// </summary>
    public static readonly ControlAction Slow = A("vehicles.brake", "BRAKE / DIVE", KeyCode.S, KeyCode.DownArrow);
    public static readonly ControlAction Left = A("vehicles.left", "STEER LEFT", KeyCode.A, KeyCode.LeftArrow);
    public static readonly ControlAction Right = A("vehicles.right", "STEER RIGHT", KeyCode.D, KeyCode.RightArrow);
    /// <summary>
    /// DriveKeys sends this to the hub's reverseButtonClicked pair, whereas backing up goes through
    /// Reverse and ReverseUp.
    /// </summary>
    public static readonly ControlAction HandBrake = A("vehicles.handbrake", "BRAKE (HELD)", KeyCode.Space);
    /// <summary>
    /// Letting go hands the hub the current throttle, floored at 0: 0.5 stays 0.5, and -1 becomes
    /// 0.
    /// </summary>
    public static readonly ControlAction BackUp = A("vehicles.backup", "BACK UP (HELD)", KeyCode.X, pad: GamepadButton.West);
    /// <summary>
    /// One press toggles: DriveKeys switches the light off if its off button is showing, otherwise
    /// on. The indicators work alike.
    /// </summary>
    public static readonly ControlAction HeadLight = A("vehicles.headlight", "HEAD LIGHT", KeyCode.L, pad: GamepadButton.South);
    public static readonly ControlAction LeftIndicator = A("vehicles.leftindicator", "LEFT INDICATOR", KeyCode.Q, pad: GamepadButton.LeftBumper);
    public static readonly ControlAction RightIndicator = A("vehicles.rightindicator", "RIGHT INDICATOR", KeyCode.E, pad: GamepadButton.RightBumper);
    public static readonly ControlAction Camera = A("vehicles.camera", "CHANGE THE CAMERA", KeyCode.C, pad: GamepadButton.North);
    /// <summary>
    /// DriveKeys checks this before its driving flag, so it still answers while a panel covers the
    /// game.
    /// </summary>
    public static readonly ControlAction StartAgain = A("vehicles.restart", "START AGAIN", KeyCode.R);

    public static readonly ControlMode Vehicles = new("VEHICLES",
        new[] { Throttle, Slow, Left, Right, HandBrake, BackUp, HeadLight, LeftIndicator, RightIndicator, Camera, StartAgain },
        GameKeys, new[] { GamepadButton.East, GamepadButton.Select, GamepadButton.Start });

    public static readonly ControlMode[] Modes = { Bicycle, Missions, Vehicles };
}
