using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board.Drivers;

/// <summary>The level scene's fixed parts for a board: the camera looking straight down, the light, the canvas.</summary>
public sealed class BoardStage
{
    public GameObject Root = null!;
    public Camera Camera = null!;
    public Canvas Canvas = null!;
    /// <summary>Runs the board's per-frame step and hands it presses and releases.</summary>
    public BoardHost Host = null!;

    public static BoardStage Create(World world)
    {
        var s = new BoardStage { Root = new GameObject("BoardStage") };
        s.Host = s.Root.AddComponent<BoardHost>();
        s.Camera = LevelCamera.Create();
        LevelCamera.CreateLight(world);

        var canvasGo = new GameObject("CanvasMain", typeof(RectTransform));
        s.Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<GraphicRaycaster>();
        _ = Blockyard.Engine.UI.EventSystem.current;
        Creater.Instance.PressCanvas = (RectTransform)canvasGo.transform;

        jsonMsg.Instance.isGameMap = false; // the sandbox reads node files as they are
        Creater.Instance.init();
        Creater.Instance.ResidueTime = 999;
        return s;
    }
}
