/*
 * Wraps GlobalStringData rows under Array, the key the JSON table uses.
 */
namespace Blockyard.Game;

public class GlobalString { public List<GlobalStringData> Array = new(); }
