using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Controls;
using Platform.Core;

namespace Platform.Settings;

/// <summary>The settings file's table of rebound keys ("controls"): read entry by entry, written after the plain values.</summary>
static class ControlsJson
{
    /// <summary>
    /// The rebound keys: each entry an action id holding <c>{"keys": [up to two key names], "pad": a
    /// pad button's name or "None"}</c>. A damaged entry (unknown names, too many keys, no first key)
    /// is dropped with a line in the log, so that action keeps its default keys.
    /// </summary>
    public static ControlChoices Read(JsonElement root, ref int bad, EngineLog? log, string? where)
    {
        if (!root.TryGetProperty("controls", out var v)) return ControlChoices.None;
        if (v.ValueKind != JsonValueKind.Object)
        {
            bad++;
            log?.Write(LogLevel.Warning, $"Settings file {where}: 'controls' is not a table of keys; every action keeps its default keys.");
            return ControlChoices.None;
        }
        var kept = new List<KeyValuePair<string, KeyBinding>>();
        foreach (var entry in v.EnumerateObject())
        {
            if (entry.Name.Length > 0 && TryBinding(entry.Value, out var keys)) kept.Add(new(entry.Name, keys));
            else
            {
                bad++;
                log?.Write(LogLevel.Warning, $"Settings file {where}: the keys of '{entry.Name}' cannot be read; it keeps its default keys.");
            }
        }
        return ControlChoices.From(kept);
    }

    static bool TryBinding(JsonElement e, out KeyBinding keys)
    {
        keys = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("keys", out var list) || list.ValueKind != JsonValueKind.Array) return false;
        int n = list.GetArrayLength();
        if (n is < 1 or > 2) return false;
        if (!TryKey(list[0], out var first) || first == KeyCode.None) return false;
        var second = KeyCode.None;
        if (n == 2 && !TryKey(list[1], out second)) return false;
        var pad = KeyBinding.NoButton;
        if (e.TryGetProperty("pad", out var p))
        {
            if (p.ValueKind != JsonValueKind.String) return false;
            var name = p.GetString()!;
            if (name != "None" && !(IsName(name) && Enum.TryParse(name, out pad) && KeyBinding.IsPadButton(pad))) return false;
        }
        keys = new KeyBinding(first, second == first ? KeyCode.None : second, pad);
        return keys.IsValid;
    }

    static bool TryKey(JsonElement e, out KeyCode key)
    {
        key = KeyCode.None;
        if (e.ValueKind != JsonValueKind.String) return false;
        var name = e.GetString()!;
        return IsName(name) && Enum.TryParse(name, out key) && KeyBinding.IsKeyboardKey(key);
    }

    // Enum parsing also takes numbers and lists ("5", "A, B"); only a plain name is a key.
    static bool IsName(string s) => s.Length > 0 && char.IsAsciiLetter(s[0]) && s.All(char.IsAsciiLetterOrDigit);

    /// <summary>The file's bytes with the table of <paramref name="choices"/> added before its closing brace; unchanged when nothing was rebound.</summary>
    public static byte[] AppendTo(byte[] plain, ControlChoices choices)
    {
        if (choices.Count == 0) return plain;
        var text = Encoding.UTF8.GetString(plain);
        int close = text.LastIndexOf('}');
        var b = new StringBuilder(text, 0, close, text.Length + 64 * choices.Count);
        while (b.Length > 0 && char.IsWhiteSpace(b[^1])) b.Length--;
        b.Append(",\n  \"controls\": {");
        bool first = true;
        foreach (var (id, keys) in choices)
        {
            b.Append(first ? "\n    " : ",\n    ");
            first = false;
            b.Append('"').Append(JsonEncodedText.Encode(id).Value).Append("\": { \"keys\": [\"").Append(keys.Key).Append('"');
            if (keys.AltKey != KeyCode.None) b.Append(", \"").Append(keys.AltKey).Append('"');
            b.Append("], \"pad\": \"").Append(keys.Pad == KeyBinding.NoButton ? "None" : keys.Pad.ToString()).Append("\" }");
        }
        b.Append("\n  }\n}\n");
        return Encoding.UTF8.GetBytes(b.ToString());
    }
}
