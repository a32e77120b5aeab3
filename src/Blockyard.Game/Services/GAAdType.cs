namespace Blockyard.Game.Services;

/// <summary>Ad types of the game analytics service.</summary>
public enum GAAdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }
