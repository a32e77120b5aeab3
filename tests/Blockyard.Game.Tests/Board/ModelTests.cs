/*
 * Checks the board's models in three ways: silhouettes by sampling sprite alpha against the cells
 * in ShapeTable, prefabs and materials by name and by the children they must contain, and colours
 * by their distance in RGB. BoardModels.EnsureRegistered has to run before a resource is loaded,
 * so each test calls it early. The shape names come from the table, so a shape added there is
 * tested without a change here.
 */
using Blockyard.Engine;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

public class ModelTests : GameWorldTest
{
    /// <summary>
    /// Passes the name instead of the shape, and the test looks the shape up again.
    /// </summary>
    public static IEnumerable<object[]> Shapes() => ShapeTable.All.Select(s => new object[] { s.Name });

    /// <summary>Silhouettes are opaque over every cell's solid part and clear where the shape leaves a cell empty.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_press_silhouette_is_opaque_on_the_shape_and_clear_off_it(string name)
    {
        BoardModels.EnsureRegistered();
        var shape = ShapeTable.Get(name)!;
        var sprite = Resources.Load<Sprite>("Chunk/" + name)!;
        // A semicircle is measured as one 2 by 2 block and tested at three points, not cell by
        // cell.
        int w = shape.IsSemicircle ? 2 : shape.Width, h = shape.IsSemicircle ? 2 : shape.Height;
        // Turns grid units into sprite coordinates from 0 to 1 with y flipped. On a shape two
        // cells high, gy = 0.5 gives 1 - 0.25 = 0.75, in the upper half.
        float Alpha(float gx, float gy) => sprite.AlphaAt(gx / w, 1f - gy / h); // grid frame: y runs down
        if (shape.IsSemicircle)
        {
            Assert.True(Alpha(1f, 1.5f) >= 0.5f);   // the base
            Assert.True(Alpha(1f, 0.2f) >= 0.5f);   // the top of the arch
            Assert.True(Alpha(0.05f, 0.05f) < 0.5f); // a corner the arch leaves out
            return;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The All check below decides whether the cell is empty, not the value that comes
                // back when nothing matches.
                var cell = shape.Cells.FirstOrDefault(c => c.X == x && c.Y == y);
                if (shape.Cells.All(c => c.X != x || c.Y != y)) { Assert.True(Alpha(x + 0.5f, y + 0.5f) < 0.5f, $"empty cell ({x}, {y})"); continue; }
                if (cell.Kind == CellKind.Full) { Assert.True(Alpha(x + 0.5f, y + 0.5f) >= 0.5f, $"full cell ({x}, {y})"); continue; }
                // A half of turn 0 keeps the bottom-left corner; each quarter turn moves it one corner clockwise.
                var (kx, ky) = (ShapeTable.NormalizeAngle(cell.Turn) / 90) switch { 0 => (0.2f, 0.8f), 1 => (0.2f, 0.2f), 2 => (0.8f, 0.2f), _ => (0.8f, 0.8f) };
                // A turn of 90 gives case 1, so the kept sample is (0.2, 0.2), near the top left.
                // The cut sample is its mirror through the cell's centre, (0.8, 0.8).
                Assert.True(Alpha(x + kx, y + ky) >= 0.5f, $"half ({x}, {y}) kept corner");
                Assert.True(Alpha(x + 1 - kx, y + 1 - ky) < 0.5f, $"half ({x}, {y}) cut corner");
            }
    }

    [Fact]
    public void Every_resource_the_board_names_is_there()
    {
        using var world = TestWorld.Create(1);
        BoardModels.EnsureRegistered();
        var names = new List<string> { "Prefabs/diban_3jiao", "Prefabs/lianjie", "Prefabs/wenhao", "Prefabs/pattern_2-2", "Prefabs/pattern_3x1" };
        names.AddRange(Enumerable.Range(1, 4).Select(i => "Prefabs/lock_" + i));
        names.AddRange(new[] { "kuang", "kuang21", "kuang212", "kuang_2_2", "kuang_yuan" }.Select(n => "Prefabs/" + n));
        names.AddRange(ShapeTable.All.Select(s => "Prefabs/" + s.Name));
        // The names come from getColorByID, so this ties the id mapping to the registered
        // materials: an id mapped to an unknown name fails.
        foreach (var id in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 100, 999 }) names.Add("Materials/" + jsonMsg.Instance.getColorByID(id));
        names.AddRange(new[] { "Materials/ADD_1", "Materials/ADD_2", "Materials/ADD_3" });
        // The name is also the assertion message, so a failure says which resource is missing.
        Assert.All(names, n => Assert.True(Resources.Exists(n), n));

        // Existence is not enough for these prefabs: the child paths below must resolve too, some
        // of them with a Renderer.
        var padlock = Resources.Instantiate("Prefabs/lock_2")!;
        Assert.NotNull(padlock.transform.Find("Lock/Lock1_0")!.gameObject.GetComponent<Renderer>());
        var frame = Resources.Instantiate("Prefabs/kuang21")!;
        Assert.All(Enumerable.Range(0, 5), i => Assert.NotNull(frame.transform.Find(i.ToString())!.gameObject.GetComponent<Renderer>()));
        var rod = Resources.Instantiate("Prefabs/lianjie")!;
        Assert.NotNull(rod.transform.Find("pole1"));
        Assert.NotNull(rod.transform.Find("pole2"));
        var tri = Resources.Instantiate("Prefabs/diban_3jiao")!;
        Assert.NotNull(tri.transform.Find("Screw1"));
    }

    /// <summary>The seven piece colours are far apart from each other and from the floor and the grey.</summary>
    [Fact]
    public void The_seven_piece_colours_are_clearly_different()
    {
        BoardModels.EnsureRegistered();
        // The order gives the indices in the failure message: 0 to 6 are the pieces, 7 is
        // Mat_diban and 8 is Mat_hui_2, which makes 36 pairs.
        var colours = Enumerable.Range(0, 7).Select(i => Resources.Load<Material>("Materials/" + jsonMsg.Instance.getColorByID(i))!.color).ToList();
        colours.Add(Resources.Load<Material>("Materials/Mat_diban")!.color);
        colours.Add(Resources.Load<Material>("Materials/Mat_hui_2")!.color);
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                var a = colours[i]; var b = colours[j];
                // Alpha is left out of the distance. Two colours that differ by 0.15 in each
                // channel are 0.26 apart and pass; with 0.14 they are 0.24 apart and fail.
                float d = MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
                Assert.True(d > 0.25f, $"colours {i} and {j} are too close ({d:F2})");
            }
    }
}
