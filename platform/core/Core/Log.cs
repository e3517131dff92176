namespace Platform.Core;

/// <summary>Writes to the current engine's log (or the console when no engine runs).</summary>
public static class Log
{
    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Write(level, text);
        else Console.WriteLine(text);
    }
}
