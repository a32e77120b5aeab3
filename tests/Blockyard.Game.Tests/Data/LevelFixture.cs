using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Data;

/// <summary>A level loader of its own over in-memory files, a private progress record and a seeded random source.</summary>
internal sealed class LevelFixture
{
    public readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);
    public readonly List<string> Reads = new();
    public readonly LocalLevelProgress Progress = new();
    public readonly jsonMsg Msg;

    public LevelFixture(int seed = 7)
    {
        var rng = new Random(seed);
        Msg = new jsonMsg
        {
            Progress = Progress,
            RandomRange = (min, max) => rng.Next(min, max),
        };
        Msg.TextSource = name => { Reads.Add(name); return Files.TryGetValue(name, out var t) ? t : null; };
    }

    /// <summary>A level list with levels 1 … <paramref name="count"/>; levels from 36 on have three nodes and 90 s.</summary>
    public LevelFixture WithLevelList(int count = 75)
    {
        var list = new LevelListJson();
        for (int i = 1; i <= count; i++)
            list.Array.Add(new LevelData { ID = i, nodeLevel = i >= 36 ? 3 : 1 + (i % 2), time = i >= 36 ? 90 + i : 60 });
        Files["LevelList"] = LevelJson.Serialize(list);
        return this;
    }

    public static string Piece(int group, int color, int module = 1, int isFixed = 0, bool isScrew = false, int lockColor = 0) =>
        $"{{\"group_id\":{group},\"color_id\":{color},\"module_type\":{module},\"isFixed\":{isFixed},\"isScrew\":{(isScrew ? "true" : "false")},\"lockColor_id\":{lockColor},\"ID\":{group}}}";

    public static string PieceFile(params string[] records) => "{\"Array\":[" + string.Join(",", records) + "]}";
}

/// <summary>Collects engine log lines that mention a marker text (other tests may log at the same time).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly Action<LogLevel, string> sink;
    public readonly List<(LogLevel level, string text)> Lines = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        sink = (l, m) => { if (m.Contains(marker, StringComparison.Ordinal)) lock (Lines) Lines.Add((l, m)); };
        Log.AddSink(sink);
    }

    public void Dispose() => Log.RemoveSink(sink);
}
