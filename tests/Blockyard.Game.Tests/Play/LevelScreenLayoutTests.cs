using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Game.Tests.Play;

/// <summary>Where the level screen's controls sit: clear of the ad banner, and where the tutorial steps look for them.</summary>
public class LevelScreenLayoutTests
{
    [Fact]
    public void The_booster_bar_rides_above_the_banner_while_it_shows_and_drops_back_when_it_goes()
    {
        using var p = new PlayScreenHarness();
        bool banner = true;
        p.Svc.BannerOnScreen = () => banner;
        var v = p.Open<GameMainView>(UIID.GameMain);
        var bar = v.bottom!;
        // The anchored position places the pivot, so the lower edge lies height times pivot
        // beneath it: at Y 300, height 200 and pivot 0.5 it is 200.
        float Lower() => bar.anchoredPosition.Y - bar.sizeDelta.Y * bar.pivot.Y;

        p.H.Frames(2);
        Assert.True(Lower() >= ServicesOverlay.BannerHeight, $"bar's lower edge {Lower()} is under the banner");
        var freeze = v.boosters[1].transform.position;
        Assert.Equal(freeze, ToolMsg.Instance.freezePos); // flying icons aim at the lifted button

        banner = false; // no-ads bought
        p.H.Frames(2);
        Assert.Equal(GameMainView.BottomBarY, bar.anchoredPosition.Y);
        Assert.True(Lower() >= 0);
    }

    [Fact]
    public void Every_tutorial_step_on_the_level_screen_finds_its_control_under_the_interface_root()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 20; // every booster unlocked
        p.Open<GameMainView>(UIID.GameMain);
        var root = p.Mgr.EnsureRoot();
        var steps = jsonMsg.Instance.GetGuideJson().Array.Where(g => g.ID != 0).ToList();
        Assert.NotEmpty(steps);
        // Paths are filtered by prefix because only GameMain is open here, so steps on other
        // screens would find nothing.
        foreach (var step in steps.Where(s => s.path.StartsWith("GameMain/", StringComparison.Ordinal)))
        {
            var target = root.Find(step.path);
            Assert.True(target != null, $"guide step {step.ID}: nothing at \"{step.path}\"");
            Assert.NotNull(target!.gameObject.GetComponent<UseItemView>());
        }
    }
}

/// <summary>The first-node hint bubble of the levels that have one: it stays on the screen and points at its piece.</summary>
public class HintBubbleTests
{
    public static TheoryData<int> HintLevels => new(GameMainView.TipsTable.Keys.OrderBy(k => k));

    [Theory]
    [MemberData(nameof(HintLevels))]
    public void The_hint_bubble_stays_inside_the_screen_and_its_arrow_under_or_over_its_piece(int level)
    {
        using var p = new PlayScreenHarness();
        Blockyard.Game.Board.LevelCamera.Create();
        p.Role.LevelID = p.Role.NowLevelID = level;
        p.Role.NodeID = 1;
        var v = p.Open<GameMainView>(UIID.GameMain);
        p.H.Seconds(2.5); // the board flies in; the bubble is placed a second after the opening
        var bubble = (Blockyard.Engine.RectTransform)v.Tips_obj!.transform;
        Assert.True(v.Tips_obj.activeSelf, $"level {level}: no hint bubble");
        var screen = ((Blockyard.Engine.RectTransform)bubble.parent!).rect;
        var r = bubble.rect;
        var at = bubble.anchoredPosition;
        Assert.True(at.X + r.xMin >= screen.xMin && at.X + r.xMax <= screen.xMax, $"level {level}: the bubble spans x {at.X + r.xMin}..{at.X + r.xMax}, the screen {screen.xMin}..{screen.xMax}");
        Assert.True(at.Y + r.yMin >= screen.yMin && at.Y + r.yMax <= screen.yMax, $"level {level}: the bubble spans y {at.Y + r.yMin}..{at.Y + r.yMax}, the screen {screen.yMin}..{screen.yMax}");

        // The arrow still points at the anchor piece (unless the table pins the bubble, as on level 28).
        var row = GameMainView.TipsTable[level];
        var anchor = Blockyard.Game.Board.Creater.Instance.MapObj!.transform.Find(row.anchor)!;
        var cam = Blockyard.Engine.Camera.main!;
        var s = cam.WorldToScreenPoint(anchor.position);
        var canvas = bubble.parent!.gameObject.GetComponentInParent<Blockyard.Engine.Canvas>();
        Assert.True(Blockyard.Engine.RectTransformUtility.ScreenPointToLocalPointInRectangle((Blockyard.Engine.RectTransform)bubble.parent, new System.Numerics.Vector2(s.X, s.Y), canvas?.EffectiveCamera, out var pieceAt));
        float arrowX = at.X + v.arrows_obj!.anchoredPosition.X;
        float reach = r.width / 2f - GameMainView.TipsArrowInset;
        bool arrowCanReach = MathF.Abs(pieceAt.X + row.arrow.X - at.X) <= reach;
        if (level != 28 && arrowCanReach) Assert.Equal(pieceAt.X + row.arrow.X, arrowX, 1);
    }

    [Theory]
    [InlineData(-400, 0, -118, 0)]  // off the left edge: moved in by the margin
    [InlineData(400, 0, 118, 0)]    // off the right edge
    [InlineData(0, 700, 0, 578)]    // off the top
    [InlineData(50, -20, 50, -20)]  // inside: left where it is
    public void A_box_is_kept_inside_an_area_with_a_margin(float x, float y, float wantX, float wantY)
    {
        var box = new Blockyard.Engine.RectF(-230, -50, 460, 100);
        var area = new Blockyard.Engine.RectF(-360, -640, 720, 1280);
        var at = GameMainView.KeepInside(new System.Numerics.Vector2(x, y), box, area, GameMainView.TipsMargin);
        Assert.Equal(wantX, at.X, 3);
        Assert.Equal(wantY, at.Y, 3);
    }
}
