using System.Text.Json;
using Blockyard.Game.Data;

namespace Blockyard.Levels;

/// <summary>Reads nodes with the game's own records and reader settings, and writes them the way the game reads them.</summary>
public static class LevelFiles
{
    /// <summary>The shipped json folder of the repository (Resources/json), found from the working folder or the binaries.</summary>
    public static string DefaultJsonDir()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var d = new DirectoryInfo(start);
            for (int i = 0; i < 8 && d != null; i++, d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Blockyard.sln"))) return Path.Combine(d.FullName, "Resources", "json");
        }
        return Path.Combine(AppContext.BaseDirectory, "Resources", "json");
    }

    public static T? ReadRecord<T>(string dir, string name, List<string> problems) where T : class
    {
        var path = Path.Combine(dir, name + ".json");
        if (!File.Exists(path)) { problems.Add($"{name}.json: missing"); return null; }
        try
        {
            var v = JsonSerializer.Deserialize<T>(File.ReadAllText(path), LevelJson.Options);
            if (v == null) problems.Add($"{name}.json: empty");
            return v;
        }
        catch (JsonException e) { problems.Add($"{name}.json: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message.Split('\n')[0]}"); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException) { problems.Add($"{name}.json: {e.Message.Split('\n')[0]}"); }
        return null;
    }

    /// <summary>Reads one node (node 0: a one-node level); null with the reasons in <paramref name="problems"/>.</summary>
    public static NodeSpec? Read(string dir, int level, int node, List<string> problems)
    {
        var board = ReadRecord<dibanData>(dir, jsonMsg.BoardFileName(level, node), problems);
        var pieces = ReadRecord<levelDataJson>(dir, jsonMsg.PieceFileName(level, node), problems);
        if (board == null || pieces == null) return null;
        return FromRecords(level, node, board, pieces);
    }

    public static NodeSpec FromRecords(int level, int node, dibanData board, levelDataJson pieces)
    {
        var nodeSpec = new NodeSpec { Level = level, Node = node, width = board.width, height = board.height, CameraSize = board.CameraSize };
        foreach (var c in board.new_level ?? new()) nodeSpec.Cells.Add(c.Copy());
        foreach (var g in pieces.Array ?? new()) nodeSpec.Groups.Add(g.Copy());
        return nodeSpec;
    }

    public static (dibanData board, levelDataJson pieces) ToRecords(NodeSpec nodeSpec)
    {
        var board = new dibanData { width = nodeSpec.width, height = nodeSpec.height, CameraSize = nodeSpec.CameraSize };
        // floor cells (plots) sort before the pieces standing on them: plots carry the lower group ids
        foreach (var c in nodeSpec.Cells.OrderBy(c => c.group_id).ThenBy(c => c.y).ThenBy(c => c.x))
            board.new_level.Add(c.Copy());
        var pieces = new levelDataJson();
        foreach (var g in nodeSpec.Groups.OrderBy(g => g.group_id))
            pieces.Array.Add(g.Copy());
        return (board, pieces);
    }

    public static void Write(string dir, NodeSpec nodeSpec)
    {
        Directory.CreateDirectory(dir);
        var (board, pieces) = ToRecords(nodeSpec);
        WriteText(Path.Combine(dir, nodeSpec.BoardName + ".json"), LevelJson.Serialize(board));
        WriteText(Path.Combine(dir, nodeSpec.PieceName + ".json"), LevelJson.Serialize(pieces));
    }

    public static void WriteText(string path, string text)
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, true);
    }

    public static void WriteTable<T>(string dir, string name, T table)
    {
        Directory.CreateDirectory(dir);
        WriteText(Path.Combine(dir, name + ".json"), LevelJson.Serialize(table, indented: true));
    }

    /// <summary>The nodes of a level by its list entry: node 0 for a one-node level, else 1..nodeLevel.</summary>
    public static IEnumerable<int> NodesOf(LevelData entry) => entry.nodeLevel <= 1 ? new[] { 0 } : Enumerable.Range(1, entry.nodeLevel);
}
