/*
 * Runs the input bindings against a small mode of three made-up actions, with a new host for each
 * test. Input set on the host shows in a binding after the next step, and a binding object stays
 * valid when other choices are applied. Rebind gives an outcome, the action's resulting keys and,
 * when the key is taken, the action that holds it. Capture waits for the next new press and hides
 * a captured key from ordinary reads.
 */
using BusyDay.Tests;
using Platform.Settings;

namespace Platform.Tests.Controls;

/// <summary>The binding table: actions read through their bindings, rebinds checked within a mode, keys caught for a rebind.</summary>
public sealed class BindingTests
{
    /// <summary>
    /// Go has two keys and no pad button, which lets the rebind rows move a key between the slots.
    /// Flip and Hop have one key and one button each, to serve as rivals.
    /// </summary>
    static readonly ControlAction Go = new("test.go", "GO", new KeyBinding(KeyCode.W, KeyCode.UpArrow));
    static readonly ControlAction Flip = new("test.flip", "FLIP", new KeyBinding(KeyCode.N, Pad: GamepadButton.North));
    static readonly ControlAction Hop = new("test.hop", "HOP", new KeyBinding(KeyCode.Space, Pad: GamepadButton.South));
    /// <summary>
    /// The two lists after the actions are the keys and the pad buttons that may not be bound in
    /// this mode.
    /// </summary>
    static readonly ControlMode Mode = new("TEST", new[] { Go, Flip, Hop }, new[] { KeyCode.Escape, KeyCode.P }, new[] { GamepadButton.East });

    [Fact]
    public void Binding_ReadsItsKeysAndPad_AndFollowsTheChoicesInPlace()
    {
        using var host = new TestHost();
        var flip = host.Input.Bindings.Of(Flip);
        host.Hold(KeyCode.N);
        host.Step();
        Assert.True(flip.held && flip.pressed && flip.keyHeld);
        host.Release(KeyCode.N);
        // The key goes up and the button down within the same step, so the action is held without
        // a gap. It must still count as pressed again, with keyHeld false because only the pad
        // holds it.
        host.Input.SetGamepadButton(GamepadButton.North, true);
        host.Step();
        Assert.True(flip.held && flip.pressed && !flip.keyHeld);
        host.Input.SetGamepadButton(GamepadButton.North, false);
        host.Step();
        Assert.True(flip.released && !flip.held);

        host.Input.Bindings.Apply(ControlChoices.None.With(Flip, new KeyBinding(KeyCode.K)));
        // Callers may keep the object they were given: the new key shows up in it without asking
        // again, and the old N no longer works.
        Assert.Same(flip, host.Input.Bindings.Of(Flip));
        host.Hold(KeyCode.N);
        host.Step();
        Assert.False(flip.held);
        host.Hold(KeyCode.K);
        host.Step();
        Assert.True(flip.held);
    }

    [Fact]
    public void ChoiceThatCouldNotBePressed_FallsBackToTheDefaults()
    {
        using var host = new TestHost();
        // A pad button in a keyboard slot is not a usable key, so the whole default pair returns,
        // the second key included.
        var choices = ControlChoices.From(new[] { new KeyValuePair<string, KeyBinding>(Go.Id, new KeyBinding(KeyCode.GamepadA)) });
        host.Input.Bindings.Apply(choices);
        Assert.Equal(Go.Defaults, host.Input.Bindings.Of(Go).Keys);
    }

    /// <summary>
    /// Choosing the second key for the first slot moves it and leaves the second empty, while
    /// choosing the first key for the second slot changes nothing. Only the second slot can be
    /// cleared; None in the first is refused. Taken and Reserved both hand back the old keys, and
    /// only Taken names a holder.
    /// </summary>
    [Theory]
    [InlineData(BindingSlot.Key, KeyCode.K, RebindOutcome.Bound, KeyCode.K, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.AltKey, KeyCode.K, RebindOutcome.Bound, KeyCode.W, KeyCode.K, null)]
    [InlineData(BindingSlot.Key, KeyCode.UpArrow, RebindOutcome.Bound, KeyCode.UpArrow, KeyCode.None, null)]
    [InlineData(BindingSlot.AltKey, KeyCode.W, RebindOutcome.Bound, KeyCode.W, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.Key, KeyCode.N, RebindOutcome.Taken, KeyCode.W, KeyCode.UpArrow, "test.flip")]
    [InlineData(BindingSlot.AltKey, KeyCode.Space, RebindOutcome.Taken, KeyCode.W, KeyCode.UpArrow, "test.hop")]
    [InlineData(BindingSlot.Key, KeyCode.Escape, RebindOutcome.Reserved, KeyCode.W, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.Key, KeyCode.P, RebindOutcome.Reserved, KeyCode.W, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.Key, KeyCode.GamepadA, RebindOutcome.Reserved, KeyCode.W, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.Key, KeyCode.None, RebindOutcome.Reserved, KeyCode.W, KeyCode.UpArrow, null)]
    [InlineData(BindingSlot.AltKey, KeyCode.None, RebindOutcome.Cleared, KeyCode.W, KeyCode.None, null)]
    public void RebindingAKey(BindingSlot slot, KeyCode key, RebindOutcome expected, KeyCode first, KeyCode second, string? holder)
    {
        using var host = new TestHost();
        var outcome = Mode.Rebind(host.Input.Bindings, Go, slot, key, out var keys, out var by);
        Assert.Equal(expected, outcome);
        Assert.Equal((first, second), (keys.Key, keys.AltKey));
        Assert.Equal(holder, by?.Id);
    }

    [Theory]
    [InlineData(GamepadButton.West, RebindOutcome.Bound, GamepadButton.West, null)]
    [InlineData(GamepadButton.South, RebindOutcome.Taken, GamepadButton.North, "test.hop")]
    [InlineData(GamepadButton.East, RebindOutcome.Reserved, GamepadButton.North, null)]
    public void RebindingAPadButton(GamepadButton button, RebindOutcome expected, GamepadButton pad, string? holder)
    {
        using var host = new TestHost();
        var outcome = Mode.Rebind(host.Input.Bindings, Flip, button, out var keys, out var by);
        Assert.Equal(expected, outcome);
        Assert.Equal(pad, keys.Pad);
        Assert.Equal(holder, by?.Id);
    }

    [Fact]
    public void ATakenKey_IsTheOtherActionsAsRebound_NotItsDefault()
    {
        using var host = new TestHost();
        host.Input.Bindings.Apply(ControlChoices.None.With(Flip, new KeyBinding(KeyCode.K)));
        // Flip now sits on K, so its default N is free for Go, while K is refused.
        Assert.Equal(RebindOutcome.Bound, Mode.Rebind(host.Input.Bindings, Go, BindingSlot.Key, KeyCode.N, out _, out _));
        Assert.Equal(RebindOutcome.Taken, Mode.Rebind(host.Input.Bindings, Go, BindingSlot.Key, KeyCode.K, out _, out _));
    }

    [Fact]
    public void Capture_TakesTheFirstNewPress_PadFirst_AndHidesItFromEveryoneElse()
    {
        using var host = new TestHost();
        host.Hold(KeyCode.Return);
        host.Step();
        host.Input.BeginCapture();
        host.Step();
        // A key already held when the wait began is not the answer.
        Assert.Equal(KeyCode.None, host.Input.CapturedKey);

        host.Hold(KeyCode.Tab);
        host.Step();
        Assert.Equal(KeyCode.Tab, host.Input.CapturedKey);
        // Tab is physically down, but other readers must not see the press that answered the
        // capture.
        Assert.False(host.Input.GetKey(KeyCode.Tab));

        // Tab is still held from the first capture, so it counts as an old key here and cannot be
        // the answer again.
        host.Input.BeginCapture();
        // The pad's B also shows as Escape: the button is what was pressed.
        host.Input.SetGamepadButton(GamepadButton.East, true);
        host.Step();
        Assert.Equal(GamepadButton.East, host.Input.CapturedButton);
        Assert.Equal(KeyCode.None, host.Input.CapturedKey);

        host.Input.EndCapture();
        // Everything is let go for one step first, so that the next Tab is a new press and reaches
        // ordinary reads again now that the capture has ended.
        host.Release(KeyCode.Tab);
        host.Input.SetGamepadButton(GamepadButton.East, false);
        host.Step();
        host.Hold(KeyCode.Tab);
        host.Step();
        Assert.True(host.Input.GetKeyDown(KeyCode.Tab));
    }

    [Fact]
    public void ReadingBindingsAndAxes_AllocatesNothing()
    {
        using var host = new TestHost();
        // The bindings and the axis are fetched and built before measuring, so only the repeated
        // reads are counted.
        var go = host.Input.Bindings.Of(Go);
        var hop = host.Input.Bindings.Of(Hop);
        var axis = new KeyAxis(go, hop);
        host.Hold(KeyCode.W);
        host.Step();
        int frame = 0;
        bool any = false;
        long bytes = SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // The single bars do not short-circuit, so all six properties are read on every
                // pass even once any is true. W is held, so the check on any shows that the reads
                // returned live values.
                any |= go.held | go.pressed | go.released | go.keyHeld | hop.padPressed | hop.keyPressed;
                // The frame number goes up with each read, so the loop stands for 1000 separate
                // frames and not one frame read again and again.
                axis.Read(host.Input, 0.3f, frame++, 1f / 60f);
            }
        });
        Assert.True(any);
        Assert.Equal(0, bytes);
    }
}
