/*
 * Checks the rules InputState keeps between writes and frames, with no devices involved. Each test
 * writes raw state through the Set methods, steps the host, and reads what that frame shows;
 * several writes before one Step stand for changes within a single poll. The Write and Seen
 * helpers let one test body cover keys, pad buttons and the pointer, which must all behave alike.
 * Hold and GameSees do the same for the suppression test, which also takes in the stick and the
 * trigger.
 */
namespace Platform.Tests.Controls;

/// <summary>The engine's input as a frame sees it: latched presses, the pad's views, the dead zone, a modal card's hold.</summary>
public class InputStateTests
{
    public enum Source { Key, PadButton, Pointer }

    static void Write(InputState input, Source source, bool down)
    {
        switch (source)
        {
            case Source.Key: input.SetKey(KeyCode.Space, down); break;
            case Source.PadButton: input.SetGamepadButton(GamepadButton.South, down); break;
            // The position is the same for down and up, so the pointer's state changes without any
            // movement.
            default: input.SetPointer(new Vector2(10, 10), down); break;
        }
    }

    /// <summary>
    /// Reads all three states at once, so a test compares the whole frame and an unexpected edge
    /// fails it as surely as a missing one.
    /// </summary>
    static (bool held, bool down, bool up) Seen(InputState input, Source source) => source switch
    {
        Source.Key => (input.GetKey(KeyCode.Space), input.GetKeyDown(KeyCode.Space), input.GetKeyUp(KeyCode.Space)),
        Source.PadButton => (input.GetButton(GamepadButton.South), input.GetButtonDown(GamepadButton.South), input.GetButtonUp(GamepadButton.South)),
        _ => (input.PointerHeld, input.PointerPressed, input.PointerReleased),
    };

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.PadButton)]
    [InlineData(Source.Pointer)]
    public void DownAndUpInOnePoll_IsHeldForOneFrame_DownEdgeThenUpEdge(Source source)
    {
        // The last write before the step is "up", yet the first frame must still show a hold. If
        // only the latest value counted, a quick tap would be lost.
        using var host = new TestHost();
        Write(host.Input, source, true);
        Write(host.Input, source, false);
        host.Step();
        Assert.Equal((true, true, false), Seen(host.Input, source));
        host.Step();
        Assert.Equal((false, false, true), Seen(host.Input, source));
        host.Step();
        Assert.Equal((false, false, false), Seen(host.Input, source));
    }

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.PadButton)]
    [InlineData(Source.Pointer)]
    public void UpAndDownAgainInOnePoll_ShowsTheReleaseThenTheNewPress(Source source)
    {
        using var host = new TestHost();
        Write(host.Input, source, true);
        // Two steps use up the first press edge, leaving a plain hold before the release and the
        // new press are written.
        host.Step(2);
        Write(host.Input, source, false);
        Write(host.Input, source, true);
        host.Step();
        // The key is down again by now, but the frame shows the release first and the new press
        // comes one frame later. Otherwise the two holds would look like one. The third frame is
        // then an ordinary hold.
        Assert.Equal((false, false, true), Seen(host.Input, source));
        host.Step();
        Assert.Equal((true, true, false), Seen(host.Input, source));
        host.Step();
        Assert.Equal((true, false, false), Seen(host.Input, source));
    }

    [Fact]
    public void ZeroLengthClick_OnAButton_ClicksItOnce()
    {
        using var host = new TestHost();
        int clicks = 0;
        host.Load("Menu", _ =>
        {
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var gear = new Entity("Gear", canvas.transform);
            // An 84 × 84 box centred on (640, 360) spans 598 to 682 across and 318 to 402 down, so
            // the click below lands in its middle.
            gear.AddComponent<RectTransform>().At(RectTransform.Anchor.Center, Vector2.Zero, new Vector2(84, 84));
            gear.AddComponent<Image>();
            gear.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        var centre = new Vector2(640, 360);
        host.Input.SetPointer(centre, true);
        host.Input.SetPointer(centre, false);
        // One frame for the press, one for the release, and a spare that would show a second click
        // if the tap were repeated.
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HeldState_WrittenEveryFrame_IsOnePress()
    {
        using var host = new TestHost();
        // The state is written anew each frame, as a poll does. Only a change from up to down
        // makes an edge, so by the third frame the key is held and its down edge is long past.
        for (int i = 0; i < 3; i++) { host.Input.SetKey(KeyCode.W, true); host.Step(); }
        Assert.True(host.Input.GetKey(KeyCode.W));
        Assert.False(host.Input.GetKeyDown(KeyCode.W));
    }

    [Theory]
    [InlineData(KeyCode.GamepadA, GamepadButton.South)]
    [InlineData(KeyCode.GamepadB, GamepadButton.East)]
    [InlineData(KeyCode.GamepadX, GamepadButton.West)]
    [InlineData(KeyCode.GamepadY, GamepadButton.North)]
    [InlineData(KeyCode.GamepadStart, GamepadButton.Start)]
    [InlineData(KeyCode.Escape, GamepadButton.East)]
    [InlineData(KeyCode.Escape, GamepadButton.Select)]
    [InlineData(KeyCode.UpArrow, GamepadButton.DPadUp)]
    [InlineData(KeyCode.LeftArrow, GamepadButton.DPadLeft)]
    public void PadKeyCodes_AreViewsOfThePadButton_FrameByFrame(KeyCode key, GamepadButton button)
    {
        using var host = new TestHost();
        var input = host.Input;
        // Covers a press, a hold, a release, a second press and a second release. The key is
        // compared with the button rather than with fixed values, so the two views may not differ
        // in any frame.
        bool[] script = { true, true, false, true, false };
        foreach (bool down in script)
        {
            input.SetGamepadButton(button, down);
            host.Step();
            Assert.Equal(input.GetButton(button), input.GetKey(key));
            Assert.Equal(input.GetButtonDown(button), input.GetKeyDown(key));
            Assert.Equal(input.GetButtonUp(button), input.GetKeyUp(key));
        }
    }

    [Fact]
    public void PadOnlyKeyCode_WrittenAsAKey_PressesThePadButton()
    {
        using var host = new TestHost();
        // The opposite direction to the test above: the press goes in under the key code and has
        // to come out as the pad button too.
        host.Press(KeyCode.GamepadA);
        host.Step();
        Assert.True(host.Input.GetButtonDown(GamepadButton.South));
        Assert.True(host.Input.GetKeyDown(KeyCode.GamepadA));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]       // 0.14 off-centre, diagonally: rest
    [InlineData(-0.14f, 0f, 0f, 0f)]
    [InlineData(0.12f, 0.12f, 0.12f, 0.12f)] // 0.17 diagonally: outside the circle though neither axis is
    [InlineData(0.6f, -0.3f, 0.6f, -0.3f)]
    public void Stick_HasOneRadialDeadZone_AndTheAxesReadIt(float x, float y, float seenX, float seenY)
    {
        using var host = new TestHost();
        // The length of the stick decides, not each axis. (0.12, 0.12) is about 0.17 long and
        // passes whole, while (0.1, 0.1), at about 0.14, is rest. What passes keeps its value: 0.6
        // is still 0.6.
        host.Input.SetGamepad(true, new Vector2(x, y), 0f, 0f);
        host.Step();
        Assert.Equal(new Vector2(seenX, seenY), host.Input.LeftStick);
        Assert.Equal(seenX, host.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(seenY, host.Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.7f, 0.7f)]
    public void Triggers_ShareTheDeadZone(float raw, float seen)
    {
        using var host = new TestHost();
        // A pull of exactly 0.15 passes unchanged, so the limit itself counts as outside the dead
        // zone. Both triggers get the same value to show they share the rule.
        host.Input.SetGamepad(true, Vector2.Zero, raw, raw);
        host.Step();
        Assert.Equal(seen, host.Input.LeftTrigger);
        Assert.Equal(seen, host.Input.RightTrigger);
    }

    public enum Held { Key, PadButton, PadKeyCode, Stick, Trigger }

    static void Hold(InputState input, Held what, bool on)
    {
        switch (what)
        {
            case Held.Key: input.SetKey(KeyCode.Space, on); break;
            case Held.PadButton: input.SetGamepadButton(GamepadButton.South, on); break;
            // East is written as a button but is also read as Escape and GamepadB, so this case
            // checks that hiding the button hides its key codes.
            case Held.PadKeyCode: input.SetGamepadButton(GamepadButton.East, on); break;
            // SetGamepad writes the stick and both triggers together, so each of these two cases
            // sets the other's values to zero.
            case Held.Stick: input.SetGamepad(true, on ? new Vector2(0.8f, 0f) : Vector2.Zero, 0f, 0f); break;
            default: input.SetGamepad(true, Vector2.Zero, 0f, on ? 0.9f : 0f); break;
        }
    }

    /// <summary>
    /// Any one view still showing the input makes this true. Hidden therefore means hidden from the
    /// button, its key codes and both axis readings at once.
    /// </summary>
    static bool GameSees(InputState input, Held what) => what switch
    {
        Held.Key => input.GetKey(KeyCode.Space) || input.GetKeyDown(KeyCode.Space),
        Held.PadButton => input.GetButton(GamepadButton.South) || input.GetKey(KeyCode.GamepadA),
        Held.PadKeyCode => input.GetKey(KeyCode.Escape) || input.GetKey(KeyCode.GamepadB) || input.GetButton(GamepadButton.East),
        Held.Stick => input.LeftStick != Vector2.Zero || input.GetAxisRaw("Horizontal") != 0f || input.GetAxis("Horizontal") != 0f,
        _ => input.RightTrigger != 0f,
    };

    [Theory]
    [InlineData(Held.Key)]
    [InlineData(Held.PadButton)]
    [InlineData(Held.PadKeyCode)]
    [InlineData(Held.Stick)]
    [InlineData(Held.Trigger)]
    public void SuppressInput_HidesWhatIsHeld_UntilReleasedOrCentred_ThenANewPressIsSeen(Held what)
    {
        using var host = new TestHost();
        var input = host.Input;
        Hold(input, what, true);
        host.Step();
        // Makes sure the input was visible to begin with; without this the checks after
        // suppression could pass for input that never arrived.
        Assert.True(GameSees(input, what));
        input.SuppressInput();
        // No step in between: suppression takes effect at once, within the same frame.
        Assert.False(GameSees(input, what));
        // The card has closed; the input is still held.
        host.Step(3);
        Assert.False(GameSees(input, what));
        Hold(input, what, false);
        // The release needs a frame of its own. Writing off and on before a single step would not
        // show the input at rest for a frame.
        host.Step();
        Hold(input, what, true);
        host.Step();
        Assert.True(GameSees(input, what));
    }
}
