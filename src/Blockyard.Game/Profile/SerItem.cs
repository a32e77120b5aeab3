/*
 * Pairs an item id with its count; RoleDataC.FromJson rejects repeated ids.
 */
namespace Blockyard.Game.Profile;

/// <summary>One saved item stack.</summary>
public class SerItem
{
    public int ItemID;
    public int ItemNum;
    public SerItem() { }
    public SerItem(int id, int num) { ItemID = id; ItemNum = num; }
}
