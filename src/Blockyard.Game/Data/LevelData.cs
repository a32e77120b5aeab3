namespace Blockyard.Game.Data;

/// <summary>
/// One entry of the level list ("LevelList"). The player record keeps the generated level beyond the authored ones as
/// one of these, so the fields (and their order) are also part of the save file: keep public fields only, in this
/// order (the save writes every public member; the profile tests pin the keys).
/// </summary>
public class LevelData
{
    /// <summary>Level number; an entry with ID 0 ends the table (and, in a save, means "no generated level").</summary>
    public int ID;
    /// <summary>Number of nodes (1, 2 or 3).</summary>
    public int nodeLevel;
    /// <summary>Countdown of the whole level in seconds.</summary>
    public int time;
    /// <summary>Greater than 0 marks a hard level.</summary>
    public int hard;
    /// <summary>Hint text shown on the level's first node.</summary>
    public string tips = "";
    /// <summary>Item id offered as the level's tip item.</summary>
    public int tipsType;
    public int awardGold;
    public int awardModule;
    /// <summary>Generated levels only: the three nodes, each coded as source level × 100 + source node.</summary>
    public List<int> levels = new();
    /// <summary>Generated levels only: colour rotation 0 … 6.</summary>
    public int ColorOffset;
}
