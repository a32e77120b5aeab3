using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>
/// The streak screen: a vertical bar of seven tiers laid over the 3D tower, the level reached, the event's countdown, the
/// tutorial button, reward previews of the tiers' boxes and, on the first start, a play button. Opening it shows the
/// ladder at the height on record and then climbs to the counted streak, falls after a loss or, with nothing counted,
/// has the claw pick the mascot up. The tower scrolls by dragging.
/// </summary>
public partial class WinningStreakView : ScreenView
{
    public const float NodeBarWidth = 22f;
    public const string PlayLog = "挑战关卡";

    public RectTransform? close_btn, interval_trf, Viewport, bar_obj, reward_bj, reward_trf, closeTips, PLAY_btn, bar_value, bar_level, tips_btn, EndTips_trf;
    public Text? bar_txt, TIme_txt;
    public Transform? WinningStreak_trf;
    public WinningStreak3D? scene;
    /// <summary>The tier nodes, highest tier first.</summary>
    public readonly List<WinningStreakNodeView> nodeViews = new();
    public WinningJsonData[] jsonDatas = System.Array.Empty<WinningJsonData>();
    /// <summary>The level shown.</summary>
    public int nowLevel;
    public readonly List<ItemView> itemViews = new();
    /// <summary>0 idle, 1 the first start runs, 2 the play button was just shown.</summary>
    public int isStart;
    public float StartTime;
    /// <summary>True once the opening has finished (dragging moves the tower from then on).</summary>
    public bool isFirstDrag;
    /// <summary>The bar follows the tower.</summary>
    public bool isUpdate;
    public bool isDrag;
    public Vector2 BegineDragV3, DragV3;
    /// <summary>The level the "goup" sound last played for.</summary>
    public int soundLevel;
    /// <summary>Seconds left in the window.</summary>
    public long remaining;
    /// <summary>The opening routine is running.</summary>
    public bool isOpening;
    /// <summary>The screen is left for a level (home is not reopened behind it).</summary>
    private bool leavingForLevel;
    private Routine? opening;
    private Tween? closeGrow;
    /// <summary>Open now: the controller also runs the close when it is destroyed with the scene, open or not.</summary>
    private bool opened;

    private static StreakServices Streak => StreakServices.Instance;

    /// <summary>The screen's level marker height on the bar.</summary>
    public float BarLevelY => bar_level?.anchoredPosition.Y ?? 0f;

    // ---- creation ----------------------------------------------------------------------------------------------

    public override void OnCreate()
    {
        close_btn = FindRect("Title/close_btn");
        interval_trf = FindRect("Viewport/bar_obj/bar_bj/interval_trf");
        Viewport = FindRect("Viewport");
        bar_obj = FindRect("Viewport/bar_obj");
        reward_bj = FindRect("reward_bj");
        reward_trf = FindRect("reward_bj/reward_trf");
        closeTips = FindRect("Viewport/closeTips");
        PLAY_btn = FindRect("PLAY_btn");
        bar_value = FindRect("Viewport/bar_obj/bar_bj/bar_value");
        bar_level = FindRect("Viewport/bar_obj/bar_bj/bar_img");
        bar_txt = Find<Text>("Viewport/bar_obj/bar_bj/bar_img/bar_txt");
        tips_btn = FindRect("Description_bj/tips_btn");
        TIme_txt = Find<Text>("Description_bj/TIme_txt");
        EndTips_trf = FindRect("EndTips_trf");
        PLAY_btn?.gameObject.SetActive(false);
        reward_bj?.gameObject.SetActive(false);
        closeTips?.gameObject.SetActive(false);

        scene = WinningStreak3D.Ensure();
        WinningStreak_trf = scene.transform;

        jsonDatas = jsonMsg.Instance.GetWinningJson().Array.ToArray();
        BuildNodes();
        scene.SetNodeUI(jsonDatas, this);

        // The full-screen catcher gets no press look: shrunk under the finger, a tap near the edge would miss it.
        foreach (var b in new[] { PLAY_btn, tips_btn }) b?.gameObject.SetButtonHandler(0.9f, 1f, 0);
        if (Viewport != null) ForwardDrags(Viewport.gameObject);
        // A drag that starts on a box's button scrolls the tower all the same.
        foreach (var node in nodeViews) if (node.Award_btn != null) ForwardDrags(node.Award_btn.gameObject);
        if (closeTips != null)
        {
            var l = EventListener.Get(closeTips.gameObject);
            l.OnClick = _ => HideRewardTips();
            l.OnLongPress = _ => HideRewardTips();
        }
    }

    private void ForwardDrags(GameObject surface)
    {
        var l = EventListener.Get(surface);
        l.BegineDragEvent = d => { if (d is PointerEventData e) OnBeginDrag(e); };
        l.DragEvent = d => { if (d is PointerEventData e) OnDrag(e); };
        l.EndDragEvent = d => { if (d is PointerEventData e) OnEndDrag(e); };
    }

    /// <summary>Each tier node under the bar, top first, takes the table's entries from the top down.</summary>
    private void BuildNodes()
    {
        nodeViews.Clear();
        if (bar_obj == null) return;
        for (int i = 0; i < bar_obj.childCount; i++)
        {
            var node = bar_obj.GetChild(i).gameObject.GetComponent<WinningStreakNodeView>();
            if (node != null) nodeViews.Add(node);
        }
        int level = 0;
        for (int k = 0; k < nodeViews.Count; k++)
        {
            var node = nodeViews[k];
            node.init();
            int index = jsonDatas.Length - 1 - k;
            if (index < 0)
            {
                node.gameObject.SetActive(false);
                continue;
            }
            var entry = jsonDatas[index];
            int min = index > 0 ? jsonDatas[index - 1].num : 0;
            level = node.setData(min, entry.num, entry, level);
            node.init_obj?.SetActive(k == nodeViews.Count - 1);
            var button = node.Award_btn;
            if (button != null)
            {
                button.gameObject.SetButtonHandler(0.9f, 1f, 0);
                EventListener.Get(button.gameObject).OnClick = _ =>
                {
                    if (node.isGetBoxType == 2 || node.data == null) return;
                    PlayUI.Click();
                    OpenRewardTips(button.position, node.data.items, node.data.itemNum);
                };
            }
        }
        nowLevel = level;
        if (bar_txt != null) bar_txt.text = level.ToString(CultureInfo.InvariantCulture);
    }

    // ---- reward preview ------------------------------------------------------------------------------------------

    /// <summary>Shows a tier's rewards in the preview panel above <paramref name="pos"/> (a world point of the interface).</summary>
    public void OpenRewardTips(Vector3 pos, int[] items, int[] itemNum)
    {
        if (reward_bj == null || reward_trf == null) return;
        int n = items.Length;
        while (itemViews.Count < n)
        {
            var go = ScreenResources.Instantiate(ItemView.TemplateName, reward_trf);
            var v = go?.GetComponent<ItemView>();
            if (v == null) break;
            go!.transform.localScale = new Vector3(0.7f);
            v.init();
            itemViews.Add(v);
        }
        for (int k = 0; k < itemViews.Count; k++)
        {
            var v = itemViews[k];
            bool shown = k < n;
            v.gameObject.SetActive(shown);
            if (!shown) continue;
            int id = items[k];
            v.SetItem(id, k < itemNum.Length ? itemNum[k] : 0, id is >= 1105 and <= 1107 ? 3 : 0);
            if (v.transform is RectTransform rt) rt.anchoredPosition = new Vector2((k - (n - 1) / 2f) * 90f, 6f);
        }
        reward_bj.position = pos;
        reward_bj.anchoredPosition += new Vector2(0, 40);
        reward_bj.sizeDelta = new Vector2(90f * n, 140f);
        reward_bj.gameObject.SetActive(true);
        closeTips?.gameObject.SetActive(true);
    }

    public void HideRewardTips()
    {
        closeTips?.gameObject.SetActive(false);
        reward_bj?.gameObject.SetActive(false);
    }

    // ---- opening ---------------------------------------------------------------------------------------------------

    public override void OnOpen()
    {
        opened = true;
        leavingForLevel = false;
        Streak.SetStart(false);
        scene ??= WinningStreak3D.Ensure();
        scene.view = this;
        scene.ShowCamera(true);
        scene.initRope();
        var r = Role;
        Streak.Event("Win_Enter", r.LevelID);
        if (r.Win_OnceEnter < r.LevelID)
        {
            r.Win_OnceEnter = r.LevelID;
            Streak.Event("Win_OnceEnter", r.LevelID);
            SettingMsg.Instance.SaveJson("");
        }
        EndTips_trf?.gameObject.SetActive(r.WinningRewardType == 2);
        Hook(tips_btn, () => { PlayUI.Click(); UIMgr.Instance.OpenUI(UIID.WinningTips); });
        isStart = 0;
        Hook(PLAY_btn, OnPlay);
        scene.ClearInertia();
        HideRewardTips();
        PLAY_btn?.gameObject.SetActive(false);
        // Boxes of a new window stand closed again; those opened in this one stay open.
        foreach (var node in nodeViews)
        {
            if (node.isGetBoxType == 2 && r.MAXWinningNum < (node.data?.num ?? node.maxID)) node.ResetBox();
            node.SetBox();
        }
        UpdateCountdown();
        if (opening != null) StopCoroutine(opening);
        opening = StartCoroutine(Opening());
    }

    public override void OnRepeat() { }

    /// <summary>The opening: the stored height (or, on the first visit in a window, the tower rising into view), then the climb, fall or first pick-up, and the close button once the claw is idle.</summary>
    private IEnumerator Opening()
    {
        isOpening = true;
        var s = scene!;
        var r = Role;
        isFirstDrag = false;
        // The ladder stands in for the home screen while it is open (the home screen closes itself when it opens the
        // ladder; opened any other way, it is closed here, once this screen is in the open list and keeps the top bar).
        if (UIMgr.Instance.isUIOpen(UIID.Main)) UIMgr.Instance.Close(UIID.Main);
        s.SetRoleColor();
        if (close_btn != null) { closeGrow?.Kill(); close_btn.gameObject.SetActive(false); }
        yield return null;
        float waited = 0;
        while (!s.IsPlaced && waited < 2f) { waited += Time.deltaTime; yield return null; }

        if (r.WinningRewardType != 0 || !r.isWinningOpen()) SetScaleplatePos();
        else
        {
            Streak.Event("Win_Start", r.LevelID);
            isStart = 1;
            r.StartWinningStreak();
            Streak.Say("streak: the event starts");
            if (s.doll_trf != null && s.Brackets != null) s.doll_trf.SetParent(s.Brackets, true);
            yield return null;
            if (s.Brackets != null) s.Brackets.localPosition = new Vector3(0, -130f, WinningStreak3D.FrontOfTower);
            yield return null;
            yield return new WaitForSeconds(0.3f);
            s.Brackets?.TweenLocalMoveY(0f, 2f).SetEase(Ease.InOutExpo);
            yield return new WaitForSeconds(3f);
            SetScaleplatePos();
            yield return null;
        }

        yield return new WaitForSeconds(0.3f);
        if (r.WinningStreakNum == 0 && r.NowWinningStreakNum == 0)
        {
            if (s._OperationType == OperationType.Hover && r.isWinningOpen()) s.InitDangle();
        }
        else if (r.WinningStreakNum < r.NowWinningStreakNum) Ceshi();
        else if (r.WinningStreakNum != r.NowWinningStreakNum) Drop();
        Hook(close_btn, CloseButton);

        while (s.IsBusy || r.isGetWinningReward || r.isWinningUp) yield return null;
        if (close_btn != null)
        {
            close_btn.gameObject.SetActive(true);
            close_btn.localScale = Vector3.Zero;
            closeGrow = close_btn.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        isFirstDrag = true;
        isOpening = false;
        opening = null;
        Streak.Say($"streak: settled at {r.WinningStreakNum} of {r.MAXJsonWinningNum}");
    }

    public void CloseButton()
    {
        HideRewardTips();
        if (scene != null && scene.IsBusy) return;
        PlayUI.Click();
        UIMgr.Instance.Close(UIID.WinningStreak);
    }

    /// <summary>The first pick-up has ended: on the first start the play button comes up and the tutorial follows it.</summary>
    public void SetPLAY()
    {
        if (isStart <= 0) return;
        isStart = 2;
        StartTime = 0.3f;
        PLAY_btn?.gameObject.SetActive(true);
        if (PLAY_btn != null)
        {
            PLAY_btn.localScale = new Vector3(0.8f);
            PLAY_btn.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The play button: a level starts (with energy), else the energy screen opens.</summary>
    public void OnPlay()
    {
        ToolMsg.Instance.SetResult(50, MusicName.button);
        EDebug.Log(PlayLog);
        var r = Role;
        if (r.Power > 0 || r.isInfinite)
        {
            leavingForLevel = true;
            Streak.ChallengeLevel();
            UIMgr.Instance.Close(UIID.WinningStreak);
            UIMgr.Instance.Close(UIID.Main);
        }
        else
        {
            Streak.ShowHint(PlayServices.GlobalString(10002));
            UIMgr.Instance.OpenUI(UIID.BuyPower);
        }
    }

    // ---- ladder operations ---------------------------------------------------------------------------------------

    /// <summary>Shows a level on the bar: a negative value counts one up. The "goup" sound plays whenever it changes.</summary>
    public void SetLevel(int _level)
    {
        nowLevel = _level < 0 ? nowLevel + 1 : _level;
        if (bar_txt != null) bar_txt.text = nowLevel.ToString(CultureInfo.InvariantCulture);
        if (nowLevel != soundLevel)
        {
            soundLevel = nowLevel;
            ToolMsg.Instance.SetResult(0, MusicName.goup);
        }
    }

    /// <summary>Shows the height on record (the shown streak) without animation.</summary>
    public void SetScaleplatePos()
    {
        int level = 0;
        float S = 0, H = 0;
        foreach (var node in nodeViews)
        {
            if (!node.gameObject.activeSelf) continue;
            level = node.GetPosY(level);
            S += node.UIPosY;
            H += node.PosY;
        }
        nowLevel = soundLevel = level;
        if (bar_txt != null) bar_txt.text = level.ToString(CultureInfo.InvariantCulture);
        SetBar(S);
        var s = scene;
        if (s == null) return;
        float d = s.CameraY;
        float y = d > 0 || d < -0.1f ? -(H - d) : -H;
        s.SetInitPos(y);
    }

    /// <summary>The screen's bar filled to <paramref name="height"/> with the level marker on top.</summary>
    public void SetBar(float height)
    {
        height = MathF.Max(0, height);
        if (bar_value != null) bar_value.sizeDelta = new Vector2(bar_value.sizeDelta.X, height);
        if (bar_level != null) bar_level.anchoredPosition = new Vector2(bar_level.anchoredPosition.X, height);
    }

    /// <summary>Starts a climb to the counted streak (when it is above what is shown).</summary>
    public void Ceshi()
    {
        var r = Role;
        var s = scene;
        if (s == null || r.WinningStreakNum >= r.NowWinningStreakNum) return;
        s.RopeSpeed = 15f;
        int second = 0;
        float sum = 0;
        for (int i = nodeViews.Count - 1; i >= 0; i--)
        {
            var node = nodeViews[i];
            if (!node.gameObject.activeSelf) continue;
            float h = node.GetNowPoY(ref second);
            if (h <= 0) continue;
            sum += h;
            node.UpPosY = sum;
        }
        Streak.Say($"streak: climbing from {r.WinningStreakNum} to {r.NowWinningStreakNum}");
        s.Capture();
    }

    /// <summary>Starts the fall: the bar empties, level 0 is shown and the bar follows the tower down.</summary>
    public void Drop()
    {
        foreach (var node in nodeViews)
        {
            node.PosY = node.UIPosY = 0;
            node.SetBarHeight(0);
            node.SetSize();
        }
        SetLevel(0);
        Streak.Say($"streak: the streak is broken at {Role.WinningStreakNum}");
        scene?.StartDrop();
        isUpdate = true;
    }

    // ---- every frame ---------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsOpen) return;
        if (isStart > 1)
        {
            StartTime -= Time.deltaTime;
            if (StartTime <= 0)
            {
                isStart = 0;
                UIMgr.Instance.OpenUI(UIID.WinningTips);
            }
        }
        if (!UpdateCountdown())
        {
            Streak.Say("streak: the window has run out");
            scene?.StopAll();
            UIMgr.Instance.Close(UIID.WinningStreak);
            Role.WinningWindowRanOut();
            return;
        }
        if (isUpdate) FollowTower();
    }

    /// <summary>The countdown to the window's end; false once it has run out.</summary>
    private bool UpdateCountdown()
    {
        remaining = Role.WinningEndTime - Streak.Now();
        if (remaining < 0) return false;
        if (TIme_txt != null) TIme_txt.text = SettingMsg.Instance.GetTimeString((int)Math.Min(remaining, int.MaxValue), 3);
        return true;
    }

    /// <summary>The bar's fill and level marker follow the mascot's marker on the tower.</summary>
    private void FollowTower()
    {
        var s = scene;
        if (s?.UIPos_trf == null || s._camera == null || bar_value?.parent is not RectTransform parent) return;
        var sp = s._camera.WorldToScreenPoint(s.UIPos_trf.position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(sp.X, sp.Y), RectTransformUtility.CameraFor(parent), out var local))
        {
            EDebug.Log("UI - 转换失败");
            return;
        }
        SetBar(local.Y);
    }

    // ---- dragging the tower --------------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        var s = scene;
        if (s == null) return;
        bool allowed = s._OperationType == OperationType.Dangle || (s._OperationType == OperationType.Hover && isOpening && !s.isInitDangle);
        if (!allowed) return;
        isDrag = true;
        s.SetSpeed();
        BegineDragV3 = DragV3 = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDrag || !isFirstDrag || scene == null) return;
        scene.SetBracketsPos(e.position.Y > DragV3.Y ? 1f : -1f);
        DragV3 = e.position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!isDrag || scene == null) return;
        isDrag = false;
        if (scene._OperationType == OperationType.Drag) scene.DragEvent(Vector2.Distance(BegineDragV3, e.position) / scene.DragSpeed);
    }

    // ---- closing -------------------------------------------------------------------------------------------------

    public override void OnClose()
    {
        if (!opened) return;
        opened = false;
        EDebug.Log("关闭连胜界面");
        if (opening != null) { StopCoroutine(opening); opening = null; }
        isOpening = false;
        if (isDrag && scene != null && scene._OperationType == OperationType.Drag) scene.DragEvent(0);
        isDrag = false;
        HideRewardTips();
        Streak.SetStart(true);
        scene?.ShowCamera(false);
        if (!leavingForLevel) UIMgr.Instance.OpenUI(UIID.Main, false);
        UnhookTaps();
        var r = Role;
        Streak.Event("Win_Close", r.LevelID);
        if (r.Win_OnceClose < r.LevelID)
        {
            r.Win_OnceClose = r.LevelID;
            Streak.Event("Win_OnceClose", r.LevelID);
            SettingMsg.Instance.SaveJson("");
        }
    }
}
