/*
 * Feeds keys, gamepad state and on-screen button events into the BikeLab scene and reads what
 * arrives in controlHub. Most tests get their host and hub from Lab, change an input, step two
 * frames and compare the hub's values, then let go and expect them to return to rest. The ad card
 * test builds its own host, because the overlay has to be among the systems from the start.
 */
using BusyDay.Tests;
using Game.Bicycle;
using Game.Bicycle.Controls;

namespace Scenes.Tests.Bicycle;

/// <summary>The shared bicycle controls on the test ground: what reaches the hub on press and release.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class BicycleControlsTests : GameStaticsTest
{
    /// <summary>
    /// The caller owns the host and must dispose it. One step is run after loading, before the
    /// first input is given.
    /// </summary>
    static (TestHost host, controlHub hub) Lab()
    {
        var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        return (host, host.Get("gameScenario").GetComponent<controlHub>()!);
    }

    /// <summary>
    /// Pedalling with a key gives 0.85 rather than 1, which leaves the top of the range to the
    /// sprint; braking goes straight to -1.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 0.85f)]
    [InlineData(KeyCode.UpArrow, 0.85f)]
    [InlineData(KeyCode.S, -1f)]
    [InlineData(KeyCode.DownArrow, -1f)]
    public void Keys_HeldThenReleased_SetRaceThenResetRace(KeyCode key, float race)
    {
        var (host, hub) = Lab();
        using var _ = host;
        host.Hold(key);
        host.Step(2);
        Assert.Equal(race, hub.Vertical);
        // The rider's weight follows the pedals with the same value.
        Assert.Equal(race, hub.VerticalMassShift);
        // The arrows ride; they do not walk a focus ring over the on-screen controls.
        Assert.Null(host.UI.Focused);
        host.Release(key);
        host.Step(2);
        Assert.Equal(0f, hub.Vertical);
    }

    [Fact]
    public void Keys_ShiftWithPedal_Sprints_AndPedalAloneStaysBelowTheSprint()
    {
        var (host, hub) = Lab();
        using var _ = host;
        host.Hold(KeyCode.W);
        host.Step(2);
        Assert.True(hub.Vertical is > 0f and <= 0.9f);
        // W is still held here, so Shift raises 0.85 to 1, and letting go of Shift alone must fall
        // back to 0.85, not to 0.
        host.Hold(KeyCode.LeftShift);
        host.Step(2);
        Assert.Equal(1f, hub.Vertical);
        host.Release(KeyCode.LeftShift);
        host.Step(2);
        Assert.Equal(0.85f, hub.Vertical);
    }

    [Theory]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    public void Keys_Steer_SetSteerOnPressAndZeroOnRelease(KeyCode key, float steer)
    {
        var (host, hub) = Lab();
        using var _ = host;
        host.Hold(key);
        host.Step(2);
        Assert.Equal(steer, hub.Horizontal);
        Assert.Equal(steer, hub.HorizontalMassShift);
        host.Release(key);
        host.Step(2);
        Assert.Equal(0f, hub.Horizontal);
    }

    /// <summary>
    /// Reverse is spread over two hub fields and a static flag of bicycle_code1. All three must
    /// switch on together and go off together, or the static one would outlive the key.
    /// </summary>
    [Fact]
    public void Keys_XHeld_ReversesUntilReleased()
    {
        var (host, hub) = Lab();
        using var _ = host;
        host.Hold(KeyCode.X);
        host.Step(2);
        Assert.True(hub.reverse && hub.rearBrakeOn && bicycle_code1.isReverseOn);
        host.Release(KeyCode.X);
        host.Step(2);
        Assert.False(hub.reverse || hub.rearBrakeOn || bicycle_code1.isReverseOn);
    }

    [Fact]
    public void Keys_R_RequestsARestartOnce()
    {
        var (host, hub) = Lab();
        using var _ = host;
        host.Hold(KeyCode.R);
        // The ride's recovery moves the bike behind its fade, then raises the restart.
        Assert.True(host.StepUntil(() => hub.restartBike, 0.5f));
        host.StepSeconds(1f);
        // Held down, it does not keep restarting.
        Assert.False(hub.restartBike);
    }

    [Fact]
    public void Gamepad_Triggers_PedalSprintAndBrake_StickSteers()
    {
        var (host, hub) = Lab();
        using var _ = host;
        // The stick's x steers, the third argument brakes and the fourth pedals. Half a trigger
        // gives 0.5 and a full one 1, so a pad reaches the sprint value without a separate button.
        // A brake of 0.8 arrives as -0.8.
        host.Input.SetGamepad(true, new Vector2(-0.6f, 0f), 0f, 0.5f);
        host.Step(2);
        Assert.Equal(0.5f, hub.Vertical, 3);
        Assert.Equal(-0.6f, hub.Horizontal, 3);
        host.Input.SetGamepad(true, Vector2.Zero, 0f, 1f);
        host.Step(2);
        Assert.Equal(1f, hub.Vertical);
        Assert.Equal(0f, hub.Horizontal);
        host.Input.SetGamepad(true, Vector2.Zero, 0.8f, 0f);
        host.Step(2);
        Assert.Equal(-0.8f, hub.Vertical, 3);
        host.Input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        host.Step(2);
        Assert.Equal(0f, hub.Vertical);
    }

    [Fact]
    public void Gamepad_FaceButton_StartsAStunt()
    {
        var (host, hub) = Lab();
        using var _ = host;
        var pedals = host.Get("bicycle_pedals").GetComponent<pedalControls>()!;
        // The pad is connected at rest first, so the North button is the one input that can start
        // the stunt.
        host.Input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        host.Input.SetGamepadButton(GamepadButton.North, true);
        host.Step(2);
        Assert.True(pedals.stuntIsOn);
    }

    [Theory]
    [InlineData("Pedal", 0.85f)]
    [InlineData("Sprint", 1f)]
    [InlineData("Brake", -1f)]
    public void OnScreen_HoldButton_PassesPressAndRelease(string button, float race)
    {
        var (host, hub) = Lab();
        using var _ = host;
        var b = host.Get(button).GetComponent<Button>()!;
        // The event is raised directly and the hub changes in the same call, before any frame is
        // stepped.
        b.onPress.Invoke();
        Assert.Equal(race, hub.Vertical);
        // No key is held during these frames, so this shows that reading the keyboard does not
        // overwrite the button's value with 0.
        host.Step(3);
        Assert.Equal(race, hub.Vertical);
        b.onRelease.Invoke();
        Assert.Equal(0f, hub.Vertical);
    }

    /// <summary>
    /// Each button must also undo its own press: steering goes from -1 back to 0, and reverse is
    /// cleared.
    /// </summary>
    [Fact]
    public void OnScreen_SteerAndReverse_PassPressAndRelease()
    {
        var (host, hub) = Lab();
        using var _ = host;
        var left = host.Get("Steer Left").GetComponent<Button>()!;
        left.onPress.Invoke();
        Assert.Equal(-1f, hub.Horizontal);
        left.onRelease.Invoke();
        Assert.Equal(0f, hub.Horizontal);
        var rev = host.Get("Reverse").GetComponent<Button>()!;
        rev.onPress.Invoke();
        Assert.True(hub.reverse);
        rev.onRelease.Invoke();
        Assert.False(hub.reverse);
    }

    /// <summary>
    /// The ad card closed from the pad while the rider leans on the stick and both triggers: none
    /// of it reaches the bike, neither the A that closed the card (a hop) nor what stays held, until
    /// each is let go.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.GamepadA)]
    [InlineData(KeyCode.GamepadB)]
    [InlineData(KeyCode.Return)]
    public void AdCard_ClosedFromThePad_PassesNothingToTheBike(KeyCode close)
    {
        var overlay = new AdOverlay();
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f, configure: o => o.Systems.Add(overlay));
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        var hub = host.Get("gameScenario").GetComponent<controlHub>()!;
        var pedals = host.Get("bicycle_pedals").GetComponent<pedalControls>()!;
        // The ad has to be marked ready before it is shown, and one step later the overlay is up.
        host.Ads.SetReady("default", true);
        host.Ads.DefaultClient.ShowInterstitial();
        host.Step();
        Assert.True(overlay.Visible);

        // If this leaked through, the hub would read 0.9 for steering and 1 for the pedal.
        host.Input.SetGamepad(true, new Vector2(0.9f, 0f), 0f, 1f);
        // The wait passes the card's CloseDelay before the closing key is pressed, while the stick
        // and the trigger stay held.
        host.StepSeconds(AdOverlay.CloseDelay + 0.1f);
        host.Hold(close);
        host.Step();
        Assert.False(overlay.Visible);
        // Ten more frames, 0.2 seconds at this frame time, with everything still held: the block
        // must last beyond the frame in which the card closed.
        host.Step(10);
        Assert.False(pedals.stuntIsOn);
        Assert.Equal(0f, hub.Vertical);
        Assert.Equal(0f, hub.Horizontal);

        // Let go and centred, the pad rides again.
        host.Release(close);
        host.Input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        // The pad needs a frame at rest to count as let go. Without this step the trigger would go
        // from held to held, and the block would not be seen to end.
        host.Step();
        host.Input.SetGamepad(true, Vector2.Zero, 0f, 1f);
        host.Step(2);
        Assert.Equal(1f, hub.Vertical);
    }
}
