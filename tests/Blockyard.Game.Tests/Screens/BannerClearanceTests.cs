using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Screens;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Tests.Play;

namespace Blockyard.Game.Tests.Screens;

/// <summary>While the ad banner shows, no screen leaves a control under it; the screens take the shipped "UI" table
/// (layers, masks, top-bar modes) so they stand as they do in the game.</summary>
public class BannerClearanceTests
{
    /// <summary>A level-screen harness on the shipped table, with the banner on.</summary>
    internal static PlayScreenHarness Shipped(bool banner = true)
    {
        var p = new PlayScreenHarness();
        p.Mgr.UseTable(Enum.GetValues<UIID>().Select(id => jsonMsg.Instance.GetUIConfig(id)).OfType<UIConfig>().ToList());
        p.Svc.BannerOnScreen = () => banner;
        return p;
    }

    /// <summary>A rect's corners in screen pixels (the harness screen is the 720 x 1280 design size).</summary>
    internal static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rt)
    {
        var cam = RectTransformUtility.CameraFor(rt);
        var c = rt.GetWorldCorners().Select(w => RectTransformUtility.WorldToScreenPoint(cam, w)).ToArray();
        return (new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    /// <summary>Every control a player can see and press under the interface root, as its screen rect clipped by the
    /// masks above it (a list's rows scrolled out of its window are not on screen).</summary>
    internal static IEnumerable<(string Path, Vector2 Min, Vector2 Max)> VisibleControls(Transform root)
    {
        foreach (var b in root.GetComponentsInChildren<Selectable>(false))
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            var rt = (RectTransform)b.transform;
            if (MathF.Abs(rt.lossyScale.X) < 0.05f || MathF.Abs(rt.lossyScale.Y) < 0.05f) continue; // shrunk away
            var (min, max) = ScreenRect(rt);
            for (var t = rt.parent; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<RectMask2D>() == null && t.gameObject.GetComponent<Mask>() == null) continue;
                var (cmin, cmax) = ScreenRect((RectTransform)t);
                min = Vector2.Max(min, cmin);
                max = Vector2.Min(max, cmax);
            }
            if (max.X - min.X < 1 || max.Y - min.Y < 1) continue;
            if (max.Y < 0 || min.Y > 1280 || max.X < 0 || min.X > 720) continue; // parked off screen
            yield return (Path(rt, root), min, max);
        }
    }

    private static string Path(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) parts.Add(x.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static void AssertClear(PlayScreenHarness p, string what)
    {
        var under = VisibleControls(p.Mgr.EnsureRoot())
            .Where(c => c.Min.Y < ServicesOverlay.BannerHeight)
            .Select(c => $"{c.Path} (bottom at {c.Min.Y:F0})").ToList();
        Assert.True(under.Count == 0, what + ": under the banner: " + string.Join(", ", under));
    }

    /// <summary>Every registered screen but the top bar, which comes with them.</summary>
    internal static IEnumerable<string> Names
    {
        get
        {
            var catalog = new ScreenCatalog(registerResources: false);
            Blockyard.Game.Shell.GameScreens.AddTo(catalog);
            return catalog.Entries.Where(e => e.Id != UIID.Nav).Select(e => e.Id.ToString()).ToList();
        }
    }

    public static TheoryData<string> ScreenNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void No_control_of_a_screen_is_under_the_banner(string name)
    {
        using var p = Shipped();
        OpenAsInPlay(p, Enum.Parse<UIID>(name));
        AssertClear(p, name);
    }

    [Fact]
    public void The_ladders_play_button_once_it_shows_is_clear_of_the_banner()
    {
        using var p = Shipped();
        OpenAsInPlay(p, UIID.WinningStreak);
        var ladder = (Blockyard.Game.Streak.WinningStreakView)p.Mgr.GetCtrl(UIID.WinningStreak)!.GetView()!;
        ladder.PLAY_btn!.gameObject.SetActive(true); // shown after the first pick-up
        p.H.Seconds(0.1);
        AssertClear(p, "WinningStreak with its play button");
    }

    /// <summary>Opens a screen where play shows it: the screens of a level over the level screen, the others over
    /// home, and lets its entrance finish.</summary>
    internal static void OpenAsInPlay(PlayScreenHarness p, UIID id)
    {
        bool level = id is UIID.GameOver or UIID.OvertimeTisp or UIID.Overtime or UIID.Buy_Item or UIID.ItemUnlock;
        if (level) p.Mgr.OpenUI(UIID.GameMain);
        else if (id != UIID.Main && id != UIID.GameMain) p.Mgr.OpenUI(UIID.Main, false);
        p.H.Seconds(0.5);
        if (id != UIID.Main) p.Mgr.OpenUI(id, Sample(id));
        p.H.Seconds(2.5);
    }

    private static object?[] Sample(UIID id) => id switch
    {
        UIID.AhowAward => new object?[] { RewardSample() },
        _ => System.Array.Empty<object?>(),
    };

    private static Blockyard.Game.Profile.ItemIDList RewardSample()
    {
        var list = new Blockyard.Game.Profile.ItemIDList();
        list.AddItemData(1001, 100);
        return list;
    }

    [Fact]
    public void Home_and_construction_lift_their_bottom_controls_over_the_banner_and_let_them_down_when_it_goes()
    {
        bool banner = false;
        using var p = Shipped();
        p.Svc.BannerOnScreen = () => banner;
        p.Role.StoneNum = 0; // the continue button shows in construction
        var home = (HouseMain)p.Mgr.OpenUI(UIID.Main, false)!;
        p.H.Seconds(1);
        var bar = (RectTransform)home.ord_btn!.transform.parent!;
        Assert.Equal(HouseMain.BottomBarY(false), bar.anchoredPosition.Y, 1);

        banner = true; // the launch shows it while home is up
        p.H.Seconds(0.5);
        AssertClear(p, "home");
        float lifted = bar.anchoredPosition.Y;
        Assert.True(lifted > HouseMain.BottomBarY(false));

        home.setMain(true); // to construction and back, with the banner up all the while
        p.H.Seconds(1);
        AssertClear(p, "construction");
        Assert.True(home.Cont_btn!.gameObject.activeInHierarchy);
        // The hint and the continue button stay clear of the stone buttons below them.
        var (_, itemTop) = ScreenRect((RectTransform)home.item_btn!.transform);
        var (contBottom, _) = ScreenRect((RectTransform)home.Cont_btn.transform);
        Assert.True(contBottom.Y >= itemTop.Y, $"continue's bottom {contBottom.Y} under the stone button's top {itemTop.Y}");
        home.setMain(false);
        p.H.Seconds(1);
        Assert.Equal(lifted, bar.anchoredPosition.Y, 1);

        banner = false; // no-ads bought
        p.H.Seconds(0.5);
        Assert.Equal(HouseMain.BottomBarY(false), bar.anchoredPosition.Y, 1);
    }
}
