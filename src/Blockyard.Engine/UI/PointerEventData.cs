using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>What one pointer is doing, handed to every pointer handler.</summary>
public class PointerEventData
{
    /// <summary>The one pointer of the game (the mouse, standing in for a touch) has id 0.</summary>
    public int pointerId;
    /// <summary>Current position, game-area pixels, bottom-left origin.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition;
    public float clickTime;
    public int clickCount;
    public Vector2 scrollDelta;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    /// <summary>The object under the pointer (top-most raycast target).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the pointer-down (or the click handler found for it).</summary>
    public GameObject? pointerPress;
    /// <summary>The raw object the press landed on.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object receiving drag events for this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object that will receive the click for this press.</summary>
    public GameObject? pointerClick;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public readonly List<GameObject> hovered = new();
    /// <summary>Set by a handler to stop the event from bubbling further (only meaningful to our own dispatch helpers).</summary>
    public bool used;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public void Use() => used = true;
    public Camera? pressEventCamera => pointerPressRaycast.gameObject != null ? RectTransformUtility.CameraFor(pointerPressRaycast.gameObject.transform) : null;
    public Camera? enterEventCamera => pointerCurrentRaycast.gameObject != null ? RectTransformUtility.CameraFor(pointerCurrentRaycast.gameObject.transform) : null;

    /// <summary>A copy for handlers that keep the record (the dispatcher reuses its own).</summary>
    public PointerEventData Clone()
    {
        var c = (PointerEventData)MemberwiseClone();
        return c;
    }

    public override string ToString() => $"pointer {pointerId} at {position} (delta {delta}, pressed at {pressPosition})";
}
