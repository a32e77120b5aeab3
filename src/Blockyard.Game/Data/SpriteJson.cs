/*
 * Receives the "Sprites" table; the loader drops null rows before any lookup.
 */
namespace Blockyard.Game.Data;

public class SpriteJson { public List<SpriteData> Array = new(); }
