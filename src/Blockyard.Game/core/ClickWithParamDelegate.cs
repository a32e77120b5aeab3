/*
 * Declares the callback shape pairing a game object with one typed value.
 */
namespace Blockyard.Game;

public delegate void ClickWithParamDelegate<T>(Blockyard.Engine.GameObject go, T param);
