namespace Blockyard.Game.Data;

/// <summary>A text by id (tips shown to the player).</summary>
public class GlobalStringData
{
    public int ID;
    public string parameter = "";
}
