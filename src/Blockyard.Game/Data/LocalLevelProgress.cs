namespace Blockyard.Game.Data;

/// <summary>A stand-alone progress record (tools, tests, and the game until the player record is wired in).</summary>
public sealed class LocalLevelProgress : ILevelProgress
{
    public int LevelID { get; set; } = 1;
    public LevelData? RandomLevel { get; set; }
    public List<int> RandomLevelList { get; set; } = new();
    public int NowStoneNeedNum { get; set; }
    public int residueStoneNum { get; set; }
}
