using Platform.Entities;
using Platform.Maths;

namespace Platform.UI;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether this graphic catches the pointer (blocking what is under it).</summary>
    public bool raycastTarget = true;
    /// <summary>Tint multiplied in by a button that uses this graphic.</summary>
    public Color tint { get; internal set; } = Color.white;
    public Color drawColor => color * tint;
}
