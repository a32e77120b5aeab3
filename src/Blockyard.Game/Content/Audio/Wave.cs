namespace Blockyard.Game.Content.Audio;

/// <summary>Waveforms of the tone generator.</summary>
public enum Wave { Sine, Triangle, Saw, Square }
