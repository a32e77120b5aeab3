using System.Text.Json;

namespace Blockyard.Engine;

/// <summary>
/// Small key/value settings (int, float and string) kept as JSON in one file. Changes stay in memory until
/// <see cref="Save"/>, which writes the whole file atomically. A missing file is an empty store; a corrupt one is
/// an empty store plus a warning (the bad file is kept aside as "name.corrupt" for inspection).
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    /// <summary>Full path of the file behind this store.</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    public PreferenceStore(string folder, string fileName = DefaultFileName)
    {
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    public int Count => values.Count;

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == e) return;
        values[key] = e;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to disk (only when something changed). Never throws; false when the write failed.</summary>
    public bool Save()
    {
        if (ReadFailed)
        {
            if (IsDirty) Log.Warning($"preferences not saved: '{FilePath}' could not be read at start, so it is left as it is");
            return false;
        }
        if (!IsDirty && File.Exists(FilePath)) return true;
        byte[] bytes;
        try { bytes = Serialize(); }
        catch (Exception e) { Log.Error($"preferences could not be encoded: {e.Message}"); return false; }
        if (!AtomicFile.Write(FilePath, bytes)) return false;
        IsDirty = false;
        return true;
    }

    /// <summary>Drops unsaved changes and reads the file again.</summary>
    public void Reload()
    {
        values.Clear();
        ReadFailed = false;
        Load();
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            WriteGroup(w, "ints", Kind.Int);
            WriteGroup(w, "floats", Kind.Float);
            WriteGroup(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void WriteGroup(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (k, e) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(k, e.I); break;
                case Kind.Float:
                    if (float.IsFinite(e.F)) w.WriteNumber(k, e.F); else w.WriteString(k, e.F.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(k, e.S); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Largest preferences file read (a few keys take a few hundred bytes); a larger one counts as corrupt.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Set when the file exists but could not be read (an I/O error, a folder in its place): it may hold the player's
    /// settings, so this store never writes over it.
    /// </summary>
    public bool ReadFailed { get; private set; }

    private void Load()
    {
        IsDirty = false;
        ReadFailed = false;
        if (Directory.Exists(FilePath))
        {
            ReadFailed = true;
            Log.Warning($"preferences file '{FilePath}' is a folder; starting with empty preferences, which are not saved there");
            return;
        }
        if (!File.Exists(FilePath))
        {
            Log.Info($"no preferences file at '{FilePath}' yet; starting with empty preferences");
            return;
        }
        byte[] bytes;
        try { bytes = AtomicFile.ReadCapped(FilePath, MaxFileBytes); }
        catch (InvalidDataException e) { KeepAsideAsCorrupt(e.Message); return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadFailed = true;
            Log.Warning($"preferences file '{FilePath}' could not be read ({e.Message}); starting with empty preferences, which are not saved over it");
            return;
        }
        try
        {
            // A byte-order mark (some editors add one) is not part of the text.
            var span = bytes.AsSpan();
            if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
            using var doc = JsonDocument.Parse(span.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            if (root.TryGetProperty("ints", out var ints) && ints.ValueKind == JsonValueKind.Object)
                foreach (var p in ints.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) Put(p, new Entry(Kind.Int, i, 0, null));
            if (root.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
                foreach (var p in floats.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f)) Put(p, new Entry(Kind.Float, 0, f, null));
                    else if (p.Value.ValueKind == JsonValueKind.String && TryText(p.Value, out var t)
                             && float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out f) && float.IsFinite(f))
                        Put(p, new Entry(Kind.Float, 0, f, null));
                }
            if (root.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object)
                foreach (var p in strings.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String && TryText(p.Value, out var t)) Put(p, new Entry(Kind.String, 0, 0, t));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            KeepAsideAsCorrupt(e.Message);
        }
    }

    /// <summary>Stores one entry unless its key is a text that cannot be held (a lone surrogate): that entry alone is skipped.</summary>
    private void Put(JsonProperty p, Entry e)
    {
        string name;
        try { name = p.Name; }
        catch (InvalidOperationException) { Log.Warning($"preferences file '{FilePath}': a key with a broken character is skipped"); return; }
        values[name] = e;
    }

    private bool TryText(JsonElement value, out string text)
    {
        try { text = value.GetString() ?? ""; return true; }
        catch (InvalidOperationException)
        {
            Log.Warning($"preferences file '{FilePath}': a text with a broken character is skipped");
            text = "";
            return false;
        }
    }

    private void KeepAsideAsCorrupt(string why)
    {
        values.Clear();
        Log.Warning($"preferences file '{FilePath}' is corrupt ({why}); starting with empty preferences");
        try { AtomicFile.KeepAside(FilePath, FilePath + ".corrupt", overwrite: true); } catch { /* keeping a copy is a courtesy */ }
    }
}
