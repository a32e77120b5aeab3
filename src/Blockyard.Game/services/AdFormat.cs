/*
 * Names three kinds of ad; the numeric values follow declaration order, starting with Interstitial
 * as 0.
 */
using Blockyard.Engine;

namespace Blockyard.Game;

public enum AdFormat { Interstitial, Rewarded, Banner }
