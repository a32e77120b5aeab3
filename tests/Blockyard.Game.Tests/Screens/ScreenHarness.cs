using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Navigation;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;

namespace Blockyard.Game.Tests.Screens;

/// <summary>The board gates as the screen manager drives them, recorded.</summary>
internal sealed class RecordingGate : IBoardGate
{
    public readonly List<string> Calls = new();
    public void SetSuspend(int value) => Calls.Add("suspend " + value);
    public void SetisClick(int type) => Calls.Add("click " + type);
}

internal sealed class RecordingPages : IPageReports
{
    public readonly List<string> Got = new();
    public void PageStart(string page) => Got.Add("start " + page);
    public void PageEnd(string page) => Got.Add("end " + page);
}

/// <summary>
/// A fresh world with a fresh screen manager on a small "UI" table, recorded board gates, pages and sounds, a
/// 720 x 1280 screen and a log capture. The profile singletons are process-wide, so these tests run with the profile's.
/// </summary>
internal sealed class ScreenHarness : IDisposable
{
    public readonly World World;
    public readonly UIMgr Mgr;
    public readonly RecordingGate Gate = new();
    public readonly RecordingPages Pages = new();
    public readonly List<string> Sounds = new();
    public readonly List<(LogLevel Level, string Text)> Logs = new();
    public bool InGameScene;
    private readonly Action<LogLevel, string> sink;

    /// <summary>Rows for every registered screen: pop-ups animate on "UI1"/"UI2" with masks, the home screen sits on
    /// "Default" with the full bar, the level screen hides it.</summary>
    public static List<UIConfig> Table() => new()
    {
        Row(UIID.Nav, "UI", 0, 0, "Navigation", 0, 0),
        Row(UIID.Main, "Default", 0, 0, "HouseMain", 1, 0),
        Row(UIID.Shop, "UI1", 1, 0.75f, "Shop", 5, 1, "open", "close"),
        Row(UIID.Setting, "UI2", 2, 0.6f, "Setting", 3, 1, "open", "close"),
        Row(UIID.GameMain, "UI", 0, 0, "GameMain", -1, 0), // on "UI": the level screen leaves board taps on
        Row(UIID.Buy_Item, "UI2", 1, 0.6f, "Buy_Item", 3, 1),
        Row(UIID.BuyPower, "UI2", 2, 0.6f, "BuyPower", 3, 1),
        Row(UIID.ConPower, "UI2", 1, 0.6f, "ConPower", 0, 1),
        Row(UIID.GameOver, "UI2", 1, 0.7f, "GameOver", -1, 1, "win"),
        Row(UIID.ItemUnlock, "UI2", 1, 0.6f, "ItemUnlock", 0, 1),
        Row(UIID.Overtime, "UI2", 1, 0.6f, "Overtime", 0, 1),
        Row(UIID.AhowAward, "UI3", 1, 0.7f, "AhowAward", 0, 1, "stage"),
        Row(UIID.ADSMain, "UI2", 2, 0.6f, "ADSMain", 0, 1),
        Row(UIID.OvertimeTisp, "UI2", 1, 0.6f, "OvertimeTisp", 0, 1),
        Row(UIID.WinningStreak, "UI1", 0, 0, "WinningStreak", 2, 0),
        Row(UIID.RoleInfo, "UI2", 2, 0.6f, "RoleInfo", 0, 1),
        Row(UIID.WinningTips, "UI2", 1, 0.6f, "WinningTips", 0, 1),
        Row(UIID.JoinContest, "UI1", 1, 0.6f, "JoinContest", 2, 1),
        Row(UIID.InContest, "UI1", 1, 0.6f, "InContest", 2, 1),
        Row(UIID.ContestReward, "UI2", 1, 0.6f, "ContestReward", 0, 1),
        Row(UIID.GMTool, "UI3", 0, 0, "GMTool", 0, 0), // the developer panel: an overlay, no mask, no pop-in
    };

    public static UIConfig Row(UIID id, string layer, int mask, float alpha, string res, int nav, int effect, string open = "", string close = "") =>
        new() { ID = (int)id, Layer = layer, Mask = mask, MaskAlpha = alpha, ResName = res, NavType = nav, effectType = effect, OpenSound = open, CloseSound = close };

    public ScreenHarness(IEnumerable<UIConfig>? table = null)
    {
        World = TestWorld.Create();
        World.ScreenWidth = 720; World.ScreenHeight = 1280;
        sink = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        Log.AddSink(sink);
        var role = RoleData.Instance;
        role.PowerMax = 5; role.power = 5; role.TimerMax = 300; role.Timer = 300; role.Gold = 1000;
        Mgr = UIMgr.Instance;
        Mgr.UseTable(table ?? Table());
        Mgr.Board = Gate;
        Mgr.Pages = Pages;
        Mgr.PlaySound = s => Sounds.Add(s);
        Mgr.IsGameScene = () => InGameScene;
        Mgr.IsInfinite = () => RoleData.Instance.isInfinite;
        Mgr.EnsureRoot();
        Mgr.LoadUI(UIID.Nav);
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) World.Step(1 / 60.0); }
    public void Seconds(double s) => Frames((int)Math.Ceiling(s * 60));

    public void Tap(Vector2 screenPoint)
    {
        World.Input.InjectPointer(screenPoint, true);
        Frames(1);
        World.Input.InjectPointer(screenPoint, false);
        Frames(1);
    }

    /// <summary>The screen point at the centre of a rect.</summary>
    public static Vector2 ScreenPointOf(RectTransform rt)
    {
        var cam = RectTransformUtility.CameraFor(rt);
        return RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(new Vector3(rt.rect.center, 0)));
    }

    public NavigationCtrl Nav => (NavigationCtrl)Mgr.GetCtrl(UIID.Nav)!;
    public NavigationView NavView => Nav.mView!;
    public bool NavOpen => Nav.IsOpen();

    public void Dispose()
    {
        Log.RemoveSink(sink);
        World.Dispose();
    }
}
