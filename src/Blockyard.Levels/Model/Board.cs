/*
 * Compiles a NodeSpec into arrays that refer to each other by index, so places can be looked up
 * without going back to the records. Build works in stages: grid and group lookup, floor cells,
 * plots, pieces with their placements, linkages, then colours and classes. Later stages read what
 * earlier ones stored: BuildPlacements compares the plot index of floors, and classes depend on
 * the partners set by linkages. A bad record leaves a line in Problems and may be dropped, so a
 * returned board can hold fewer cells or pieces than its node.
 */
using Blockyard.Game.Data;

namespace Blockyard.Levels;

/// <summary>
/// A node compiled for the rules: floor cells, plots and pieces with their possible places. Building never throws:
/// whatever is wrong with the files is collected in <see cref="Problems"/>.
/// </summary>
public sealed class Board
{
    public NodeSpec NodeSpec = null!;
    public int Width, Height;
    public Floor[] Floors = Array.Empty<Floor>();
    /// <summary>
    /// Row by row, y * Width + x holds an index into Floors, or -1 where there is no floor.
    /// </summary>
    public int[] Grid = Array.Empty<int>();
    public Plot[] Plots = Array.Empty<Plot>();
    public Piece[] Pieces = Array.Empty<Piece>();
    /// <summary>Colour ids that pieces carry, in order of first appearance.</summary>
    public int[] Colors = Array.Empty<int>();
    /// <summary>Pieces of each colour, in board order (the order the game walks them).</summary>
    public Dictionary<int, int[]> PiecesOfColor = new();
    public List<string> Problems = new();

    /// <summary>
    /// The bounds test keeps x from running into the next row: at width 5, (5, 0) would otherwise
    /// read the entry of (0, 1).
    /// </summary>
    public int FloorAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? -1 : Grid[y * Width + x];
    public Plot? PlotByGroup(int groupId) => Plots.FirstOrDefault(p => p.GroupId == groupId);

    /// <summary>
    /// Colour 3 gives 8. A colour outside 0..14, such as the 999 of a plot without a record, gives
    /// 0 and so adds nothing to a mask.
    /// </summary>
    public static int ColorBit(int color) => color is >= 0 and < 15 ? 1 << color : 0;

    public static Board Build(NodeSpec nodeSpec, IShapeSource shapes)
    {
        var b = new Board { NodeSpec = nodeSpec, Width = nodeSpec.width, Height = nodeSpec.height };
        var file = nodeSpec.BoardName;
        // A bad size is raised to at least 1 after it is reported, so the grid can still be
        // allocated: 0 x 7 goes on as 1 x 7.
        if (b.Width <= 0 || b.Height <= 0) { b.Problems.Add($"{file}: width/height must be positive ({b.Width} x {b.Height})"); b.Width = Math.Max(b.Width, 1); b.Height = Math.Max(b.Height, 1); }
        b.Grid = Enumerable.Repeat(-1, b.Width * b.Height).ToArray();
        // The first record of a group id wins; later ones are only reported.
        var groups = new Dictionary<int, levelDataSon>();
        foreach (var g in nodeSpec.Groups)
            if (!groups.TryAdd(g.group_id, g)) b.Problems.Add($"{nodeSpec.PieceName}: two records for group {g.group_id}");

        // Floor cells and plots.
        var floors = new List<Floor>();
        var plotCells = new Dictionary<int, List<int>>();
        foreach (var c in nodeSpec.Cells.Where(c => c.IsFloor()))
        {
            if (c.x < 0 || c.y < 0 || c.x >= b.Width || c.y >= b.Height) { b.Problems.Add($"{file}: floor cell ({c.x}, {c.y}) of plot {c.group_id} lies outside the {b.Width} x {b.Height} grid"); continue; }
            // The first cell keeps the square. Letting a second one in would leave a floor in the
            // list that the grid no longer points to.
            if (b.Grid[c.y * b.Width + c.x] >= 0) { b.Problems.Add($"{file}: two floor cells at ({c.x}, {c.y})"); continue; }
            var kind = GameShapes.FloorKindOf(c.id);
            // Only accepted cells use up an index, so Index stays equal to the position in Floors.
            // Plot is filled in below, once the plots are numbered.
            var f = new Floor
            {
                Index = floors.Count, X = c.x, Y = c.y, Kind = kind, PatternKey = c.reserved_id3, Fancy = c.FancyPlayType ?? "",
                Turn = kind == FloorKind.Triangle ? ShapeMath.Norm(shapes.TriangleHalfTurn(c.reserved_id2)) : ShapeMath.Norm((int)MathF.Round(c.reserved_id2)),
            };
            b.Grid[c.y * b.Width + c.x] = f.Index;
            floors.Add(f);
            if (!plotCells.TryGetValue(c.group_id, out var list)) plotCells[c.group_id] = list = new List<int>();
            list.Add(f.Index);
        }
        b.Floors = floors.ToArray();
        var plots = new List<Plot>();
        // Sorting by group id makes plot numbers independent of the order of cells in the file.
        foreach (var (gid, cells) in plotCells.OrderBy(kv => kv.Key))
        {
            groups.TryGetValue(gid, out var rec);
            if (rec == null) b.Problems.Add($"{nodeSpec.PieceName}: plot {gid} has no group record");
            // A plot without a record is kept, unlocked and with colour 999, so its floor can
            // still carry pieces.
            var p = new Plot { Index = plots.Count, GroupId = gid, Color = rec?.color_id ?? 999, Lock = rec?.isFixed ?? 0, Pattern = rec?.PatternName ?? "", Floors = cells.ToArray() };
            foreach (var f in cells) b.Floors[f].Plot = p.Index;
            plots.Add(p);
        }
        b.Plots = plots.ToArray();

        // Pieces.
        var pieces = new List<Piece>();
        var pieceCells = nodeSpec.Cells.Where(c => !c.IsFloor()).GroupBy(c => c.group_id).OrderBy(g => g.Key);
        foreach (var grp in pieceCells)
        {
            int gid = grp.Key;
            // Floors and pieces share one set of group ids, so an id already used by a plot cannot
            // also name a piece.
            if (plotCells.ContainsKey(gid)) { b.Problems.Add($"{file}: group {gid} has both floor and piece cells"); continue; }
            if (!groups.TryGetValue(gid, out var rec)) { b.Problems.Add($"{nodeSpec.PieceName}: piece group_id{gid} has no group record"); continue; }
            var cells = grp.ToList();
            // A screwed piece with isFixed 0 becomes 1 and so counts as Pinned; any other isFixed
            // value is kept, so 5 stays Framed even with a screw.
            var piece = new Piece
            {
                Index = pieces.Count, GroupId = gid, Color = rec.color_id, Module = rec.module_type, Angle = ShapeMath.Norm(rec.angle),
                IsFixed = rec.isScrew && rec.isFixed == 0 ? 1 : rec.isFixed, LockColor = rec.lockColor_id, LinkageId = rec.linkageID,
                Pattern = rec.PatternName ?? "", Semicircle = shapes.IsSemicircle(rec.module_type), RecordId = rec.ID,
            };
            // A rejected piece uses up no index: the next one takes the same number, which keeps
            // Index equal to the position in Pieces.
            if (!b.BuildPlacements(piece, cells, shapes)) continue;
            pieces.Add(piece);
        }
        b.Pieces = pieces.ToArray();

        // Linkages: exactly two pieces, one defining record.
        foreach (var link in b.Pieces.Where(p => p.LinkageId != 0).GroupBy(p => p.LinkageId))
        {
            var members = link.ToList();
            // Pieces dropped above are missing here, so a linkage can fail because one of its two
            // was rejected. After a failure Partner stays -1 and the pieces count as unlinked.
            if (members.Count != 2) { b.Problems.Add($"{nodeSpec.PieceName}: linkage {link.Key} has {members.Count} pieces ({string.Join(", ", members.Select(m => m.Name))}); it needs two"); continue; }
            // The lookup cannot miss, as pieces without a record were dropped. If both records
            // define the linkage, the one with the lower group id gives the type.
            var defining = members.Select(m => groups[m.GroupId]).Where(r => r.linkageID > 0 && r.rodNum > 0).ToList();
            if (defining.Count == 0) { b.Problems.Add($"{nodeSpec.PieceName}: linkage {link.Key} has no defining record (rodNum > 0)"); continue; }
            int type = defining[0].linkageType;
            if (type is not (1 or 2)) { b.Problems.Add($"{nodeSpec.PieceName}: linkage {link.Key} has type {type}"); continue; }
            members[0].Partner = members[1].Index; members[1].Partner = members[0].Index;
            members[0].LinkType = members[1].LinkType = type;
        }

        // Colours and classes of interchangeable pieces.
        b.Colors = b.Pieces.Select(p => p.Color).Distinct().ToArray();
        foreach (var c in b.Colors) b.PiecesOfColor[c] = b.Pieces.Where(p => p.Color == c).Select(p => p.Index).ToArray();
        // Such a colour is only reported; its pieces stay on the board.
        foreach (var p in b.Colors.Where(c => c is < 0 or >= 15)) b.Problems.Add($"{nodeSpec.PieceName}: piece colour {p} is not a piece colour (0..14)");
        var classKey = new Dictionary<string, int>();
        foreach (var p in b.Pieces)
        {
            // A class is named by the index of its first piece: if 2, 5 and 7 share a key, all get
            // class 2. Fixed and linked pieces keep a class of their own, since they cannot simply
            // trade places with a lookalike.
            p.Class = p.Index;
            if (p.IsFixed != 0 || p.Partner >= 0) continue;
            var key = $"{p.Color}|{p.Module}|{p.Angle}|{p.Pattern}|{ShapeMath.Key(p.Shape)}|{p.Semicircle}";
            if (classKey.TryGetValue(key, out int cls)) p.Class = cls; else classKey[key] = p.Index;
        }
        return b;
    }

    /// <summary>
    /// Fills Shape, Placements, ByOffset and Start. False means the reason is already in Problems
    /// and the caller must drop the piece. Needs Grid and the plot index of every floor.
    /// </summary>
    private bool BuildPlacements(Piece piece, List<new_level> cells, IShapeSource shapes)
    {
        string file = NodeSpec.BoardName;
        if (piece.Semicircle)
        {
            if (cells.Count != 1) { Problems.Add($"{file}: semicircle piece {piece.Name} has {cells.Count} cells; it has one"); return false; }
            piece.Shape = new[] { new ShapeCell(0, 0, false, 0) };
            var list = new List<Placement>();
            int ax = cells[0].x, ay = cells[0].y;
            int startFloor = FloorAt(ax, ay);
            // On plain floor it stands on a 2 x 2 block of one plot (listed by the block's bottom-left cell).
            int[]? BlockAt(int bx, int by)
            {
                // Since y grows downwards, by is the lower row: (2, 3) stands for (2, 3), (2, 2),
                // (3, 3) and (3, 2). The test for -1 must come first, because the later ones index
                // Floors.
                var block = new[] { (bx, by), (bx, by - 1), (bx + 1, by), (bx + 1, by - 1) }.Select(t => FloorAt(t.Item1, t.Item2)).ToArray();
                if (block.Any(f => f < 0) || block.Select(f => Floors[f].Plot).Distinct().Count() != 1 || block.Any(f => Floors[f].Kind != FloorKind.Plain)) return null;
                return block;
            }
            // A start off the floor or on a semicircle cell passes here and is settled by the
            // ByOffset lookup at the end.
            if (startFloor >= 0 && Floors[startFloor].Kind != FloorKind.Semicircle && BlockAt(ax, ay) == null)
            { Problems.Add($"{file}: semicircle piece {piece.Name} at ({ax}, {ay}) needs a plain 2 x 2 block of one plot under it"); return false; }
            // Starts at 1 because the block also needs the row above.
            for (int by = 1; by < Height; by++)
                for (int bx = 0; bx + 1 < Width; bx++)
                    if (BlockAt(bx, by) is { } block) list.Add(MakePlacement(list.Count, bx, by, block, new bool[4], new int[4]));
            foreach (var f in Floors.Where(f => f.Kind == FloorKind.Semicircle && f.Turn == piece.Angle))
            {
                // A semicircle cell's tile covers its 2 x 2 block: the piece rests on the block's centre.
                var pl = MakePlacement(list.Count, f.X, f.Y, new[] { f.Index }, new bool[1], new int[1]);
                // Moves the centre half a square right and up: cell (2, 3) gives (2.5, 2.5), the
                // same point as a plain block listed at (2, 3).
                pl.Cx += 0.5f; pl.Cy -= 0.5f;
                list.Add(pl);
            }
            // Offsets cannot clash: a block's anchor is a plain cell, the other places stand on
            // semicircle cells, and a square holds one floor.
            piece.Placements = list.ToArray();
            foreach (var p in piece.Placements) piece.ByOffset[(p.Ox, p.Oy)] = p.Index;
            if (!piece.ByOffset.TryGetValue((ax, ay), out piece.Start)) { Problems.Add($"{file}: semicircle piece {piece.Name} at ({ax}, {ay}) stands on no semicircle cell of its turn {piece.Angle} and on no plain block"); return false; }
            return true;
        }

        var shape = shapes.Cells(piece.Module, piece.Angle);
        if (shape == null || shape.Count == 0) { Problems.Add($"{NodeSpec.PieceName}: piece {piece.Name} has unknown shape module_type {piece.Module} at angle {piece.Angle}"); return false; }
        piece.Shape = ShapeMath.Normalise(shape);
        // This is the corner of the bounding box, which may itself be empty: cells (3, 5) and (2,
        // 6) give corner (2, 5) and offsets (1, 0) and (0, 1). Both lists are sorted alike, so the
        // order of cells in the file does not matter.
        int minX = cells.Min(c => c.x), minY = cells.Min(c => c.y);
        var have = cells.Select(c => (c.x - minX, c.y - minY)).OrderBy(t => t.Item2).ThenBy(t => t.Item1).ToList();
        var want = piece.Shape.Select(c => (c.Dx, c.Dy)).OrderBy(t => t.Item2).ThenBy(t => t.Item1).ToList();
        if (!have.SequenceEqual(want))
        {
            Problems.Add($"{file}: piece {piece.Name} cells {string.Join(" ", cells.Select(c => $"({c.x},{c.y})"))} are not the cells of shape {piece.Module} at angle {piece.Angle} ({string.Join(" ", piece.Shape.Select(s => s.ToString()))})");
            return false;
        }
        var places = new List<Placement>();
        // The largest offsets keep the whole shape on the grid: at width 5, a shape 3 wide is
        // tried at ox 0 to 2.
        int maxDx = piece.Shape.Max(s => s.Dx), maxDy = piece.Shape.Max(s => s.Dy);
        for (int oy = 0; oy + maxDy < Height; oy++)
        for (int ox = 0; ox + maxDx < Width; ox++)
        {
            var fl = new int[piece.Shape.Length];
            bool ok = true;
            int plot = -1;
            for (int i = 0; i < piece.Shape.Length && ok; i++)
            {
                var s = piece.Shape[i];
                int f = FloorAt(ox + s.Dx, oy + s.Dy);
                if (f < 0) { ok = false; break; }
                var fc = Floors[f];
                // The first cell picks the plot and the rest must match it.
                if (plot < 0) plot = fc.Plot; else if (plot != fc.Plot) ok = false;
                if (fc.Kind == FloorKind.Semicircle) ok = false;
                // A triangle floor takes only a half cell of its own turn; plain floor takes full
                // and half cells alike.
                if (fc.Kind == FloorKind.Triangle && (!s.Half || s.Rot != fc.Turn)) ok = false;
                fl[i] = f;
            }
            // A repeated floor index means two cells of the shape fell on one square, which is no
            // valid place.
            if (!ok || fl.Distinct().Count() != fl.Length) continue;
            places.Add(MakePlacement(places.Count, ox, oy, fl, piece.Shape.Select(s => s.Half).ToArray(), piece.Shape.Select(s => s.Rot).ToArray()));
        }
        piece.Placements = places.ToArray();
        foreach (var p in piece.Placements) piece.ByOffset[(p.Ox, p.Oy)] = p.Index;
        // Every legal place is listed by now, so a missing start offset means the piece stands
        // illegally.
        if (!piece.ByOffset.TryGetValue((minX, minY), out piece.Start))
        {
            Problems.Add($"{file}: piece {piece.Name} at ({minX}, {minY}) does not stand on one plot with matching cells (off the floor, across two plots, on a semicircle cell or a triangle of another turn)");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Expects at least one floor, all of one plot, as the plot is read from the first. The centre
    /// is the middle of the bounding box, not the mean of the cells: an L on (0, 0), (0, 1) and (1,
    /// 1) rests at (0.5, 0.5).
    /// </summary>
    private Placement MakePlacement(int index, int ox, int oy, int[] floors, bool[] half, int[] turn)
    {
        float x0 = floors.Min(f => Floors[f].X), x1 = floors.Max(f => Floors[f].X);
        float y0 = floors.Min(f => Floors[f].Y), y1 = floors.Max(f => Floors[f].Y);
        return new Placement { Index = index, Ox = ox, Oy = oy, Floors = floors, Half = half, Turn = turn, Plot = Floors[floors[0]].Plot, Cx = (x0 + x1) / 2, Cy = (y0 + y1) / 2 };
    }
}
