/*
 * Groups WinningJsonData rows in one object, so a new instance can be enumerated at once.
 */
namespace Blockyard.Game;

public class WinningJson { public List<WinningJsonData> Array = new(); }
