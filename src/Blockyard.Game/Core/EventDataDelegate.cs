/*
 * Callback with one untyped argument; EventListener passes its PointerEventData through it.
 */
namespace Blockyard.Game.Core;

public delegate void EventDataDelegate(object data);
