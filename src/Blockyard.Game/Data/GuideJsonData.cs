namespace Blockyard.Game.Data;

/// <summary>One tutorial step: the control it spotlights and what it says.</summary>
public class GuideJsonData
{
    public int ID;
    /// <summary>Level the step belongs to in multi-node play.</summary>
    public int level;
    /// <summary>Level the step belongs to in single-node play.</summary>
    public int SinglePass;
    /// <summary>Path of the target control under the interface root (its first part is the screen's object).</summary>
    public string path = "";
    /// <summary>Text shown above the arrow; "\n" (backslash, n) breaks the line.</summary>
    public string content = "";
    /// <summary>&gt; 0 shows the arrow.</summary>
    public int arrows;
}
