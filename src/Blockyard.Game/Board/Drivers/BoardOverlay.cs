/*
 * Keeps two texts on the board's press canvas: Show creates them on demand and rewrites them for
 * the node it is given, while Won only rewrites the label, so it does nothing until Show has made
 * one.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board.Drivers;

/// <summary>The sandbox's corner text: the level and node, the keys, or the build error in place of the board.</summary>
public sealed class BoardOverlay
{
    private Blockyard.Engine.UI.Text? label, error;

    public void Show(int level, int node, string? err)
    {
        var canvas = Creater.Instance.PressCanvas;
        if (canvas == null || canvas.IsDestroyed) return;
        if (label == null || label.IsDestroyed) label = Make(canvas, "overlay_txt", new Vector2(0, 1), new Vector2(16, -14), 26, Blockyard.Engine.UI.TextAnchor.UpperLeft);
        // Node 0 is left out: (3, 0) starts with "Level 3", (3, 2) with "Level 3  node 2".
        label.text = $"Level {level}" + (node > 0 ? $"  node {node}" : "") + "\nN / P: next / previous node   R: rebuild";
        if (error == null || error.IsDestroyed) error = Make(canvas, "error_txt", new Vector2(0.5f, 0.5f), Vector2.Zero, 26, Blockyard.Engine.UI.TextAnchor.MiddleCenter);
        error.text = err == null ? "" : "This node cannot be built:\n" + err;
        error.gameObject.SetActive(err != null);
    }

    /// <summary>The node was won.</summary>
    public void Won(int level, int node)
    {
        if (label == null || label.IsDestroyed) return;
        label.text = $"Level {level}" + (node > 0 ? $"  node {node}" : "") + "  WON!\nR: play again   N: next node";
    }

    private static Blockyard.Engine.UI.Text Make(RectTransform canvas, string name, Vector2 anchor, Vector2 pos, int size, Blockyard.Engine.UI.TextAnchor align)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = anchor;
        // With the pivot equal to the anchor, pos offsets the box's matching corner: (0, 1) with
        // (16, -14) puts its top-left 16 right of and 14 below the canvas's.
        rt.pivot = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(680, 160);
        var t = go.AddComponent<Blockyard.Engine.UI.Text>();
        t.fontSize = size;
        t.alignment = align;
        t.color = Color.Hex("#1E2A3A");
        // Otherwise the 680 by 160 box could catch presses meant for what lies beneath it.
        t.raycastTarget = false;
        return t;
    }
}
