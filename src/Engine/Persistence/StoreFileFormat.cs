using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine.Persistence;

/// <summary>
/// The profile file: one JSON object whose members are the keys, each holding a one-member object
/// naming the value's type, e.g. <c>{"Cash": {"int": 150}, "AimSensitivity": {"float": 0.2}}</c>.
/// </summary>
internal static class StoreFileFormat
{
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    /// <summary>Reads a whole file's bytes; throws <see cref="FormatException"/> naming the first fault.</summary>
    public static Dictionary<string, StoredValue> Parse(ReadOnlySpan<byte> utf8)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; it is not part of the JSON.
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        try
        {
            return ParseDocument(utf8);
        }
        catch (InvalidOperationException e)
        {
            // The reader decodes names and strings lazily: bytes that are not UTF-8, or an escaped half of a
            // surrogate pair, only show up here.
            throw new FormatException("a name or text is not valid Unicode (" + e.Message + ")", e);
        }
    }

    private static Dictionary<string, StoredValue> ParseDocument(ReadOnlySpan<byte> utf8)
    {
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            document = JsonDocument.ParseValue(ref reader);
            if (reader.Read())
                throw new FormatException("text after the end of the JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON (" + e.Message + ")", e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not a JSON object");

            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (JsonProperty entry in root.EnumerateObject())
            {
                if (values.ContainsKey(entry.Name))
                    throw new FormatException($"key \"{entry.Name}\" appears twice");
                values.Add(entry.Name, ParseEntry(entry));
            }
            return values;
        }
    }

    private static StoredValue ParseEntry(JsonProperty entry)
    {
        JsonElement box = entry.Value;
        if (box.ValueKind != JsonValueKind.Object)
            throw new FormatException($"key \"{entry.Name}\" does not hold a typed value object");

        StoredValue? result = null;
        foreach (JsonProperty typed in box.EnumerateObject())
        {
            if (result is not null)
                throw new FormatException($"key \"{entry.Name}\" holds more than one value");
            result = typed.Name switch
            {
                IntTag when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out int i)
                    => StoredValue.FromInt(i),
                FloatTag when TryReadFloat(typed.Value, out float f) => StoredValue.FromFloat(f),
                StringTag when typed.Value.ValueKind == JsonValueKind.String => StoredValue.FromString(typed.Value.GetString()!),
                _ => throw new FormatException($"key \"{entry.Name}\" has an unreadable \"{typed.Name}\" value"),
            };
        }
        return result ?? throw new FormatException($"key \"{entry.Name}\" holds no value");
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        // Parse the literal text straight to float: going through double could round twice.
        string text = element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            // JSON has no literal for NaN or the infinities, so those are stored as strings.
            JsonValueKind.String => element.GetString()!,
            _ => "",
        };
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && (element.ValueKind == JsonValueKind.Number) == float.IsFinite(value);
    }

    /// <summary>Writes every value, keys in ordinal order so the file reads the same after every save.</summary>
    public static byte[] Serialize(Dictionary<string, StoredValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + 48 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                StoredValue value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredValueKind.Int:
                        writer.WriteNumber(IntTag, value.Int);
                        break;
                    case StoredValueKind.Float:
                        writer.WritePropertyName(FloatTag);
                        // "R" gives the shortest text that parses back to the very same float.
                        string text = value.Float.ToString("R", CultureInfo.InvariantCulture);
                        if (float.IsFinite(value.Float))
                            writer.WriteRawValue(text, skipInputValidation: true);
                        else
                            writer.WriteStringValue(text);
                        break;
                    default:
                        writer.WriteString(StringTag, value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        byte[] bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }
}
