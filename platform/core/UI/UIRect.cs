using System.Numerics;

namespace Platform.UI;

/// <summary>An axis-aligned rectangle in canvas or screen units; origin top-left, y down.</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 min => new(x, y);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public UIRect Scaled(float k) => new(x * k, y * k, width * k, height * k);
}
