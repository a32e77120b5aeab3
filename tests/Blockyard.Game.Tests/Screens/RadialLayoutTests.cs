/*
 * Checks that a radial layout spreads its active children over an arc and animates them out from
 * the centre. Arc builds a switched-off node with children, applies the settings and then switches
 * it on. The tests step the world and read the children's local positions, as angles through
 * AngleOf and as distances from the centre.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Screens;

public sealed class RadialLayoutTests : GameWorldTest
{
    private (RadialLayout arc, List<Transform> kids) Arc(int children, Action<RadialLayout>? settings = null)
    {
        var canvas = UIBuilder.CreateCanvas("CanvasMain");
        var node = UIBuilder.CreateRect(canvas.transform, "stars", Vector2.Zero, Vector2.Zero);
        // The children start at (7, 7), off the centre, so finding one at zero later proves the
        // layout moved it.
        var kids = Enumerable.Range(0, children).Select(i => (Transform)UIBuilder.CreateRect(node, "star" + i, new Vector2(7, 7), new Vector2(40, 40))).ToList();
        // The node stays inactive while the component is added, so the settings are in place
        // before the layout is first enabled.
        node.gameObject.SetActive(false);
        var arc = node.gameObject.AddComponent<RadialLayout>();
        settings?.Invoke(arc);
        node.gameObject.SetActive(true);
        return (arc, kids);
    }

    /// <summary>
    /// Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder maps that to 0 up to
    /// 360, so -90 becomes 270.
    /// </summary>
    private static float AngleOf(Transform t) => (MathF.Atan2(t.localPosition.Y, t.localPosition.X) * 180f / MathF.PI + 360f) % 360f;

    [Theory]
    [InlineData(1, true, new[] { 90f })]
    [InlineData(2, true, new[] { 60f, 120f })]
    [InlineData(3, true, new[] { 30f, 90f, 150f })]
    [InlineData(3, false, new[] { 150f, 90f, 30f })]
    [InlineData(5, true, new[] { 30f, 60f, 90f, 120f, 150f })]
    public void Active_children_are_spread_over_the_arc(int n, bool clockwise, float[] degrees)
    {
        var (arc, kids) = Arc(n, a => a.clockwise = clockwise);
        W.Step(1 / 60.0);
        Assert.True(arc.IsMoving);
        // Thirteen frames, about 0.22 s, must cover the default animation duration.
        for (int i = 0; i < 12; i++) W.Step(1 / 60.0);
        Assert.False(arc.IsMoving);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(degrees[i], AngleOf(kids[i]), 2);
            Assert.Equal(arc.radius, kids[i].localPosition.Length(), 2);
        }
    }

    [Fact]
    public void Children_move_out_from_the_middle_and_end_exactly_on_their_places_each_time_it_is_switched_on()
    {
        var (arc, kids) = Arc(3, a => { a.animationDuration = 0.5f; a.radius = 312f; });
        var target = arc.PlaceOf(1, 3);
        Assert.Equal(Vector3.Zero, kids[1].localPosition);
        float last = 0;
        for (int i = 0; i < 40; i++)
        {
            W.Step(1 / 60.0);
            float d = kids[1].localPosition.Length();
            Assert.True(d >= last - 1e-3f, "moves outwards only");
            last = d;
        }
        // Compared without tolerance: the last step must land on the target itself, not merely
        // near it.
        Assert.Equal(target, kids[1].localPosition);

        // An inactive child takes no place; switching the layout on again lays the rest out afresh.
        kids[2].gameObject.SetActive(false);
        arc.enabled = false;
        arc.enabled = true;
        for (int i = 0; i < 40; i++) W.Step(1 / 60.0);
        // Two active children remain, so the angles match the two-child case above, 60 and 120.
        Assert.Equal(60f, AngleOf(kids[0]), 2);
        Assert.Equal(120f, AngleOf(kids[1]), 2);
    }
}
