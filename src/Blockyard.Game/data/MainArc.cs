/*
 * Wraps the MainArcData rows in one object; the list starts empty, not null.
 */
namespace Blockyard.Game;

public class MainArc { public List<MainArcData> Array = new(); }
