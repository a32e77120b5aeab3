/*
 * Holds the parsed "shop" table; id lookups stop at its first ID 0.
 */
namespace Blockyard.Game.Data;

public class ShopJson { public List<ShopJsonData> Array = new(); }
