using System.Numerics;
using Platform.Maths;

namespace Platform.Controls;

/// <summary>
/// Keys, the two movement axes and the pointer. A host writes raw state between frames; the
/// engine samples it once per frame, so "pressed this frame" is stable for the whole frame.
/// </summary>
public sealed partial class InputState
{
    const int N = (int)KeyCode.Count;
    readonly bool[] raw = new bool[N];
    readonly bool[] now = new bool[N];
    readonly bool[] before = new bool[N];
    readonly bool[] suppressed = new bool[N];
    float horizontal, vertical;
    float analogH, analogV;
    bool pointerRaw, pointerNow, pointerBefore;

    /// <summary>Units per second the smoothed axes move toward their target.</summary>
    public float Sensitivity { get; set; } = 3f;
    /// <summary>Units per second the smoothed axes fall back to zero when released.</summary>
    public float Gravity { get; set; } = 3f;

    public Vector2 PointerPosition { get; private set; }
    Vector2 pointerRawPos;
    public float ScrollDelta { get; private set; }
    float scrollRaw;

    // ---- written by the host ----
    public void SetKey(KeyCode key, bool down) { if (key > KeyCode.None && key < KeyCode.Count) raw[(int)key] = down; }
    public bool IsRawDown(KeyCode key) => raw[(int)key];
    public bool PointerHeldRaw => pointerRaw;
    public void ReleaseAll() { Array.Clear(raw); pointerRaw = false; analogH = analogV = 0; ReleasePad(); }
    /// <summary>Analog axes (a gamepad stick), combined with the keys.</summary>
    public void SetAnalog(float h, float v) { analogH = Mathf.Clamp(h, -1, 1); analogV = Mathf.Clamp(v, -1, 1); }
    public void SetPointer(Vector2 position, bool down) { pointerRawPos = position; pointerRaw = down; }
    public void AddScroll(float delta) => scrollRaw += delta;

    // ---- sampled by the engine once per frame ----
    internal void Sample(float unscaledDt)
    {
        Array.Copy(now, before, N);
        SamplePad();
        for (int k = 0; k < N; k++)
        {
            if (!raw[k]) suppressed[k] = false;
            now[k] = raw[k] && !suppressed[k];
        }
        pointerBefore = pointerNow;
        pointerNow = pointerRaw;
        PointerPosition = pointerRawPos;
        ScrollDelta = scrollRaw;
        scrollRaw = 0;
        horizontal = Smooth(horizontal, RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, analogH), unscaledDt);
        vertical = Smooth(vertical, RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, analogV), unscaledDt);
    }

    /// <summary>
    /// Hides every key from the game from this frame on, each until it is released: a modal overlay
    /// has the keyboard, and a key it consumed must not reach the game when the overlay closes.
    /// </summary>
    public void SuppressKeys()
    {
        for (int k = 0; k < N; k++)
        {
            if (raw[k] || now[k]) suppressed[k] = true;
            now[k] = false;
            before[k] = false;
        }
        horizontal = vertical = 0f;
    }

    float RawAxis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2, float analog)
    {
        float k = 0f;
        if (now[(int)pos1] || now[(int)pos2]) k += 1f;
        if (now[(int)neg1] || now[(int)neg2]) k -= 1f;
        return MathF.Abs(analog) > MathF.Abs(k) ? analog : k;
    }

    float Smooth(float current, float target, float dt)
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
        "Horizontal" => RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, analogH),
        "Vertical" => RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, analogV),
        _ => 0f,
    };

    public bool PointerHeld => pointerNow;
    public bool PointerPressed => pointerNow && !pointerBefore;
    public bool PointerReleased => !pointerNow && pointerBefore;
}
