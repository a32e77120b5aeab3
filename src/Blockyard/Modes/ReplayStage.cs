using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game;

namespace Blockyard.Modes;

/// <summary>
/// What a replay or a benchmark needs around the board: the level camera, a light, a fresh board controller and a
/// behaviour that runs the board's per-frame step (the level screen's job in the full game).
/// </summary>
public static class BoardStage
{
    /// <summary>Sets up a fresh board (the board, the bus and the level tables start over) in the current world.</summary>
    public static void Build(World world)
    {
        MsgBase<Creater>.ResetForTests();
        MsgBase<EventDicMsg>.ResetForTests();
        MsgBase<jsonMsg>.ResetForTests();
        if (Camera.main == null)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 10f;
            cam.backgroundColor = Color.Hex("#BFE3F2");
            camGo.transform.position = new Vector3(0f, 20f, -11.5f);
            camGo.transform.LookAt(new Vector3(0f, 0f, -0.5f));
            var lightGo = new GameObject("Directional Light");
            var light = lightGo.AddComponent<Light>();
            light.intensity = 1.05f;
            lightGo.transform.rotation = Mathf.Euler(52f, -35f, 0f);
        }
        Creater.Instance.init();
        new GameObject("BoardStep").AddComponent<BoardStep>();
    }

    /// <summary>Runs the board's per-frame step every frame, as the level screen does while the countdown runs.</summary>
    public sealed class BoardStep : Behaviour
    {
        protected override void Update() => Creater.Instance.Update();
    }
}
