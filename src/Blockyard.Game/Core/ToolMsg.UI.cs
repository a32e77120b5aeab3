using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Core;

/// <summary>Coordinate helpers between the board's world and the interface.</summary>
public sealed partial class ToolMsg : MsgBase<ToolMsg>
{
    /// <summary>The interface root rect (the main canvas); the shell sets it, else the first root canvas is used.</summary>
    public RectTransform? uiCanvasRect;
    /// <summary>The interface camera; the shell sets it, else the main canvas's own camera.</summary>
    public Camera? uiCameraRef;
    /// <summary>The camera the board is seen through; the main camera when not set.</summary>
    public Camera? sceneCameraRef;

    private RectTransform? MainCanvasRect
    {
        get
        {
            if (uiCanvasRect != null && !uiCanvasRect.IsDestroyed) return uiCanvasRect;
            foreach (var c in Canvas.AllCanvases)
                if (c.isRootCanvas && c.isActiveAndEnabled) return c.rectTransform;
            return null;
        }
    }

    /// <summary>
    /// Maps the world point (x, 1, z) of <paramref name="uiPostion"/> to a local point of the main canvas rect.
    /// Logs and returns (0, 0) when it cannot.
    /// </summary>
    public Vector2 UIScreenToWorldPoint(Vector3 uiPostion)
    {
        var rect = MainCanvasRect;
        var sceneCam = sceneCameraRef != null && !sceneCameraRef.IsDestroyed ? sceneCameraRef : Camera.main;
        if (rect != null && sceneCam != null)
        {
            var screen = sceneCam.WorldToScreenPoint(new Vector3(uiPostion.X, 1f, uiPostion.Z));
            var uiCam = uiCameraRef != null && !uiCameraRef.IsDestroyed ? uiCameraRef : RectTransformUtility.CameraFor(rect);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), uiCam, out var local))
                return local;
        }
        EDebug.Log("转换失败");
        return Vector2.Zero;
    }

    /// <summary>World position of the centre of a rect: its local position shifted by (0.5 - pivot) * size, through the parent.</summary>
    public Vector3 ConvertLocalPosToWorldPos(RectTransform target)
    {
        var size = target.rect.size;
        var offset = new Vector2(0.5f - target.pivot.X, 0.5f - target.pivot.Y) * size;
        var local = target.localPosition + new Vector3(offset, 0f);
        return target.parent != null ? target.parent.TransformPoint(local) : local;
    }

    /// <summary>
    /// Scrolls <paramref name="scrollRect"/> so that <paramref name="item"/> comes into view (an eased move over 0.8 s)
    /// and returns the normalised position it moves to. An axis whose content fits the view keeps its position.
    /// </summary>
    public Vector2 UpdateTargetPos(ScrollRect scrollRect, RectTransform item)
    {
        var content = scrollRect.content;
        var viewport = scrollRect.viewRect;
        var current = scrollRect.normalizedPosition;
        if (content == null) return current;
        var space = scrollRect.transform;
        var itemPos = space.InverseTransformPoint(ConvertLocalPosToWorldPos(item));
        var viewPos = space.InverseTransformPoint(ConvertLocalPosToWorldPos(viewport));
        float hiddenX = content.rect.width - viewport.rect.width;
        float hiddenY = content.rect.height - viewport.rect.height;
        float x = hiddenX > 0.001f ? current.X - (viewPos.X - itemPos.X) / hiddenX : current.X;
        float y = hiddenY > 0.001f ? current.Y - (viewPos.Y - itemPos.Y) / hiddenY : current.Y;
        var target = new Vector2(Mathf.Clamp01(x), Mathf.Clamp01(y));
        scrollRect.StopMovement();
        scrollRect.TweenNormalizedPos(target, 0.8f);
        return target;
    }
}
