/*
 * Runs the overlay drawing of a UI world against a recording graphics device and checks what was
 * sent to it. A test builds canvases and images, calls Step on the world, then passes a fresh
 * BatchRecorder to UISystem.DrawOverlay. The recorder stores batches in the order they arrive,
 * with the clip active at that moment, so the assertions can check draw order, batching, clipping
 * and vertex colour without a real device.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

/// <summary>Writes down the interface batches and clips it is asked to draw.</summary>
internal sealed class BatchRecorder : IGraphics
{
    /// <summary>
    /// Names of the recorded 2D calls in call order; the 3D, target and shadow members leave no
    /// entry here.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Vertices are stored expanded through the indices, so a quad counts as 6 entries, not 4. A
    /// null clip means no clip was active.
    /// </summary>
    public readonly List<(Texture2D? tex, Vertex2D[] verts, RectF? clip)> Batches = new();
    private readonly Stack<RectF> clips = new();
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void BeginTarget(RenderTexture? target) { }
    public void EndTarget() { }
    public void Clear(RectF viewport, Color? color, bool depth) { }
    public void Begin3D(RectF viewport, Matrix4x4 worldToView, Matrix4x4 projection, bool orthographic, in LightingSetup lights, Vector3 cameraPosition) { }
    public bool BeginShadowPass(Matrix4x4 worldToLight, Matrix4x4 projection) => false;
    public void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld) { }
    public void EndShadowPass() { }
    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld) { }
    public void End3D() { }
    public void Begin2D() => Calls.Add("Begin2D");
    public void DrawBatch2D(in Batch2D batch)
    {
        // Copies both buffers into arrays, so the record does not depend on the batch after this
        // call returns.
        var idx = batch.Indices.ToArray();
        var verts = batch.Vertices.ToArray();
        // Only the innermost clip is kept, exactly as it was pushed; outer clips are not
        // intersected with it here.
        Batches.Add((batch.Texture, idx.Select(i => verts[i]).ToArray(), clips.Count > 0 ? clips.Peek() : null));
        Calls.Add("Batch");
    }
    /// <summary>
    /// The stack must follow the calls, because DrawBatch2D reads its top. A pop without a push
    /// throws and so fails the test.
    /// </summary>
    public void PushClip(RectF rect) { clips.Push(rect); Calls.Add("PushClip"); }
    public void PopClip() { clips.Pop(); Calls.Add("PopClip"); }
    public void End2D() => Calls.Add("End2D");
    public void Release(object resource) { }
    public bool SaveScreenshot(string path) => false;
    public void KeepNextFrame() { }
}

public class DrawTests
{
    [Fact]
    public void Scrolled_rows_draw_inside_the_viewport_clip()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var sr = UIBuilder.CreateScrollView(canvas.transform, "list", null, Vector2.Zero, new Vector2(400, 400));
        sr.viewport!.Fill();
        var tex = new Texture2D(4, 4);
        var row = UIBuilder.CreateImage(sr.content!, "row", Sprite.Create(tex), Vector2.Zero, new Vector2(400, 100));
        // Anchored to the top middle of the content, the 100-unit row needs its centre 50 units
        // lower to touch the top edge.
        row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
        row.rectTransform.anchoredPosition = new Vector2(0, -50);
        w.Step(0.02);
        var rec = new BatchRecorder();
        UISystem.DrawOverlay(w, rec);
        // Single also fails the test if the row is split over several batches or not drawn at all.
        var rowBatch = rec.Batches.Single(b => b.tex == tex);
        Assert.NotNull(rowBatch.clip);
        var clip = rowBatch.clip!.Value;
        // The 400 x 400 view is centred on (360, 640), so its lower corner is (360 - 200, 640 -
        // 200) = (160, 440).
        Assert.Equal(new RectF(160, 440, 400, 400).ToString(), clip.ToString());
        // The view's top edge is 440 + 400 = 840 and the row is 100 high, giving 740 to 840.
        Assert.All(rowBatch.verts, v => Assert.InRange(v.Position.Y, 740f - 0.01f, 840f + 0.01f));
        Assert.Equal(rec.Calls.Count(c => c == "PushClip"), rec.Calls.Count(c => c == "PopClip"));
    }

    [Fact]
    public void Layers_draw_in_order_and_groups_fade_their_children()
    {
        var w = NewWorld();
        // "top" is created first and has the lower sorting order, so only its layer can place it
        // after "bottom".
        var top = Canvas("top", "UI2", 0);
        var bottom = Canvas("bottom", "UI", 99);
        var texTop = new Texture2D(2, 2); var texBottom = new Texture2D(2, 2);
        Image(top.transform, "a", Vector2.Zero, new Vector2(50, 50)).sprite = Sprite.Create(texTop);
        var b = Image(bottom.transform, "b", Vector2.Zero, new Vector2(50, 50));
        b.sprite = Sprite.Create(texBottom);
        b.color = new Color(1, 1, 1, 0.8f);
        bottom.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        w.Step(0.02);
        var rec = new BatchRecorder();
        UISystem.DrawOverlay(w, rec);
        Assert.Equal(new[] { texBottom, texTop }, rec.Batches.Select(x => x.tex).ToArray());
        Assert.All(rec.Batches[0].verts, v => Assert.Equal(102, v.Color.A)); // 0.8 * 0.5 of 255
        // At zero alpha the group's image must produce no batch at all, rather than an invisible
        // one.
        bottom.GetComponent<CanvasGroup>()!.alpha = 0f;
        w.Step(0.02);
        // A recorder only accumulates, so the second draw needs a new one.
        rec = new BatchRecorder();
        UISystem.DrawOverlay(w, rec);
        Assert.Equal(new[] { texTop }, rec.Batches.Select(x => x.tex).ToArray());
    }

    [Fact]
    public void Side_by_side_controls_share_batches_but_overlaps_keep_their_order()
    {
        var w = NewWorld();
        var c = Canvas("c");
        var bg = new Texture2D(2, 2) { name = "bg" }; var icon = new Texture2D(2, 2) { name = "icon" };
        // Three buttons in a row: background, then an icon on it.
        for (int i = 0; i < 3; i++)
        {
            // Centres 200 apart with a width of 150 leave gaps of 50, so the buttons never overlap
            // and their draws may be reordered.
            var b = Image(c.transform, "b" + i, new Vector2(-200 + i * 200, 300), new Vector2(150, 80));
            b.sprite = Sprite.Create(bg);
            Image(b.transform, "i", Vector2.Zero, new Vector2(40, 40)).sprite = Sprite.Create(icon);
        }
        // A stack: bg, icon over it, bg over both.
        Image(c.transform, "s0", new Vector2(0, -200), new Vector2(100, 100)).sprite = Sprite.Create(bg);
        // The three stack images share one rect. Moving the last into the first batch would put it
        // under this icon, so a third batch is required. Unmerged, the nine images would alternate
        // textures and need nine batches.
        Image(c.transform, "s1", new Vector2(0, -200), new Vector2(100, 100)).sprite = Sprite.Create(icon);
        Image(c.transform, "s2", new Vector2(0, -200), new Vector2(100, 100)).sprite = Sprite.Create(bg);
        w.Step(0.02);
        var rec = new BatchRecorder();
        UISystem.DrawOverlay(w, rec);
        var names = rec.Batches.Select(b => b.tex!.name).ToArray();
        // Row backgrounds and the stack's bottom share one batch, the icons the next, the stack's top the last.
        Assert.Equal(new[] { "bg", "icon", "bg" }, names);
        // Three button backgrounds plus "s0" make 4 quads of 6 indices; the icon batch likewise
        // holds three icons plus "s1".
        Assert.Equal(4 * 6, rec.Batches[0].verts.Length);
        Assert.Equal(4 * 6, rec.Batches[1].verts.Length);
        Assert.Equal(6, rec.Batches[2].verts.Length);
        var topBatch = rec.Batches[2].verts;
        // Proves that the last batch is "s2": its centre is at 640 - 200 = 440, give or take 50,
        // while the buttons lie at 900 to 980.
        Assert.All(topBatch, v => Assert.InRange(v.Position.Y, 640 - 250 - 0.01f, 640 - 150 + 0.01f));
    }
}
