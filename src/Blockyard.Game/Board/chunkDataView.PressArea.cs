using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

public sealed partial class chunkDataView
{
    private int pressAreaVersion = -1;
    private float pressAreaScale = -1f;

    /// <summary>
    /// The press area: an invisible image on the main canvas with the piece's silhouette, sized from the projected
    /// footprint, turned like the piece and hit only where the silhouette is opaque.
    /// </summary>
    partial void CreatePressArea()
    {
        var canvasRoot = C.PressCanvas;
        if (ChunkBtn != null || canvasRoot == null || canvasRoot.IsDestroyed) return;
        var go = new GameObject("ChunkBtn_" + gameObject.name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvasRoot, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localEulerAngles = new Vector3(0, 0, -transform.localEulerAngles.Y);
        var img = go.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0);
        img.alphaHitTestMinimumThreshold = 0.5f;
        img.sprite = ResourceMgr.Instance.LoadSprite(jsonMsg.Instance.getResShapeNameByType(levelDataSon.module_type), "Chunk/");
        img.SetNativeSize();
        go.AddComponent<ChunkPress>().view = this;
        ChunkBtn = rt;
        SizePressArea();
    }

    /// <summary>Sizes the press area from the screen projections of the footprint corners.</summary>
    private void SizePressArea()
    {
        if (ChunkBtn is not RectTransform rt) return;
        var cam = Camera.main;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        if (cam == null) return;
        float scale = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1f;
        var p = transform.position;
        float w = height.X, d = height.Z;
        var a = cam.WorldToScreenPoint(new Vector3(p.X - w / 2f, p.Y, p.Z + d / 2f));
        var b = cam.WorldToScreenPoint(new Vector3(p.X + w / 2f, p.Y, p.Z + d / 2f));
        var c = cam.WorldToScreenPoint(new Vector3(p.X - w / 2f, p.Y, p.Z - d / 2f));
        float width = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) / scale;
        float heightPx = MathF.Abs(a.Y - c.Y) / scale;
        rt.sizeDelta = new Vector2(width, heightPx);
        pressAreaScale = scale;
    }

    partial void MovePressArea()
    {
        if (ChunkBtn is not RectTransform rt || rt.IsDestroyed) return;
        var cam = Camera.main;
        var parent = rt.parent as RectTransform;
        if (cam == null || parent == null) return;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var screen = cam.WorldToScreenPoint(transform.position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), canvas?.EffectiveCamera, out var local))
        {
            EDebug.Log("转换失败");
            return;
        }
        rt.anchoredPosition = local + uipos;
        pressAreaVersion = transform.Version;
    }

    /// <summary>A hidden piece (its board hidden or sliding away) takes no presses.</summary>
    protected override void OnDisable()
    {
        if (ChunkBtn != null && !ChunkBtn.IsDestroyed) ChunkBtn.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (ChunkBtn != null && !ChunkBtn.IsDestroyed) ChunkBtn.gameObject.SetActive(true);
    }

    /// <summary>A world point surely on the piece (a full cell's centre, else inside a half): bots and tests press there.</summary>
    public Vector3 PressPoint()
    {
        foreach (var n in chunkDataNodeList)
            if (n.ChunkData.mTransform is { } m && !n.IsHalf) return m.position;
        foreach (var n in chunkDataNodeList)
            if (n.ChunkData.mTransform is { } m) return m.TransformPoint(new Vector3(-1f / 6f, 0, -1f / 6f));
        return transform.position;
    }

    /// <summary>The press area follows the piece whenever it moved (the fly-in, a slide, a shuffle).</summary>
    protected override void LateUpdate()
    {
        if (ChunkBtn == null || ChunkBtn.IsDestroyed || !PressAreaShown) return;
        // The canvas scaler settles its factor on the first frames (and again when the window is resized).
        var canvas = ChunkBtn.gameObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.scaleFactor > 0 && canvas.scaleFactor != pressAreaScale) { SizePressArea(); MovePressArea(); }
        if (transform.Version != pressAreaVersion) MovePressArea();
    }
}
