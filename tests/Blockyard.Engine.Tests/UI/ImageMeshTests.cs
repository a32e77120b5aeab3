/*
 * Checks the geometry that UI images generate: filled, sliced, simple and shadowed meshes. Square
 * supplies a 100 x 100 image in filled mode, a test changes its settings, and GetMesh is called
 * again after a change to see the new result. Area reduces a mesh to its covered surface, so the
 * tests can check coverage without fixing how the shape is cut into triangles.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Adds up triangle areas from the cross product of two edges. The absolute value makes winding
    /// irrelevant, but overlapping triangles count twice, so an overlap shows up as too large a
    /// sum. A 100 x 100 quad gives 5000 + 5000.
    /// </summary>
    private static float Area(UIMesh m)
    {
        float a = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var p0 = m.Vertices[m.Indices[i]].Position; var p1 = m.Vertices[m.Indices[i + 1]].Position; var p2 = m.Vertices[m.Indices[i + 2]].Position;
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2f;
        }
        return a;
    }

    private static Image Square()
    {
        NewWorld();
        var c = Canvas("c");
        var img = Image(c.transform, "img", Vector2.Zero, new Vector2(100, 100));
        img.sprite = Sprite.Create(new Texture2D(8, 8));
        img.type = Engine.UI.Image.Type.Filled;
        return img;
    }

    /// <summary>
    /// The last two numbers are the fill amount and the covered share. They agree in these rows
    /// because the radial cases use quarter turns or halves that split a square evenly; other
    /// radial amounts need not match.
    /// </summary>
    [Theory]
    [InlineData(Engine.UI.Image.FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(Engine.UI.Image.FillMethod.Vertical, 1, 0.8f, 0.8f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial360, 1, 0.75f, 0.75f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial360, 0, 0f, 0f)]
    [InlineData(Engine.UI.Image.FillMethod.Radial360, 3, 1f, 1f)]
    public void Fill_covers_the_expected_share_of_the_rect(Image.FillMethod method, int origin, float amount, float share)
    {
        var img = Square();
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        // The full square is 10000 units, so 0.3 should give 3000, compared after rounding to
        // whole units. Area says nothing about where the fill lies.
        Assert.Equal(share * 10000f, Area(img.GetMesh()), 0);
    }

    [Fact]
    public void Clockwise_radial_from_the_top_starts_on_the_right()
    {
        var img = Square();
        img.fillMethod = Engine.UI.Image.FillMethod.Radial360;
        img.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
        img.fillAmount = 0.25f;
        var m = img.GetMesh();
        // A quarter clockwise from 12 o'clock is the top-right quadrant.
        Assert.All(m.Vertices, v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, $"{v.Position}"));
        // Reversing the direction mirrors the quarter to the top-left, so X must now be at most
        // zero while Y stays positive.
        img.fillClockwise = false;
        Assert.All(img.GetMesh().Vertices, v => Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f, $"{v.Position}"));
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_fills_the_rect()
    {
        var img = Square();
        img.type = Engine.UI.Image.Type.Sliced;
        var tex = new Texture2D(40, 40);
        // The last vector sets a border of 10 on all four sides, which cuts the 40 x 40 sprite
        // into a 3 x 3 grid.
        img.sprite = new Sprite(tex, new RectF(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        img.rectTransform.sizeDelta = new Vector2(300, 60);
        var m = img.GetMesh();
        Assert.Equal(9 * 6, m.Indices.Count);
        // The sum equals the rect's area, so the nine quads leave no gap that an overlap does not
        // hide.
        Assert.Equal(300 * 60, Area(m), 1);
        // The lower-left corner quad is 10 x 10 units and maps to the sprite's 10 x 10 corner.
        var corner = m.Vertices.Take(4).ToArray();
        Assert.Equal(new Vector2(-150, -30), corner[0].Position);
        Assert.Equal(new Vector2(-140, -20), corner[2].Position);
        // A border of 10 in a 40-pixel texture ends at 10 / 40 = 0.25.
        Assert.Equal(new Vector2(0.25f, 0.25f), corner[2].UV);
        img.fillCenter = false;
        Assert.Equal(8 * 6, img.GetMesh().Indices.Count);
        // Too small for its borders: they shrink to fit.
        img.rectTransform.sizeDelta = new Vector2(10, 10);
        // Borders of 10 + 10 do not fit in 10 units. The centre is still off here, so the eight
        // border quads alone must cover the full 100 units.
        Assert.Equal(100, Area(img.GetMesh()), 1);
    }

    [Fact]
    public void Shadow_draws_an_offset_copy_underneath()
    {
        var img = Square();
        img.type = Engine.UI.Image.Type.Simple;
        img.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(4, img.GetMesh().VertexCount);
        var sh = img.gameObject.AddComponent<Shadow>();
        sh.effectDistance = new Vector2(3, -5);
        sh.effectColor = new Color(0, 0, 0, 0.8f);
        var m = img.GetMesh();
        Assert.Equal(8, m.VertexCount);
        // The image's own corner (-50, -50) moved by (3, -5) gives (-47, -55).
        Assert.Equal(new Vector2(-47, -55), m.Vertices[0].Position);  // the copy comes first (drawn below)
        Assert.Equal(new Vector2(-50, -50), m.Vertices[4].Position);
        Assert.Equal(102, m.Vertices[0].Color.A);                      // 0.8 of the element's own 0.5 alpha
        // The first quad may use only the shadow's four vertices and the rest only the image's, so
        // index order also puts the shadow underneath.
        Assert.True(m.Indices.Take(6).All(i => i < 4) && m.Indices.Skip(6).All(i => i >= 4));
        sh.enabled = false;
        Assert.Equal(4, img.GetMesh().VertexCount);
    }

    [Fact]
    public void Preserve_aspect_and_native_size()
    {
        var img = Square();
        img.type = Engine.UI.Image.Type.Simple;
        img.sprite = new Sprite(new Texture2D(200, 100), new RectF(0, 0, 200, 100), new Vector2(0.5f, 0.5f), 200f);
        img.preserveAspect = true;
        // A 2:1 sprite in a 100 x 100 rect keeps the full width and half the height.
        var m = img.GetMesh();
        Assert.Equal(100 * 50, Area(m), 1);
        img.SetNativeSize();
        Assert.Equal(new Vector2(100, 50), img.rectTransform.rect.size); // 200 px at 200 px per unit = 100 units
    }
}
