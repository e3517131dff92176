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
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>The graphic that shows the tint; defaults to the Image on the same entity.</summary>
    public Graphic? targetGraphic;

    public bool isPressed { get; internal set; }

    protected override void Awake() => targetGraphic ??= entity.GetComponent<Image>();

    protected override void OnDisable()
    {
        if (isPressed) { isPressed = false; onRelease.Invoke(); }
    }

    internal void RefreshTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !interactable ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
