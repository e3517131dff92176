using Platform.Entities;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// A clickable element. A click is a press and a release over the button while it is interactable;
/// press and release fire on their own for hold buttons.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public UIEvent onClick { get; } = new();
    public UIEvent onPress { get; } = new();
    public UIEvent onRelease { get; } = new();
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    /// <summary>Under the pointer: a little brighter (the renderer clamps each channel at full).</summary>
    public Color highlightedColor = new(1.14f, 1.14f, 1.14f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>The graphic that shows the tint; defaults to the Image on the same entity.</summary>
    public Graphic? targetGraphic;
    /// <summary>The panel's main button: the keyboard focus starts here when its panel opens, so the first Return presses it.</summary>
    public bool isMainButton;
    /// <summary>False for controls that keys drive directly (in-play buttons): they never take the keyboard focus.</summary>
    public bool focusable = true;

    public bool isPressed { get; internal set; }
    /// <summary>The pointer is over this button and nothing covers it.</summary>
    public bool isHovered { get; internal set; }

    protected override void Awake() => targetGraphic ??= entity.GetComponent<Image>();

    protected override void OnDisable()
    {
        if (isPressed) { isPressed = false; onRelease.Invoke(); }
    }

    /// <summary>Clicks as the pointer would: press, release, then the click if the button still takes it.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        isPressed = true;
        onPress.Invoke();
        // A button hidden by its own press has released itself (OnDisable).
        if (!isPressed) return;
        isPressed = false;
        onRelease.Invoke();
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }

    internal void RefreshTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !interactable ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;
    }
}
