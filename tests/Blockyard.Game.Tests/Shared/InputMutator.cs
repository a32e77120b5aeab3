/*
 * Damages valid input in repeatable ways so that loaders can be tested against it. Bytes edits raw
 * data; Text makes edits aimed at JSON and falls back on Bytes when its chosen edit finds no
 * target. Both draw from one random generator, so a result depends on the seed and on the calls
 * made before it.
 */
using System.Text;

namespace Blockyard.Game.Tests;

/// <summary>
/// A small seeded mutator for loader tests: the same seed gives the same damaged inputs. Byte mutations (flips, random
/// bytes, cuts, copies, truncation) and, for text, edits aimed at JSON (numbers out of range or non-finite, wrong
/// kinds, nulls, lone surrogates, byte-order marks, deep nesting).
/// </summary>
public sealed class InputMutator(int seed)
{
    private readonly Random rng = new(seed);

    private static readonly string[] Tokens =
    {
        "1e400", "-1e400", "NaN", "-1", "-7", "0", "2147483647", "-2147483648", "9223372036854775807", "1.5", "null",
        "true", "\"\"", "\"x\"", "\"\\ud800\"", "\"\\udc00x\"", "[]", "{}", "[[\"0\",1]]", "[null]", "{\"a\":1}", "\"0\"",
        "\"\\u0000\"", "99999999999999999999", "[" + new string('[', 200) + new string(']', 200) + "]",
    };

    /// <summary>
    /// Makes one to four edits on a copy, each on the result of the one before; the caller's array
    /// is not changed.
    /// </summary>
    public byte[] Bytes(byte[] input)
    {
        var b = new List<byte>(input);
        int n = 1 + rng.Next(4);
        for (int i = 0; i < n; i++)
        {
            // A cut or truncation at index 0 can empty the list, and indexing it would then throw;
            // adding a byte uses up this edit.
            if (b.Count == 0) { b.Add((byte)rng.Next(256)); continue; }
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = (byte)rng.Next(256); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(16))); break;
                // Repeats a run in front of itself: with "abcd", at 1 and length 2, the result is
                // "abcbcd".
                case 3: b.InsertRange(at, b.GetRange(at, Math.Min(b.Count - at, 1 + rng.Next(32)))); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                default: b.Insert(at, (byte)rng.Next(256)); break;
            }
        }
        return b.ToArray();
    }

    public string Text(string input)
    {
        var s = new StringBuilder(input);
        int n = 1 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            switch (rng.Next(5))
            {
                case 0: // a value replaced by a hostile one
                // Shares the body above, so replacing a value is drawn twice as often as each
                // other edit.
                case 1:
                {
                    var spans = Values(s.ToString());
                    if (spans.Count == 0) goto default;
                    var (start, length) = spans[rng.Next(spans.Count)];
                    s.Remove(start, length).Insert(start, Tokens[rng.Next(Tokens.Length)]);
                    break;
                }
                case 2: // a key dropped or doubled
                {
                    var text = s.ToString();
                    // Math.Max gives a valid range for empty text, where the search then finds no
                    // comma.
                    int comma = text.IndexOf(',', rng.Next(Math.Max(1, text.Length)));
                    if (comma < 0) goto default;
                    int next = text.IndexOf(',', comma + 1);
                    if (next < 0) goto default;
                    // With {"a":1,"b":2,"c":3} and the first comma, this drops ,"b":2 or writes it
                    // twice. Commas inside strings or nested arrays count too, so the result may
                    // not be valid JSON.
                    if (rng.Next(2) == 0) s.Remove(comma, next - comma);
                    else s.Insert(next, text.Substring(comma, next - comma));
                    break;
                }
                case 3:
                    if (rng.Next(4) == 0) s.Insert(0, '\uFEFF');
                    else s.Insert(rng.Next(s.Length + 1), Tokens[rng.Next(Tokens.Length)]);
                    break;
                default:
                {
                    var bytes = Bytes(Encoding.UTF8.GetBytes(s.ToString()));
                    // Decoding turns invalid UTF-8 into replacement characters, so the outcome is
                    // still a usable string.
                    s.Clear().Append(Encoding.UTF8.GetString(bytes));
                    break;
                }
            }
        }
        return s.ToString();
    }

    /// <summary>Start and length of every number, literal or string value (after a ':' or inside an array).</summary>
    private static List<(int, int)> Values(string text)
    {
        var spans = new List<(int, int)>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Works on characters, not on parsed JSON, so a key after a comma is found as well:
            // {"a":1,"b":2} gives 1, "b" and 2.
            if (c != ':' && c != '[' && c != ',') continue;
            int j = i + 1;
            while (j < text.Length && char.IsWhiteSpace(text[j])) j++;
            if (j >= text.Length) break;
            int k = j;
            if (text[k] == '"')
            {
                k++;
                while (k < text.Length && text[k] != '"') k += text[k] == '\\' ? 2 : 1;
                // An unclosed string or a trailing backslash can carry k past the end; the clamp
                // keeps the span inside the text.
                k = Math.Min(k + 1, text.Length);
            }
            else while (k < text.Length && (char.IsLetterOrDigit(text[k]) || text[k] is '-' or '+' or '.')) k++;
            // An opening brace or bracket gives an empty run and is left out; what it holds is
            // found through its own separators.
            if (k > j) spans.Add((j, k - j));
        }
        return spans;
    }
}
