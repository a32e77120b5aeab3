namespace Blockyard.Game;

/// <summary>One registered screen: its id, controller, template name and the title its stand-in panel shows.</summary>
public sealed record ScreenEntry(UIID Id, Func<IUICtrl> MakeCtrl, string ResName, string Title, Func<Engine.GameObject> BuildTemplate);

/// <summary>
/// Every screen the manager knows, in registration order, with the template it is built from. Screens whose own
/// work has not landed yet are plain stand-in panels (title and a close button).
/// </summary>
public static class ScreenRegistry
{
    /// <summary>
    /// Controllers and templates are held as delegates, so filling this list creates neither. Ids
    /// have to be unique: with a duplicate, Registration would keep the last controller while Find
    /// returned the first entry.
    /// </summary>
    public static readonly IReadOnlyList<ScreenEntry> Entries = new ScreenEntry[]
    {
        new(UIID.Nav, () => new NavigationCtrl(), ScreenTemplates.NavigationName, "Top bar", NavigationTemplate.Build),
        new(UIID.Main, () => new HouseMainCtrl(), "HouseMain", "Home", HouseMainTemplate.Build),
        new(UIID.BuyPower, () => new BuyPowerCtrl(), "BuyPower", "More energy", BuyPowerView.BuildTemplate),
        new(UIID.ConPower, () => new ConPowerCtrl(), "ConPower", "Use one energy?", ConPowerView.BuildTemplate),
        new(UIID.GameMain, () => new GameMainCtrl(), "GameMain", "Level", GameMainTemplate.Build),
        new(UIID.Buy_Item, () => new BuyItemCtrl(), "Buy_Item", "Get a booster", BuyItemView.BuildTemplate),
        new(UIID.ItemUnlock, () => new ItemUnLockCtrl(), "ItemUnlock", "New booster", ItemUnLockView.BuildTemplate),
        P<OverTimeCtrl, OverTimeView>(UIID.Overtime, "Overtime", "Out of time"),
        P<SettingCtrl, SettingView>(UIID.Setting, "Setting", "Settings"),
        new(UIID.GameOver, () => new GameOverCtrl(), "GameOver", "Level complete", GameOverView.BuildTemplate),
        new(UIID.Shop, () => new ShopCtrl(), "Shop", "Shop", ShopView.BuildTemplate),
        new(UIID.AhowAward, () => new AhowAwardCtrl(), "AhowAward", "Rewards", AhowAwardView.BuildTemplate),
        new(UIID.ADSMain, () => new ADSMainCtrl(), "ADSMain", "No more ads", ADSMainView.BuildTemplate),
        new(UIID.OvertimeTisp, () => new OvertimeTispCtrl(), "OvertimeTisp", "Time's up", OvertimeTisp.BuildTemplate),
        P<GMToolCtrl, GMToolView>(UIID.GMTool, "GMTool", "Developer"),
        P<WinningStreakCtrl, WinningStreakView>(UIID.WinningStreak, "WinningStreak", "Winning streak"),
        P<RoleInfoCtrl, RoleInfoView>(UIID.RoleInfo, "RoleInfo", "Profile"),
        P<WinningTipsCtrl, WinningTipsView>(UIID.WinningTips, "WinningTips", "Streak"),
        P<UIJoinContestCtrl, UIJoinContestPanel>(UIID.JoinContest, "JoinContest", "Race"),
        P<UIInContestCtrl, UIInContestPanel>(UIID.InContest, "InContest", "Race on"),
        P<UIContestRewardCtrl, UIContestRewardPanel>(UIID.ContestReward, "ContestReward", "Race rewards"),
    };

    private static ScreenEntry P<TCtrl, TView>(UIID id, string resName, string title)
        where TCtrl : IUICtrl, new() where TView : PlaceholderView, new() =>
        new(id, () => new TCtrl(), resName, title, () => PlaceholderView.Build<TView>(id, title));

    /// <summary>
    /// Scans the list in order; null when the id has no entry.
    /// </summary>
    public static ScreenEntry? Find(UIID id) => Entries.FirstOrDefault(e => e.Id == id);

    /// <summary>Registers a fresh controller for every screen.</summary>
    public static void RegisterAll(UIMgr mgr)
    {
        // Registration stores by id, so a second call replaces the controllers made by the first.
        foreach (var e in Entries) mgr.Registration(e.Id, e.MakeCtrl());
    }
}

/// <summary>The templates of the screens, the top bar and the mask, under "Prefabs/UI/".</summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Also UIMgr's fallback when the top bar has no table row or its row names no template.
    /// </summary>
    public const string NavigationName = "Navigation";
    public const string MaskName = "ui_mask";

    /// <summary>Registers every template; registering again keeps what is there.</summary>
    public static void Register()
    {
        // These three calls come before the check below and so run on each call to Register; they
        // have to tolerate repetition.
        Content.Sprites.ScreenSprites.Register();
        PlayTemplates.Register();
        EconomyTemplates.Register();
        // The mask's path, "Prefabs/UI/ui_mask", marks the whole set: once it is registered, the
        // screen entries are taken as registered too.
        if (Engine.Resources.RegisteredPaths(ScreenResources.UIFolder + MaskName).Any()) return;
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + MaskName, FullMaskTemplate);
        // Passes the builder itself, not a built object; GameOver, for instance, goes under
        // "Prefabs/UI/GameOver".
        foreach (var e in ScreenRegistry.Entries) Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + e.ResName, e.BuildTemplate);
    }

    private static Engine.GameObject FullMaskTemplate()
    {
        var go = new Engine.GameObject(MaskName, typeof(Engine.RectTransform));
        var img = go.AddComponent<Engine.UI.Image>();
        img.sprite = ScreenResources.LoadSprite("white");
        img.type = Engine.UI.Image.Type.Sliced;
        // The mask component works on the image added above, so the image has to exist first.
        go.AddComponent<FullMask>().maskSp = img;
        return go;
    }
}

// Screens whose own work has not landed yet: each keeps its name and shows the stand-in panel.
public class OverTimeCtrl : ScreenCtrl<OverTimeView> { }
/// <summary>
/// Empty on purpose of type alone: the panel and its button handling are inherited, while a class
/// per screen lets UIMgr.GetCtrl&lt;T&gt; tell the controllers apart.
/// </summary>
public class OverTimeView : PlaceholderView { }
public class SettingCtrl : ScreenCtrl<SettingView> { }
public class SettingView : PlaceholderView { }
public class GMToolCtrl : ScreenCtrl<GMToolView> { }
public class GMToolView : PlaceholderView { }
public class WinningStreakCtrl : ScreenCtrl<WinningStreakView> { }
public class WinningStreakView : PlaceholderView { }
public class RoleInfoCtrl : ScreenCtrl<RoleInfoView> { }
public class RoleInfoView : PlaceholderView { }
public class WinningTipsCtrl : ScreenCtrl<WinningTipsView> { }
public class WinningTipsView : PlaceholderView { }
public class UIJoinContestCtrl : ScreenCtrl<UIJoinContestPanel> { }
/// <summary>
/// Named a panel, yet it has to derive from PlaceholderView like the views above to meet the
/// constraint on P.
/// </summary>
public class UIJoinContestPanel : PlaceholderView { }
public class UIInContestCtrl : ScreenCtrl<UIInContestPanel> { }
public class UIInContestPanel : PlaceholderView { }
public class UIContestRewardCtrl : ScreenCtrl<UIContestRewardPanel> { }
public class UIContestRewardPanel : PlaceholderView { }
