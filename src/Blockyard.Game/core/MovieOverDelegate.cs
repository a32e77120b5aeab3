/*
 * Declares a callback that receives the player as a plain object.
 */
namespace Blockyard.Game;

public delegate void MovieOverDelegate(object player);
