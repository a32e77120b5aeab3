using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Data;

/// <summary>
/// Reading and writing of the game's JSON text resources (level files and tables). Public fields are included, keys are
/// matched exactly, unknown keys are ignored and missing keys keep the record's defaults. Numbers are read the way the
/// files write them: an int field accepts 3, 3.0 or "3"; a float field accepts 1, 1.5 or "1.5"; a bool field accepts
/// true/false, 0/1 or "true"; a null number is 0, a null text is empty
/// and a null list is repaired to an empty one by the loaders. Nothing here throws: a file that is not valid JSON is logged with
/// its name and the parser's line and position and is treated as missing.
/// </summary>
public static class LevelJson
{
    /// <summary>The options used for every level file and table, for reading and for writing (compact).</summary>
    public static readonly JsonSerializerOptions Options = Make(false);

    /// <summary>The same options, indented (tools that write files meant for people to read).</summary>
    public static readonly JsonSerializerOptions IndentedOptions = Make(true);

    private static JsonSerializerOptions Make(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new LenientInt());
        o.Converters.Add(new LenientFloat());
        o.Converters.Add(new LenientBool());
        o.Converters.Add(new LenientString());
        return JsonOptions.Locked(o);
    }

    /// <summary>Parses <paramref name="text"/>; null (and one log line naming <paramref name="name"/>) when it is not valid JSON.</summary>
    public static T? Parse<T>(string? text, string name) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? -1) + 1, pos = (e.BytePositionInLine ?? -1) + 1;
            Log.Error($"json/{name}: not valid JSON at line {line}, position {pos}: {FirstLine(e.Message)}");
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            Log.Error($"json/{name}: could not be read: {FirstLine(e.Message)}");
            return null;
        }
    }

    /// <summary>Writes a record or table the way the game reads it.</summary>
    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    private static string FirstLine(string s)
    {
        int i = s.IndexOfAny(new[] { '\r', '\n' });
        return i < 0 ? s : s[..i];
    }

    private sealed class LenientInt : JsonConverter<int>
    {
        public override int Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            switch (r.TokenType)
            {
                case JsonTokenType.Number:
                    if (r.TryGetInt32(out var i)) return i;
                    return ToInt(r.GetDouble());
                case JsonTokenType.String:
                    var s = r.GetString();
                    if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return ToInt(d);
                    throw new JsonException($"'{s}' is not a number");
                case JsonTokenType.True: return 1;
                case JsonTokenType.False: return 0;
                case JsonTokenType.Null: return 0;
                default: throw new JsonException($"expected a number, found {r.TokenType}");
            }
        }

        private static int ToInt(double d)
        {
            if (double.IsNaN(d) || d > int.MaxValue || d < int.MinValue) throw new JsonException($"{d} does not fit an int");
            return (int)Math.Round(d, MidpointRounding.AwayFromZero);
        }

        public override void Write(Utf8JsonWriter w, int v, JsonSerializerOptions o) => w.WriteNumberValue(v);
    }

    private sealed class LenientFloat : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            switch (r.TokenType)
            {
                case JsonTokenType.Number: return (float)r.GetDouble();
                case JsonTokenType.String:
                    var s = r.GetString();
                    if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
                    throw new JsonException($"'{s}' is not a number");
                case JsonTokenType.True: return 1;
                case JsonTokenType.False: return 0;
                case JsonTokenType.Null: return 0;
                default: throw new JsonException($"expected a number, found {r.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter w, float v, JsonSerializerOptions o)
        {
            if (float.IsFinite(v)) w.WriteNumberValue(v); else w.WriteNumberValue(0);
        }
    }

    private sealed class LenientBool : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            switch (r.TokenType)
            {
                case JsonTokenType.True: return true;
                case JsonTokenType.False: return false;
                case JsonTokenType.Number: return r.GetDouble() != 0;
                case JsonTokenType.String:
                    var s = r.GetString()?.Trim();
                    if (bool.TryParse(s, out var b)) return b;
                    if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d != 0;
                    throw new JsonException($"'{s}' is not a truth value");
                case JsonTokenType.Null: return false;
                default: throw new JsonException($"expected true or false, found {r.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter w, bool v, JsonSerializerOptions o) => w.WriteBooleanValue(v);
    }

    /// <summary>Strings: numbers and truth values are taken as their text; null reads as the empty text.</summary>
    private sealed class LenientString : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o) => r.TokenType switch
        {
            JsonTokenType.Null => "",
            JsonTokenType.String => r.GetString() ?? "",
            JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(r.ValueSpan),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            _ => throw new JsonException($"expected a text, found {r.TokenType}"),
        };

        public override void Write(Utf8JsonWriter w, string? v, JsonSerializerOptions o) => w.WriteStringValue(v ?? "");
    }
}
