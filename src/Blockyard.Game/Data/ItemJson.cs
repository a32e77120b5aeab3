/*
 * Holds the item table's rows under the case-sensitive JSON key "Array".
 */
namespace Blockyard.Game.Data;

public class ItemJson { public List<ItemData> Array = new(); }
