/*
 * Holds ShopJsonData rows under the field Array, which starts as an empty list.
 */
namespace Blockyard.Game;

public class ShopJson { public List<ShopJsonData> Array = new(); }
