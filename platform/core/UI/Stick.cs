using System.Numerics;
using Platform.Entities;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// An on-screen joystick: dragging inside its rectangle writes two values in [-1, 1]
/// (right and up positive) to <see cref="onValueChanged"/>; releasing returns them to 0.
/// </summary>
public sealed class Stick : Behaviour
{
    public float horizontal { get; internal set; }
    public float vertical { get; internal set; }
    /// <summary>Fraction of the half-size that counts as full deflection.</summary>
    public float range = 0.8f;
    public Action<float, float>? onValueChanged;
    public bool isHeld { get; internal set; }
    /// <summary>Knob diameter as a fraction of the stick's smaller side.</summary>
    public float knobSize = 0.42f;
    public Color knobColor = new(1f, 1f, 1f, 0.9f);
    /// <summary>Knob offset from the centre in canvas units, for drawing.</summary>
    public Vector2 knobOffset { get; internal set; }

    internal void Set(float h, float v, Vector2 knob)
    {
        knobOffset = knob;
        if (h == horizontal && v == vertical) return;
        horizontal = h;
        vertical = v;
        onValueChanged?.Invoke(h, v);
    }

    protected override void OnDisable()
    {
        isHeld = false;
        Set(0, 0, Vector2.Zero);
    }
}
