namespace Blockyard.Game.Profile;

/// <summary>A reward bundle handed between screens: parallel lists of item ids and amounts.</summary>
public class ItemIDList
{
    public List<int> ItemIDs = new();
    public List<int> ItemNums = new();

    public void AddItemData(int itemID, int itemNum)
    {
        ItemIDs.Add(itemID);
        ItemNums.Add(itemNum);
    }
}
