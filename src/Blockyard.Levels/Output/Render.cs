/*
 * Paints a board state as a picture, with Rules deciding what is open, finished, parked or still
 * linked. Draw works in layers, from floor and plot outlines through pieces and links to padlocks
 * and the label, and each layer covers the one before. The state is a short array with one place
 * index per piece, followed by the finished and unlocked colour bits. After replays solution moves
 * into such an array, which can then be handed to Draw. Half cells and arches are filled through
 * point tests in a unit square whose v axis points down.
 */
using Blockyard.Game.Data;


namespace Blockyard.Levels;

/// <summary>A top-down picture of a node: plots, padlocks, pieces with halves, pins, frames, rods and ropes.</summary>
public static class Render
{
    /// <summary>
    /// Pixel sizes: one board cell, and the margin around the board.
    /// </summary>
    private const int Cell = 44, Pad = 24;

    public static uint ColorOf(int id)
    {
        // Ids outside the colour table fall back to the same grey that Draw uses for hidden
        // pieces.
        if (id >= 0 && id < jsonMsg.PieceColorHex.Count) return Hex(jsonMsg.PieceColorHex[id]);
        return 0x9A9A9AFF;
    }

    /// <summary>
    /// Six hex digits are shifted up to make room for an opaque alpha: "#6C9BD2" becomes
    /// 0x6C9BD2FF.
    /// </summary>
    private static uint Hex(string s) => Convert.ToUInt32(s.TrimStart('#'), 16) << 8 | 0xFF;
    private static uint Shade(uint c, float k) =>
        (uint)Math.Clamp((int)(((c >> 24) & 255) * k), 0, 255) << 24 | (uint)Math.Clamp((int)(((c >> 16) & 255) * k), 0, 255) << 16 | (uint)Math.Clamp((int)(((c >> 8) & 255) * k), 0, 255) << 8 | 0xFF;

    /// <summary>Whether local point (u, v) of a square, v down, lies in the half of a turn (0 keeps the bottom-left corner, each 90 one corner clockwise).</summary>
    public static bool InHalf(int turn, float u, float v) => ShapeMath.Norm(turn) switch
    {
        0 => v >= u,          // bottom-left
        90 => u + v <= 1,     // top-left
        180 => u >= v,        // top-right
        _ => u + v >= 1,      // bottom-right
    };

    /// <summary>
    /// Only reads the state it is given, which must hold one slot per piece plus two.
    /// </summary>
    public static Picture Draw(Board b, short[]? state = null)
    {
        var rules = new Rules(b);
        // Without a state the pieces stand on their start places, and the two zero slots mean no
        // colour is finished or unlocked.
        var s = state ?? b.Pieces.Select(p => (short)p.Start).Concat(new short[] { 0, 0 }).ToArray();
        int unl = Rules.Unl(s, b.Pieces.Length);
        // The extra 20 pixels make room for the label: a 6 x 5 board gives 312 x 288.
        var pic = new Picture(b.Width * Cell + 2 * Pad, b.Height * Cell + 2 * Pad + 20, 0x2F3B45FF);
        int X(int x) => Pad + x * Cell;
        int Y(int y) => Pad + y * Cell;
        // floor
        foreach (var f in b.Floors)
        {
            var plot = b.Plots[f.Plot];
            bool locked = !rules.PlotOpen(plot.Index, unl);
            // A pattern colour wins over the locked grey, so a locked pattern plot is told apart
            // by its padlock.
            uint floor = plot.Pattern.Length > 0 ? 0xF4E3C8FF : locked ? 0x8C8577FF : 0xE9E1D0FF;
            if (f.Kind == FloorKind.Triangle) pic.FillShape(X(f.X) + 1, Y(f.Y) + 1, Cell - 2, (u, v) => InHalf(f.Turn, u, v), floor);
            else if (f.Kind == FloorKind.Semicircle)
            {
                // the arch over columns x, x+1 and rows y-1, y, its round side away from the viewer at turn 0
                int bx = X(f.X), by = Y(f.Y - 1);
                // The block spans two cells each way, less the one-pixel gap that lets the
                // background show as grid lines.
                pic.FillShape(bx + 1, by + 1, 2 * Cell - 2, (u, v) => InArch(f.Turn, u, v), floor);
            }
            else pic.Fill(X(f.X) + 1, Y(f.Y) + 1, Cell - 2, Cell - 2, floor);
            if (plot.Pattern.Length > 0 && f.Kind == FloorKind.Plain) pic.Disc(X(f.X) + Cell / 2f, Y(f.Y) + Cell / 2f, 5, 0xE58FB5FF);
        }
        // plot outlines: an edge where the neighbour is not of the same plot
        foreach (var f in b.Floors)
        {
            // A semicircle record stands for a 2 x 2 arch, so edges around its single cell would
            // cut through the shape.
            if (f.Kind == FloorKind.Semicircle) continue;
            uint edge = 0x7A6A55FF;
            // A missing neighbour counts as another plot, which closes the outline at the board's
            // rim. Between two plots both sides draw 2 pixels, giving a 4-pixel line.
            bool Same(int dx, int dy) { int g = b.FloorAt(f.X + dx, f.Y + dy); return g >= 0 && b.Floors[g].Plot == f.Plot; }
            if (!Same(-1, 0)) pic.Fill(X(f.X), Y(f.Y), 2, Cell, edge);
            if (!Same(1, 0)) pic.Fill(X(f.X) + Cell - 2, Y(f.Y), 2, Cell, edge);
            if (!Same(0, -1)) pic.Fill(X(f.X), Y(f.Y), Cell, 2, edge);
            if (!Same(0, 1)) pic.Fill(X(f.X), Y(f.Y) + Cell - 2, Cell, 2, edge);
        }
        // pieces
        foreach (var p in b.Pieces)
        {
            // A parked piece's index lies past its last placement, so it must be skipped before
            // the lookup below.
            if (rules.IsParked(s, p.Index)) continue;
            var pl = p.Placements[s[p.Index]];
            // A piece loses its colour while its plot is locked or while its frame's lock colour
            // is not yet unlocked.
            bool hidden = !rules.PlotOpen(pl.Plot, unl) || (p.Framed && (unl & Board.ColorBit(p.LockColor)) == 0);
            uint body = hidden ? 0x9A9A9AFF : ColorOf(p.Color);
            bool finished = rules.Finished(s, p.Index);
            if (p.Semicircle)
            {
                int ax = b.Floors[pl.Floors[0]].X, ay = b.Floors[pl.Floors[0]].Y;
                var onArch = b.Floors[pl.Floors[0]].Kind == FloorKind.Semicircle;
                int bx = X(ax), by = Y(ay - 1);
                // On an arch cell the record is the lower left cell of the block, hence the row
                // above; on plain floor the smallest x and y of the covered cells give the corner.
                if (!onArch) { int minX = pl.Floors.Min(f => b.Floors[f].X), minY = pl.Floors.Min(f => b.Floors[f].Y); bx = X(minX); by = Y(minY); }
                pic.FillShape(bx + 5, by + 5, 2 * Cell - 10, (u, v) => InArch(p.Angle, u, v), body);
                continue;
            }
            for (int k = 0; k < pl.Floors.Length; k++)
            {
                var f = b.Floors[pl.Floors[k]];
                int inset = 4;
                if (pl.Half[k]) { int turn = pl.Turn[k]; pic.FillShape(X(f.X) + inset, Y(f.Y) + inset, Cell - 2 * inset, (u, v) => InHalf(turn, u, v), body); }
                else pic.Fill(X(f.X) + inset, Y(f.Y) + inset, Cell - 2 * inset, Cell - 2 * inset, body);
                // join neighbouring full cells of the same piece
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    // Looking only right and down paints each joint once. The index tests come
                    // first because kk is -1 for a cell outside the piece.
                    int g = b.FloorAt(f.X + dx, f.Y + dy);
                    int kk = Array.IndexOf(pl.Floors, g);
                    if (g < 0 || kk < 0 || pl.Half[k] || pl.Half[kk]) continue;
                    // Two bodies inset by 4 leave a gap of 8 pixels, so the bridge starts at 40 in
                    // this cell and ends where the neighbour's body begins.
                    if (dx == 1) pic.Fill(X(f.X) + Cell - inset, Y(f.Y) + inset, 2 * inset, Cell - 2 * inset, body);
                    else pic.Fill(X(f.X) + inset, Y(f.Y) + Cell - inset, Cell - 2 * inset, 2 * inset, body);
                }
            }
            // Centres are in cell units with whole numbers at cell middles, hence the half: Cx = 2
            // gives 24 + 2.5 * 44 = 134.
            float cx = X(0) + (pl.Cx + 0.5f) * Cell, cy = Y(0) + (pl.Cy + 0.5f) * Cell;
            if (p.Pinned) foreach (int f in pl.Floors) pic.Disc(X(b.Floors[f].X) + Cell / 2f, Y(b.Floors[f].Y) + Cell / 2f, 4, 0x303030FF);
            if (p.Framed && (unl & Board.ColorBit(p.LockColor)) == 0)
            {
                // The frame follows the bounding box of the piece and takes the colour that has to
                // be unlocked to break it.
                int x0 = pl.Floors.Min(f => b.Floors[f].X), x1 = pl.Floors.Max(f => b.Floors[f].X), y0 = pl.Floors.Min(f => b.Floors[f].Y), y1 = pl.Floors.Max(f => b.Floors[f].Y);
                pic.Rect(X(x0) + 2, Y(y0) + 2, (x1 - x0 + 1) * Cell - 4, (y1 - y0 + 1) * Cell - 4, ColorOf(p.LockColor), 4);
            }
            if (finished) pic.Disc(cx, cy, 4, 0xFFFFFFFF);
            // The glyph is 6 x 10 pixels at scale 2, so these offsets centre it.
            if (hidden) pic.Text((int)cx - 3, (int)cy - 5, "?", 0xFFFFFFFF, 2);
        }
        // links
        foreach (var p in b.Pieces.Where(p => p.Partner > p.Index && rules.LinkHeld(s, p.Index)))
        {
            // Each pair comes up once, from its lower index. Rules.Expand parks only pieces whose
            // link is not held, so both indexes point at real placements.
            var a = p.Placements[s[p.Index]]; var q = b.Pieces[p.Partner].Placements[s[p.Partner]];
            float ax = X(0) + (a.Cx + 0.5f) * Cell, ay = Y(0) + (a.Cy + 0.5f) * Cell, qx = X(0) + (q.Cx + 0.5f) * Cell, qy = Y(0) + (q.Cy + 0.5f) * Cell;
            // The wide dark line under the narrow light one leaves a border along the rod.
            if (p.Rigid) { pic.Line(ax, ay, qx, qy, 0x404850FF, 7); pic.Line(ax, ay, qx, qy, 0xC8CED6FF, 3); }
            else
            {
                // The rope is 24 short lines whose colour switches every four, giving six stripes.
                int n = 24;
                for (int i = 0; i < n; i++)
                {
                    float t0 = i / (float)n, t1 = (i + 1) / (float)n;
                    // The offset is 0 at both ends and 10 pixels in the middle; y grows downwards,
                    // so the rope hangs.
                    float sag(float t) => MathF.Sin(t * MathF.PI) * 10;
                    pic.Line(ax + (qx - ax) * t0, ay + (qy - ay) * t0 + sag(t0), ax + (qx - ax) * t1, ay + (qy - ay) * t1 + sag(t1), i / 4 % 2 == 0 ? ColorOf(b.Pieces[p.Partner].Color) : ColorOf(p.Color), 3);
                }
            }
        }
        // padlocks
        foreach (var plot in b.Plots.Where(pl => pl.Padlocked && !rules.PlotOpen(pl.Index, unl)))
        {
            // The padlock sits at the mean of the plot's cell centres.
            float cx = plot.Floors.Average(f => X(b.Floors[f].X) + Cell / 2f), cy = plot.Floors.Average(f => Y(b.Floors[f].Y) + Cell / 2f);
            pic.Fill((int)cx - 10, (int)cy - 4, 20, 16, ColorOf(plot.Color));
            pic.Rect((int)cx - 7, (int)cy - 13, 14, 12, 0x303030FF, 3);
            pic.Rect((int)cx - 10, (int)cy - 4, 20, 16, 0x303030FF, 2);
        }
        pic.Text(Pad, pic.Height - 22, b.NodeSpec.Label, 0xFFFFFFFF, 2);
        return pic;
    }

    /// <summary>The arch in a 2 x 2 block: a base of one row and a half disc of radius 1, round side away from the viewer at turn 0.</summary>
    public static bool InArch(int turn, float u, float v)
    {
        // turn the point back into the turn-0 frame (clockwise turns as seen from above)
        float x = u - 0.5f, y = v - 0.5f;
        // Each pass undoes one quarter turn. At turn 90 the point (0.9, 0.5) maps to (0.5, 0.1),
        // inside the round top, so the round side faces right.
        for (int a = ShapeMath.Norm(turn); a > 0; a -= 90) (x, y) = (y, -x);
        u = x + 0.5f; v = y + 0.5f;
        if (v >= 0.5f) return true;
        float dx = u - 0.5f, dy = v - 0.5f;
        // The radius is half the square, which is one cell of the two.
        return dx * dx + dy * dy <= 0.25f;
    }

    /// <summary>The board after a list of moves (for "render --solved").</summary>
    public static short[] After(Board b, IReadOnlyList<SolutionMove> moves, int count)
    {
        var rules = new Rules(b);
        var s = b.Pieces.Select(p => (short)p.Start).Concat(new short[] { 0, 0 }).ToArray();
        foreach (var mv in moves.Take(count))
        {
            // Moves are applied without a legality check, and places are not sorted among
            // interchangeable pieces, so each slot keeps belonging to its own piece.
            s[mv.Piece] = (short)mv.Place;
            if (mv.Partner >= 0) s[mv.Partner] = (short)mv.PartnerPlace;
            // Updates the two bit-set slots after each drop, so the plots and frames a finished
            // colour opens show as open.
            rules.Detect(s, b.Pieces[mv.Piece].Color, mv.Partner >= 0 ? b.Pieces[mv.Partner].Color : -1, mv.Partner >= 0);
        }
        return s;
    }
}
