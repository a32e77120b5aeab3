namespace Blockyard.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        var shapes = new InterimShapes();
        foreach (var (colors, mech, storage) in new[] { (2, Mechanic.None, 6), (3, Mechanic.Pinned, 5), (3, Mechanic.Padlock, 5), (3, Mechanic.Frame, 5), (3, Mechanic.Halves, 6), (3, Mechanic.Rigid, 6), (3, Mechanic.Rope, 6), (4, Mechanic.Padlock | Mechanic.Frame, 4) })
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var plan = new NodePlan { Level = 9, Node = 1, Seed = 3, Colors = colors, MinArea = 3, MaxArea = 7, MinPieces = 1, MaxPieces = 3, StorageCells = storage, Mechanics = mech, Introduces = mech, MinMoves = 3, MaxMoves = 9, Hardness = 0.5, Attempts = 10 };
            var c = Generator.Generate(plan, shapes, Console.WriteLine);
            if (c == null) { Console.WriteLine($"{mech}: none ({sw.ElapsedMilliseconds} ms)"); continue; }
            Console.WriteLine($"{mech}: {c.Board.Pieces.Length} pieces, {c.Board.Plots.Length} plots, {c.Spec.width}x{c.Spec.height}, moves {c.Result.Moves.Count} bound {c.Result.StartBound} states {c.Result.States} {c.Result.Seconds:F2}s; gen {sw.ElapsedMilliseconds} ms");
        }
        return 0;
    }
}
