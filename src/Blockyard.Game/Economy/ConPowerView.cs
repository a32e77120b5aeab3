using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>
/// The restart screen: confirms a restart of the level (or leaving it for home) for one energy, first warning about a
/// running winning streak, and offers the level pack for real money.
/// </summary>
public class ConPowerView : ScreenView
{
    /// <summary>Shown on the way home to the energy screen, which offers the refill.</summary>
    public const string NoEnergyHint = "Out of energy! Refill it to keep playing.";
    public const float PanelAway = 500f;

    public LevelData? NowLevelList;
    public ShopJsonData? shopData;
    public bool hard;
    /// <summary>0 restart from the level, otherwise leave for home.</summary>
    public int uiid;
    /// <summary>0 the streak warning shows, 1 the energy confirmation.</summary>
    public int NowType;
    /// <summary>A restart was made: an interstitial is due when the screen closes.</summary>
    public bool isPlayads;

    public RectTransform? Con_btn, close_btn, WinningStrea_obj, heart_obj, BuyGift_obj;
    public Text? title_txt, con_txt, level_txt;
    /// <summary>The title when the screen asks about leaving the level for home.</summary>
    public const string LeaveTitle = "LEAVE THE LEVEL?";
    public PackBox? pack;

    private bool subscribed;
    private bool closing;

    public override void OnCreate()
    {
        title_txt = Find<Text>("bj/title_bj/title_txt");
        Con_btn = FindRect("bj/Con_btn");
        con_txt = Find<Text>("bj/Con_btn/Text");
        close_btn = FindRect("bj/close_btn");
        WinningStrea_obj = FindRect("bj/mask_obj/WinningStrea_obj");
        level_txt = Find<Text>("bj/mask_obj/WinningStrea_obj/Image/level_txt");
        heart_obj = FindRect("bj/mask_obj/heart_obj");
        BuyGift_obj = FindRect("bj/BuyGift_obj");

        NowLevelList = jsonMsg.Instance.GetLevelListByID(Role.NowLevelID);
        hard = IsHard();
        shopData = jsonMsg.Instance.GetShopJsonDataByID(hard ? 2002 : 2001);
        if (BuyGift_obj != null)
        {
            pack = new PackBox(BuyGift_obj);
            pack.Fill(shopData, hard);
        }
    }

    /// <summary>A hard level: every fifth level from 20 in single-node play, the level's own flag otherwise.</summary>
    public bool IsHard()
    {
        if (Svc.Shell.isSinglePass) return Role.LevelID >= 20 && Role.LevelID % 5 == 0;
        return NowLevelList != null && NowLevelList.hard > 0;
    }

    public override void OnOpen()
    {
        uiid = Param;
        closing = false;
        BuyGift_obj?.gameObject.SetActive(true);
        pack?.RefreshPrice();
        pack?.StartLoops();
        Hook(pack?.buyBtn, OnBuyPack);
        if (level_txt != null) level_txt.text = Role.NowWinningStreakNum.ToString(CultureInfo.InvariantCulture);

        foreach (var p in new[] { WinningStrea_obj, heart_obj }) p?.TweenKill();
        if (Role.isCalculateWinning() && Role.NowWinningStreakNum > 0)
        {
            NowType = 0;
            Place(WinningStrea_obj, 0f, true);
            Place(heart_obj, PanelAway, true);
        }
        else
        {
            NowType = 1;
            Place(WinningStrea_obj, 0f, false);
            Place(heart_obj, 0f, true);
        }

        foreach (var b in new[] { Con_btn, close_btn }) if (b != null) b.localScale = Vector3.Zero;
        Hook(Con_btn, ConClick);
        Hook(close_btn, CloseClick);

        bool restart = uiid == 0;
        if (title_txt != null) title_txt.text = restart ? "DO YOU RESTART?" : LeaveTitle;
        if (con_txt != null) con_txt.text = restart ? "RESTART" : "HOME";

        if (!subscribed) { Svc.OnBuyProductSuccess += OnBuySuccess; subscribed = true; }
    }

    private float priceCheck;

    /// <summary>The pack's price fills in once the store has sent it.</summary>
    protected override void Update()
    {
        if (!IsOpen || pack?.price == null || pack.price.text.Length > 0) return;
        priceCheck += Time.unscaledDeltaTime;
        if (priceCheck < 0.5f) return;
        priceCheck = 0f;
        pack.RefreshPrice();
    }

    private static void Place(RectTransform? panel, float x, bool shown)
    {
        if (panel == null) return;
        panel.gameObject.SetActive(shown);
        panel.anchoredPosition = new Vector2(x, 0f);
    }

    public override void OnAction()
    {
        Con_btn?.TweenScale(1f, 0.3f);
        close_btn?.TweenScale(1f, 0.5f);
    }

    /// <summary>The confirm button: from the streak warning on to the energy confirmation, then restart or home.</summary>
    public void ConClick()
    {
        if (closing) return;
        if (NowType == 0)
        {
            NowType = 1;
            if (heart_obj != null) { heart_obj.gameObject.SetActive(true); heart_obj.TweenAnchorPosX(0f, 0.5f); }
            WinningStrea_obj?.TweenAnchorPosX(-PanelAway, 0.5f);
            return;
        }
        OvertimeTisp.StreakLoss();
        PlayUI.Click();
        var shell = Svc.Shell;
        var mgr = UIMgr.Instance;
        if (Role.Power > 0 || Role.isInfinite)
        {
            Role.SetPower(-1);
            if (uiid == 0)
            {
                Svc.Event("Level_Restart", Role.LevelID);
                Svc.Board.getAwardModule(); // the restarted level counts its stones from none again
                this.TriggerEvent(EventTypeName.ONGAMERETRY);
                isPlayads = true;
                Svc.Event("Level_Enter", Role.LevelID);
                closing = true;
                Invoke(CloseClick, 0.5f);
            }
            else
            {
                Svc.Event("Level_Home", Role.LevelID);
                shell.SetAds(true);
                mgr.Close(UIID.ConPower);
                shell.LoadScene("Start");
            }
            return;
        }
        Svc.ShowHint(NoEnergyHint);
        shell.OpenUIID1 = UIID.BuyPower;
        Svc.Event("Level_Home", Role.LevelID);
        mgr.Close(UIID.ConPower);
        shell.LoadScene("Start");
        shell.SetAds(true);
    }

    /// <summary>The close button, and the delayed close after a restart; the interstitial a restart asked for. Closing
    /// without a restart keeps the stones already earned on the level.</summary>
    public void CloseClick()
    {
        PlayUI.Click();
        UIMgr.Instance.Close(UIID.ConPower);
        if (isPlayads && Role.LevelID >= Svc.Shell.adsLevel)
        {
            isPlayads = false;
            Svc.ShowInterstitial("Inter_Restart_", Role.LevelID);
        }
        isPlayads = false;
    }

    public void OnBuyPack() => pack?.Buy();

    public void OnBuySuccess(string productId, string originalJson, string signature)
    {
        if (IsOpen) pack?.Grant(productId, PackBox.LevelPackEvent);
    }

    public override void OnClose()
    {
        UnhookTaps();
        pack?.StopLoops();
        if (subscribed) { Svc.OnBuyProductSuccess -= OnBuySuccess; subscribed = false; }
    }

    protected override void OnDestroy()
    {
        if (subscribed) { Svc.OnBuyProductSuccess -= OnBuySuccess; subscribed = false; }
        pack?.StopLoops();
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ template

    public static GameObject BuildTemplate()
    {
        var (root, view) = PlayUI.ScreenRoot<ConPowerView>("ConPower");
        var bj = PlayUI.Panel(view, root.transform, "bj", new Vector2(0, -20), new Vector2(640, 1000));

        var ribbon = PlayUI.Img(bj, "title_bj", "ribbon", new Vector2(0, 492), new Vector2(520, 120));
        PlayUI.Txt(ribbon.transform, "title_txt", "DO YOU RESTART?", 42, new Vector2(0, 8), new Vector2(460, 64), Color.White, outline: true);
        PlayUI.Btn(bj, "close_btn", "btn_close", "", new Vector2(290, 462), new Vector2(84, 84));

        // The two panels share one clipped window and slide across it.
        var window = PlayUI.Node(bj, "mask_obj", new Vector2(0, 262), new Vector2(560, 300));
        window.gameObject.AddComponent<RectMask2D>();

        var streak = PlayUI.Node(window, "WinningStrea_obj", Vector2.Zero, new Vector2(560, 300));
        var flame = PlayUI.Img(streak, "Image", "streak", new Vector2(0, 50), new Vector2(170, 170));
        PlayUI.Txt(flame.transform, "level_txt", "3", 60, new Vector2(0, -14), new Vector2(120, 80), Color.White, outline: true);
        PlayUI.Txt(streak, "tips_txt", "Restarting ends your winning streak!", 30, new Vector2(0, -88), new Vector2(520, 80), PlayUI.Ink);

        var heart = PlayUI.Node(window, "heart_obj", Vector2.Zero, new Vector2(560, 300));
        var h = PlayUI.Img(heart, "heart_img", "energy_big", new Vector2(0, 50), new Vector2(170, 170));
        PlayUI.Txt(h.transform, "num_txt", "-1", 56, new Vector2(0, 8), new Vector2(130, 80), Color.White, outline: true);
        PlayUI.Txt(heart, "tips_txt", "It costs one energy.", 30, new Vector2(0, -88), new Vector2(520, 80), PlayUI.Ink);

        PackBox.Build(bj, new Vector2(0, -120));

        var con = PlayUI.Btn(bj, "Con_btn", "btn_green", "RESTART", new Vector2(0, -400), new Vector2(380, 116), 46);
        _ = con;
        return root;
    }
}
