using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Fits the design aspect (<see cref="DesignResolution"/>) into a window: the game area is the largest centred rectangle of that aspect,
/// the rest are bars. Window points are pixels with the origin at the top left; game points are pixels of the game
/// area with the origin at the bottom left (what <see cref="InputState.mousePosition"/> reports).
/// </summary>
public static class Letterbox
{
    /// <summary>The game area inside a window of the given size, in window pixels (origin top-left), whole pixels.</summary>
    public static RectF GameArea(int windowWidth, int windowHeight, int designWidth = DesignResolution.Width, int designHeight = DesignResolution.Height)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        double aspect = designWidth / (double)designHeight;
        int w = windowWidth, h = (int)Math.Round(windowWidth / aspect);
        if (h > windowHeight) { h = windowHeight; w = (int)Math.Round(windowHeight * aspect); }
        w = Math.Clamp(w, 1, windowWidth); h = Math.Clamp(h, 1, windowHeight);
        return new RectF((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (top-left origin) in game-area pixels (bottom-left origin); may fall outside the area.</summary>
    public static Vector2 WindowToGame(Vector2 window, RectF gameArea) =>
        new(window.X - gameArea.x, gameArea.y + gameArea.height - window.Y);

    /// <summary>A game-area point (bottom-left origin) back in window pixels (top-left origin).</summary>
    public static Vector2 GameToWindow(Vector2 game, RectF gameArea) =>
        new(game.X + gameArea.x, gameArea.y + gameArea.height - game.Y);

    public static bool Inside(Vector2 game, RectF gameArea) => game.X >= 0 && game.Y >= 0 && game.X <= gameArea.width && game.Y <= gameArea.height;

    /// <summary>
    /// The pointer as a frame reports it: inside the area as is; outside it, clamped to the edge while a button is
    /// held (a drag keeps going) and absent otherwise.
    /// </summary>
    public static Vector2? PointerFor(Vector2 window, RectF gameArea, bool anyButtonHeld)
    {
        var g = WindowToGame(window, gameArea);
        if (Inside(g, gameArea)) return g;
        if (!anyButtonHeld) return null;
        return new Vector2(Math.Clamp(g.X, 0, gameArea.width), Math.Clamp(g.Y, 0, gameArea.height));
    }
}
