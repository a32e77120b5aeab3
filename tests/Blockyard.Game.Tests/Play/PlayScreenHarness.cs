using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Play;

/// <summary>A rewarded-ad service that has an ad ready and records what was shown; the test answers for the network.</summary>
internal sealed class FakeAds
{
    public bool Ready = true;
    public bool Starts = true;
    public readonly List<string> Shown = new();
    public readonly List<string> Interstitials = new();

    public void Install(PlayServices s)
    {
        s.IsAdReady = () => Ready;
        s.ShowRewardedAd = type => { if (!Starts) return false; Shown.Add(type); return true; };
        s.ShowInterstitial = (type, level) => Interstitials.Add(type + level);
    }
}

/// <summary>
/// The screen harness with the level screens' services in hand: recorded shell, events, purchases and ads, in-memory
/// preferences, the shipped tables, and the board seam pointed at a recorded stand-in.
/// </summary>
internal sealed class PlayScreenHarness : IDisposable
{
    public readonly ScreenHarness H;
    public readonly StandInShell Shell = new();
    public readonly FakeAds Ads = new();
    public readonly RecordingBoard Board = new();
    public readonly List<string> Events = new();
    public readonly List<string> Bought = new();
    public readonly List<string> Bus = new();
    public readonly MemoryPrefs Prefs = new();
    public int Guides;
    public bool Single;

    public PlayScreenHarness()
    {
        H = new ScreenHarness();
        ProfileEnvironment.Prefs = Prefs;
        ProfileEnvironment.IsSinglePass = () => Single;
        var s = PlayServices.Instance;
        s.Shell = Shell;
        s.Board = Board;
        s.Event = (name, value) => Events.Add(name + " " + value);
        s.BuyProduct = id => Bought.Add(id);
        s.TakePurchase = _ => 1; // the tests report purchases straight to the screens
        s.NextGuide = () => Guides++;
        var role = RoleData.Instance;
        role.LevelID = 12;
        role.NowLevelID = 12;
        role.NodeID = 1;
        role.MAXJsonWinningNum = 10;
        foreach (var name in new[] { EventTypeName.GAMESETTIME, EventTypeName.ONGAMERETRY, EventTypeName.ONLEVELCLICK })
        {
            string n = name;
            EventDicMsg.Instance.AddEvent(n, (_, e) => Bus.Add(n + (e is EventArgsData d && d.param.Length > 0 ? " " + d.param[0] : "")));
        }
    }

    public PlayServices Svc => PlayServices.Instance;
    public RoleData Role => RoleData.Instance;
    public UIMgr Mgr => H.Mgr;

    /// <summary>Opens a screen and lets its opening animation finish.</summary>
    public T Open<T>(UIID id, params object?[] param) where T : UIViewBase
    {
        var v = Mgr.OpenUI(id, param);
        Assert.NotNull(v);
        H.Seconds(0.5);
        return Assert.IsType<T>(v);
    }

    public void Reward(int value) => PlayServices.RaiseAdReward(value);

    public void Dispose() => H.Dispose();
}

/// <summary>The board as the level screens see it, recorded.</summary>
internal sealed class RecordingBoard : IPlayBoard
{
    public int Suspend = -1;
    public int Residue;
    public int Stones;
    public bool ExpandAnswer = true, ConversionAnswer = true;
    public Action? ExpandEnd;
    public int Expands, Conversions;

    public void SetSuspend(int value) => Suspend = value;
    public int ResidueTime { get => Residue; set => Residue = value; }
    public int getAwardModule() { int s = Stones; Stones = 0; return s; }
    public bool UseExpand(Action onEnd) { Expands++; if (ExpandAnswer) ExpandEnd = onEnd; return ExpandAnswer; }
    public bool UseConversion() { Conversions++; return ConversionAnswer; }
}
