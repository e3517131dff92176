/*
 * Gives tag searches and comparisons one shared spelling, since the values mix upper and lower
 * case.
 */
namespace Game.State;

/// <summary>Tags that game code searches for or compares.</summary>
public static class Tags
{
    public const string Player = "Player";
    /// <summary>
    /// With no entity so tagged, CameraFollowed turns but never moves.
    /// </summary>
    public const string CameraFollow = "camerafollow";
    public const string Complete = "complete";
    public const string Wakeup = "wakeup";
    public const string Policeman = "Policeman";
    /// <summary>
    /// CheckPoint collects only for this tag; KeepGap finds the rider's Rigidbody by it.
    /// </summary>
    public const string Bicycle = "bicycle";
    public const string Bullet = "Bullet";
    public const string Traffic = "Traffic";
    public const string AllVehicles = "AllVehicles";
    public const string Vehicles = "Vehicles";
    public const string Enemy = "enemy";
    public const string Bus = "Bus";
}
