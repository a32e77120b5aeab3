using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>The level scene's camera and light for the board (the board itself only sets the camera's size).</summary>
public static class LevelCamera
{
    /// <summary>How far the camera looks down from the horizontal.</summary>
    public const float Pitch = 72f;
    public const float Height = 30f;

    /// <summary>
    /// An orthographic main camera looking down at <see cref="Pitch"/> degrees from behind the board, so the blocks
    /// show a little of their sides and a lifted piece shows its grey target below it. The drag adds |camera z + 1.5|
    /// to the finger's near-plane z; with the camera this far back that brings the piece back over the finger.
    /// </summary>
    public static Camera Create()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 8;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = Color.Hex("#A9D6E5");
        float back = Height / MathF.Tan(Pitch * Mathf.Deg2Rad);
        camGo.transform.position = new Vector3(0, Height, -back - 1.2f);
        camGo.transform.rotation = Mathf.Euler(Pitch, 0, 0);
        return cam;
    }

    /// <summary>The board's light: warm, from the upper left, so bevels catch it.</summary>
    public static Light CreateLight(World world)
    {
        world.Ambient = new Color(0.5f, 0.52f, 0.58f);
        var lightGo = new GameObject("Directional Light");
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.97f, 0.92f);
        lightGo.transform.rotation = Mathf.Euler(58f, -30f, 0f);
        return light;
    }
}
