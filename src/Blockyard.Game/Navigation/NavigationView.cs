/*
 * Shows the player's energy and gold in a top bar and slides, hides or locks its controls
 * according to a mode number. OnOpen finds the controls, writes the current figures and applies a
 * mode through OnRepeat; later modes arrive as positive numbers in the slide event. OnRepeat first
 * undoes the mode held in _navType and then sets up the new one, so the result depends on both.
 * Update keeps the countdown and uses PowerType to notice energy becoming full or dropping below
 * full. OnPower and OnGold answer a balance change with a floating text and a count-up towards the
 * figure already stored in Role.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Navigation;

/// <summary>
/// The top bar: avatar, energy with its count, countdown and infinity sign, gold, their "+" buttons, settings, the
/// back button of the construction view and the hidden developer button. Five modes move these in and out:
/// 1 everything, 2 gold only (energy slid away), 3 counters shown but not tappable, 4 construction (back button
/// instead of the avatar), 5 gold only and nothing tappable.
/// </summary>
public class NavigationView : UIViewBase
{
    /// <summary>
    /// The two routine names are the keys StartNamed works with: a second count-up under the same
    /// name is refused while the first still runs.
    /// </summary>
    public const string AddNumRoutine = "AddNumIE";
    public const string AddGoldRoutine = "AddGouNumIE";
    public const float PlusSeconds = 0.5f;

    // Controls.
    public RectTransform? power_obj, gold_obj, settings_btn, backtrack_btn, GMTool_btn, Info_btn;
    public Text? powerNum_txt, power_time, gold_num_txt;
    public RectTransform? powerAdd_btn, goldAdd_btn, wuqiong_obj;
    public Image? Info_img;

    // Saved positions.
    public Vector2 power_pos, gold_pos, settings_pos, Info_pos;
    /// <summary>Where gold sits in mode 2 (in the energy's place); its height follows the template's row.</summary>
    public Vector2 Ggold_pos = new(-94.4f, -50f);
    /// <summary>Where gold sits in mode 5, over a level: exactly on the level screen's own gold counter (which hides
    /// while the bar is up), so the dimmed level shows one counter, lit, in its usual place.</summary>
    public static readonly Vector2 LevelGold_pos = new(-228f, -72f);
    public Vector2 architecture_pos = new(340f, -82f);

    /// <summary>
    /// The mode asked for last. OnRepeat sets it before anything moves, so delayed callbacks can
    /// compare it to see whether the bar has moved on.
    /// </summary>
    public int NavType;
    /// <summary>
    /// The mode whose layout is in place. It changes only near the end of OnRepeat, because the
    /// steps before that need to know which mode they are leaving.
    /// </summary>
    public int _navType;
    public int LastPower;
    /// <summary>1 while "MAX" shows.</summary>
    public int PowerType;

    /// <summary>The gold figure currently shown (counts up to the balance).</summary>
    public int ShownGold;

    /// <summary>
    /// Set on the first lookup, even if some controls were not found; those stay null, which is why
    /// the uses below check for null.
    /// </summary>
    private bool found;

    /// <summary>Finds the controls, saves their positions and wires the buttons.</summary>
    public override void OnCreate()
    {
        FindControls();
        Wire(gold_obj, () => OpenUI(UIID.Shop, 3));
        Wire(goldAdd_btn, () => OpenUI(UIID.Shop, 3));
        // The shop sells no energy: the energy counter and its "+" open the energy screen.
        Wire(power_obj, () => OpenUI(UIID.BuyPower, 0));
        Wire(powerAdd_btn, () => OpenUI(UIID.BuyPower, 0));
        Wire(settings_btn, () => UIMgr.Instance.OpenUI(UIID.Setting, 0));
        Wire(backtrack_btn, () =>
        {
            // The 0 sent with the event after this fails the n > 0 test in OnUISlide, so a back
            // tap does not itself change the bar's mode.
            ToolMsg.Instance.SetResult(1, MusicName.button);
            this.TriggerEvent(EventTypeName.ONMAINUISLIDE, 0);
        });
        Wire(GMTool_btn, () =>
        {
            if (SettingMsg.Instance.GMTool && NavType != 4) UIMgr.Instance.OpenUI(UIID.GMTool);
        }, press: false);
        Wire(Info_btn, () => UIMgr.Instance.OpenUI(UIID.RoleInfo));
    }

    /// <summary>
    /// Called from OnCreate, OnOpen and OnRepeat, so whichever comes first does the lookup.
    /// </summary>
    internal void FindControls()
    {
        // A second pass must not happen: the positions saved below are the resting places, and
        // reading them again after a mode has moved a counter would store the moved place instead.
        if (found) return;
        found = true;
        power_obj = FindRect("power_obj");
        powerNum_txt = Find<Text>("power_obj/powerNum_txt");
        powerAdd_btn = FindRect("power_obj/powerAdd_btn");
        power_time = Find<Text>("power_obj/power_time");
        wuqiong_obj = FindRect("power_obj/wuqiong_obj");
        gold_obj = FindRect("gold_obj");
        goldAdd_btn = FindRect("gold_obj/goldAdd_btn");
        gold_num_txt = Find<Text>("gold_obj/gold_num_txt");
        settings_btn = FindRect("settings_btn");
        backtrack_btn = FindRect("backtrack_btn");
        GMTool_btn = FindRect("GMTool_btn");
        Info_btn = FindRect("Info_btn");
        Info_img = Find<Image>("Info_btn/Image");
        if (power_obj != null) power_pos = power_obj.anchoredPosition;
        if (gold_obj != null)
        {
            gold_pos = gold_obj.anchoredPosition;
            Ggold_pos = new Vector2(Ggold_pos.X, gold_pos.Y); // the alternative place stays on the counters' row
        }
        if (settings_btn != null) settings_pos = settings_btn.anchoredPosition;
        if (Info_btn != null) Info_pos = Info_btn.anchoredPosition;
    }

    /// <summary>
    /// Gives a control its tap action, with the press effect unless press is false. A control
    /// absent from the template is skipped. OnClick is assigned, not added to, so wiring a control
    /// again replaces its action.
    /// </summary>
    private static void Wire(RectTransform? control, Action action, bool press = true)
    {
        if (control == null) return;
        if (press) control.gameObject.SetButtonHandler(0.9f, 1f, 0);
        EventListener.Get(control.gameObject).OnClick = _ => action();
    }

    /// <summary>Opens a shop section or the energy screen; ignored while that counter's "+" is shrunk (the bar is in a
    /// non-shopping mode).</summary>
    public void OpenUI(UIID id, int section)
    {
        var plus = id == UIID.BuyPower ? powerAdd_btn : goldAdd_btn;
        // Halfway through the half-second grow or shrink is the dividing line: a "+" at scale 0.4
        // blocks the tap, one at 0.6 lets it through. A missing "+" blocks nothing.
        if (plus != null && plus.localScale.X < 0.5f) return;
        ToolMsg.Instance.SetResult(1, MusicName.button);
        UIMgr.Instance.OpenUI(id, section);
    }

    // ---- opening and closing ----------------------------------------------------------------------------------------

    public void OnOpen(int type)
    {
        FindControls();
        LastPower = Role.Power;
        SetPowerText(LastPower);
        ShowCountdown();
        SetGoldText(Role.Gold);
        // The mode is applied before PublishPositions, so a counter that the mode places directly
        // is published at its new spot.
        OnRepeat(type);
        var bus = EventDicMsg.Instance;
        // Paired with the removal in OnClose. The icon event has no such removal there, so it is
        // taken off before it is added again.
        bus.AddEvent(EventTypeName.ONMAINUISLIDE, OnUISlide);
        bus.RemOverEvent(EventTypeName.ONROLEICON, OnIcon); // one subscription however often the bar opens
        bus.AddEvent(EventTypeName.ONROLEICON, OnIcon);
        PublishPositions();
        // Ids 10000 to 11000 are accepted, both ends included; any other value is written back to
        // the role as 10000 before the picture is looked up.
        if (Role.IconID < 10000 || Role.IconID > 11000) Role.IconID = 10000;
        ShowIcon();
    }

    public void OnClose()
    {
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONMAINUISLIDE, OnUISlide);
    }

    /// <summary>
    /// Stores the world positions of the two counters in ToolMsg. A counter still sliding is stored
    /// where it is at that moment; OnPower and OnGold store their own counter's position again on a
    /// change.
    /// </summary>
    private void PublishPositions()
    {
        if (gold_obj != null) ToolMsg.Instance.goldPos = gold_obj.position;
        if (powerNum_txt != null) ToolMsg.Instance.powerPos = powerNum_txt.transform.position;
    }

    public void OnUISlide(object? sender, EventArgs e)
    {
        // Events without a parameter, with one that is not a number, or with zero or less are
        // dropped, so OnRepeat gets only positive modes from here.
        if (e is EventArgsData { param.Length: > 0 } d && ScreenCtrl<ScreenView>.TryInt(d.param[0], out int n) && n > 0) OnRepeat(n);
    }

    public void OnIcon(object? sender, EventArgs e) => ShowIcon();

    /// <summary>The avatar picture of <see cref="RoleData.IconID"/>.</summary>
    public void ShowIcon()
    {
        // The icon handler stays subscribed after OnClose, so the event can arrive when the
        // picture no longer exists.
        if (Info_img == null || !IsAlive(Info_img)) return;
        var s = UIMgr.Instance.AvatarSprite(Role.IconID);
        if (s != null) Info_img.sprite = s;
    }

    public void OnWuqiong(object? sender, EventArgs e) => RefreshInfinite();

    /// <summary>
    /// The infinity sign and the energy number exclude each other: exactly one of them is active,
    /// depending on Role.isInfinite.
    /// </summary>
    private void RefreshInfinite()
    {
        bool inf = Role.isInfinite;
        wuqiong_obj?.gameObject.SetActive(inf);
        powerNum_txt?.gameObject.SetActive(!inf);
    }

    // ---- modes ---------------------------------------------------------------------------------------------------

    public void OnRepeat(int next)
    {
        FindControls();
        int old = _navType;
        NavType = next;
        // Asking for the current mode again stops here, so no tween is restarted and no counter
        // jumps.
        if (next == old) return;

        // True only for the step from 2 to 5. The middle steps are then skipped, since mode 5
        // hides the energy and places the gold itself.
        bool enter = false;
        // Set when leaving 2 or 3, whose undoing is done right in the branches below; it keeps the
        // next block from undoing a second time.
        bool leftTwoOrThree = false;
        if (old != 4)
        {
            if (backtrack_btn != null)
            {
                backtrack_btn.gameObject.SetActive(false);
                // Scale zero, not just inactive, so that mode 4 can grow the button from nothing
                // when it shows it again.
                backtrack_btn.localScale = Vector3.Zero;
            }
            if (old == 2)
            {
                leftTwoOrThree = true;
                if (next == 5) enter = true;
                else
                {
                    // The energy was pushed up and the gold moved into its place by mode 2; both
                    // slide home. When the next mode is 1, its own case cuts the energy's slide
                    // short and places it at once.
                    Slide(power_obj, power_pos, 0.3f);
                    Slide(gold_obj, gold_pos, 0.3f);
                    Slide(settings_btn, settings_pos, 0.3f);
                }
            }
            else if (old == 3)
            {
                leftTwoOrThree = true;
                // The counters themselves must be unlocked here, because the case for mode 1
                // unlocks only the "+" buttons.
                SetTappable(true, panels: true);
                GrowPlus(true);
            }
        }
        if (!enter && !leftTwoOrThree)
        {
            if (next == 2)
            {
                // Mode 2 can follow 4 or 5 here. From 4 the back button has to go; from 5 the "+"
                // buttons have to grow back and become tappable.
                if (old == 4) ConstructionExit();
                else if (old == 5)
                {
                    GrowPlus(true);
                    SlideY(power_obj, 100f, 0.5f);
                    SetTappable(true, panels: false);
                }
            }
            else if (next == 4)
            {
                // With both "+" buttons shrunk, OpenUI refuses taps on the counters for as long as
                // the construction view lasts.
                GrowPlus(false);
                if (Info_btn != null)
                {
                    Info_btn.TweenKill();
                    var info = Info_btn;
                    // The avatar goes out to the left first and the back button grows only when
                    // that has finished, so the two do not overlap.
                    info.TweenAnchorPosX(-88f, 0.45f).SetTarget(info).OnComplete(() =>
                    {
                        info.gameObject.SetActive(false);
                        // The mode may have changed during the 0.45 seconds of the slide; without
                        // this check the back button would appear in a mode that does not have it.
                        if (backtrack_btn == null || NavType != 4) return;
                        backtrack_btn.gameObject.SetActive(true);
                        backtrack_btn.TweenKill();
                        backtrack_btn.TweenScale(1f, 0.3f).SetTarget(backtrack_btn);
                    });
                }
            }
            else if (old == 4) ConstructionExit();
        }
        // Coming from 2, jumping to the saved places would spoil the slides just started; coming
        // from 4, the counters have not been moved. From the other modes they are set straight to
        // their resting places, and the switch below may then move them again.
        if (!enter && old != 2 && old != 4)
        {
            Place(power_obj, power_pos);
            Place(gold_obj, gold_pos);
            Place(settings_btn, settings_pos);
        }

        _navType = next;
        switch (next)
        {
            case 1:
                // A slide still running would overwrite the position that Place sets a few lines
                // further on, so it is stopped first.
                power_obj?.TweenKill();
                GrowPlus(true);
                if (Info_btn != null)
                {
                    Info_btn.gameObject.SetActive(true);
                    Info_btn.TweenKill();
                    Info_btn.TweenAnchorPosX(88f, 0.45f).SetTarget(Info_btn);
                }
                Place(power_obj, power_pos);
                settings_btn?.gameObject.SetActive(true);
                power_obj?.gameObject.SetActive(true);
                SetTappable(true, panels: false);
                break;
            case 2:
                Info_btn?.gameObject.SetActive(false);
                settings_btn?.gameObject.SetActive(false);
                // Lifts the energy to y = 100, above its resting place, while the gold takes over
                // the spot it leaves.
                SlideY(power_obj, 100f, 0.5f);
                Place(gold_obj, Ggold_pos);
                break;
            case 3:
                Info_btn?.gameObject.SetActive(true);
                settings_btn?.gameObject.SetActive(true);
                // Two locks work together: the pictures stop taking taps, and the shrunk "+"
                // buttons make OpenUI return early.
                SetTappable(false, panels: true);
                GrowPlus(false);
                break;
            case 5:
                Info_btn?.gameObject.SetActive(false);
                settings_btn?.gameObject.SetActive(false);
                power_obj?.gameObject.SetActive(false);
                SetTappable(false, panels: true);
                Place(gold_obj, LevelGold_pos);
                GrowPlus(false);
                break;
            // Mode 4 ends up here, as does any number without a case of its own: avatar and
            // settings are hidden and the counters stay as the steps above left them.
            default:
                Info_btn?.gameObject.SetActive(false);
                settings_btn?.gameObject.SetActive(false);
                break;
        }
        RefreshInfinite();
    }

    /// <summary>
    /// Leaves the construction view: brings the "+" buttons back, shrinks the back button and
    /// deactivates it only once it has reached zero, so that the shrinking can be seen.
    /// </summary>
    private void ConstructionExit()
    {
        GrowPlus(true);
        if (backtrack_btn == null) return;
        var back = backtrack_btn;
        back.TweenKill();
        back.TweenScale(0f, 0.3f).SetTarget(back).OnComplete(() => back.gameObject.SetActive(false));
    }

    /// <summary>
    /// Any running scale tween is killed first, so a quick change of mode does not leave a grow and
    /// a shrink working on the same button.
    /// </summary>
    private void GrowPlus(bool grow)
    {
        foreach (var p in new[] { goldAdd_btn, powerAdd_btn })
        {
            if (p == null) continue;
            p.TweenKill();
            p.TweenScale(grow ? 1f : 0f, PlusSeconds).SetTarget(p);
        }
    }

    /// <summary>Lets the "+" buttons (and with <paramref name="panels"/> the two counters) take taps or not.</summary>
    private void SetTappable(bool on, bool panels)
    {
        // Only the Image on the object itself is switched; a control without one is passed over
        // and its children are not touched.
        foreach (var p in new[] { goldAdd_btn, powerAdd_btn })
            if (p?.gameObject.GetComponent<Image>() is { } img) img.raycastTarget = on;
        if (!panels) return;
        foreach (var p in new[] { gold_obj, power_obj })
            if (p?.gameObject.GetComponent<Image>() is { } img) img.raycastTarget = on;
    }

    private static void Slide(RectTransform? rt, Vector2 to, float seconds)
    {
        if (rt == null) return;
        rt.TweenKill();
        rt.TweenAnchorPos(to, seconds).SetTarget(rt);
    }

    private static void SlideY(RectTransform? rt, float y, float seconds)
    {
        if (rt == null) return;
        rt.TweenKill();
        rt.TweenAnchorPosY(y, seconds).SetTarget(rt);
    }

    /// <summary>
    /// Sets the position at once and does not stop a running slide, so a caller that may interrupt
    /// one has to kill it beforehand.
    /// </summary>
    private static void Place(RectTransform? rt, Vector2 at)
    {
        if (rt == null) return;
        rt.anchoredPosition = at;
    }

    // ---- countdown ---------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        // Frames before the lookup, or a template without the countdown text, have nothing to
        // update.
        if (!found || power_time == null) return;
        var r = Role;
        if (r.isInfinite) SetTime(r.InfiniteTime);
        else if (r.Power >= r.PowerMax)
        {
            // "MAX" is already showing, so the text is not rewritten on every frame.
            if (PowerType == 1) return;
            power_time.text = "MAX";
            SetPowerText(r.Power);
            PowerType = 1;
        }
        else if (PowerType == 1)
        {
            PowerType = 0;
            // This writes to the role itself, not just to the display, so the bar's frame step
            // takes part in the energy timing.
            r.Timer = r.TimerMax; // energy just dropped below full: a whole period to the next point
            SetTime(r.Timer);
        }
        else SetTime(r.Timer);
    }

    /// <summary>
    /// The countdown on opening. The per-frame step writes "MAX" only on the frame energy becomes full, so an opening at
    /// full energy writes it again rather than the countdown that would then stand still; energy that fell below full
    /// while the bar was away is left to the step, which restarts the countdown at a whole period.
    /// </summary>
    private void ShowCountdown()
    {
        var r = Role;
        if (r.isInfinite) SetTime(r.InfiniteTime);
        else if (r.Power >= r.PowerMax)
        {
            if (power_time != null) power_time.text = "MAX";
            PowerType = 1;
        }
        else if (PowerType != 1) SetTime(r.Timer);
    }

    /// <summary>
    /// Minutes are not turned into hours: 125 seconds give "02:05" and 3725 give "62:05". Negative
    /// input gives "00:00".
    /// </summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    private void SetTime(int seconds) { if (power_time != null) power_time.text = Clock(seconds); }
    private void SetPowerText(int n) { if (powerNum_txt != null) powerNum_txt.text = n.ToString(CultureInfo.InvariantCulture); }

    private void SetGoldText(int n)
    {
        // CountGold goes on counting from ShownGold, so the field and the text have to change
        // together.
        ShownGold = n;
        if (gold_num_txt != null) gold_num_txt.text = n.ToString("N0", CultureInfo.InvariantCulture);
    }

    // ---- number animations --------------------------------------------------------------------------------------------

    private static int? Amount(EventArgs e) =>
        e is EventArgsData { param.Length: > 0 } d && ScreenCtrl<ScreenView>.TryInt(d.param[0], out int n) ? n : null;

    /// <summary>
    /// The floating text shows the signed change. A loss or an event without a number sets the
    /// figure at once; only a gain is counted up.
    /// </summary>
    public void OnPower(object? sender, EventArgs e)
    {
        if (powerNum_txt != null) ToolMsg.Instance.powerPos = powerNum_txt.transform.position;
        int? n = Amount(e);
        if (n is { } v && power_obj != null) FloatText(v > 0 ? "+" + v : v.ToString(CultureInfo.InvariantCulture), power_obj);
        LastPower = Role.Power;
        Pop(powerNum_txt?.transform);
        if (n is not { } add || add <= 0) { SetPowerText(Role.Power); return; }
        StartNamed(AddNumRoutine, CountPower(add));
    }

    private IEnumerator CountPower(int n)
    {
        // Role.Power already contains the gain, so the count starts below it: with 5 energy after
        // a gain of 3 the text shows 2, then 3, 4 and 5, a tenth of a second apart.
        int shown = Role.Power - n;
        SetPowerText(shown);
        for (int i = 0; i < n; i++)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            SetPowerText(++shown);
        }
        // Reads the balance once more, since energy may have been spent or gained while the count
        // ran.
        SetPowerText(Role.Power);
    }

    public void OnGold(object? sender, EventArgs e)
    {
        if (gold_obj != null) ToolMsg.Instance.goldPos = gold_obj.position;
        Pop(gold_num_txt?.transform);
        // An event without a usable number counts as 0: "0" floats up and the balance is written
        // without a count-up.
        int n = Amount(e) ?? 0;
        if (gold_num_txt != null) FloatText(n > 0 ? "+" + n : n.ToString(CultureInfo.InvariantCulture), gold_num_txt.rectTransform);
        if (n <= 0) { SetGoldText(Role.Gold); return; }
        // CountGold checks this flag each frame, so it has to be set before the routine starts.
        // Clearing it elsewhere ends the count early.
        BounceMsg.Instance.isPlay = true;
        StartNamed(AddGoldRoutine, CountGold(n));
    }

    private IEnumerator CountGold(int n)
    {
        float budget = 2f;
        // The step aims at about 50 frames: a gain of 500 moves by 10 a frame, while anything
        // under 100 moves by 1. The two-second budget ends the count when frames are slow.
        int step = Math.Max(1, n / 50);
        SetGoldText(Role.Gold - n);
        while (true)
        {
            yield return null;
            if (!BounceMsg.Instance.isPlay) break;
            budget -= Time.unscaledDeltaTime;
            ShownGold += step;
            // Compared with the current balance each frame, so gold gained during the count is
            // counted too, and spending ends it sooner.
            if (ShownGold >= Role.Gold || budget <= 0f) break;
            SetGoldText(ShownGold);
        }
        SetGoldText(Role.Gold);
        BounceMsg.Instance.isPlay = false;
    }

    /// <summary>Starts a named count-up on the routine runner (refused with a warning when one runs), or on the bar itself without a runner.</summary>
    private bool StartNamed(string name, IEnumerator routine)
    {
        var runner = ProcessView.instance;
        // The shared runner is used only if it lives in the same World as the bar; otherwise the
        // bar keeps track of the routine itself.
        if (runner != null && IsAlive(runner) && ReferenceEquals(runner.gameObject.World, gameObject.World)) return runner.GoRoutine(name, routine);
        if (running.TryGetValue(name, out var r) && r.IsRunning)
        {
            EDebug.LogWarning(name + " is already running");
            return false;
        }
        running[name] = StartCoroutine(routine);
        return true;
    }

    /// <summary>
    /// Finished routines stay in here; IsRunning, not the presence of the key, decides whether a
    /// name is free.
    /// </summary>
    private readonly Dictionary<string, Routine> running = new(StringComparer.Ordinal);

    /// <summary>The count jumps up and settles back (ending at exactly 1).</summary>
    private static void Pop(Transform? t)
    {
        if (t == null) return;
        t.TweenKill();
        // If this pop interrupts another, the scale read here can be a value in between. The tween
        // returns to it, and the callback then sets exactly 1, so the error does not build up.
        var baseScale = t.localScale;
        t.localScale = baseScale + new Vector3(1.05f);
        t.TweenScale(baseScale, 0.2f).SetTarget(t).SetUpdate(true).OnComplete(() => t.localScale = Vector3.One);
    }

    /// <summary>A short text that rises from a control and fades (the floating-text style of the counters).</summary>
    public virtual void FloatText(string text, RectTransform at)
    {
        if (!IsAlive(this)) return;
        var t = UIBuilder.CreateText(transform, "float_txt", text, 30, Vector2.Zero, new Vector2(200, 44), TextAnchor.MiddleCenter, Color.White);
        t.fontStyle = FontStyle.Bold;
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.1f, 0.08f, 0.2f, 0.7f);
        o.effectDistance = new Vector2(2, -2);
        // The world position is set first, so that anchoredPosition then gives the control's place
        // in the bar's own coordinates for the offsets below.
        t.transform.position = at.position;
        var rt = t.rectTransform;
        float y = rt.anchoredPosition.Y - 30f;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        var seq = Tweens.Sequence().SetUpdate(true).SetTarget(rt);
        seq.Append(rt.TweenAnchorPosY(y - 60f, 0.8f).SetEase(Ease.OutQuad));
        // The fade covers the second half of the 0.8-second movement, so the text is fully
        // readable for the first 0.4 seconds.
        seq.Insert(0.4f, t.TweenFade(0f, 0.4f));
        // The text may already have been destroyed along with the bar when the sequence completes.
        seq.OnComplete(() => { if (IsAlive(t)) Destroy(t.gameObject); });
    }
}
