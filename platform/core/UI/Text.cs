using Platform.Maths;

namespace Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text in the game's font, laid out inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool bold;
    /// <summary>Outline or shadow drawn under the glyphs for legibility over 3D; alpha 0 for none.</summary>
    public Color shadowColor = new(0, 0, 0, 0);

    public Text() { raycastTarget = false; }
}
