namespace Blockyard.Game.Data;

/// <summary>Per-node countdown of a level.</summary>
public class LevelTineData
{
    /// <summary>Level number; 0 ends the table.</summary>
    public int ID;
    /// <summary>Countdown of one node, seconds.</summary>
    public int time;
    /// <summary>Not read.</summary>
    public int hard;
}
