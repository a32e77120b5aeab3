/*
 * Root object for a list of SpriteData rows, empty until something fills it.
 */
namespace Blockyard.Game;

public class SpriteJson { public List<SpriteData> Array = new(); }
