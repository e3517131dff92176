namespace Game.Cameras;

/// <summary>
/// Marks an invisible blocker (a cap above a wall, the world's edge): it stops the characters, but
/// the camera's line passes it, since there is nothing drawn there to see or to be inside of.
/// </summary>
public sealed class CameraIgnored : Component
{
}
