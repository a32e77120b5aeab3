using Blockyard.Engine;

namespace Blockyard.Game;

public sealed partial class CanvasMainView
{
    /// <summary>The level screen's stand-in until the screen manager owns it.</summary>
    private GameObject? levelScreen;

    /// <summary>Opens a screen by id with its parameters.</summary>
    private void OpenScreen(UIID id, params object?[] param)
    {
        EDebug.Log("open " + id);
        if (id != UIID.GameMain) return;
        if (levelScreen == null || levelScreen.IsDestroyed)
        {
            levelScreen = new GameObject("GameMain", typeof(RectTransform));
            levelScreen.transform.SetParent(canvasRect, false);
            levelScreen.AddComponent<LevelBoardHost>();
        }
        levelScreen.SetActive(true);
    }

    /// <summary>Destroys every screen but the top bar (a scene switch).</summary>
    private void DestroyScreens()
    {
        if (levelScreen != null && !levelScreen.IsDestroyed) Destroy(levelScreen);
        levelScreen = null;
    }

    /// <summary>Creates the top bar ahead of time.</summary>
    private void LoadTopBar() => EDebug.Log("top bar: created with the screens");
}
