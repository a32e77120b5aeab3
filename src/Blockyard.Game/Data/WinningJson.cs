/*
 * Wraps the "Winning" rows; MaxWinningNum scans them all, even past an ID 0.
 */
namespace Blockyard.Game.Data;

public class WinningJson { public List<WinningJsonData> Array = new(); }
