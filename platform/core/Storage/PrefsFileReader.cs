using System.Globalization;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// Reads a preferences file as far as it can be read: every entry whose value is a whole number in
/// 32 bits is kept (also when written as 12.0 or 1e3), a byte-order mark is skipped, and each
/// entry that cannot be kept is named once in <see cref="Problems"/>. A file cut short keeps the
/// entries before the cut.
/// </summary>
public sealed class PrefsFileReader
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);
    public List<string> Problems { get; } = new();

    public static PrefsFileReader Read(ReadOnlySpan<byte> bytes)
    {
        var r = new PrefsFileReader();
        r.Parse(bytes);
        return r;
    }

    void Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']).IsEmpty)
        {
            Problems.Add("the file is empty");
            return;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var seenBad = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Problems.Add("the top level is not an object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString() ?? "";
                reader.Read();
                if (TryInt(ref reader, out int value))
                {
                    Values[key] = value;
                    continue;
                }
                string what = Describe(ref reader);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                Values.Remove(key);
                if (seenBad.Add(key)) Problems.Add($"'{key}' is {what}, not a whole number in 32 bits");
            }
        }
        catch (JsonException ex)
        {
            Problems.Add($"the file breaks off or is damaged after {reader.BytesConsumed} bytes ({ex.Message})");
        }
    }

    static bool TryInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt32(out value)) return true;
        // 12.0 and 1e3 are whole numbers too; a fraction or anything beyond 32 bits is not.
        if (!reader.TryGetDecimal(out decimal d))
        {
            if (!double.TryParse(System.Text.Encoding.UTF8.GetString(reader.ValueSpan), NumberStyles.Float, CultureInfo.InvariantCulture, out double big)) return false;
            if (big != Math.Floor(big) || big < int.MinValue || big > int.MaxValue) return false;
            value = (int)big;
            return true;
        }
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "the number " + System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => "not a value",
    };
}
