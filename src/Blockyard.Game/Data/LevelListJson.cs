namespace Blockyard.Game.Data;

/// <summary>The level list ("LevelList"); an entry with ID 0 ends it.</summary>
public class LevelListJson
{
    public List<LevelData> Array = new();
}
