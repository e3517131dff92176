namespace Platform.Controls;

/// <summary>
/// The keys one action has now, read straight from the input. A key reader takes its bindings
/// once (<see cref="Input.Binding"/>) and keeps them: a rebind changes the same object, so
/// reading costs a few array looks a frame and allocates nothing.
/// </summary>
public sealed class Binding
{
    readonly InputState input;

    internal Binding(InputState input, ControlAction action)
    {
        this.input = input;
        Action = action;
        Keys = action.Defaults;
    }

    public ControlAction Action { get; }
    public KeyBinding Keys { get; internal set; }

    /// <summary>Any of its keys or its pad button is down.</summary>
    public bool held => keyHeld || input.GetButton(Keys.Pad);
    /// <summary>One of its keyboard keys is down (the pad left out).</summary>
    public bool keyHeld => input.GetKey(Keys.Key) || input.GetKey(Keys.AltKey);
    /// <summary>One of its keys or its pad button went down this frame.</summary>
    public bool pressed => input.GetKeyDown(Keys.Key) || input.GetKeyDown(Keys.AltKey) || input.GetButtonDown(Keys.Pad);
    /// <summary>One of its keyboard keys went down this frame.</summary>
    public bool keyPressed => input.GetKeyDown(Keys.Key) || input.GetKeyDown(Keys.AltKey);
    /// <summary>Its pad button went down this frame.</summary>
    public bool padPressed => input.GetButtonDown(Keys.Pad);
    /// <summary>One of its keys or its pad button came up this frame.</summary>
    public bool released => input.GetKeyUp(Keys.Key) || input.GetKeyUp(Keys.AltKey) || input.GetButtonUp(Keys.Pad);
}
