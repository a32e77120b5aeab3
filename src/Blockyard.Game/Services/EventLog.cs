using System.Globalization;
using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>
/// The local stand-in for every reporting service: one append-only file, "events.jsonl" in the data folder, one JSON
/// object per line: {"time": local time with offset from the world's wall clock, "service": which wrapper sent it,
/// "event": its name, "params": {name: value, ...}}. When the next line would take the file past
/// <see cref="ServiceSettings.EventLogMaxBytes"/> it is renamed to "events.1.jsonl" (replacing the older one) and a new
/// file starts, so the two together never hold more than twice the cap. Account ids and keys are replaced by
/// "[hidden]" wherever they occur. Writing never throws; a failed write is logged once and the event is dropped.
/// </summary>
public sealed class EventLog : MsgBase<EventLog>
{
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";
    public const string Hidden = "[hidden]";
    public const int MinHiddenLength = 8;

    /// <summary>Lines written by this run (also the last few, for tests and the developer panel).</summary>
    public int Written { get; private set; }
    public readonly List<string> Recent = new();
    private const int RecentMax = 64;

    private long size = -1;
    private string? sizeOf;
    private bool failureLogged;

    private ServiceSettings Settings => ServiceSettings.Instance;

    // A file for people to read: "+", quotes and non-Latin text stay as they are (control characters are still escaped).
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FilePath => Path.Combine(Settings.DataDirectory(), FileName);
    public string RotatedPath => Path.Combine(Settings.DataDirectory(), RotatedFileName);

    /// <summary>Appends one event. Values may be strings, numbers, booleans, null or nested lists/maps of those.</summary>
    public void Write(string service, string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        if (!Settings.EventLogEnabled) return;
        string line;
        try { line = Format(service, name, parameters); }
        catch (Exception e) { Log.Warning($"event {name} could not be written: {e.Message}"); return; }
        Append(line);
    }

    /// <summary>Shorthand for one event with the given name/value pairs.</summary>
    public void Write(string service, string name, params (string Key, object? Value)[] parameters) =>
        Write(service, name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    private string Format(string service, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        // Short values (the store's three-digit key) would hide ordinary numbers; they are kept out of every log by the code instead.
        var secrets = Settings.Secrets.Where(s => !string.IsNullOrEmpty(s) && s.Length >= MinHiddenLength).ToArray();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", World.Current.WallClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            w.WriteString("service", Clean(service, secrets));
            w.WriteString("event", Clean(name, secrets));
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var p in parameters)
                {
                    w.WritePropertyName(Clean(p.Key ?? "", secrets));
                    WriteValue(w, p.Value, secrets, 0);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static string Clean(string text, string[] secrets)
    {
        foreach (var s in secrets)
            if (text.Contains(s, StringComparison.Ordinal)) text = text.Replace(s, Hidden, StringComparison.Ordinal);
        return text;
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, string[] secrets, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(Clean(s, secrets)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case System.Collections.IDictionary map when depth < 4:
                w.WriteStartObject();
                foreach (System.Collections.DictionaryEntry e in map)
                {
                    w.WritePropertyName(Clean(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "", secrets));
                    WriteValue(w, e.Value, secrets, depth + 1);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list when depth < 4:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, secrets, depth + 1);
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(Clean(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", secrets));
                break;
        }
    }

    private void Append(string line)
    {
        var path = FilePath;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            if (size < 0 || sizeOf != path)
            {
                sizeOf = path;
                size = File.Exists(path) ? new FileInfo(path).Length : 0;
            }
            if (size > 0 && size + bytes.Length > Settings.EventLogMaxBytes)
            {
                File.Move(path, RotatedPath, overwrite: true);
                size = 0;
            }
            using (var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                f.Write(bytes, 0, bytes.Length);
            size += bytes.Length;
            Written++;
            Recent.Add(line);
            if (Recent.Count > RecentMax) Recent.RemoveAt(0);
        }
        catch (Exception e)
        {
            size = -1;
            if (!failureLogged) Log.Warning($"the event log '{path}' could not be written ({e.Message}); events are dropped");
            failureLogged = true;
        }
    }
}
