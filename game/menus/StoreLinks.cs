using System.Text.Json;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The store addresses the menus open: this game's store page, the maker's developer page and the
/// rating page. Read once from an optional "store-links.json" beside the executable; a missing file,
/// a missing entry or an entry that is not an absolute http(s) address keeps the default.
/// </summary>
public sealed class StoreLinks
{
    public const string FileName = "store-links.json";
    public const string DefaultGameStorePage = "https://busyday.example/store";
    public const string DefaultDeveloperPage = "https://busyday.example/developer";
    public const string DefaultRatingPage = "https://busyday.example/store/rate";

    public string GameStorePage { get; init; } = DefaultGameStorePage;
    public string DeveloperPage { get; init; } = DefaultDeveloperPage;
    public string RatingPage { get; init; } = DefaultRatingPage;

    static StoreLinks? current;

    // Read again after a reset, as a fresh process would.
    static StoreLinks() => GameStatics.OnReset(() => current = null);

    /// <summary>The links in use; loaded from the settings file on first use. Tests may replace them.</summary>
    public static StoreLinks Current
    {
        get => current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));
        set => current = value;
    }

    public static StoreLinks Load(string path)
    {
        string json;
        try
        {
            if (!File.Exists(path)) return new StoreLinks();
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"Store links: could not read {path} ({ex.Message}); using the defaults.");
            return new StoreLinks();
        }
        return Parse(json, path);
    }

    public static StoreLinks Parse(string json, string source = "settings")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn($"Store links: {source} is not a JSON object; using the defaults.");
                return new StoreLinks();
            }
            var root = doc.RootElement;
            return new StoreLinks
            {
                GameStorePage = Read(root, "gameStorePage", DefaultGameStorePage, source),
                DeveloperPage = Read(root, "developerPage", DefaultDeveloperPage, source),
                RatingPage = Read(root, "ratingPage", DefaultRatingPage, source),
            };
        }
        catch (JsonException ex)
        {
            Warn($"Store links: {source} is not valid JSON ({ex.Message}); using the defaults.");
            return new StoreLinks();
        }
    }

    static string Read(JsonElement root, string name, string fallback, string source)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (IsWebAddress(s)) return s!;
        Warn($"Store links: '{name}' in {source} is not an http or https address; using {fallback}.");
        return fallback;
    }

    public static bool IsWebAddress(string? s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    // Links may be read before any engine exists (app start-up); then there is no log to write to.
    static void Warn(string line) => Engine.CurrentOrNull?.Log.Write(LogLevel.Warning, line);
}
