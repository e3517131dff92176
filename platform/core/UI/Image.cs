using Platform.Maths;

namespace Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A filled, optionally rounded rectangle; with a fill method only the given fraction is drawn.</summary>
public sealed class Image : Graphic
{
    public FillMethod fillMethod = FillMethod.None;
    float fill = 1f;
    /// <summary>
    /// Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 starts at the top, 1 right, 2 bottom, 3 left.
    /// </summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise on screen unless this is false.</summary>
    public bool fillClockwise = true;
    public float cornerRadius;
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth;
    /// <summary>Name of a built-in icon the renderer draws inside; <see cref="Icons"/> lists them.</summary>
    public string? icon;
    public Color iconColor = Color.white;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
}
