/*
 * Fills the element's rect with a single quad that takes its texture coordinates from uvRect and
 * its tint from color, while texture and renderTexture are exposed as two separate sources.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Draws a render texture (or any texture) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public RenderTexture? renderTexture;
    public RectF uvRect = new(0, 0, 1, 1);
    public override Texture2D? mainTexture => texture;
    internal RenderTexture? RenderTextureSource => renderTexture;
    protected override bool AlwaysRebuild => true;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        mesh.AddQuad(r.min, r.max, uvRect.min, uvRect.max, color);
    }
}
