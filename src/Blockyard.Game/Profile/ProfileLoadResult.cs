namespace Blockyard.Game.Profile;

/// <summary>Where the loaded profile came from.</summary>
public enum ProfileLoadResult { None, Main, Backup, Fresh }
