/*
 * Opens real screens in a PlayScreenHarness on the shipped screen table and checks where their
 * controls, labels and models land on screen. Each test sets the role's state first, opens the
 * screen, steps time so entrances and camera moves finish, and only then measures; a rect taken
 * earlier would show a control still on its way. Rects come from ScreenRect in pixels with y
 * growing upwards, so a control's bottom is its Min.Y. Overlap compares two such rects, OneLine
 * checks a label's text layout, and Silhouette samples a 3D model so that flat controls can be
 * tested against it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Home;
using Blockyard.Game.Navigation;
using Blockyard.Game.Play;
using Blockyard.Game.Tests.Play;
using static Blockyard.Game.Tests.Screens.BannerClearanceTests;

namespace Blockyard.Game.Tests.Screens;

/// <summary>Controls that must not overlap, cut their words or show twice, measured as screen rects against each other.</summary>
public class LayoutSlipTests
{
    /// <summary>
    /// Strict comparisons, so rects that only touch do not overlap. The margin is how deep they may
    /// cut into each other: spans 0 to 10 and 8 to 20 overlap with margin 0, but not with margin 4,
    /// because 8 is not below 10 - 4.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float margin = 0) =>
        a.Min.X < b.Max.X - margin && b.Min.X < a.Max.X - margin && a.Min.Y < b.Max.Y - margin && b.Min.Y < a.Max.Y - margin;

    private static void OneLine(Text t, string what)
    {
        var l = t.Layout;
        // Checked before the line count, so a split word is reported as such and not merely as two
        // lines.
        Assert.False(l.BrokeWord, $"{what}: \"{t.text}\" is cut inside a word");
        Assert.True(l.Lines.Count == 1, $"{what}: \"{t.text}\" takes {l.Lines.Count} lines");
        // Both widths are in the label's own units, so its scale on screen does not matter; half a
        // unit absorbs rounding.
        Assert.True(l.Width <= t.rectTransform.rect.width + 0.5f, $"{what}: \"{t.text}\" is wider than its box");
    }

    [Fact]
    public void Purchased_stays_one_whole_word_on_both_shop_buttons_and_the_home_offer()
    {
        using var p = Shipped(banner: false);
        // Set before the screens open, so their price labels are filled in for a player who
        // already owns the purchase.
        p.Role.ADS = true;
        p.Mgr.OpenUI(UIID.Main, false);
        var shop = (ShopView)p.Mgr.OpenUI(UIID.Shop, 0)!;
        p.H.Seconds(2.5);
        Assert.Equal(ShopView.Purchased, shop.price_txt!.text);
        OneLine(shop.price_txt, "remove ads");
        OneLine(shop.price1_txt!, "no ads + starter kit");
        p.Mgr.Close(UIID.Shop);
        var offer = (ADSMainView)p.Mgr.OpenUI(UIID.ADSMain, 0)!;
        p.H.Seconds(1);
        Assert.Equal(ShopView.Purchased, offer.price_txt!.text);
        OneLine(offer.price_txt, "home offer");
    }

    [Fact]
    public void Home_shows_one_settings_button_and_no_continue_button_whatever_the_stones()
    {
        using var p = Shipped(banner: false);
        p.Role.StoneNum = 0;
        var home = (HouseMain)p.Mgr.OpenUI(UIID.Main, false)!;
        p.H.Seconds(1);
        var root = p.Mgr.EnsureRoot();
        // Matched by the end of the path, since a second button could sit under a different
        // parent. VisibleControls already leaves out hidden, shrunk and off-screen ones.
        var gears = VisibleControls(root).Where(c => c.Path.EndsWith("settings_btn", StringComparison.Ordinal)).ToList();
        Assert.True(gears.Count == 1, "settings buttons: " + string.Join(", ", gears.Select(g => g.Path)));
        Assert.False(home.Cont_btn!.gameObject.activeInHierarchy, "continue shows on the home layout");

        home.setMain(true); // construction with no stones: continue is the way back
        p.H.Seconds(1);
        Assert.True(home.Cont_btn.gameObject.activeInHierarchy);
        home.setMain(false);
        p.H.Seconds(1);
        Assert.False(home.Cont_btn.gameObject.activeInHierarchy);

        p.Role.StoneNum = 5; // with stones as well
        // Closed and opened again so that home sets itself up with the new stone count.
        p.Mgr.Close(UIID.Main);
        p.Mgr.OpenUI(UIID.Main, false);
        p.H.Seconds(1);
        Assert.False(home.Cont_btn.gameObject.activeInHierarchy);
    }

    /// <summary>The screen points covered by a model's triangles (corners and points across each face).</summary>
    private static IEnumerable<Vector2> Silhouette(GameObject model, Camera cam)
    {
        foreach (var mf in model.GetComponentsInChildren<MeshFilter>(false))
        {
            // A mesh without an enabled renderer is not drawn, so it cannot be covered.
            if (mf.sharedMesh is not { } mesh || mf.gameObject.GetComponent<MeshRenderer>() is not { enabled: true }) continue;
            var m = mf.transform.localToWorldMatrix;
            var v = mesh.vertices.Select(x => Vector3.Transform(x, m)).ToArray();
            var tri = mesh.triangles;
            // Three indices make one triangle; the bound ignores an incomplete group at the end.
            for (int i = 0; i + 2 < tri.Length; i += 3)
                for (int a = 0; a <= 4; a++)
                    for (int b = 0; b <= 4 - a; b++)
                    {
                        // Weights in quarter steps give 15 points per triangle: a = 4, b = 0 is
                        // the second corner, and a = 1, b = 1 mixes the corners 0.5, 0.25 and
                        // 0.25. Corners alone would miss a small control lying inside a large
                        // face.
                        float u = a / 4f, w = b / 4f;
                        var pt = v[tri[i]] * (1 - u - w) + v[tri[i + 1]] * u + v[tri[i + 2]] * w;
                        var s = cam.WorldToScreenPoint(pt);
                        // A point behind the camera has no true place on screen, so it is dropped.
                        if (s.Z > 0) yield return new Vector2(s.X, s.Y);
                    }
        }
    }

    [Fact]
    public void Construction_arrows_and_progress_tag_stay_off_every_building()
    {
        using var p = Shipped(banner: true);
        var r = p.Role;
        var home = (HouseMain)p.Mgr.OpenUI(UIID.Main, true)!;
        p.H.Seconds(1);
        var checkedBuildings = new List<int>();
        for (int id = 1; id <= r.StoneMax; id++)
        {
            // Moves one building at a time and waits a second after each move, since the
            // silhouette is projected through the camera where it stands now.
            while (home.showStoneID < id) { home.right(); p.H.Seconds(1); }
            var model = home.Model(home.showStoneID);
            if (model == null) continue;
            home.tips_img!.gameObject.SetActive(true); // seen while a part is built
            // A hidden arrow covers nothing and is left out. The rects are measured once per
            // building here, not again for each of the many model points below.
            var controls = new[] { home.left_btn!.transform, home.right_btn!.transform, home.tips_img.transform }
                .Where(t => t.gameObject.activeInHierarchy)
                .Select(t => (t.Name, Rect: ScreenRect((RectTransform)t))).ToList();
            foreach (var pt in Silhouette(model, home.MainCamera!))
                foreach (var (name, rect) in controls)
                    Assert.False(pt.X > rect.Min.X && pt.X < rect.Max.X && pt.Y > rect.Min.Y && pt.Y < rect.Max.Y,
                        $"{name} covers building {home.showStoneID} at {pt}");
            checkedBuildings.Add(home.showStoneID);
        }
        // Buildings without a model are skipped, so without this the test could pass having
        // measured nothing.
        Assert.Contains(2, checkedBuildings); // the windmill, whose sails sweep widest
    }

    [Fact]
    public void Over_a_level_the_win_screen_shows_one_gold_counter_where_the_level_keeps_it()
    {
        using var p = Shipped(banner: false);
        var level = p.Open<GameMainView>(UIID.GameMain);
        // Measured before the win screen opens, while the level's own counter is the one in place.
        var levelGold = ScreenRect(level.gold_obj!);
        p.Mgr.OpenUI(UIID.GameOver);
        p.H.Seconds(1.5);
        // The counters are found by node name among active objects, so a level counter left
        // showing under the top bar's would make two.
        var counters = p.Mgr.EnsureRoot().GetComponentsInChildren<Text>(false)
            .Where(t => t.gameObject.Name == "gold_num_txt" && t.isActiveAndEnabled).ToList();
        Assert.Single(counters);
        var bar = ScreenRect(p.H.NavView.gold_obj!);
        // Half of Min plus Max is the centre: the counters may differ in size but must share the
        // same middle, so the gold does not jump when the win screen opens.
        Assert.Equal((levelGold.Min + levelGold.Max) / 2, (bar.Min + bar.Max) / 2);
        p.Mgr.Close(UIID.GameOver);
        p.H.Seconds(1);
        Assert.True(level.gold_obj!.gameObject.activeInHierarchy); // back on the level with the bar gone
    }

    [Fact]
    public void The_time_out_panel_leaves_the_level_timer_in_sight_and_offers_only_what_it_has()
    {
        using var p = Shipped(banner: true);
        var level = p.Open<GameMainView>(UIID.GameMain);
        var v = (OvertimeTisp)p.Mgr.OpenUI(UIID.OvertimeTisp)!;
        p.H.Seconds(1.5);
        var timer = ScreenRect(level.time_d!);
        // The panel's title and close button are checked on their own because a child can reach
        // beyond its parent's rect.
        foreach (var part in new[] { "bj", "bj/title_img", "bj/close_btn" })
            Assert.False(Overlap(ScreenRect((RectTransform)v.transform.Find(part)!), timer), part + " covers the level's timer");
        Assert.False(Overlap(ScreenRect((RectTransform)v.transform.Find("bj")!), ScreenRect(p.H.NavView.gold_obj!)), "the panel covers the gold counter");
        // The last warning leaves through the close button: its text says so and names no other way home.
        var last = v.transform.Find("bj/mask_obj/show3_trf/info_txt")!.gameObject.GetComponent<Text>()!;
        Assert.Contains("close", last.text, StringComparison.OrdinalIgnoreCase);
        Assert.Null(v.transform.Find("bj/home_btn"));
    }

    [Fact]
    public void The_free_tag_and_the_greyed_price_of_the_refill_do_not_overlap()
    {
        using var p = Shipped(banner: false);
        p.Role.isBuyPower = false; // the free refill is unused
        p.Mgr.OpenUI(UIID.Main, false);
        var v = (BuyPowerView)p.Mgr.OpenUI(UIID.BuyPower, 0)!;
        p.H.Seconds(1);
        Assert.True(v.FREE_obj!.activeInHierarchy);
        var price = v.buy_txt!;
        // The drawn digits and the coin beside them, not the whole label box.
        var digits = ScreenRect(price.rectTransform);
        var coin = ScreenRect((RectTransform)v.buy_gold!.transform);
        var tag = ScreenRect((RectTransform)v.FREE_obj.transform);
        // Layout height times the label's scale gives the text's height in pixels; half of it is
        // the reach above and below the middle. A height of 30 at scale 0.8 gives 12.
        float glyphs = price.Layout.Height * MathF.Abs(price.rectTransform.lossyScale.Y) / 2f;
        float mid = (digits.Min.Y + digits.Max.Y) / 2f;
        // With y growing upwards, the price stands above the tag when its lower edge is at or over
        // the tag's top; one pixel is allowed for rounding.
        Assert.True(mid - glyphs >= tag.Max.Y - 1, $"price bottom {mid - glyphs} under the tag's top {tag.Max.Y}");
        Assert.False(Overlap(coin, tag, margin: 4), "the price's coin sits on the free tag");
    }

    [Fact]
    public void The_energy_counter_and_its_plus_open_the_energy_screen()
    {
        using var p = Shipped(banner: false);
        p.Mgr.OpenUI(UIID.Main, false);
        p.H.Seconds(1);
        var bar = p.H.NavView;
        // The tap is given as a screen position, so it has to find the button the way a player's
        // finger does.
        p.H.Tap(Blockyard.Game.Tests.Screens.ScreenHarness.ScreenPointOf(bar.powerAdd_btn!));
        p.H.Seconds(0.5);
        Assert.True(p.Mgr.isUIOpen(UIID.BuyPower));
        Assert.False(p.Mgr.isUIOpen(UIID.Shop));
        // Closed before the second tap; otherwise the last check would pass on the screen the
        // first tap opened.
        p.Mgr.Close(UIID.BuyPower);
        p.H.Seconds(1);
        p.H.Tap(Blockyard.Game.Tests.Screens.ScreenHarness.ScreenPointOf(bar.power_obj!));
        p.H.Seconds(0.5);
        Assert.True(p.Mgr.isUIOpen(UIID.BuyPower));
    }

    [Fact]
    public void Energy_is_drawn_with_the_bolt_badge_on_every_screen()
    {
        var heartLike = new[] { "heart", "power_heart" };
        var found = new List<string>();
        foreach (var name in Names)
        {
            // A fresh harness for each screen, disposed at the end of the turn, so nodes of one
            // screen are not counted under the next one's name.
            using var p = Shipped(banner: false);
            OpenAsInPlay(p, Enum.Parse<UIID>(name));
            // Inactive images are included, since a screen may switch them on later.
            foreach (var img in p.Mgr.EnsureRoot().GetComponentsInChildren<Image>(true))
                if (img.sprite != null && heartLike.Contains(img.sprite.name)) found.Add(name + "/" + img.gameObject.Name);
        }
        // Finds are collected over all screens first, so one failure lists every place to change.
        Assert.True(found.Count == 0, "hearts: " + string.Join(", ", found));
    }
}
