using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The settings screen: the sound and vibration switches (stored at once as preferences, 1 on and 2 off), a home
/// button when opened from a level past level 1 (leaving costs the energy the confirmation asks for), the close button,
/// and a hidden gesture on the version line that turns on developer mode. The switches' children are named the other
/// way round from what they do: "shake_tog" is the sound switch and "voice_tog" the vibration switch.
/// </summary>
public class SettingView : ScreenView
{
    public const string Title = "SETTINGS";
    /// <summary>Taps on the version line that turn developer mode on.</summary>
    public const int GMToolTaps = 15;
    /// <summary>Seconds the taps from the second one on have to reach <see cref="GMToolTaps"/>.</summary>
    public const float GMToolWindow = 3f;
    /// <summary>The buzz of the gesture's first tap, in milliseconds.</summary>
    public const long GMToolBuzz = 20;
    public const float KnobSeconds = 0.2f;
    public const float EntranceSeconds = 0.5f;
    /// <summary>The title's start and end height over the panel's top edge.</summary>
    public const float TitleFromY = 20f, TitleToY = -10f;
    /// <summary>The opening parameter of a screen opened from a level.</summary>
    public const int FromLevel = 2;

    public Text? title;
    public RectTransform? title_bj, home_btn, close_btn, GMToole_btn;
    public Text? Vibratevalue_txt;
    public Scrollbar? Scrollbar;
    /// <summary>The sound switch.</summary>
    public Toggle? shake_tog;
    /// <summary>The vibration switch.</summary>
    public Toggle? voice_tog;
    public Image? shake_switch, voice_switch;
    /// <summary>The knob's pictures: [0] "an_on", [1] "an_off".</summary>
    public readonly Sprite?[] spaces = new Sprite?[2];
    /// <summary>The knob's place in the template, the off position.</summary>
    public Vector2 initPos;
    /// <summary>The knob's on position.</summary>
    public Vector2 desPos = new(75f, 0f);
    /// <summary>2 when opened from a level.</summary>
    public int type;

    /// <summary>Taps on the gesture so far, and the seconds left for the rest (running from the second tap).</summary>
    public int clickNum;
    public float clickTime;

    private SettingRow? homeRow, devRow;
    private RectTransform? devLabel;
    private Tween? titleTween;

    public override void Init(int param)
    {
        base.Init(param);
        type = param;
    }

    /// <summary>Whether the home button shows: opened from a level, and past level 1.</summary>
    public bool HomeShown => type == FromLevel && Role.LevelID > 1;

    public override void OnCreate()
    {
        title_bj = FindRect("bj/title_bj");
        title = Find<Text>("bj/title_bj/Text");
        home_btn = FindRect("bj/home_btn");
        close_btn = FindRect("bj/close_btn");
        GMToole_btn = FindRect("bj/GMToole_btn");
        Vibratevalue_txt = Find<Text>("bj/Vibratevalue_txt");
        Scrollbar = Find<Scrollbar>("bj/Scrollbar");
        shake_tog = Find<Toggle>("bj/shake_tog");
        voice_tog = Find<Toggle>("bj/voice_tog");
        shake_switch = Find<Image>("bj/shake_tog/switch");
        voice_switch = Find<Image>("bj/voice_tog/switch");
        homeRow = FindRect("bj/home_row")?.gameObject.GetComponent<SettingRow>();
        devRow = FindRect("bj/dev_row")?.gameObject.GetComponent<SettingRow>();
        devLabel = FindRect("bj/dev_row");
        ShowDeveloper(EDebug.EnableDebug);
        spaces[0] = ScreenResources.LoadSprite("an_on");
        spaces[1] = ScreenResources.LoadSprite("an_off");
        if (shake_switch != null) initPos = shake_switch.rectTransform.anchoredPosition;
        GMToole_btn?.gameObject.SetButtonHandler(0.9f, 1f, 0);
    }

    /// <summary>The developer's controls show only while the diagnostic log is on.</summary>
    private void ShowDeveloper(bool on)
    {
        if (devRow != null) devRow.shown = on;
        foreach (var c in new Component?[] { devLabel, Scrollbar, Vibratevalue_txt }) c?.gameObject.SetActive(on);
    }

    public override void OnOpen()
    {
        ShowDeveloper(EDebug.EnableDebug);
        if (Scrollbar != null)
        {
            Scrollbar.SetValueWithoutNotify(Math.Clamp(ToolMsg.Instance.Vibratevalue / 100f, 0f, 1f));
            Scrollbar.onValueChanged.RemoveAllListeners();
            Scrollbar.onValueChanged.AddListener(OnVibrateValue);
        }
        ShowVibrateValue();

        var s = SettingMsg.Instance;
        Wire(shake_tog, shake_switch, s.isVoice, OnSound);
        Wire(voice_tog, voice_switch, s.isShake, OnVibration);

        Hook(home_btn, OpenMain);
        Hook(close_btn, Close);
        Hook(GMToole_btn, OnGMTool);

        if (close_btn != null) close_btn.localScale = Vector3.Zero;
        title_bj?.gameObject.SetActive(false);
        home_btn?.gameObject.SetActive(false);
        // The panel makes room for the home button now, so it does not grow while it pops in.
        if (homeRow != null) homeRow.shown = HomeShown;
        if (bj != null) SettingRows.Fit(bj);
    }

    private void Wire(Toggle? toggle, Image? knob, bool on, Action<bool> changed)
    {
        if (toggle == null) return;
        toggle.onValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(on);
        PlaceKnob(knob, on);
        toggle.onValueChanged.AddListener(v => changed(v));
    }

    private void PlaceKnob(Image? knob, bool on)
    {
        if (knob == null) return;
        knob.rectTransform.TweenKill();
        knob.rectTransform.anchoredPosition = on ? desPos : initPos;
        knob.sprite = spaces[on ? 0 : 1];
    }

    /// <summary>The knob slides over, then takes the picture of its new side.</summary>
    private void SlideKnob(Image? knob, bool on)
    {
        if (knob == null) return;
        var rt = knob.rectTransform;
        rt.TweenKill();
        rt.TweenAnchorPos(on ? desPos : initPos, KnobSeconds).SetUpdate(true).SetTarget(rt)
            .OnComplete(() => { if (IsAlive(knob)) knob.sprite = spaces[on ? 0 : 1]; });
    }

    public override void OnAction()
    {
        if (title_bj != null)
        {
            title_bj.anchoredPosition = new Vector2(title_bj.anchoredPosition.X, TitleFromY);
            title_bj.gameObject.SetActive(true);
            titleTween?.Kill();
            titleTween = title_bj.TweenAnchorPosY(TitleToY, EntranceSeconds).SetUpdate(true).SetTarget(title_bj);
        }
        if (home_btn != null && HomeShown)
        {
            home_btn.gameObject.SetActive(true);
            home_btn.localScale = Vector3.Zero;
            home_btn.TweenScale(1f, EntranceSeconds).SetUpdate(true).SetTarget(home_btn);
        }
        close_btn?.TweenScale(1f, EntranceSeconds).SetUpdate(true).SetTarget(close_btn);
    }

    // ------------------------------------------------------------------ the switches

    /// <summary>Sound on or off: every channel and the music follow at once, and the choice is stored.</summary>
    public void OnSound(bool isOn)
    {
        SettingMsg.Instance.SetisVoice(isOn);
        Store(PrefKeys.isVoice, isOn);
        SlideKnob(shake_switch, isOn);
        PlayUI.Click();
    }

    /// <summary>Vibration on or off, stored at once.</summary>
    public void OnVibration(bool isOn)
    {
        SettingMsg.Instance.isShake = isOn;
        Store(PrefKeys.isShake, isOn);
        SlideKnob(voice_switch, isOn);
        PlayUI.Click();
    }

    private static void Store(string key, bool on)
    {
        var prefs = ProfileEnvironment.Prefs;
        prefs.SetInt(key, on ? 1 : 2);
        prefs.Save();
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>Out of the level: the confirmation that leaving costs energy takes over.</summary>
    public void OpenMain()
    {
        var mgr = UIMgr.Instance;
        mgr.OpenUI(UIID.ConPower, UIID.Main);
        mgr.Close(UIID.Setting);
    }

    public void Close() => ClickAndClose(UIID.Setting);

    /// <summary>The developer's vibration length, in milliseconds: a hundredth of the bar.</summary>
    public void OnVibrateValue(float value)
    {
        ToolMsg.Instance.Vibratevalue = (long)(value * 100f);
        ShowVibrateValue();
        EDebug.Log("value:" + value.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowVibrateValue()
    {
        if (Vibratevalue_txt != null) Vibratevalue_txt.text = ToolMsg.Instance.Vibratevalue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One tap of the hidden gesture: a buzz on the first, developer mode on the fifteenth.</summary>
    public void OnGMTool()
    {
        clickNum++;
        EDebug.Log("点击GM工具:" + clickNum.ToString(CultureInfo.InvariantCulture));
        if (clickNum == 1)
        {
            ToolMsg.Instance.VibrateFor(GMToolBuzz);
            clickTime = GMToolWindow;
        }
        if (clickNum == GMToolTaps)
        {
            ToolMsg.Instance.SetResult(0, MusicName.button);
            SettingMsg.Instance.GMTool = true;
        }
    }

    /// <summary>From the second tap on the window runs down; when it is out the count starts again.</summary>
    protected override void Update()
    {
        if (clickNum < 2) return;
        clickTime -= Time.unscaledDeltaTime;
        if (clickTime <= 0f) clickNum = 0;
    }

    public override void OnClose()
    {
        titleTween?.Kill();
        titleTween = null;
        UnhookTaps();
        shake_tog?.onValueChanged.RemoveAllListeners();
        voice_tog?.onValueChanged.RemoveAllListeners();
        Scrollbar?.onValueChanged.RemoveAllListeners();
    }

    public static GameObject BuildTemplate() => SettingTemplate.Build();
}
