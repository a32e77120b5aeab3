/*
 * Wraps the item rows; a new instance can be enumerated immediately.
 */
namespace Blockyard.Game;

public class ItemJson { public List<ItemData> Array = new(); }
