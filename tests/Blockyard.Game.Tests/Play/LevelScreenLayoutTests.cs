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
        foreach (var step in steps.Where(s => s.path.StartsWith("GameMain/", StringComparison.Ordinal)))
        {
            var target = root.Find(step.path);
            Assert.True(target != null, $"guide step {step.ID}: nothing at \"{step.path}\"");
            Assert.NotNull(target!.gameObject.GetComponent<UseItemView>());
        }
    }
}
