namespace Blockyard.Game.Data;

/// <summary>One item: currencies, the no-ads flag, the boosters and the timed infinite-energy items.</summary>
public class ItemData
{
    public int ID;
    public string name = "";
    public string descr = "";
    /// <summary>Sprite name in the common sprite folder.</summary>
    public string icon_name = "";
    /// <summary>1 removes ads, 2 ADD BLOCKS, 3 TIME FREEZE, 4 SHUFFLE, 5 infinite energy; anything else is plain stock.</summary>
    public int effect;
    /// <summary>For infinite energy: seconds per unit.</summary>
    public int time;
}
