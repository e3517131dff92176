using System.Numerics;
using Platform.Maths;

namespace Platform.Controls;

/// <summary>
/// Keys, the two movement axes and the pointer. A host writes raw state between frames; the
/// engine samples it once per frame, so "pressed this frame" is stable for the whole frame.
/// A press the host reports and releases before the next sample is not lost (<see cref="PressLatch"/>).
/// The pad's codes among the keys (<see cref="KeyCode.GamepadA"/> and the rest, the back key from
/// the pad, the d-pad as arrows) are views over the pad's own state, so there is one reading of
/// the pad and one suppression for it.
/// </summary>
public sealed partial class InputState
{
    const int N = (int)KeyCode.Count;
    readonly bool[] raw = new bool[N];
    readonly bool[] pressed = new bool[N];
    // What the last sample showed of the keyboard alone, before suppression.
    readonly bool[] keyShown = new bool[N];
    readonly bool[] now = new bool[N];
    readonly bool[] before = new bool[N];
    readonly bool[] suppressed = new bool[N];
    float horizontal, vertical;
    bool pointerRaw, pointerPressed, pointerNow, pointerBefore;

    /// <summary>Units per second the smoothed axes move toward their target.</summary>
    public float Sensitivity { get; set; } = 3f;
    /// <summary>Units per second the smoothed axes fall back to zero when released.</summary>
    public float Gravity { get; set; } = 3f;

    public Vector2 PointerPosition { get; private set; }
    Vector2 pointerRawPos;
    public float ScrollDelta { get; private set; }
    float scrollRaw;

    // ---- written by the host ----
    /// <summary>A key as the device has it now; the pad's own codes write the pad button they view.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) return;
        var button = PadButtonOf(key);
        if (button != GamepadButton.Count) { SetGamepadButton(button, down); return; }
        PressLatch.Write(ref raw[(int)key], ref pressed[(int)key], down);
    }

    public bool IsRawDown(KeyCode key)
    {
        var button = PadButtonOf(key);
        return button != GamepadButton.Count ? padRaw[(int)button] : raw[(int)key];
    }

    public bool PointerHeldRaw => pointerRaw;
    public void ReleaseAll()
    {
        Array.Clear(raw);
        Array.Clear(pressed);
        pointerRaw = pointerPressed = false;
        ReleasePad();
    }

    /// <summary>The left stick alone, for a host or a test that drives the axes with it.</summary>
    public void SetAnalog(float h, float v) => stickRaw = new Vector2(Mathf.Clamp(h, -1, 1), Mathf.Clamp(v, -1, 1));

    public void SetPointer(Vector2 position, bool down)
    {
        pointerRawPos = position;
        PressLatch.Write(ref pointerRaw, ref pointerPressed, down);
    }

    public void AddScroll(float delta) => scrollRaw += delta;

    // ---- sampled by the engine once per frame ----
    internal void Sample(float unscaledDt)
    {
        Array.Copy(now, before, N);
        SamplePad();
        for (int k = 1; k < N; k++)
        {
            bool down = PressLatch.Sample(raw[k], ref pressed[k], keyShown[k]);
            keyShown[k] = down;
            if (!down) suppressed[k] = false;
            now[k] = down && !suppressed[k];
        }
        foreach (var (key, button) in PadViews) now[(int)key] |= padNow[(int)button];

        pointerBefore = pointerNow;
        pointerNow = PressLatch.Sample(pointerRaw, ref pointerPressed, pointerBefore);
        PointerPosition = pointerRawPos;
        ScrollDelta = scrollRaw;
        scrollRaw = 0;
        horizontal = Smooth(horizontal, RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, LeftStick.X), unscaledDt);
        vertical = Smooth(vertical, RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, LeftStick.Y), unscaledDt);
        if (Capturing) Capture();
    }

    float RawAxis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2, float analog)
    {
        float k = 0f;
        if (now[(int)pos1] || now[(int)pos2]) k += 1f;
        if (now[(int)neg1] || now[(int)neg2]) k -= 1f;
        return MathF.Abs(analog) > MathF.Abs(k) ? analog : k;
    }

    /// <summary>One frame of an axis moving toward <paramref name="target"/> at the input's rates.</summary>
    public float Smooth(float current, float target, float dt)
    {
        // Reversing direction snaps through zero, as players expect from a keyboard.
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float rate = target == 0f ? Gravity : Sensitivity;
        float v = Mathf.MoveTowards(current, target, rate * dt);
        return MathF.Abs(v) < 0.001f ? 0f : v;
    }

    public bool GetKey(KeyCode k) => now[(int)k];
    public bool GetKeyDown(KeyCode k) => now[(int)k] && !before[(int)k];
    public bool GetKeyUp(KeyCode k) => !now[(int)k] && before[(int)k];
    public bool anyKey { get { for (int i = 1; i < N; i++) if (now[i]) return true; return pointerNow; } }

    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, LeftStick.X),
        "Vertical" => RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, LeftStick.Y),
        _ => 0f,
    };

    public bool PointerHeld => pointerNow;
    public bool PointerPressed => pointerNow && !pointerBefore;
    public bool PointerReleased => !pointerNow && pointerBefore;
}
