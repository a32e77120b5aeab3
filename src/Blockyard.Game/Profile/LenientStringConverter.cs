/*
 * Converts JSON text through the reader's own GetString, and decodes the escaped bytes by hand
 * only when that throws InvalidOperationException. The fallback, Unescape, first turns plain runs
 * and escapes into UTF-16 units, then sweeps the result for surrogates without a partner. Writing
 * goes through the standard writer unchanged.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockyard.Game.Profile;

/// <summary>
/// Reads JSON strings like the standard reader, except that a lone surrogate escape becomes U+FFFD instead of failing
/// the whole document.
/// </summary>
internal sealed class LenientStringConverter : JsonConverter<string>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected a text, found {reader.TokenType}");
        try { return reader.GetString(); }
        catch (InvalidOperationException)
        {
            // The bytes lie in ValueSequence when the token spans several buffer segments,
            // otherwise in ValueSpan; both hold the body without its quotes, still escaped.
            return Unescape(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan);
        }
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    /// <summary>The text of an escaped JSON string body (already checked by the reader), lone surrogates replaced.</summary>
    internal static string Unescape(ReadOnlySpan<byte> raw)
    {
        var sb = new StringBuilder(raw.Length);
        int i = 0;
        while (i < raw.Length)
        {
            int slash = raw[i..].IndexOf((byte)'\\');
            if (slash != 0)
            {
                // A run ends at a backslash, a byte that never occurs inside a multi-byte UTF-8
                // character, so no character is split.
                var run = slash < 0 ? raw[i..] : raw.Slice(i, slash);
                sb.Append(Encoding.UTF8.GetString(run));
                i += run.Length;
                continue;
            }
            char e = (char)raw[i + 1];
            i += 2;
            switch (e)
            {
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    sb.Append((char)int.Parse(Encoding.ASCII.GetString(raw.Slice(i, 4)), System.Globalization.NumberStyles.HexNumber));
                    i += 4;
                    break;
                default: sb.Append(e); break; // \" \\ \/
            }
        }
        for (int k = 0; k < sb.Length; k++)
        {
            char ch = sb[k];
            if (char.IsHighSurrogate(ch) && k + 1 < sb.Length && char.IsLowSurrogate(sb[k + 1])) { k++; continue; }
            if (char.IsSurrogate(ch)) sb[k] = '\uFFFD';
        }
        return sb.ToString();
    }
}
