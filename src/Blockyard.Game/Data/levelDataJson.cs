namespace Blockyard.Game.Data;

/// <summary>Piece file of one level or node: one record per group (every piece and every plot).</summary>
public class levelDataJson
{
    public List<levelDataSon> Array = new();
}
