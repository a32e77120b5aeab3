/*
 * Callback signature whose handlers get the player untyped, so they must cast it before use.
 */
namespace Blockyard.Game.Core;

public delegate void MovieOverDelegate(object player);
