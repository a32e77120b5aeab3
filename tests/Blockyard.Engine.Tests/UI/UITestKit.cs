/*
 * Gives interface tests a world, elements to put in it, and ways to poke and observe them. A test
 * calls NewWorld first, because the builders create objects in the current world, then adds
 * canvases and elements, and sends input through Tap or queries with TopAt. The two recorder
 * components log the pointer events that reach their object, so a test can compare the sequence.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

/// <summary>Small builders for interface fixtures and a recorder of the events an element receives.</summary>
internal static class UITestKit
{
    public static World NewWorld(int w = 720, int h = 1280)
    {
        // Replaces the current world, so objects built afterwards belong to this one. The screen
        // size is set here, before any canvas exists.
        var world = World.CreateCurrent();
        Log.ConsoleEnabled = false;
        world.ScreenWidth = w;
        world.ScreenHeight = h;
        return world;
    }

    public static Canvas Canvas(string name, string layer = "Default", int order = 0, Transform? parent = null, bool overrideSorting = false)
    {
        // Asking for a RectTransform at construction is what makes the casts of go.transform
        // valid.
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<Canvas>();
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        c.overrideSorting = overrideSorting;
        go.AddComponent<GraphicRaycaster>();
        // A nested canvas fills its parent; a root canvas is left unstretched.
        if (parent != null) ((RectTransform)go.transform).Stretch();
        return c;
    }

    /// <summary>An image centred at a point of its parent (parent-centre relative) with a size.</summary>
    public static T Element<T>(Transform parent, string name, Vector2 pos, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Passing false keeps the local values instead of preserving the world position.
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        // Added last, once the object has its parent, position and size.
        return go.AddComponent<T>();
    }

    public static Image Image(Transform parent, string name, Vector2 pos, Vector2 size) => Element<Image>(parent, name, pos, size);

    public static void Tap(World w, Vector2 screen)
    {
        // Press and release each get a step of their own, so the world sees them in separate
        // frames. One tap therefore advances game time by 0.04 s.
        w.Input.InjectPointer(screen, true);
        w.Step(0.02);
        w.Input.InjectPointer(screen, false);
        w.Step(0.02);
    }

    /// <summary>The top-most element under a screen point, or null.</summary>
    public static GameObject? TopAt(World w, Vector2 screen)
    {
        var s = UISystem.For(w);
        // Refreshing first lets the query see changes made since the last step.
        s.Refresh();
        var hits = new List<RaycastResult>();
        s.RaycastAll(screen, hits);
        // Relies on RaycastAll listing the top-most hit first.
        return hits.Count > 0 ? hits[0].gameObject : null;
    }
}

/// <summary>Writes down every pointer event it gets, as "kind:object".</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Static, so events from several objects land in one list in the order they happened. Entries
    /// stay until cleared, so a test has to empty it before relying on its contents.
    /// </summary>
    public static readonly List<string> Log = new();
    private void Add(string kind) => Log.Add(kind + ":" + gameObject.Name);
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
}

/// <summary>Only takes taps (no drag handler), like a button.</summary>
internal sealed class TapRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Belongs to the instance, unlike EventRecorder's shared list, so entries need no object name.
    /// </summary>
    public readonly List<string> Log = new();
    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
}
