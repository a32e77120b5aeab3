namespace Blockyard.Game.Data;

/// <summary>The shape-name extension table ("GameObjType").</summary>
public class GameObjTypeDic
{
    public List<GameObjType> gameObjTypeDic = new();
}
