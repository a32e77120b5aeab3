namespace Blockyard.Game.Data;

/// <summary>The level-time table ("levelTime"); an entry with ID 0 ends it.</summary>
public class LevelTineJson
{
    public List<LevelTineData> Array = new();
}
