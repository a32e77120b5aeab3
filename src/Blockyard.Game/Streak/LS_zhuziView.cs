using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Models;

namespace Blockyard.Game.Streak;

/// <summary>
/// A platform of the ladder's tower: it carries its tier's reward box and stands under the tier's marker on the
/// streak screen's bar.
/// </summary>
public class LS_zhuziView : Behaviour
{
    /// <summary>How far below the marker the platform stands.</summary>
    public const float Below = 1.5f;

    /// <summary>The tier node's marker on the bar.</summary>
    public RectTransform? uiObj;
    public Camera? _camera;
    public StateAnimator? Box_anim;
    public GameObject? Box;

    /// <summary>Shows the box named <paramref name="name"/> (the others stay hidden) and takes its animation.</summary>
    public void SetBox(string name)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (c.gameObject.name.StartsWith("box_", StringComparison.Ordinal) && c.gameObject.name != name) c.gameObject.SetActive(false);
        }
        var box = transform.Find(name);
        if (box == null) { Log.Warning($"platform {gameObject.name} has no box {name}"); return; }
        Box = box.gameObject;
        Box.SetActive(true);
        Box_anim = Box.GetComponent<StateAnimator>();
    }

    /// <summary>
    /// Places the platform under its marker: the marker's screen point (through the interface camera), back into the
    /// world through the scene camera at the platform's own depth, lowered by <see cref="Below"/>. False when there is no
    /// marker or camera.
    /// </summary>
    public bool UIScreenToWorldPoint()
    {
        if (uiObj == null || _camera == null || !IsAlive(uiObj)) return false;
        var screen = RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(uiObj), uiObj.position);
        float depth = _camera.WorldToScreenPoint(transform.position).Z;
        var world = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        transform.position = new Vector3(world.X, world.Y - Below, transform.position.Z);
        return true;
    }
}
