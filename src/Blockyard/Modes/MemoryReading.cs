namespace Blockyard.Modes;

/// <summary>One memory reading of the autoplay, after <see cref="Level"/> levels won.</summary>
public readonly record struct MemoryReading(int Level, long ManagedBytes, long CommittedBytes, long ResidentBytes, int Objects, int Components, int Tweens, int Routines, int Cached);
