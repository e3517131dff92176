namespace Game.State;

/// <summary>Operations invoked by name (delayed calls and messages).</summary>
public static class Operations
{
    public const string MainMenu = "MainMenu";
    public const string RestartUP = "RestartUP";
    public const string setRotaionZ = "setRotaionZ";
    public const string timeChekker = "timeChekker";
    public const string GameFail = "GameFail";
}
