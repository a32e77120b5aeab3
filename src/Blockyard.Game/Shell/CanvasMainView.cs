using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Settings;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Shell;

/// <summary>
/// The app shell on the interface root: it finds the fixed scene objects, starts the services, loads the tables and
/// the profile, preloads, and opens the first screen (straight into the level for a new player). Afterwards it switches
/// between the home set ("Start") and the level set ("Game"), runs the one-second game clock that regenerates energy,
/// shows the loading and network-lost overlays and gates interstitials. The current world's shell is
/// <see cref="instance"/>.
/// </summary>
public sealed partial class CanvasMainView : Behaviour, IAdPacing, IPlayShell
{
    /// <summary>The current world's shell, or null before it woke.</summary>
    public static CanvasMainView? instance => World.Current.FindService<CanvasMainView>();

    /// <summary>The scene names of the two sets.</summary>
    public const string HomeScene = "Start", LevelScene = "Game";

    // ---- scene settings (set before the shell wakes) ------------------------------------------------------------------

    /// <summary>Start the platform services and the streak ladder (on).</summary>
    public bool isLoad = true;
    /// <summary>Single-node play: every node of a level counts as a level of its own (off; --single-pass).</summary>
    public bool isSinglePass { get; set; }
    /// <summary>Drag speed of the streak ladder's tower, set from the developer panel; 0 keeps the ladder's own.</summary>
    public int SlideSpeed { get; set; }
    /// <summary>Watch the network and show the offline notice while the machine looks offline (on; the stored
    /// preference <c>NetworkGate</c> = 0 turns the watch off). The notice never stops play.</summary>
    public bool NetworkGate = true;
    /// <summary>Longest wait for the ad network's first report on the very first launch, in seconds.</summary>
    public float AdsReportTimeout = 5f;

    // ---- state --------------------------------------------------------------------------------------------------

    /// <summary>True until the first scene switch starts; the game clock does not run meanwhile.</summary>
    public bool isLogin = true;
    /// <summary>The set shown: "Start" or "Game" ("" before the first switch).</summary>
    public string NowScene = "";
    /// <summary>Screens to open after the next scene switch (the second on top of the first).</summary>
    public UIID OpenUIID { get; set; } = UIID.none;
    public UIID OpenUIID1 { get; set; } = UIID.none;
    /// <summary>Set by the level flow when a level has ended.</summary>
    public bool isOver { get; set; }
    /// <summary>Set by the win screen when it leaves for the next screen itself.</summary>
    public bool isMain { get; set; }
    /// <summary>First level at which interstitials may show.</summary>
    public int adsLevel { get; set; } = 10;
    /// <summary>An interstitial is due at the next scene switch.</summary>
    public bool isADS { get; private set; }
    /// <summary>Seconds during which no interstitial shows (the ad wrapper reads it; the shell counts it down).</summary>
    public float adsTime { get; set; }
    /// <summary>The ad network has reported its initialisation.</summary>
    public bool isAdsSDK { get; set; }
    /// <summary>Fraction of the current game-clock second (what the wall clock has run past the last counted second).</summary>
    public float timer;
    public float WidthRatio = 1f;
    /// <summary>Loading-caption position; negative while the caption is stopped.</summary>
    public float index = -1f;
    public static readonly IReadOnlyList<string> Tipss = [ "LOADING.", "LOADING..", "LOADING..." ];

    /// <summary>The services the shell starts (the game's local platform services unless replaced before it starts).</summary>
    public IShellServices Services = new PlatformShellServices();
    /// <summary>Whether the machine looks online (any non-loopback interface up; never probes the internet).</summary>
    public Func<bool> Reachable = () => Reachability.IsReachable;

    // ---- scene references ---------------------------------------------------------------------------------------

    public GameObject CanvasRoot = null!;
    public Canvas? canvas;
    public RectTransform canvasRect = null!;
    public GameObject? uiCamera;
    public GameObject? loading;
    public Text? loading_txt;
    public GameObject? Game_obj, Start_obj, Light_obj;
    public NetworkTipsView? NetworkTips;
    public Transform? WinningStreak_trf;
    public GameObject? Effects_obj, EventSystemObj, gMToolView, Bounces_Obj, GuideImage, IAPBridge;
    /// <summary>The level set's ambient (the "sky" light), remembered at the first switch.</summary>
    public Color? skybox;

    /// <summary>Flat ambient of the home set and sky ambient of the level set.</summary>
    public static readonly Color HomeAmbient = new(0.62f, 0.62f, 0.62f);
    public static readonly Color LevelAmbient = new(0.5f, 0.52f, 0.58f);

    /// <summary>The last step the launch routine finished (1 … 17; 0 before it ran).</summary>
    public int LoginStep { get; private set; }
    /// <summary>True once the launch routine has run to its end.</summary>
    public bool LoginDone { get; private set; }

    private Lifecycle? lifecycle;

    // ---- creation -----------------------------------------------------------------------------------------------

    protected override void Awake()
    {
        EDebug.EnableDebug = false;
        // The frame rate is capped at 60 by the host's frame loop.

        gameObject.World.SetService(this);
        ProfileEnvironment.IsSinglePass = () => instance?.isSinglePass ?? false;
        FindSceneObjects();
        if (Game_obj != null) Game_obj.SetActive(false);
        if (isLoad && NetworkTips != null) NetworkTips.Init(this);
        ShowNetworkTips(false);

        // The interface sounds play on the interface camera's channel.
        var channel = uiCamera?.GetComponent<AudioSource>();
        if (channel != null) SettingMsg.Instance.audioSource = channel;

        ScaleInterface();
        WireScreens();
        InitTool();
        PlayServices.Instance.Shell = this;
        if (Bounces_Obj != null) BounceMsg.Instance.Parent_trf = Bounces_Obj.transform;

        lifecycle = gameObject.World.Lifecycle;
        lifecycle.Pause += OnPause;
        lifecycle.Quit += OnQuit;
    }

    protected override void OnDestroy()
    {
        if (lifecycle != null)
        {
            lifecycle.Pause -= OnPause;
            lifecycle.Quit -= OnQuit;
            lifecycle = null;
        }
        if (gameObject.World.FindService<CanvasMainView>() == this) gameObject.World.SetService<CanvasMainView>(null);
    }

    private void FindSceneObjects()
    {
        CanvasRoot = gameObject;
        canvas = GetComponent<Canvas>();
        canvasRect = (RectTransform)transform;
        uiCamera = transform.Find("Camera")?.gameObject;
        loading = transform.Find("Loading")?.gameObject;
        loading_txt = transform.Find("Loading/loading_txt")?.GetComponent<Text>();
        NetworkTips = transform.Find("NetworkTips")?.GetComponent<NetworkTipsView>();
        gMToolView = transform.Find("Tool")?.gameObject;
        Bounces_Obj = transform.Find("Bounces_Obj")?.gameObject;
        Effects_obj = transform.Find("Effects_obj")?.gameObject;
        EventSystemObj = transform.Find("EventSystem")?.gameObject;
        GuideImage = transform.Find("Guide_obj/Image")?.gameObject;
        Game_obj = GameObject.Find(LevelScene);
        Start_obj = GameObject.Find(HomeScene);
        Light_obj = Start_obj?.transform.Find("Directional Light")?.gameObject;
        WinningStreak_trf = GameObject.Find("WinningStreak")?.transform;
        IAPBridge = GameObject.Find("IAPBridge");
    }

    /// <summary>Matches height when the window is relatively wider than the design resolution, else width.</summary>
    private void ScaleInterface()
    {
        var w = gameObject.World;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            scaler.referenceResolution = DesignResolution.Size;
            scaler.matchByAspect = true;
        }
        WidthRatio = w.ScreenWidth / 1080f;
    }

    protected override void Start()
    {
        foreach (var name in new[] { "moduleList", "Objects" }) GameObject.Find(name)?.SetActive(false);
        SetStart(true);
        StartCoroutine(Login());
        var runner = ProcessView.instance;
        if (runner != null) runner.GoRoutine("isNetwork", NetworkWatch());
        else StartCoroutine(NetworkWatch());
    }

    // ---- launch ---------------------------------------------------------------------------------------------------

    /// <summary>The launch, one step per frame or short wait; a failing step is logged and the launch goes on.</summary>
    public IEnumerator Login()
    {
        OpenLoading();
        Step(1, "vibration", VibratorBridge.Initialize);
        yield return null;
        yield return null;
        if (isLoad) { Step(2, "analytics", Services.InitAnalytics); yield return null; }
        Step(3, "store bridge", () => Services.InitPurchaseBridge("IAPBridge"));
        yield return null;
        if (isLoad) { Step(4, "attribution", Services.InitAttribution); yield return null; }
        if (isLoad) { Step(5, "event analytics", Services.InitEventAnalytics); yield return null; }
        string adsReport = "the ad network was not started (services off)";
        if (isLoad)
        {
            // Step 6: the ad network; the very first launch waits for its report (a while at most).
            bool started = TryStartAds("ex:");
            yield return new WaitForSeconds(0.1f);
            if (!started)
            {
                yield return new WaitForSeconds(1f);
                started = TryStartAds("e2x:");
                yield return new WaitForSeconds(0.1f);
            }
            var prefs = ProfileEnvironment.Prefs;
            int adsInit = prefs.GetInt(PrefKeys.ADSINIT);
            Log.Info($"ADSINIT={adsInit} ads reported={Services.AdsReported}");
            bool waited = false;
            if (adsInit == 0 && !Services.AdsReported)
            {
                Log.Info("the ad network has not reported yet; waiting for it");
                waited = true;
                float wait = 0;
                while (!Services.AdsReported && wait < AdsReportTimeout)
                {
                    wait += Time.unscaledDeltaTime;
                    yield return null;
                }
            }
            isAdsSDK = Services.AdsReported;
            adsReport = AdsReportLine(isAdsSDK, waited, started);
            if (Services.AdsReported && adsInit == 0) { prefs.SetInt(PrefKeys.ADSINIT, 1); prefs.Save(); }
            LoginStep = 6;
        }
        Step(7, "ads reported", () => Log.Info(adsReport));
        yield return null;
        Step(8, "sound settings", SettingMsg.Instance.init);
        yield return null;
        Step(9, "tables", jsonMsg.Instance.init);
        yield return new WaitForSeconds(0.1f);
        if (isLoad) { Step(10, "purchases", Services.InitPurchases); yield return null; }
        Step(11, "board", Creater.Instance.init);
        yield return null;
        Step(12, "profile", LoadProfile);
        yield return new WaitForSeconds(0.1f);
        Step(13, "tutorial", () => GuideMsg.Instance.init(GuideImage?.GetComponent<GuideView>()));
        yield return null;
        Step(14, "contest", () =>
        {
            var contest = ContestSystem.Instance;
            contest.SetMainLight = SetLight;
            contest.OnInit();
        });
        var preload = Guarded(ResourceMgr.Instance.LoadBlockDic(), "piece pool");
        while (preload.MoveNext()) yield return preload.Current;
        Step(15, "top bar", () =>
        {
            LoadTopBar();
            TipsMsg.Instance.LoadHint();
            adsLevel = 10;
        });
        if (!isLoad) { LoginDone = true; yield break; }
        // Step 16: the shape-name extension is filled in one go by the tables (step 9); nothing to wait for here.
        LoginStep = 16;
        Step(17, "first destination", () =>
        {
            var r = RoleData.Instance;
            if (StraightIntoLevel || r.LevelID == 1 || (isSinglePass && r.LevelID < 15)) ChallengeLevel();
            else LoadScene(HomeScene);
            adsTime = 90;
            Services.ShowBanner();
            WarnWhenProgressCannotBeSaved();
        });
        LoginDone = true;
    }

    /// <summary>Seconds the "progress is not saved" warning stays on screen.</summary>
    public const float SaveWarningSeconds = 10f;

    /// <summary>The text shown when the save file could not be read and this run must not write over it.</summary>
    public const string SaveWarningText = "Your save could not be read. It is kept safe, but this game will not be saved.";

    // A save that could not be read is never written over in this run: the player is told on screen, not only in the log.
    private static void WarnWhenProgressCannotBeSaved()
    {
        if (SettingMsg.Instance.SaveBlockedReason == null) return;
        ServiceHints.Instance.Show(SaveWarningText, SaveWarningSeconds);
    }

    /// <summary>Run right after the profile is read (see <see cref="ShellSettings.AfterProfileLoad"/>).</summary>
    public Action? AfterProfileLoad;
    /// <summary>The first destination is the level screen (see <see cref="ShellSettings.StraightIntoLevel"/>).</summary>
    public bool StraightIntoLevel;

    private void LoadProfile()
    {
        var result = SettingMsg.Instance.LoadFromFile();
        Log.Info($"profile: {result} ({AppPaths.DataDir})");
        AfterProfileLoad?.Invoke();
        // Time away up to now was credited by the load: the game clock counts from here.
        StartCounting();
    }

    /// <summary>What the launch logs about the ad network once it goes on: whether it reported, or how it went on without.</summary>
    private string AdsReportLine(bool reported, bool waited, bool started) =>
        reported ? "the ad network has reported"
        : !started ? "the ad network could not be started; the launch goes on without it"
        : waited ? $"the ad network has not reported within {AdsReportTimeout:0.#} s; the launch goes on without it"
        : "the ad network has not reported yet; the launch goes on and it may report later";

    private bool TryStartAds(string failurePrefix)
    {
        try
        {
            Services.InitAds();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(failurePrefix + e.Message);
            return false;
        }
    }

    private void Step(int step, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "launch: " + what); }
        LoginStep = step;
    }

    /// <summary>Runs a routine, logging (and ending it) instead of stopping the launch when it throws.</summary>
    private static IEnumerator Guarded(IEnumerator routine, string what)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext()) yield break;
                current = routine.Current;
            }
            catch (Exception e)
            {
                Log.Exception(e, "launch: " + what);
                yield break;
            }
            yield return current;
        }
    }

    // ---- scene switches -----------------------------------------------------------------------------------------

    /// <summary>Switches to a set on the routine runner (named "LoadScene").</summary>
    public void LoadScene(string scene)
    {
        var runner = ProcessView.instance;
        if (runner == null || !runner.GoRoutine("LoadScene", LoadSceneIE(scene))) StartCoroutine(LoadSceneIE(scene));
    }

    /// <summary>The way every screen starts a level: the level screen after a switch to the level set.</summary>
    public void ChallengeLevel()
    {
        OpenUIID = UIID.GameMain;
        LoadScene(LevelScene);
    }

    public IEnumerator LoadSceneIE(string scene)
    {
        var r = RoleData.Instance;
        if (r.LevelID == 1 && !isOver) scene = LevelScene;
        else isOver = false;
        NowScene = scene;
        OpenLoading();

        if (isLogin)
        {
            skybox = LevelAmbient;
            isLogin = false;
        }
        else
        {
            Creater.Instance.OnClose(true);
            DestroyScreens();
            if (scene == HomeScene)
            {
                var runner = ProcessView.instance;
                runner?.GoRoutine("LoadBlockResDic", ResourceMgr.Instance.LoadBlockResDic());
            }
        }

        var w = gameObject.World;
        if (scene == HomeScene)
        {
            Game_obj?.SetActive(false);
            Start_obj?.SetActive(true);
            w.Ambient = HomeAmbient;
        }
        else
        {
            w.Ambient = skybox ?? LevelAmbient;
            Game_obj?.SetActive(true);
            Start_obj?.SetActive(false);
        }

        if (r.isWinningDrop) OpenUIID1 = UIID.none;
        if (OpenUIID != UIID.none)
        {
            if (OpenUIID != UIID.Main && scene != LevelScene) OpenScreen(UIID.Main);
            OpenScreen(OpenUIID);
        }
        else OpenScreen(UIID.Main, false);
        if (OpenUIID1 != UIID.none) OpenScreen(OpenUIID1);
        OpenUIID = OpenUIID1 = UIID.none;

        yield return new WaitForSeconds(0.1f);
        loading?.SetActive(false);
        index = -1;

        if (isADS)
        {
            Services.ShowInterstitial("Inter_Home_", r.LevelID);
            isADS = false;
        }
    }

    // ---- small operations -----------------------------------------------------------------------------------------

    /// <summary>An interstitial is due at the next switch unless ads are removed or the level is below <see cref="adsLevel"/>.</summary>
    public void SetAds(bool isshow)
    {
        var r = RoleData.Instance;
        isADS = !r.ADS && isshow && r.LevelID >= adsLevel;
    }

    public void OpenLoading()
    {
        if (loading_txt != null) loading_txt.text = Tipss[2];
        index = 0;
        loading?.SetActive(true);
    }

    public void ShowNetworkTips(bool isopen)
    {
        if (NetworkTips == null) return;
        if (isopen) NetworkTips.Show();
        else NetworkTips.Hide();
    }

    /// <summary>The celebration effects layer: shown, and a celebration played over the screens.</summary>
    public void showEffects_obj()
    {
        Effects_obj?.SetActive(true);
        Celebration.Play(true);
    }

    /// <summary>The celebration effect over the interface (the level screens' name for it).</summary>
    public void ShowEffects() => showEffects_obj();

    public void SetStart(bool isStart)
    {
        EDebug.Log("关闭界面?:" + isStart);
        Start_obj?.SetActive(isStart);
        if (isLoad) WinningStreak_trf?.Find("Camera")?.gameObject.SetActive(!isStart);
    }

    /// <summary>After a second, the board's shuffle (the whirlwind booster, which comes with the boosters).</summary>
    public void setConversion() => Invoke(() => EDebug.Log("shuffle: the boosters are not in this build yet"), 1f);

    public void SetTool() => gMToolView?.SetActive(true);

    /// <summary>The developer panel, built into the child "Tool" at launch and closed; the top bar's hidden button opens
    /// it once developer mode is on. It stays for the whole run.</summary>
    private void InitTool()
    {
        if (gMToolView == null) return;
        UIMgr.Instance.LoadUI(UIID.GMTool, gMToolView.transform);
        SetTool();
    }

    /// <summary>The developer panel's view (null when the launch could not build it).</summary>
    public GMToolView? Tool => UIMgr.Instance.GetCtrl<GMToolCtrl>()?.mView;

    /// <summary>While the diagnostic log is on, the right arrow steps to the next level and the left arrow to the
    /// previous one through the developer panel (not while a text field takes the keys).</summary>
    private void ToolKeys()
    {
        if (!EDebug.EnableDebug) return;
        bool right = Input.GetKeyDown(Key.Right), left = Input.GetKeyDown(Key.Left);
        if (!right && !left) return;
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        var tool = Tool;
        if (tool == null || !IsAlive(tool)) return;
        tool.oplevel(right, true);
    }
    public void SetLight(bool isopen) => Light_obj?.SetActive(isopen);

    /// <summary>Asks for a store review (levels 6, 9, 14, 19, …); errors end it silently.</summary>
    public void OpenGoogleEva()
    {
        try
        {
            if (Services.RequestReview()) EDebug.Log("OpenGoogleEva over");
        }
        catch (Exception e) { EDebug.Log("review: " + e.Message); }
    }

    // ---- every frame ------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (index >= 0)
        {
            if (loading_txt != null) loading_txt.text = Tipss[(int)index % 3];
            index += 2 * dt;
        }
        if (isLogin) return;

        GameClockStep();
        ContestSystem.Instance.OnUpdae();
        if (adsTime > 0) adsTime = Math.Max(0, adsTime - Time.deltaTime);
        ToolKeys();
    }
}
