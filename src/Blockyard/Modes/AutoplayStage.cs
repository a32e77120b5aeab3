using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Modes;

/// <summary>The level set for the bot: routine runner, level camera and light, the interface root the board's press
/// areas and the screens go on, and the level screen opened for the player's level.</summary>
public static class AutoplayStage
{
    public static void Build(World world)
    {
        if (world.FindService<ProcessView>() == null)
        {
            var pv = new GameObject("ProcessView");
            pv.AddComponent<ProcessView>();
            world.DontDestroyOnLoad(pv);
        }
        new GameObject(CanvasMainViewNames.LevelScene);
        LevelCamera.Create();
        LevelCamera.CreateLight(world);
        var mgr = UIMgr.Instance;
        var root = mgr.EnsureRoot();
        mgr.IsGameScene = () => true;
        var c = Creater.Instance;
        c.PressCanvas = root as RectTransform;
        c.init();
        jsonMsg.Instance.init();
        ContestSystem.Instance.OnInit();
        mgr.LoadUI(UIID.Nav);
        var r = RoleData.Instance;
        r.NowLevelID = r.LevelID;
        mgr.OpenUI(UIID.GameMain);
    }
}
