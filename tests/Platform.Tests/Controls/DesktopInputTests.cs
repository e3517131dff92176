/*
 * Drives DesktopInput with scripted device values and checks what the game then reads from
 * InputState. A test sets fields on FakeDevices, and Rig.Frame carries them through one poll into
 * the host's input and then ticks the host, so the assertions after a Frame describe exactly that
 * tick. Presses and releases are edges that show for a single frame, which is why most tests step
 * one frame at a time and check each in turn. The last test runs the same path with an ad card on
 * top, and a probe component records what leaks through to the game.
 */
using Platform.Ads;
using Platform.Desktop.Input;
using GamepadAxis = Raylib_cs.GamepadAxis;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RayPad = Raylib_cs.GamepadButton;

namespace Platform.Tests.Controls;

/// <summary>The window's devices mapped into the engine's input, fed raw values through the device seam.</summary>
public class DesktopInputTests
{
    /// <summary>Raw devices as a test sets them; releases and queued presses last for one poll, as raylib's do.</summary>
    sealed class FakeDevices : IInputDevices
    {
        /// <summary>
        /// Down lasts until a test removes the key, whereas Released is emptied after one poll. A
        /// key found only in Released is therefore one that went down and up between two polls.
        /// </summary>
        public readonly HashSet<KeyboardKey> Down = new(), Released = new();
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<RayPad> Pad = new();
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public bool PadAvailable, MouseDown, MouseReleased;
        /// <summary>
        /// EndPoll leaves these counts alone. Only TakeLeftButtonEvents clears them, so raw clicks
        /// that a poll does not take are still there for the next one.
        /// </summary>
        public int RawPresses, RawReleases;
        public bool OwnsPointer { get; set; } = true;
        public Vector2 Mouse;

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public bool IsKeyReleased(KeyboardKey key) => Released.Contains(key);
        public KeyboardKey NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && MouseDown;
        public bool IsMouseButtonReleased(MouseButton button) => button == MouseButton.Left && MouseReleased;
        public (int presses, int releases) TakeLeftButtonEvents()
        {
            // The counts are copied before they are zeroed, so each raw click is handed out once.
            // Reading them again in the same poll gives (0, 0).
            var taken = (RawPresses, RawReleases);
            RawPresses = RawReleases = 0;
            return taken;
        }
        public Vector2 MousePosition => Mouse;
        public float MouseWheel => 0f;
        public bool IsGamepadAvailable(int pad) => pad == 0 && PadAvailable;
        public bool IsGamepadButtonDown(int pad, RayPad button) => pad == 0 && Pad.Contains(button);
        // Untouched triggers read released (−1), as raylib reports them.
        public float GamepadAxis(int pad, GamepadAxis axis) =>
            Axes.TryGetValue(axis, out var v) ? v : axis is Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger ? -1f : 0f;

        public void EndPoll()
        {
            Released.Clear();
            Pressed.Clear();
            MouseReleased = false;
        }
    }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// The pad is plugged in from the start, so pad tests only set buttons and axes. The test
        /// for a missing pad turns this off itself.
        /// </summary>
        public readonly FakeDevices Devices = new() { PadAvailable = true };
        public readonly DesktopInput Mapping;
        public readonly TestHost Host;

        public Rig(Action<EngineOptions>? configure = null)
        {
            Mapping = new DesktopInput(Devices);
            Host = new TestHost(configure: configure);
        }

        public InputState Input => Host.Input;

        /// <summary>One frame as the desktop runs it: the devices into the input, then the tick.</summary>
        public void Frame(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The order matters. Poll has to read the one-poll state before EndPoll wipes it,
                // and both come before Step so that the tick sees this frame's devices rather than
                // the last frame's.
                Mapping.Poll(Host.Input);
                Devices.EndPoll();
                Host.Step();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(RayPad.RightFaceDown, GamepadButton.South, KeyCode.GamepadA)]
    [InlineData(RayPad.RightFaceRight, GamepadButton.East, KeyCode.Escape)]
    [InlineData(RayPad.MiddleLeft, GamepadButton.Select, KeyCode.Escape)]
    [InlineData(RayPad.MiddleRight, GamepadButton.Start, KeyCode.GamepadStart)]
    [InlineData(RayPad.RightFaceUp, GamepadButton.North, KeyCode.GamepadY)]
    [InlineData(RayPad.LeftFaceDown, GamepadButton.DPadDown, KeyCode.DownArrow)]
    [InlineData(RayPad.LeftFaceRight, GamepadButton.DPadRight, KeyCode.RightArrow)]
    public void PadButton_IsOneButton_AndTheKeyItStandsFor(RayPad pad, GamepadButton button, KeyCode key)
    {
        // One raylib button has to show up both as a pad button and as a key code, with both edges
        // in the same frame: down in the first frame, up in the second. East and Select both stand
        // for Escape.
        using var rig = new Rig();
        rig.Devices.Pad.Add(pad);
        rig.Frame();
        Assert.True(rig.Input.GetButtonDown(button));
        Assert.True(rig.Input.GetKeyDown(key));
        rig.Devices.Pad.Remove(pad);
        rig.Frame();
        Assert.True(rig.Input.GetButtonUp(button));
        Assert.True(rig.Input.GetKeyUp(key));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.5f, -0.5f, 0.5f, 0.5f)]   // raylib's y grows downwards; the engine's stick is up positive
    [InlineData(-1f, 0.3f, -1f, -0.3f)]
    public void Stick_GoesInUnfiltered_AndTheEngineAppliesItsDeadZone(float x, float y, float seenX, float seenY)
    {
        using var rig = new Rig();
        rig.Devices.Axes[GamepadAxis.LeftX] = x;
        rig.Devices.Axes[GamepadAxis.LeftY] = y;
        rig.Frame();
        // Values outside the dead zone arrive unscaled and unclamped: (-1, 0.3) is about 1.04 long
        // and still reads (-1, -0.3). (0.1, 0.1) is about 0.14 long and reads as rest.
        Assert.Equal(new Vector2(seenX, seenY), rig.Input.LeftStick);
        Assert.Equal(seenY, rig.Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.8f, 0f)]   // 0.1 of travel: inside the dead zone
    public void Triggers_FromRaylibsRange_ToReleasedZeroPressedOne(float axis, float seen)
    {
        using var rig = new Rig();
        rig.Devices.Axes[GamepadAxis.RightTrigger] = axis;
        rig.Frame();
        // Expected values follow (axis + 1) / 2, so 0 gives 0.5 and 1 gives 1. At -0.8 the result
        // is 0.1, which the dead zone turns into 0. Four decimals leave room for float rounding.
        Assert.Equal(seen, rig.Input.RightTrigger, 4);
    }

    [Fact]
    public void NoPad_ReleasesEverythingThePadHeld()
    {
        using var rig = new Rig();
        rig.Devices.Pad.Add(RayPad.RightFaceDown);
        rig.Devices.Axes[GamepadAxis.LeftX] = 1f;
        rig.Frame();
        // Only the availability flag changes. The fake still reports the button down and the stick
        // at 1, so the zeros below can only come from the mapping letting go of a pad that is
        // gone.
        rig.Devices.PadAvailable = false;
        rig.Frame();
        Assert.False(rig.Input.GamepadConnected);
        Assert.False(rig.Input.GetButton(GamepadButton.South));
        Assert.Equal(Vector2.Zero, rig.Input.LeftStick);
    }

    /// <summary>
    /// Four ways a tap too short to be seen as held can still show: a key release, a queued key
    /// press, a mouse release, or a pair of raw click counts. In none of them does the fake report
    /// the key or button as down.
    /// </summary>
    public enum Tap { KeyReleased, KeyQueued, Mouse, RawClick }

    [Theory]
    [InlineData(Tap.KeyReleased)]
    [InlineData(Tap.KeyQueued)]
    [InlineData(Tap.Mouse)]
    [InlineData(Tap.RawClick)]
    public void PressAndReleaseInsideOnePoll_ReachesTheGameOnce(Tap tap)
    {
        using var rig = new Rig();
        switch (tap)
        {
            case Tap.KeyReleased: rig.Devices.Released.Add(KeyboardKey.P); break;
            case Tap.KeyQueued: rig.Devices.Pressed.Enqueue(KeyboardKey.P); break;
            case Tap.Mouse: rig.Devices.MouseReleased = true; break;
            default: rig.Devices.RawPresses = rig.Devices.RawReleases = 1; break;
        }
        bool mouse = tap is Tap.Mouse or Tap.RawClick;
        // Local functions rather than values, because the input has to be read afresh after each
        // frame.
        bool Down() => mouse ? rig.Input.PointerPressed : rig.Input.GetKeyDown(KeyCode.P);
        bool Up() => mouse ? rig.Input.PointerReleased : rig.Input.GetKeyUp(KeyCode.P);
        // The tap is spread over frames: the press in the first, the release in the second,
        // nothing in the third. The last check catches a tap that is replayed.
        rig.Frame();
        Assert.True(Down());
        rig.Frame();
        Assert.True(Up());
        Assert.False(Down());
        rig.Frame();
        Assert.False(Down() || Up());
    }

    /// <summary>
    /// Raw clicks from the platform against what raylib's state shows: "R" a raw press, "r" a raw
    /// release, "D" raylib shows the button down this poll, "." nothing; "|" ends a poll. The frames
    /// in which the game sees a press are listed.
    /// </summary>
    [Theory]
    [InlineData("Rr|.|.", true, new[] { 0 })]          // both in one poll: a click
    [InlineData("R|r|.|.", true, new[] { 1 })]         // split between polls, raylib never saw it: a click at the release
    [InlineData("R|D|D|r|.", true, new[] { 1 })]       // raylib saw it down: one press, not two
    [InlineData("Rr|.|.", false, new int[0])]          // another window's click
    public void RawClicks_TheWindowNeverShowed_ReachTheGameOnce(string script, bool owns, int[] pressedAt)
    {
        using var rig = new Rig();
        rig.Devices.OwnsPointer = owns;
        var seen = new List<int>();
        // Each piece between bars is one poll and one frame, so the index i is also the frame
        // number listed in pressedAt. "R|r|.|." makes four polls, with its press expected at 1.
        var polls = script.Split('|');
        for (int i = 0; i < polls.Length; i++)
        {
            foreach (char c in polls[i])
            {
                if (c == 'R') rig.Devices.RawPresses++;
                if (c == 'r') rig.Devices.RawReleases++;
            }
            // The release flag is derived from the change in MouseDown, as a real device would
            // show it. In "R|D|D|r|." it is set only in poll 3, the first without D. Where D never
            // appears it stays false, and the raw counts are the only sign of a click.
            bool was = rig.Devices.MouseDown;
            rig.Devices.MouseDown = polls[i].Contains('D');
            rig.Devices.MouseReleased = was && !rig.Devices.MouseDown;
            rig.Frame();
            if (rig.Input.PointerPressed) seen.Add(i);
        }
        Assert.Equal(pressedAt, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReleaseOfWhatWasHeldAtTheLastPoll_IsOnlyARelease(bool mouse)
    {
        using var rig = new Rig();
        rig.Devices.Mouse = new Vector2(300, 200);
        if (mouse) rig.Devices.MouseDown = true; else rig.Devices.Down.Add(KeyboardKey.P);
        // Two frames, so the press edge is over and only the hold is left. The release that
        // follows then belongs to a press the game already knows, unlike the short taps above, and
        // must not be turned into a second press.
        rig.Frame(2);
        Assert.Equal(new Vector2(300, 200), rig.Input.PointerPosition);
        if (mouse) { rig.Devices.MouseDown = false; rig.Devices.MouseReleased = true; }
        else { rig.Devices.Down.Remove(KeyboardKey.P); rig.Devices.Released.Add(KeyboardKey.P); }
        rig.Frame();
        Assert.True(mouse ? rig.Input.PointerReleased : rig.Input.GetKeyUp(KeyCode.P));
        rig.Frame();
        // One more frame shows that the release did not bring a new hold after it.
        Assert.False(mouse ? rig.Input.PointerHeld : rig.Input.GetKey(KeyCode.P));
    }

    /// <summary>Reads the game's side of the pad each frame, as a ride's controls would.</summary>
    sealed class PadProbe : Behaviour
    {
        /// <summary>
        /// Entries pile up over all frames and are never cleared, so an empty list proves that
        /// nothing leaked in any frame since the scene was loaded.
        /// </summary>
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Input.GetButtonDown(GamepadButton.South)) Seen.Add("South down");
            if (Input.GetKeyDown(KeyCode.GamepadA)) Seen.Add("A down");
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add("Escape down");
            // An exact comparison with zero is enough here, as a resting or hidden stick reads
            // exactly zero.
            if (Input.leftStick != Vector2.Zero) Seen.Add("stick");
            if (Input.rightTrigger != 0f) Seen.Add("trigger");
        }
    }

    [Fact]
    public void AdCard_ClosedWithPadA_WhileStickAndTriggerAreHeld_NothingOfThePadReachesTheGame()
    {
        // The overlay has to be among the systems when the host is built, so it is created before
        // the rig and added through the options.
        var overlay = new AdOverlay();
        using var rig = new Rig(o => o.Systems.Add(overlay));
        PadProbe probe = null!;
        rig.Host.Load("Ride", _ => probe = new Entity("Probe").AddComponent<PadProbe>());
        rig.Host.Ads.SetReady("default", true);
        rig.Host.Ads.DefaultClient.ShowInterstitial();
        rig.Frame();
        Assert.True(overlay.Visible);

        // While the card is up the player leans on the stick and the trigger, then presses A to close it.
        rig.Devices.Axes[GamepadAxis.LeftX] = 0.9f;
        rig.Devices.Axes[GamepadAxis.RightTrigger] = 1f;
        // Waits until the card may be closed. The division is rounded up so a part of a frame
        // counts as a whole one, and one frame is added to be past the limit: a delay of 1 s at
        // 0.25 s a frame would give 4 + 1 = 5.
        rig.Frame((int)MathF.Ceiling(AdOverlay.CloseDelay / rig.Host.FrameTime) + 1);
        rig.Devices.Pad.Add(RayPad.RightFaceDown);
        rig.Frame();
        Assert.False(overlay.Visible);
        // The card is gone but A, the stick and the trigger are all still held. Five frames show
        // that the hold does not end merely because the card closed.
        rig.Frame(5);
        Assert.Empty(probe.Seen);

        // Let go and centred: the pad is the game's again.
        rig.Devices.Pad.Clear();
        rig.Devices.Axes.Clear();
        // This frame at rest is needed. Without it the pad would never be seen released, and the
        // next A would count as the same hold. With Axes empty the fake reports the stick at 0 and
        // the triggers at -1.
        rig.Frame();
        rig.Devices.Pad.Add(RayPad.RightFaceDown);
        rig.Frame();
        // One press gives exactly one entry for each of its two views, in the order Update checks
        // them.
        Assert.Equal(new[] { "South down", "A down" }, probe.Seen);
    }
}
