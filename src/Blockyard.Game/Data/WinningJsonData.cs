namespace Blockyard.Game.Data;

/// <summary>One rung of the winning-streak ladder.</summary>
public class WinningJsonData
{
    public int ID;
    /// <summary>Model name of the rung's reward box.</summary>
    public string boxName = "";
    /// <summary>Wins in a row needed to open the box.</summary>
    public int num;
    public int[] items = System.Array.Empty<int>();
    public int[] itemNum = System.Array.Empty<int>();
}
