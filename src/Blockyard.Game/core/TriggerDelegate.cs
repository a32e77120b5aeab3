/*
 * Declares a callback that receives only the game object concerned.
 */
namespace Blockyard.Game;

public delegate void TriggerDelegate(Blockyard.Engine.GameObject go);
