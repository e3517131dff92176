using Platform.Entities;

namespace Platform.Dynamics;

/// <summary>Base of every collider shape. A trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
