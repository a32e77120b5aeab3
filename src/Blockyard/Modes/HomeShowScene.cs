using System.Collections.Immutable;
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Modes;

/// <summary>
/// <c>--home VIEW</c>: the home screen in a prepared state, for testers and screenshots. The profile of the data folder
/// is read and then changed in memory only (its save goes to a scratch folder, so the real one is never touched).
/// Views: "home" (the home layout), "build" (construction with stones to throw), "flying" (stones in the air),
/// "finished" (building 1 just finished, seen again), "c1".."c5" (every building finished, showing that one).
/// </summary>
public sealed class HomeShowScene : AppScene
{
    public static readonly ImmutableArray<string> Names = ["home", "build", "flying", "finished", "c1", "c2", "c3", "c4", "c5"];

    public static bool IsName(string name) => Names.Contains(name, StringComparer.OrdinalIgnoreCase);

    private string view = "home";
    private int lastFrame = 90;
    private HouseMain? main;

    public override bool LoadsPlayer => true;

    public override void Build(World world, LaunchOptions options)
    {
        view = (options.Home ?? "home").ToLowerInvariant();
        lastFrame = options.Frames ?? 90;
        // The prepared states change the profile in memory only; anything saved goes to a scratch folder of this run.
        ProfileEnvironment.DataDirectory = ScratchFolder("home-show");
        var r = RoleData.Instance;
        r.LevelID = r.NowLevelID = Math.Max(r.LevelID, 12);
        r.StoneFinishs.Clear();
        r.StoneListNum.Clear();
        r.residueStoneNum = 0;
        switch (view)
        {
            case "home":
                SetBuilding(r, 2, 2);
                r.StoneNum = 40;
                break;
            case "build":
            case "flying":
                SetBuilding(r, 3, 3);
                r.StoneNum = 60;
                // Halfway up for a still look; lower when throwing, so stones are still in flight at the last frame.
                r.residueStoneNum = view == "build" ? 14 : 8;
                break;
            case "finished":
                SetBuilding(r, 2, 1);
                r.StoneNum = 0;
                break;
            default:
                SetBuilding(r, r.StoneMax + 1, 1);
                r.StoneNum = 0;
                break;
        }

        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = ScreenScene.Sky;
        cam.cullingMask = 0;
        var mgr = UIMgr.Instance;
        mgr.EnsureRoot();
        mgr.LoadUI(UIID.Nav);
        main = mgr.OpenUI(UIID.Main, view != "home") as HouseMain;
    }

    /// <summary>Puts the profile on part <paramref name="part"/> of building <paramref name="building"/>, every
    /// earlier building finished.</summary>
    private static void SetBuilding(RoleData r, int building, int part)
    {
        for (int b = 1; b < building; b++) r.StoneFinishs.Add(b);
        var data = jsonMsg.Instance.GetMainArcData(building);
        r.stoneid = building * 100 + (data != null ? data.arcSort[Math.Clamp(part - 1, 0, data.arcSort.Length - 1)] : 1);
        r.NowStoneNeedNum = data != null ? data.needNum[Math.Clamp(part - 1, 0, data.needNum.Length - 1)] : 0;
        if (data != null)
            for (int i = 0; i < part - 1; i++) r.StoneListNum.Add(building * 100 + data.arcSort[i]);
    }

    public override void BeforeFrame(World world, int frame)
    {
        if (main == null || !EngineObject.IsAlive(main)) return;
        // Throws through the last second or so before the run ends, so the final frame has stones in the air.
        int firstThrow = Math.Max(20, lastFrame - 48), lastThrow = Math.Max(firstThrow + 1, lastFrame - 6);
        if (view == "flying" && frame >= firstThrow && frame % 6 == 0 && frame < lastThrow)
        {
            world.Input.InjectPointer(new System.Numerics.Vector2(world.ScreenWidth * 0.5f, world.ScreenHeight * 0.2f), false);
            main.Launch();
        }
        if (view == "finished" && frame == 10) main.left();
        if (view.Length == 2 && view[0] == 'c' && frame == 10)
        {
            int target = view[1] - '0';
            while (main.showStoneID > target) main.left();
        }
    }
}
