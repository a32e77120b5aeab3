using System.Text;

namespace Blockyard.Levels;

/// <summary>Writes a solution as the game's replay file: {"level": L, "node": N, "moves": [{"group_id": G, "cells": [[x, y], ...]}]}.</summary>
public static class ReplayWriter
{
    public static string ToJson(Board b, IReadOnlyList<SolutionMove> moves)
    {
        var sb = new StringBuilder();
        sb.Append("{\"level\": ").Append(b.NodeSpec.Level).Append(", \"node\": ").Append(b.NodeSpec.Node).Append(", \"moves\": [");
        for (int i = 0; i < moves.Count; i++)
        {
            var mv = moves[i];
            var p = b.Pieces[mv.Piece];
            if (i > 0) sb.Append(',');
            sb.Append("\n  ");
            if (mv.Place >= p.Placements.Length) { sb.Append("{\"park\": ").Append(p.GroupId).Append('}'); continue; }
            var pl = p.Placements[mv.Place];
            // an arch on an arch cell takes that one cell; on plain floor it takes its 2 x 2 block, like any piece
            var cells = pl.CellsXY(b).ToArray();
            sb.Append("{\"group_id\": ").Append(p.GroupId).Append(", \"cells\": [");
            sb.Append(string.Join(", ", cells.Select(c => $"[{c.Item1}, {c.Item2}]")));
            sb.Append("]}");
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }
}
