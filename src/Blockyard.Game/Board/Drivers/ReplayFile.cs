using System.Text.Json;

namespace Blockyard.Game.Board.Drivers;

/// <summary>A move list for one node: {"level": L, "node": N, "moves": [{"group_id": G, "cells": [[x, y], ...]}, {"park": G}]}.</summary>
public sealed record ReplayFile(int Level, int Node, IReadOnlyList<ReplayMove> Moves)
{
    /// <summary>Largest move list read: a node's solution takes a few kilobytes; a larger file (or a device such as
    /// /dev/zero) is refused without being read further.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>How long a read may wait for its first bytes: a pipe nobody writes would otherwise hold the run for ever
    /// (no signal can end a read stuck in the system).</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Reads and checks a move list. Returns null with the reason when the file is missing or malformed.</summary>
    public static ReplayFile? Load(string path, out string? error, TimeSpan? readTimeout = null)
    {
        error = null;
        string text;
        try
        {
            // The reader touches no world (only the file), and may outlive this call on a pipe nobody writes: it is
            // started without the caller's flow so it can never reach this run's world, live or disposed. It gets a
            // thread of its own: on a busy thread pool (tests side by side) a queued read could wait out the timeout.
            Task<byte[]> read;
            using (ExecutionContext.SuppressFlow())
                read = Task.Factory.StartNew(() => Blockyard.Engine.AtomicFile.ReadCapped(path, MaxFileBytes),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            var wait = readTimeout ?? ReadTimeout;
            if (!((IAsyncResult)read).AsyncWaitHandle.WaitOne(wait))
            {
                error = $"'{path}' gave nothing to read within {wait.TotalSeconds:0.#} s (a pipe nobody writes to?)";
                return null;
            }
            var bytes = read.GetAwaiter().GetResult();
            var span = bytes.AsSpan();
            if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
            text = System.Text.Encoding.UTF8.GetString(span);
        }
        catch (InvalidDataException)
        {
            error = $"'{path}' is larger than {MaxFileBytes} bytes, far more than any move list";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read '{path}': {e.Message}";
            return null;
        }
        return Parse(text, out error);
    }

    /// <summary>Reads and checks a move list from its text; a bad move's reason ends with the line it starts on.</summary>
    public static ReplayFile? Parse(string text, out string? error)
    {
        ReplayFile? file;
        try { file = ParseText(text, out error); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            // Whatever the checks below missed is still a malformed file, never a failure of the run.
            error = $"malformed move list ({e.Message})";
            return null;
        }
        if (error != null && System.Text.RegularExpressions.Regex.Match(error, @"^move (\d+):") is { Success: true } m
            && MoveLine(text, int.Parse(m.Groups[1].Value)) is int line)
            error += $" (line {line})";
        return file;
    }

    /// <summary>The line (from 1) where move <paramref name="k"/> (from 1) of the "moves" array starts.</summary>
    private static int? MoveLine(string text, int k)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var r = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (r.Read())
            {
                if (r.CurrentDepth != 1 || r.TokenType != JsonTokenType.PropertyName || !r.ValueTextEquals("moves")) continue;
                if (!r.Read() || r.TokenType != JsonTokenType.StartArray) return null;
                for (int i = 1; r.Read() && r.TokenType != JsonTokenType.EndArray; i++)
                {
                    if (i == k) return 1 + bytes.AsSpan(0, (int)r.TokenStartIndex).Count((byte)'\n');
                    r.Skip();
                }
                return null;
            }
        }
        catch (JsonException) { }
        return null;
    }

    private static ReplayFile? ParseText(string text, out string? error)
    {
        error = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { error = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message.Split(" LineNumber:")[0]}"; return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the file must be a JSON object with \"level\", \"node\" and \"moves\""; return null; }
            if (!ReadInt(root, "level", out int level, out error)) return null;
            if (level < 1) { error = $"\"level\" must be 1 or more, got {level}"; return null; }
            if (!ReadInt(root, "node", out int node, out error)) return null;
            if (node < 0) { error = $"\"node\" must be 0 or more, got {node}"; return null; }
            if (!root.TryGetProperty("moves", out var moves) || moves.ValueKind != JsonValueKind.Array)
            {
                error = "\"moves\" must be an array";
                return null;
            }
            var list = new List<ReplayMove>();
            int k = 0;
            foreach (var m in moves.EnumerateArray())
            {
                k++;
                if (m.ValueKind != JsonValueKind.Object) { error = $"move {k}: must be an object"; return null; }
                bool hasPark = m.TryGetProperty("park", out var park);
                bool hasGroup = m.TryGetProperty("group_id", out _);
                if (hasPark && hasGroup) { error = $"move {k}: give either \"park\" or \"group_id\" with \"cells\", not both"; return null; }
                if (hasPark)
                {
                    if (park.ValueKind != JsonValueKind.Number || !park.TryGetInt32(out int pg)) { error = $"move {k}: \"park\" must be a whole number"; return null; }
                    list.Add(new ReplayMove(pg, Array.Empty<(int, int)>(), true));
                    continue;
                }
                if (!ReadInt(m, "group_id", out int g, out var e1)) { error = $"move {k}: {e1}"; return null; }
                if (!m.TryGetProperty("cells", out var cells) || cells.ValueKind != JsonValueKind.Array) { error = $"move {k}: \"cells\" must be an array of [x, y] pairs"; return null; }
                var cl = new List<(int, int)>();
                foreach (var c in cells.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 2
                        || c[0].ValueKind != JsonValueKind.Number || c[1].ValueKind != JsonValueKind.Number
                        || !c[0].TryGetInt32(out int x) || !c[1].TryGetInt32(out int y))
                    {
                        error = $"move {k}: every cell must be a pair of whole numbers [x, y]";
                        return null;
                    }
                    if (x < 0 || y < 0) { error = $"move {k}: cell [{x}, {y}] is outside the grid"; return null; }
                    if (cl.Contains((x, y))) { error = $"move {k}: cell [{x}, {y}] is listed twice"; return null; }
                    cl.Add((x, y));
                }
                if (cl.Count == 0) { error = $"move {k}: \"cells\" is empty"; return null; }
                list.Add(new ReplayMove(g, cl, false));
            }
            return new ReplayFile(level, node, list);
        }
    }

    private static bool ReadInt(JsonElement o, string name, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (!o.TryGetProperty(name, out var v)) { error = $"\"{name}\" is missing"; return false; }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value)) { error = $"\"{name}\" must be a whole number"; return false; }
        return true;
    }
}
