/*
 * Holds the building table's rows; a missing "Array" key leaves them empty.
 */
namespace Blockyard.Game.Data;

public class MainArc { public List<MainArcData> Array = new(); }
