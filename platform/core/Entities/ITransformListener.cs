namespace Platform.Entities;

/// <summary>
/// A component told when its transform, or one above it, changes. It counts itself in
/// <see cref="Transform.listeners"/> while it wants to hear, so transforms without one pay nothing.
/// </summary>
internal interface ITransformListener
{
    void TransformChanged();
}
