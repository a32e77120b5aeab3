namespace Blockyard.Game.Data;

/// <summary>An avatar: its picture and the skin its racer wears in the race.</summary>
public class SpriteData
{
    public int ID;
    public string name = "";
    /// <summary>Sprite folder prefix ("Common/").</summary>
    public string pos = "";
    /// <summary>Material resource name of the racer skin.</summary>
    public string material = "";
}
