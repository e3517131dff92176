namespace Platform.Dynamics;

/// <summary>How an added force is read: a force or acceleration acts over the coming physics step, an impulse or velocity change at once.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum RigidbodyInterpolation { None, Interpolate }

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
