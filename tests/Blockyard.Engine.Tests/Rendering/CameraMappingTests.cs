/*
 * Checks the camera's mapping between screen pixels and world space, for both projections and for
 * full and partial viewports. Each test takes its cameras from one shared table and builds them in
 * a fresh world of fixed screen size. One test sends points from screen to world and back and
 * compares them with the picking ray; the other pins down the viewport's pixel rectangle, its
 * centre and the directions of up and right.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class CameraMappingTests
{
    /// <summary>
    /// The partial viewports catch code that forgets the rectangle's offset, and the last row adds
    /// roll to yaw and pitch.
    /// </summary>
    public static IEnumerable<object[]> Cameras()
    {
        // orthographic?, viewport rect, camera position, euler angles
        yield return new object[] { true, new RectF(0, 0, 1, 1), new Vector3(0, 10, 0), new Vector3(90, 0, 0) };
        yield return new object[] { true, new RectF(0.25f, 0.5f, 0.5f, 0.5f), new Vector3(3, 8, -6), new Vector3(50, 20, 0) };
        yield return new object[] { false, new RectF(0, 0, 1, 1), new Vector3(0, 17, -13), new Vector3(52, 0, 0) };
        yield return new object[] { false, new RectF(0.1f, 0.2f, 0.6f, 0.3f), new Vector3(-4, 5, 2), new Vector3(30, -120, 10) };
    }

    private static Camera Make(bool ortho, RectF rect, Vector3 pos, Vector3 euler)
    {
        var w = World.CreateCurrent();
        // The expected pixel rectangle further down repeats 540 and 960, so change them together.
        w.ScreenWidth = 540; w.ScreenHeight = 960;
        var c = new GameObject("cam").AddComponent<Camera>();
        c.orthographic = ortho;
        c.orthographicSize = 6;
        c.fieldOfView = 40;
        c.rect = rect;
        c.transform.position = pos;
        c.transform.rotation = Mathf.Euler(euler);
        return c;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_and_back_lands_on_the_same_point(bool ortho, RectF rect, Vector3 pos, Vector3 euler)
    {
        var c = Make(ortho, rect, pos, euler);
        // A fixed seed gives the same 50 points each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            // Points in front of the camera, inside its view.
            var s = new Vector3(c.pixelRect.x + (float)rng.NextDouble() * c.pixelRect.width, c.pixelRect.y + (float)rng.NextDouble() * c.pixelRect.height, 1 + (float)rng.NextDouble() * 30);
            // The third component is the depth in front of the camera, from 1 up to just under 31.
            var world = c.ScreenToWorldPoint(s);
            var back = c.WorldToScreenPoint(world);
            Assert.Equal(s.X, back.X, 0.05f);
            Assert.Equal(s.Y, back.Y, 0.05f);
            Assert.Equal(s.Z, back.Z, 0.01f);
            // The ray through the screen point passes through that world point.
            var ray = c.ScreenPointToRay(new Vector2(s.X, s.Y));
            var toPoint = world - ray.origin;
            // Takes away the part of the offset that lies along the ray; what remains is the
            // distance from the point to the ray, provided the direction has unit length.
            var off = toPoint - ray.direction * Vector3.Dot(toPoint, ray.direction);
            Assert.True(off.Length() < 0.01f, $"ray misses by {off.Length()}");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_viewport_corners_are_the_corners_of_the_pixel_rect(bool ortho, RectF rect, Vector3 pos, Vector3 euler)
    {
        var c = Make(ortho, rect, pos, euler);
        var pr = c.pixelRect;
        // For the rectangle (0.25, 0.5, 0.5, 0.5) this gives x 135, y 480, width 270 and height
        // 480.
        Assert.Equal(new RectF(rect.x * 540, rect.y * 960, rect.width * 540, rect.height * 960).ToString(), pr.ToString());
        var centre = c.transform.position + c.transform.forward * 5;
        var s = c.WorldToScreenPoint(centre);
        Assert.Equal(pr.center.X, s.X, 0.05f);
        Assert.Equal(pr.center.Y, s.Y, 0.05f);
        // Up in the world view is up on the screen (bottom-left origin), right is right.
        var up = c.WorldToScreenPoint(centre + c.transform.up * 0.5f);
        var right = c.WorldToScreenPoint(centre + c.transform.right * 0.5f);
        Assert.True(up.Y > s.Y && MathF.Abs(up.X - s.X) < 0.05f);
        Assert.True(right.X > s.X && MathF.Abs(right.Y - s.Y) < 0.05f);
    }
}
