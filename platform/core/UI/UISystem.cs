using System.Numerics;
using Platform.Core;
using Platform.Entities;
using Platform.Maths;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>One laid-out UI element, in draw order.</summary>
public readonly record struct UIElement(Entity entity, UIRect rect, Canvas canvas);

/// <summary>
/// Lays out the active canvases each frame and turns the pointer into button and stick events,
/// and the navigation keys into a focused button (UISystem.Focus.cs). The layout is in canvas
/// units; <see cref="ToScreen"/> converts for drawing and input.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    readonly List<UIElement> elements = new();
    readonly List<Canvas> canvases = new();
    Button? pressed;
    Stick? dragging;
    Engine? engine;
    int laidOutFrame = -1;

    public override int Order => -100;
    /// <summary>Window size in pixels; the desktop host keeps it current. Headless: 1280×720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>While set (an interstitial is up), the scene's UI gets no pointer events.</summary>
    public bool InputBlocked { get; set; }

    public IReadOnlyList<UIElement> Elements => elements;

    protected internal override void SceneCreated(Scene scene)
    {
        engine = scene.engine;
        pressed = null;
        dragging = null;
        ClearFocus();
        elements.Clear();
        laidOutFrame = -1;
    }

    protected internal override void AfterInput()
    {
        if (engine == null) return;
        Layout();
        var input = engine.Input;
        if (InputBlocked)
        {
            CancelPointer();
            return;
        }
        Vector2 p = input.PointerPosition;
        if (input.PointerPressed)
        {
            var hit = HitTest(p);
            if (hit.button != null && hit.button.interactable)
            {
                pressed = hit.button;
                pressed.isPressed = true;
                pressed.onPress.Invoke();
            }
            else if (hit.stick != null)
            {
                dragging = hit.stick;
                dragging.isHeld = true;
            }
        }
        if (dragging != null)
        {
            if (!input.PointerHeld || dragging.destroyed || !dragging.isActiveAndEnabled) { ReleaseStick(); }
            else DragStick(dragging, p);
        }
        if (pressed != null && (input.PointerReleased || !input.PointerHeld))
        {
            var b = pressed;
            pressed = null;
            // A button hidden while held has already released itself (Button.OnDisable).
            bool wasPressed = b.isPressed;
            b.isPressed = false;
            if (wasPressed)
            {
                b.onRelease.Invoke();
                if (b.interactable && b.isActiveAndEnabled && HitTest(p).button == b) b.onClick.Invoke();
            }
        }
        Navigate(input);
        RefreshTints();
    }

    void CancelPointer()
    {
        if (pressed != null)
        {
            bool wasPressed = pressed.isPressed;
            pressed.isPressed = false;
            if (wasPressed) pressed.onRelease.Invoke();
            pressed = null;
        }
        if (dragging != null) ReleaseStick();
    }

    void ReleaseStick()
    {
        if (dragging == null) return;
        dragging.isHeld = false;
        dragging.Set(0, 0, Vector2.Zero);
        dragging = null;
    }

    void DragStick(Stick s, Vector2 pointer)
    {
        if (!TryGetScreenRect(s.entity, out var r)) return;
        var half = r.size / 2f * MathF.Max(0.05f, s.range);
        var d = pointer - r.center;
        float h = Mathf.Clamp(d.X / half.X, -1, 1);
        float v = Mathf.Clamp(-d.Y / half.Y, -1, 1);
        var knob = new Vector2(h * half.X, -v * half.Y) / ScaleOf(s.entity);
        s.Set(h, v, knob);
    }

    float ScaleOf(Entity e)
    {
        foreach (var el in elements) if (el.entity == e) return el.canvas.ScaleFor(ScreenSize);
        return 1f;
    }

    void RefreshTints()
    {
        // Hover follows the same hit test as a press, so a covered button never lights up.
        var hovered = InputBlocked || engine == null ? null : HitTest(engine.Input.PointerPosition).button;
        foreach (var el in elements)
            if (el.entity.GetComponent<Button>() is { } b)
            {
                b.isHovered = b == hovered && b.interactable;
                b.RefreshTint();
            }
    }

    /// <summary>Lays out every active canvas (once per frame; cheap to call again).</summary>
    public void Layout()
    {
        if (engine == null) return;
        if (laidOutFrame == engine.Clock.frameCount && elements.Count > 0) return;
        laidOutFrame = engine.Clock.frameCount;
        elements.Clear();
        canvases.Clear();
        // Live canvases register themselves, so this per-frame pass never scans the scene.
        foreach (var c in engine.ActiveScene.Registry<Canvas>()) canvases.Add(c);
        // Stable insertion sort: canvases of equal order keep their creation order frame after frame.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var c in canvases)
        {
            var root = c.RectFor(ScreenSize);
            elements.Add(new UIElement(c.entity, root, c));
            var kids = c.transform.Children;
            for (int i = 0; i < kids.Count; i++) Visit(kids[i].entity, root, c);
        }
    }

    /// <summary>Forces the next <see cref="Layout"/> to run even within the same frame (after a panel opens).</summary>
    public void Invalidate() => laidOutFrame = -1;

    void Visit(Entity e, UIRect parent, Canvas canvas)
    {
        if (!e.activeSelf || e.destroyed) return;
        var rt = e.GetComponent<RectTransform>();
        var r = rt?.Resolve(parent) ?? parent;
        elements.Add(new UIElement(e, r, canvas));
        var kids = e.transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].entity, r, canvas);
    }

    public UIRect ToScreen(UIElement el) => el.rect.Scaled(el.canvas.ScaleFor(ScreenSize));

    public bool TryGetScreenRect(Entity e, out UIRect rect)
    {
        Invalidate();
        Layout();
        foreach (var el in elements)
            if (el.entity == e) { rect = ToScreen(el); return true; }
        rect = default;
        return false;
    }

    /// <summary>The top-most button or stick under a screen point; a raycast graphic without one blocks.</summary>
    public (Button? button, Stick? stick) HitTest(Vector2 screenPoint)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var el = elements[i];
            if (!ToScreen(el).Contains(screenPoint)) continue;
            var e = el.entity;
            var b = e.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) return (b, null);
            var s = e.GetComponent<Stick>();
            if (s != null && s.isActiveAndEnabled) return (null, s);
            var g = e.GetComponent<Graphic>();
            if (g != null && g.raycastTarget && g.isActiveAndEnabled && g is not Text) return (null, null);
        }
        return (null, null);
    }
}
