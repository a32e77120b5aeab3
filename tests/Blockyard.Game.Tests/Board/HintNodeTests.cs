/*
 * Plays one hint from SetContent until it hands itself back through ReturnToPool, stepping the
 * world frame by frame. It records the highest anchored position on the way and then checks that
 * position and offset are back at zero. Type 2 must rise 50 with an empty image, types 1 and 3
 * must rise 100 with a full one.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

public class HintNodeTests
{
    [Theory]
    [InlineData(2, 50f, 0f)]
    [InlineData(1, 100f, 1f)]
    [InlineData(3, 100f, 1f)]
    public void A_hint_rises_by_its_type_and_goes_back_to_the_pool(int type, float rise, float fill)
    {
        var w = TestWorld.Create(2);
        EffectResources.EnsureRegistered();
        var canvas = UIBuilder.CreateCanvas("CanvasMain");
        var go = Resources.Instantiate("Prefabs/UI/hintNode", canvas.transform)!;
        var view = go.GetComponent<hintNodeView>()!;
        view.init();
        Assert.Equal("UI3", go.GetComponent<Canvas>()!.sortingLayerName);
        Assert.Equal(9999, go.GetComponent<Canvas>()!.sortingOrder);
        Assert.NotNull(view.content_txt);
        hintNodeView? returned = null;
        view.ReturnToPool = v => { returned = v; v.gameObject.SetActive(false); };
        try
        {
            // Half full matches neither expected value, so the later check proves that the type
            // set the fill.
            view.Image_img!.fillAmount = 0.5f;
            view.SetContent(type, "+12");
            Assert.Equal("+12", view.content_txt!.text);
            float top = 0;
            // Caps the wait at 120 steps, two seconds, so a hint that never returns fails instead
            // of hanging.
            for (int i = 0; i < 60 * 2 && returned == null; i++)
            {
                w.Step(1 / 60.0);
                top = MathF.Max(top, ((RectTransform)go.transform).anchoredPosition.Y);
                if (i == 20) Assert.Equal(fill, view.Image_img.fillAmount);
            }
            Assert.Same(view, returned);
            // The peak is sampled once a frame, so it may be up to 2 short but not over.
            Assert.InRange(top, rise - 2f, rise);
            Assert.Equal(Vector2.Zero, ((RectTransform)go.transform).anchoredPosition);
            Assert.Equal(Vector3.Zero, view.vec2);
            Assert.False(go.activeSelf);
        }
        finally { w.Dispose(); }
    }
}
