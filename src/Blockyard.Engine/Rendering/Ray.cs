using System.Numerics;

namespace Blockyard.Engine;

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float d) => origin + direction * d;

    /// <summary>Distance to the horizontal plane y = <paramref name="height"/>, or null when parallel/behind.</summary>
    public float? IntersectPlaneY(float height)
    {
        if (MathF.Abs(direction.Y) < 1e-8f) return null;
        float d = (height - origin.Y) / direction.Y;
        return d >= 0 ? d : null;
    }
}
