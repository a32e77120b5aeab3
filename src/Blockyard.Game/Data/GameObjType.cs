namespace Blockyard.Game.Data;

/// <summary>One extra shape id and its resource name.</summary>
public class GameObjType
{
    public int ID;
    public string ObjName = "";
}
