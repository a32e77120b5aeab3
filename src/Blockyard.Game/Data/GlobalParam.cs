/*
 * Holds the tunable numbers as a plain list, empty until filled; finding one by ID means a scan.
 */
namespace Blockyard.Game.Data;

public class GlobalParam { public List<GlobalParamData> Array = new(); }
