namespace Blockyard.Game.Services;

/// <summary>Ad actions of the game analytics service.</summary>
public enum GAAdAction { Clicked, Show, FailedShow, RewardReceived, Request, Loaded }
