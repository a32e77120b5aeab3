namespace Blockyard.Levels;

/// <summary>A plot: floor cells sharing one group id.</summary>
public sealed class Plot
{
    public int Index, GroupId, Color, Lock;
    public string Pattern = "";
    public int[] Floors = Array.Empty<int>();
    public int Size => Floors.Length;
    public bool Padlocked => Lock > 0;
}
