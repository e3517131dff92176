using Platform.Entities;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// A horizontal value in [0, 1] set by pressing or dragging along its rectangle; the value follows
/// the pointer while it is held, wherever it goes. <see cref="Step"/> moves it by
/// <see cref="keyStep"/> for the buttons or keys that stand beside it.
/// </summary>
public sealed class Slider : Behaviour
{
    float current;
    public bool interactable = true;
    /// <summary>How far one <see cref="Step"/> moves the value.</summary>
    public float keyStep = 0.1f;
    public Color trackColor = new(0f, 0f, 0f, 0.22f);
    public Color fillColor = Color.Hex(0x3B82F6);
    public Color knobColor = Color.white;
    /// <summary>Knob diameter as a fraction of the slider's height.</summary>
    public float knobSize = 1f;
    public Action<float>? onValueChanged;

    public bool isDragging { get; private set; }

    public float value
    {
        get => current;
        set
        {
            float v = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
            if (v == current) return;
            current = v;
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling <see cref="onValueChanged"/> (showing a stored value).</summary>
    public void SetWithoutNotify(float v) => current = float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;

    public void Step(int direction)
    {
        if (!interactable || direction == 0 || keyStep <= 0f) return;
        // To the next mark of the step's grid in that direction, so an odd value snaps onto it.
        float at = current / keyStep;
        float mark = direction > 0 ? MathF.Floor(at + 1e-3f) + 1f : MathF.Ceiling(at - 1e-3f) - 1f;
        value = MathF.Round(mark * keyStep, 4);
    }

    protected override void Update()
    {
        var ui = engine.GetSystem<UISystem>();
        var input = engine.Input;
        if (ui == null || !interactable || ui.InputBlocked) { isDragging = false; return; }
        if (input.PointerPressed && !isDragging)
        {
            var p = input.PointerPosition;
            // Only an uncovered press starts a drag: a button on top takes it, as would a panel.
            if (ui.TryGetScreenRect(entity, out var r) && Grab(r).Contains(p) && ui.HitTest(p).button == null && !Covered(ui, p))
                isDragging = true;
        }
        if (!isDragging) return;
        if (!input.PointerHeld) { isDragging = false; return; }
        if (ui.TryGetScreenRect(entity, out var rect) && rect.width > 0f)
            value = (input.PointerPosition.X - rect.x) / rect.width;
    }

    /// <summary>The knob stands out of the track, so the grab area is a little taller than the rectangle.</summary>
    static UIRect Grab(UIRect r) => new(r.x - r.height / 2f, r.y - r.height / 2f, r.width + r.height, r.height * 2f);

    /// <summary>Whether something drawn after this slider (a modal panel) catches the pointer there.</summary>
    bool Covered(UISystem ui, System.Numerics.Vector2 p)
    {
        var els = ui.Elements;
        int mine = -1;
        for (int i = 0; i < els.Count; i++) if (els[i].entity == entity) { mine = i; break; }
        if (mine < 0) return true;
        for (int i = els.Count - 1; i > mine; i--)
        {
            var e = els[i].entity;
            if (Within(e.transform)) continue;
            if (e.GetComponent<Graphic>() is { raycastTarget: true, isActiveAndEnabled: true } g && g is not Text && ui.ToScreen(els[i]).Contains(p)) return true;
        }
        return false;
    }

    bool Within(Transform t)
    {
        for (var x = t; x != null; x = x.parent) if (x == transform) return true;
        return false;
    }

    protected override void OnDisable() => isDragging = false;
}
