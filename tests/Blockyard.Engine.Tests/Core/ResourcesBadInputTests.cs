/*
 * Tests that missing, broken, misplaced or oversized resources come back as null instead of
 * throwing. xUnit makes a new instance for each test case, so the constructor gives each one a
 * fresh world, tag and log sink, and Dispose takes the sink away. Tests put the tag in their
 * resource paths so that their log lines can be recognised.
 */
using System.Collections.Concurrent;

namespace Blockyard.Engine.Tests.Core;

public class ResourcesBadInputTests : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel level, string text)> lines = new();
    private readonly Action<LogLevel, string> sink;
    /// <summary>
    /// Random per instance, so neither a log line nor a registered path from another case can
    /// match.
    /// </summary>
    private readonly string tag = "BadInput" + Guid.NewGuid().ToString("N")[..8];

    public ResourcesBadInputTests()
    {
        World.CreateCurrent(1);
        sink = (level, text) => { if (text.Contains(tag)) lines.Enqueue((level, text)); };
        Log.AddSink(sink);
    }

    public void Dispose() => Log.RemoveSink(sink);

    [Theory]
    [InlineData("material")]
    [InlineData("template")]
    [InlineData("text")]
    public void A_missing_resource_is_null_and_logged_once(string kind)
    {
        string path = $"Nowhere/{tag}_{kind}";
        // Asks for the same path three times; the single log line expected below shows that
        // repeats stay quiet.
        for (int i = 0; i < 3; i++)
        {
            object? got = kind switch
            {
                "material" => Resources.Load<Material>(path),
                "template" => Resources.Instantiate(path),
                _ => Resources.LoadText("json/" + path),
            };
            Assert.Null(got);
        }
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("missing resource", line.text);
    }

    [Fact]
    public void A_factory_that_throws_or_gives_the_wrong_type_is_null_not_a_crash()
    {
        Resources.Register<Material>($"Materials/{tag}_broken", () => throw new InvalidOperationException("factory broke"));
        Resources.Register<Mesh>($"Meshes/{tag}_mesh", () => new Mesh());
        Assert.Null(Resources.Load<Material>($"Materials/{tag}_broken"));
        // The factory works but makes a Mesh, so asking for a Material gives null and a warning,
        // not a cast error.
        Assert.Null(Resources.Load<Material>($"Meshes/{tag}_mesh"));
        Assert.Contains(lines, l => l.level == LogLevel.Error && l.text.Contains("factory broke"));
        Assert.Contains(lines, l => l.level == LogLevel.Warning && l.text.Contains("not a Material"));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("json/../../secret")]
    [InlineData("/etc/passwd")]
    public void Text_paths_that_leave_the_content_folders_are_refused(string path)
    {
        // Both the lookup and the loader must refuse. The second path starts inside json but
        // climbs two levels, ending above the content folder.
        Assert.Null(Resources.FindTextFile(path));
        Assert.Null(Resources.LoadText(path));
    }

    [Fact]
    public void An_oversized_or_endless_text_file_is_refused_without_reading_it_whole()
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-bigtext-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "json"));
            File.WriteAllText(Path.Combine(dir, "json", "huge.json"), new string(' ', ResourceRegistry.MaxTextChars + 10));
            // /dev/zero never ends, so the limit has to hold while reading; a check of the file's
            // length would not be enough.
            File.CreateSymbolicLink(Path.Combine(dir, "json", "endless.json"), "/dev/zero");
            File.WriteAllText(Path.Combine(dir, "json", "fine.json"), "\uFEFF{\"Array\": []}");
            Resources.AddContentFolder(dir);
            Assert.Null(Resources.LoadText("json/huge"));
            Assert.Null(Resources.LoadText("json/endless"));
            Assert.Equal("{\"Array\": []}", Resources.LoadText("json/fine")?.text);
        }
        finally { Directory.Delete(dir, true); }
    }
}
