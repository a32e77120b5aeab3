using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The developer panel: jump to any level or node, finish the level being played at once, add or cut countdown time,
/// zoom the board camera, switch the diagnostic log, the no-ads flag and the test overlay, and step through the levels
/// by hand or every few seconds. Its body ("Control_trf") slides off to the left behind its tab ("Control_btn"), so the
/// board can be played with the panel open.
/// </summary>
public partial class GMToolView : ScreenView
{
    /// <summary>Seconds after a finish during which the finish button does nothing.</summary>
    public const float FinishCooldown = 3f;
    /// <summary>Where the body sits when collapsed (its width: only the tab stays on screen).</summary>
    public const float CollapsedX = -BodyWidth;
    public const float SlideSeconds = 0.5f;
    /// <summary>What "yanshi" adds to the countdown, and what "jianshao" cuts it to.</summary>
    public const int AddedSeconds = 10, CutToSeconds = 5;
    /// <summary>The zoom bar's full travel, in units of the camera's orthographic size.</summary>
    public const float ZoomRange = 5f;

    // ---- controls (child names of "Control_trf" in the comments) ------------------------------------------------------

    public RectTransform? Control_trf;
    /// <summary>"LevelID", "NodeID", "SpeedValue", "time_txt".</summary>
    public InputField? levelField, nodeField, speedField, secondsField;
    /// <summary>"openGame_btn", "yanshi", "Reach_btn", "jianshao", "Close_btn".</summary>
    public Button? openButton, addTimeButton, finishButton, cutTimeButton, closeButton;
    /// <summary>"Control_btn", "isEdebug", "isTestobj", "isADS", "continuous_btn", "voluntarily_btn".</summary>
    public Toggle? collapseToggle, debugToggle, overlayToggle, noAdsToggle, continuousToggle, autoToggle;
    /// <summary>"Vibratevalue_txt": the camera offset the zoom gives.</summary>
    public Text? zoomText;
    /// <summary>"Scrollbar": the zoom.</summary>
    public Scrollbar? zoomBar;
    /// <summary>The test overlay (a child of the panel, beside the body).</summary>
    public GameObject? Test_obj;
    /// <summary>The arrow on the tab; it turns to point the way the body will go.</summary>
    public RectTransform? tabArrow;

    // ---- state ----------------------------------------------------------------------------------------------------------

    /// <summary>Seconds left of the finish button's cool-down.</summary>
    public float DirInterval;
    /// <summary>The auto-advance field's text as last read (a change restarts the countdown).</summary>
    public string time_ = "";
    /// <summary>Seconds to the next automatic step.</summary>
    public float interval_time;
    /// <summary>The camera offset the zoom bar shows: −<see cref="ZoomRange"/> × the bar's value.</summary>
    public float value;

    /// <summary>Whether a level or node has a board file, by file name under "json/" (the shipped and extra resources;
    /// tests put their own in).</summary>
    public Func<string, bool> LevelFileExists = name => Resources.FindTextFile("json/" + name) != null;

    private bool found;
    private Tween? slide;

    private static Creater Board => Creater.Instance;
    private static bool Single => Svc.Shell.isSinglePass;

    // ---- set-up at launch, opening and closing ----------------------------------------------------------------------

    public override void Init(int param)
    {
        base.Init(param);
        FindControls();
        FillFromProfile();
    }

    internal void FindControls()
    {
        if (found) return;
        found = true;
        Control_trf = FindRect("Control_trf");
        levelField = Find<InputField>("Control_trf/LevelID");
        nodeField = Find<InputField>("Control_trf/NodeID");
        speedField = Find<InputField>("Control_trf/SpeedValue");
        secondsField = Find<InputField>("Control_trf/time_txt");
        openButton = Find<Button>("Control_trf/openGame_btn");
        addTimeButton = Find<Button>("Control_trf/yanshi");
        finishButton = Find<Button>("Control_trf/Reach_btn");
        cutTimeButton = Find<Button>("Control_trf/jianshao");
        closeButton = Find<Button>("Control_trf/Close_btn");
        collapseToggle = Find<Toggle>("Control_trf/Control_btn");
        debugToggle = Find<Toggle>("Control_trf/isEdebug");
        overlayToggle = Find<Toggle>("Control_trf/isTestobj");
        noAdsToggle = Find<Toggle>("Control_trf/isADS");
        continuousToggle = Find<Toggle>("Control_trf/continuous_btn");
        autoToggle = Find<Toggle>("Control_trf/voluntarily_btn");
        zoomText = Find<Text>("Control_trf/Vibratevalue_txt");
        zoomBar = Find<Scrollbar>("Control_trf/Scrollbar");
        tabArrow = FindRect("Control_trf/Control_btn/arrow_img");
        Test_obj = FindObject("Test_obj");
    }

    /// <summary>The level field shows the player's level, the node field the node on the board.</summary>
    public void FillFromProfile(bool node = true)
    {
        levelField?.SetTextWithoutNotify(Number(Role.LevelID));
        if (node) nodeField?.SetTextWithoutNotify(Number(CurrentNode()));
    }

    /// <summary>The node being played: the board's when it holds the player's level, else the node the level would
    /// open on (0 for a level of one node).</summary>
    public static int CurrentNode()
    {
        var c = Board;
        if (c.leveid == Role.NowLevelID && c._dibanData != null) return c.nodeLevel;
        var entry = jsonMsg.Instance.GetLevelListByID(Role.NowLevelID);
        return entry.nodeLevel <= 1 ? 0 : Math.Clamp(Role.NodeID, 1, entry.nodeLevel);
    }

    public override void OnOpen()
    {
        FindControls();
        FillFromProfile();
        debugToggle?.SetIsOnWithoutNotify(EDebug.EnableDebug);
        overlayToggle?.SetIsOnWithoutNotify(Test_obj != null && Test_obj.activeSelf);
        noAdsToggle?.SetIsOnWithoutNotify(Role.ADS);
        // The panel's own switches keep what they were; setting them again brings their check marks in line.
        foreach (var own in new[] { continuousToggle, autoToggle, collapseToggle }) own?.SetIsOnWithoutNotify(own.isOn);
        zoomBar?.SetValueWithoutNotify(Board.addhicSize / ZoomRange);
        ShowZoom(zoomBar?.value ?? 0f);
        int speed = Svc.Shell.SlideSpeed;
        speedField?.SetTextWithoutNotify(speed != 0 ? Number(speed) : "");
        Wire();
    }

    public override void OnRepeat() => OnOpen();

    public override void OnClose() => Unwire();

    private void Wire()
    {
        Unwire();
        Hook(openButton?.transform, () => oplevel(true, false));
        Hook(addTimeButton?.transform, AddTime);
        Hook(finishButton?.transform, DirectOver);
        Hook(cutTimeButton?.transform, CutTime);
        Hook(closeButton?.transform, () => ClickAndClose(UIID.GMTool));
        collapseToggle?.onValueChanged.AddListener(Collapse);
        debugToggle?.onValueChanged.AddListener(on => EDebug.EnableDebug = on);
        overlayToggle?.onValueChanged.AddListener(on => Test_obj?.SetActive(on));
        noAdsToggle?.onValueChanged.AddListener(on => Role.SetADS(on));
        // Switching auto-advance on starts its countdown afresh.
        autoToggle?.onValueChanged.AddListener(on => { if (on) time_ = ""; });
        zoomBar?.onValueChanged.AddListener(Zoom);
        speedField?.onValueChanged.AddListener(SetSlideSpeed);
    }

    /// <summary>Lets go of every control's hook (the panel was closed).</summary>
    private void Unwire()
    {
        UnhookTaps();
        foreach (var t in new[] { collapseToggle, debugToggle, overlayToggle, noAdsToggle, autoToggle }) t?.onValueChanged.RemoveAllListeners();
        zoomBar?.onValueChanged.RemoveAllListeners();
        speedField?.onValueChanged.RemoveAllListeners();
    }

    // ---- the controls -----------------------------------------------------------------------------------------------

    /// <summary>"yanshi": ten more seconds on the countdown.</summary>
    public void AddTime()
    {
        PlayUI.Click();
        Board.ResidueTime += AddedSeconds;
        this.TriggerEvent(EventTypeName.GAMESETTIME);
    }

    /// <summary>"jianshao": five seconds left.</summary>
    public void CutTime()
    {
        PlayUI.Click();
        Board.ResidueTime = CutToSeconds;
        this.TriggerEvent(EventTypeName.GAMESETTIME);
    }

    /// <summary>"Control_btn": the body slides off to the left (on) or back (off); its tab stays in view.</summary>
    public void Collapse(bool collapsed)
    {
        if (Control_trf == null) return;
        slide?.Kill();
        slide = Control_trf.TweenAnchorPosX(collapsed ? CollapsedX : 0f, SlideSeconds).SetEase(Ease.OutQuad).SetTarget(Control_trf);
        if (tabArrow != null) tabArrow.localEulerAngles = new System.Numerics.Vector3(0, 0, collapsed ? 180f : 0f);
    }

    /// <summary>"Scrollbar" at <paramref name="v"/>: the camera comes closer by <see cref="ZoomRange"/> × v.</summary>
    public void Zoom(float v)
    {
        Board.addhicSize = ZoomRange * v;
        ShowZoom(v);
        Board.ApplyCameraZoom();
    }

    private void ShowZoom(float v)
    {
        // 0 − x rather than −x: no "-0" at the bar's left end.
        value = 0f - ZoomRange * v;
        if (zoomText != null) zoomText.text = value.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>"SpeedValue": the streak ladder's drag speed; empty keeps the ladder's own.</summary>
    public void SetSlideSpeed(string text)
    {
        if (text.Length == 0) { Svc.Shell.SlideSpeed = 0; return; }
        if (!TryWhole(text, out int speed) || speed < 0)
        {
            Log.Info($"developer panel: ladder speed '{text}' is not a whole number of 0 or more; ignored");
            return;
        }
        Svc.Shell.SlideSpeed = speed;
    }

    // ---- every frame ------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (DirInterval > 0) DirInterval = MathF.Max(0f, DirInterval - dt);
        if (IsOpen) AutoAdvance(dt);
    }

    /// <summary>With "voluntarily_btn" on and a number of seconds in "time_txt", the next level or node every that many
    /// seconds; a changed number starts the countdown again.</summary>
    private void AutoAdvance(float dt)
    {
        if (autoToggle is not { isOn: true } || secondsField == null) return;
        string text = secondsField.text;
        if (text.Length == 0 || text == "0") return;
        bool valid = TryWhole(text, out int seconds) && seconds > 0;
        if (text != time_)
        {
            time_ = text;
            if (!valid) Log.Info($"developer panel: auto-advance every '{text}' seconds is not a whole number above 0; ignored");
            interval_time = valid ? seconds : 0f;
        }
        if (!valid) return;
        interval_time -= dt;
        if (interval_time > 0) return;
        interval_time = seconds;
        oplevel(true, false);
    }

    // ---- numbers ------------------------------------------------------------------------------------------------------

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number as a field holds it (an optional minus sign and digits, spaces around allowed).</summary>
    public static bool TryWhole(string? text, out int n) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>Empty or "0": the field holds no number to act on.</summary>
    private static bool EmptyOrZero(InputField? f) => f == null || f.text.Length == 0 || f.text == "0";
}
