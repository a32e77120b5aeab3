namespace Blockyard.Game.Content.Audio;

/// <summary>Which output of the state-variable filter a noise layer uses.</summary>
public enum NoiseBand { Low, Band, High }
