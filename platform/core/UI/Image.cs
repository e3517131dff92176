using Platform.Maths;

namespace Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A filled, optionally rounded rectangle; with a fill method only the given fraction is drawn.</summary>
public sealed class Image : Graphic
{
    public FillMethod fillMethod = FillMethod.None;
    float fill = 1f;
    /// <summary>0 fills from the left / bottom / top (radial: from the top, clockwise); 1 from the opposite side.</summary>
    public int fillOrigin;
    public float cornerRadius;
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth;
    /// <summary>Name of a built-in icon the renderer draws inside (e.g. "pause", "play", "home", "lock", "star").</summary>
    public string? icon;
    public Color iconColor = Color.white;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
}
