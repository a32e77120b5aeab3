namespace Blockyard.Game.Data;

/// <summary>One building of the home screen's construction.</summary>
public class MainArcData
{
    /// <summary>Building id, from 1.</summary>
    public int ID;
    /// <summary>Resource name of the building model.</summary>
    public string name = "";
    /// <summary>The building's title as the home screen shows it.</summary>
    public string back_name = "";
    /// <summary>Part numbers in building order.</summary>
    public int[] arcSort = System.Array.Empty<int>();
    /// <summary>Stones each part needs, parallel to <see cref="arcSort"/>.</summary>
    public int[] needNum = System.Array.Empty<int>();
    /// <summary>Bottom and top heights of each part in the model (carried for the modellers; the game measures the model).</summary>
    public float[] min = System.Array.Empty<float>();
    public float[] max = System.Array.Empty<float>();
}
