/*
 * Tells apart the three kinds of ad AdsSDK runs.
 */
namespace Blockyard.Game.Services;

/// <summary>
/// A default value reads as Interstitial; AdInfo.AdFormat is a separate string.
/// </summary>
public enum AdFormat { Interstitial, Rewarded, Banner }
