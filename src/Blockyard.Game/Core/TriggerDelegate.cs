/*
 * Callback signature that hands over one scene object and returns nothing, so handlers cannot
 * answer the caller.
 */
namespace Blockyard.Game.Core;

public delegate void TriggerDelegate(Blockyard.Engine.GameObject go);
