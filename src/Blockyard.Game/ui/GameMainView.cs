using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game;

/// <summary>The level screen's controller (the level flow comes with the level screen; until then it plays the board).</summary>
public class GameMainCtrl : ScreenCtrl<GameMainView> { }

/// <summary>
/// The level screen's stand-in: a full-screen layer without a panel over the board, which plays the player's level
/// through <see cref="LevelBoardHost"/> (each node, then the next level).
/// </summary>
public class GameMainView : ScreenView
{
    public LevelBoardHost? host;

    public static GameObject BuildTemplate()
    {
        var root = new GameObject("GameMain", typeof(RectTransform));
        ((RectTransform)root.transform).Fill();
        root.AddComponent<GameMainView>().host = root.AddComponent<LevelBoardHost>();
        return root;
    }

    public override void OnOpen()
    {
        host ??= GetComponent<LevelBoardHost>() ?? gameObject.AddComponent<LevelBoardHost>();
        host.Begin();
    }
}
