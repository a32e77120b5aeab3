/*
 * Declares a callback taking one untyped value, which handlers must cast.
 */
namespace Blockyard.Game;

public delegate void EventDataDelegate(object data);
