using System.Collections.Concurrent;

namespace Blockyard.Engine;

/// <summary>A text file from the content folders ("json/level_1" reads json/level_1.json).</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }
    public string SourcePath { get; }
    public TextAsset(string name, string text, string sourcePath) { this.name = name; this.text = text; SourcePath = sourcePath; }
}
