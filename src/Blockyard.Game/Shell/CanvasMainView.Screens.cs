using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Shell;

public sealed partial class CanvasMainView
{
    /// <summary>The screen manager works under this interface root and asks this shell which set is shown.</summary>
    private void WireScreens()
    {
        var mgr = UIMgr.Instance;
        mgr.uiRoot = canvasRect;
        mgr.IsGameScene = () => NowScene == LevelScene;
    }

    private static void OpenScreen(UIID id, params object?[] param) => UIMgr.Instance.OpenUI(id, param);

    /// <summary>Destroys every screen but the top bar (a scene switch).</summary>
    private static void DestroyScreens() => UIMgr.Instance.DestroyUI();

    /// <summary>Creates the top bar ahead of time.</summary>
    private static void LoadTopBar() => UIMgr.Instance.LoadUI(UIID.Nav);
}
