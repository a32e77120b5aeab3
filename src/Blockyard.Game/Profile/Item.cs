namespace Blockyard.Game.Profile;

/// <summary>One stack of an item the player owns.</summary>
public class Item
{
    public int ItemID;
    public int ItemNum;
    /// <summary>The item table's effect for this id (0 when the id is not in the table).</summary>
    public int type;
    /// <summary>The item table row, or null.</summary>
    public ProfileItemInfo? itemData;

    public Item(int id, int num)
    {
        ItemID = id;
        ItemNum = num;
        itemData = ProfileEnvironment.Tables.GetItemDataByID(id);
        type = itemData?.effect ?? 0;
    }

    /// <summary>The item table row (the table's own record when the tables provide one).</summary>
    public object? GetJson() => itemData?.Record ?? itemData;
}
