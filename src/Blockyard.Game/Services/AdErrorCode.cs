namespace Blockyard.Game.Services;

/// <summary>Why an ad did not load or show (the names are what the logs print).</summary>
public enum AdErrorCode { Unspecified, NoFill, NetworkError, NetworkTimeout, FullscreenAdAlreadyShowing, FullscreenAdNotReady, DisplayFailed }
