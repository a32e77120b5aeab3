/*
 * Holds the tip texts in a list that starts empty and does not stop two rows sharing an ID.
 */
namespace Blockyard.Game.Data;

public class GlobalString { public List<GlobalStringData> Array = new(); }
