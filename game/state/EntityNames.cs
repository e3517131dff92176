namespace Game.State;

/// <summary>Entity names that game code looks up, and names with a meaning to the code.</summary>
public static class EntityNames
{
    public const string CheckpointSound = "Checkpoint Sound";
    public const string GameScenario = "gameScenario";
    public const string BicyclePedals = "bicycle_pedals";
    public const string CharAnim = "char_anim";
    /// <summary>The completion trigger that gets the longer completion delay.</summary>
    public const string Cooking = "cooking";
    public const string Steer = "steer";
    public const string CycleHandle = "cycleHandle";
    public const string RearWheelCollider = "coll_rear_wheel";
    public const string FrontWheelCollider = "coll_front_wheel";
}
