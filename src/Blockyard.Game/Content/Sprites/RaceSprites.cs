using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// Pictures of the race scene: the medallions on the front of the podium steps ("Common/Race_place_1".."_3", a
/// white disc with a rim in the place's metal and its number in ink), painted on a transparent square.
/// </summary>
public static class RaceSprites
{
    public const int MedalSize = 128;

    /// <summary>Gold, silver and bronze, for places 1, 2 and 3.</summary>
    public static readonly ImmutableArray<string> PlaceColours = ["#FFC93C", "#C9D3DE", "#D98A4E"];

    public static string PlaceName(int place) => "Race_place_" + place;

    public static void Register()
    {
        if (!Resources.FirstRegistration("race sprites")) return;
        for (int place = 1; place <= PlaceColours.Length; place++)
        {
            int n = place;
            RegisterSprite(PlaceName(n), () => Medal(n));
        }
    }

    public static Texture2D Medal(int place)
    {
        const int S = MedalSize;
        var c = new PaintCanvas(S, S);
        var centre = new Vector2(S / 2f, S / 2f);
        var metal = Color.Hex(PlaceColours[place - 1]);
        c.Fill(p => Circle(p, centre, 60), Shade(metal, 0.72f), 1.5f);
        c.Fill(p => Circle(p, centre + new Vector2(0, 2), 54), metal, 1.5f);
        c.Fill(p => Circle(p, centre, 44), Color.White, 1.5f);
        c.Fill(p => Circle(p, centre, 44), VGradient(Color.Hex("#FFFFFF"), Tint(metal, 0.75f), 20, 108), 1.5f);
        var ink = Color.Hex("#3B3350");
        Func<Vector2, float> digit = place switch
        {
            1 => One,
            2 => Two,
            _ => Three,
        };
        c.Fill(p => digit(p) - 3.5f, Shade(metal, 0.55f), 1.5f);
        c.Fill(digit, ink, 1.5f);
        return c.ToTexture(PlaceName(place));
    }

    // The numbers as strokes 15 pixels thick, about 56 tall, centred on the medallion (y up).

    private const float Stroke = 7.5f;

    private static float One(Vector2 p) => MathF.Min(MathF.Min(
        Segment(p, new Vector2(66, 38), new Vector2(66, 92), Stroke),
        Segment(p, new Vector2(66, 92), new Vector2(51, 80), Stroke)),
        Segment(p, new Vector2(52, 37), new Vector2(80, 37), Stroke));

    private static float Two(Vector2 p)
    {
        var arcEnd = ArcPoint(new Vector2(64, 76), 16, -35 * MathF.PI / 180f);
        return MathF.Min(MathF.Min(ArcDistance(p, new Vector2(64, 76), 16, 165, -35),
            Segment(p, arcEnd, new Vector2(47, 38), Stroke)),
            Segment(p, new Vector2(47, 38), new Vector2(81, 38), Stroke));
    }

    private static float Three(Vector2 p) => MathF.Min(
        ArcDistance(p, new Vector2(63, 78), 14, 160, -90),
        ArcDistance(p, new Vector2(63, 50), 15.5f, 90, -160));

    private static Vector2 ArcPoint(Vector2 c, float r, float radians) => c + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * r;

    /// <summary>Distance to a stroked arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (as a polyline).</summary>
    private static float ArcDistance(Vector2 p, Vector2 c, float r, float fromDeg, float toDeg)
    {
        const int n = 14;
        float best = float.MaxValue;
        var prev = ArcPoint(c, r, fromDeg * MathF.PI / 180f);
        for (int i = 1; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            var cur = ArcPoint(c, r, a);
            best = MathF.Min(best, Segment(p, prev, cur, Stroke));
            prev = cur;
        }
        return best;
    }
}
