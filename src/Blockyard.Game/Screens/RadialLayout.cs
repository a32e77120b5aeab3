using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Screens;

/// <summary>
/// Lays the active children out on an arc around this object: one child at <see cref="angleOffset"/>, two a quarter
/// of <see cref="arcAngle"/> either side of it, three or more spread evenly over the whole arc (from its right end
/// when <see cref="clockwise"/>, from its left end otherwise). Each time the component is switched on (or
/// <see cref="Arrange"/> is called) the children move out from the middle to their places over
/// <see cref="animationDuration"/>, frame by frame, ending exactly there.
/// </summary>
public sealed class RadialLayout : Behaviour
{
    public float radius = 100f;
    public bool clockwise = true;
    /// <summary>Degrees, counter-clockwise from the right.</summary>
    public float angleOffset = 90f;
    public float arcAngle = 120f;
    public float animationDuration = 0.1f;

    private readonly List<(Transform child, Vector3 target)> moving = new();
    private float elapsed;

    /// <summary>Whether the children are still on their way.</summary>
    public bool IsMoving => moving.Count > 0;

    protected override void OnEnable() => Arrange();

    /// <summary>The angle of child <paramref name="i"/> of <paramref name="n"/>, in degrees.</summary>
    public float AngleOf(int i, int n)
    {
        if (n <= 1) return angleOffset;
        if (n == 2) return angleOffset + (i == 0 ? -arcAngle / 4f : arcAngle / 4f);
        float step = arcAngle / (n - 1);
        return clockwise ? angleOffset - arcAngle / 2f + step * i : angleOffset + arcAngle / 2f - step * i;
    }

    /// <summary>Where child <paramref name="i"/> of <paramref name="n"/> goes (local to this object).</summary>
    public Vector3 PlaceOf(int i, int n)
    {
        float a = AngleOf(i, n) * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
    }

    /// <summary>Sends the active children from the middle to their places on the arc.</summary>
    public void Arrange()
    {
        moving.Clear();
        elapsed = 0f;
        var kids = transform.Children.Where(c => c.gameObject.activeSelf).ToList();
        for (int i = 0; i < kids.Count; i++)
        {
            var target = PlaceOf(i, kids.Count);
            if (animationDuration <= 0f) kids[i].localPosition = target;
            else
            {
                kids[i].localPosition = Vector3.Zero;
                moving.Add((kids[i], target));
            }
        }
    }

    protected override void Update()
    {
        if (moving.Count == 0) return;
        elapsed += Time.unscaledDeltaTime;
        float k = animationDuration > 0f ? Math.Clamp(elapsed / animationDuration, 0f, 1f) : 1f;
        foreach (var (child, target) in moving)
            if (!child.IsDestroyed) child.localPosition = k >= 1f ? target : Vector3.Lerp(Vector3.Zero, target, k);
        if (k >= 1f) moving.Clear();
    }
}
