/*
 * Callback shape that passes a GameObject along with a typed value.
 */
namespace Blockyard.Game.Core;

public delegate void ClickWithParamDelegate<T>(Blockyard.Engine.GameObject go, T param);
