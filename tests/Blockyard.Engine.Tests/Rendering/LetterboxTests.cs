using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window is exactly the design aspect
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than the design: bars top and bottom
    [InlineData(541, 960, 0, 0, 540, 960)]      // odd leftovers stay inside the window
    public void The_game_area_is_the_largest_centred_design_rectangle(int ww, int wh, float x, float y, float w, float h)
    {
        var a = Letterbox.GameArea(ww, wh);
        Assert.Equal(new RectF(x, y, w, h).ToString(), a.ToString());
        Assert.True(a.x + a.width <= ww && a.y + a.height <= wh);
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(540, 1200)]
    [InlineData(900, 700)]
    public void Pointer_maps_into_game_area_pixels_with_the_origin_bottom_left(int ww, int wh)
    {
        var a = Letterbox.GameArea(ww, wh);
        // Window top-left of the area is game (0, height); window bottom-right is (width, 0).
        Assert.Equal(new Vector2(0, a.height), Letterbox.PointerFor(new Vector2(a.x, a.y), a, false));
        Assert.Equal(new Vector2(a.width, 0), Letterbox.PointerFor(new Vector2(a.x + a.width, a.y + a.height), a, false));
        var mid = new Vector2(a.x + a.width * 0.25f, a.y + a.height * 0.75f);
        var g = Letterbox.PointerFor(mid, a, false)!.Value;
        Assert.Equal(new Vector2(a.width * 0.25f, a.height * 0.25f), g);
        Assert.Equal(mid, Letterbox.GameToWindow(g, a));
    }

    [Fact]
    public void Outside_the_area_the_pointer_is_absent_unless_a_drag_holds_it_at_the_edge()
    {
        var a = Letterbox.GameArea(1280, 1024); // bars left and right
        var inBar = new Vector2(10, 500);
        Assert.Null(Letterbox.PointerFor(inBar, a, anyButtonHeld: false));
        Assert.Equal(new Vector2(0, a.height - 500), Letterbox.PointerFor(inBar, a, anyButtonHeld: true));
        Assert.Equal(new Vector2(a.width, a.height), Letterbox.PointerFor(new Vector2(2000, -50), a, anyButtonHeld: true));
    }
}

public class LetterboxPressGateTests
{
    [Theory]
    // held, inside per frame -> what the game sees as held
    [InlineData("press inside, drag out, release", "HI HO HO -I", "1 1 1 0")]
    [InlineData("press in a bar, move in, release", "HO HI HI -I", "0 0 0 0")]
    [InlineData("press in a bar, release, press inside", "HO -O HI", "0 0 1")]
    [InlineData("hover only", "-I -O -I", "0 0 0")]
    public void OnlyPressesThatStartInsideTheGameAreaReachTheGame(string what, string frames, string expected)
    {
        var gate = new LetterboxPressGate();
        var seen = frames.Split(' ').Select(f => gate.Admit(f[0] == 'H', f[1] == 'I') ? "1" : "0");
        Assert.True(string.Join(' ', seen) == expected, what);
    }
}
