namespace Blockyard.Engine;

/// <summary>Random numbers from the current world's seeded source, shaped the way game code asks for them.</summary>
[WorldFacade]
public static class Rand
{
    private static Random R => World.Current.Random;

    /// <summary>Integer in [min, max) (max exclusive); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>Float in [min, max] (both inclusive).</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float value => (float)R.NextDouble();

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
