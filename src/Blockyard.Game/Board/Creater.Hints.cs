using System.Numerics;

namespace Blockyard.Game.Board;

/// <summary>The guided first level on the board: which cells light up for the two pieces the tutorial points at.</summary>
public sealed partial class Creater
{
    /// <summary>The piece the tutorial overlay points at: "group_id4" first, then "group_id7" (set by the tutorial).</summary>
    public string GuideName = "";

    /// <summary>The player's level and node as the guide counts them (the level screen hands in the player record);
    /// without it the board's own level and node.</summary>
    public Func<(int level, int node)>? PlayerLevelNode;

    private (int level, int node) PlayerAt => PlayerLevelNode?.Invoke() ?? (leveid, nodeLevel);

    /// <summary>Level 1, node 1: the guided board (the player's level, the board's node).</summary>
    public bool IsGuidedNode => PlayerAt.level == 1 && nodeLevel == 1;

    /// <summary>A snap on the guided level reports to the tutorial: the player's level 1 and node 1.</summary>
    public bool IsGuidedSnap => PlayerAt is (1, 1);

    /// <summary>Told where a piece was lifted in the add-blocks tutorial level (the tutorial points back there once the
    /// piece is parked).</summary>
    public Action<Vector3>? TutorialPieceLifted;
}
