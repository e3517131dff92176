namespace Game.Ride;

/// <summary>What a finished level earns by its time: nothing, or one of three medals, best last.</summary>
public enum Medal { None, Bronze, Silver, Gold }
