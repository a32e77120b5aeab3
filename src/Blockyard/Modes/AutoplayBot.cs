using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Levels;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Settings;
using Blockyard.Game.Streak;
using Blockyard.Game.Tutorial;

namespace Blockyard.Modes;

/// <summary>The bot, one frame at a time on the <see cref="PointerScript"/> shell; while it plays a node, the node's
/// replay holds the pointer. It closes every full-screen ad as a player does: an interstitial once its skip delay is
/// over, a rewarded ad it asked for once it has run to its end (one it did not ask for is skipped).</summary>
public sealed class AutoplayBot : PointerScript
{
    public readonly int Levels;
    private ReplayDriver? replay;

    public int Won, TimeOuts, AdsClosed;
    /// <summary>Let the countdown run out instead of solving (tests of the time-out path).</summary>
    public bool LetTimeRunOut;
    /// <summary>On the win screen's dial, watch the rewarded ad for more gold on every fifth level when one is ready (a
    /// reward holds interstitials back for a while, so the other wins meet them).</summary>
    public bool WatchRewardedAds = true;
    public const int RewardedEvery = 5;
    /// <summary>Longest wait for something to do, in real seconds (the game's time stands still under an ad).</summary>
    public float Patience = 60f;
    /// <summary>Longest wait for one ad to let itself be closed, in real seconds.</summary>
    public float AdPatience = 120f;
    private bool askedForReward;
    /// <summary>Solves again from the board as it stands after a node's moves did not finish it, this many times.</summary>
    public const int MaxRetries = 2;
    private int retries;
    /// <summary>Why the bot must stop, set by a step below the main loop (which then stops with it).</summary>
    private string? stuck;
    /// <summary>On every level with this number's multiple the bot lets the countdown run out once, then retries and
    /// wins (0: never). A planned time-out is counted but is not a lost level.</summary>
    public int TimeOutEvery = 23;
    /// <summary>After this many levels won the player is away for a day (see <see cref="AwayForADay"/>), so the daily
    /// events start over (0: never).</summary>
    public int DayEvery = 25;
    /// <summary>After this many levels won a memory line is printed (0: never).</summary>
    public int MemoryEvery = 25;
    /// <summary>On the first node of every level with this number's multiple the bot uses a TIME FREEZE when it holds
    /// one (0: never). The SHUFFLE is left to the tutorial's step: on some drawn nodes the solver finds no way on from
    /// where a shuffle puts the pieces.</summary>
    public int BoosterEvery = 7;
    /// <summary>Boosters used from the level screen's bar.</summary>
    public int BoostersUsed;
    private int boostedLevel = -1;
    /// <summary>The level whose countdown the bot is letting run out, and the one whose planned time-out is over.</summary>
    private int runningOutLevel = -1, timedOutLevel = -1;
    /// <summary>The memory readings printed so far, by level won.</summary>
    public readonly List<MemoryReading> Memory = new();

    public AutoplayBot(int levels, TextWriter? output) : base("autoplay", output)
    {
        Levels = Math.Max(0, levels);
    }

    public void Attach(World w)
    {
        Begin(w);
        StreakServices.Instance.Report = Emit;
        ContestSystem.Instance.Report = Emit;
    }

    /// <summary>Race screens taken to their end (join, race visits, prizes).</summary>
    public int RaceVisits;

    /// <summary>Streak screens watched to their end (opened, settled and closed).</summary>
    public int StreakVisits;

    public override void ApplyInput(World w)
    {
        if (Finished) return;
        if (replay != null) replay.ApplyInput(w);
        else base.ApplyInput(w);
    }

    protected override void OnFinished()
    {
        replay?.Detach();
        replay = null;
        EndTicking();
        var r = RoleData.Instance;
        Emit($"autoplay: won {Won} of {Levels} levels, time-outs {TimeOuts}, energy {r.Power}, gold {r.Gold}, level {r.LevelID}");
    }

    /// <summary>A tap on the centre of an interface element.</summary>
    private IEnumerator Tap(RectTransform rt) =>
        // The centre of the rectangle, whatever its pivot (the ad's close button hangs from its top-right corner).
        Tap(RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(rt), rt.TransformPoint(new Vector3(rt.rect.center, 0))));

    private static bool Open(UIID id) => UIMgr.Instance.isUIOpen(id);

    /// <summary>Tutorial steps taken (their spotlit control tapped through the overlay).</summary>
    public int GuideSteps;

    /// <summary>The spotlight tutorial's step on screen, with the control it lights, or null.</summary>
    private static (GuideJsonData step, RectTransform control)? GuideShown()
    {
        var guide = W.FindService<GuideMsg>();
        var view = guide?.guideView;
        if (guide?.Showing is not { } step || view?.targetRect is not { } control || !GuideView.Shown(control.gameObject)) return null;
        return (step, control);
    }

    /// <summary>
    /// A tutorial step on screen is taken as a player takes it: a tap on the lit control, through the dim (nothing
    /// else gets a tap while it shows). The step's id lands in the save's list of done steps.
    /// </summary>
    private IEnumerator TakeGuide()
    {
        if (GuideShown() is not { } shown) yield break;
        // Let the hole close in on the control first, as a player waits for it.
        yield return WaitWhile(() => W.FindService<GuideMsg>()?.guideView is { isUpdate: true }, 1.5f);
        Emit($"tutorial: step {shown.step.ID} at '{shown.step.path}' tapped");
        yield return Tap(shown.control);
        yield return Frames(10);
        if (W.FindService<GuideMsg>()?.Showing?.ID == shown.step.ID) { stuck = $"tutorial step {shown.step.ID} did not take the tap on its control"; yield break; }
        GuideSteps++;
    }

    /// <summary>
    /// At home with stones: the build button, the stone button tapped until every stone is thrown (or construction is
    /// over), the landings and completion jumps waited for, then the continue button back to the home layout.
    /// </summary>
    private IEnumerator BuildAtHome(HouseMain home)
    {
        var r = RoleData.Instance;
        if (!home.isMain && (r.StoneNum <= 0 || home.isOver || home.construct_btn == null)) yield break;
        int before = r.StoneNum;
        if (!home.isMain)
        {
            yield return Tap((RectTransform)home.construct_btn!.transform);
            yield return Frames(30);
        }
        float t0 = RealNow;
        while (r.StoneNum > 0 && !home.isOver && RealNow - t0 < 120f && Open(UIID.Main) && stuck == null)
        {
            if (AdOnScreen != null) yield return CloseAd();
            else if (GuideShown() != null) yield return TakeGuide();
            else if (home.isSwitch && home.item_btn != null && home.item_btn.interactable)
            {
                yield return Tap((RectTransform)home.item_btn.transform);
            }
            else yield return null;
        }
        // The last stones land, this part jumps and the next part comes up.
        yield return WaitWhile(() => (home.Flying.Count > 0 || !home.isSwitch) && !home.isOver && AdOnScreen == null, 10f);
        if (AdOnScreen != null) yield return CloseAd();
        yield return Frames(90);
        if (before > r.StoneNum)
            Emit($"home: {before - r.StoneNum} stones into building {r.GetNowStone()} part {r.GetNodeID()}, {r.StoneFinishs.Count} buildings finished");
        if (home.Cont_btn != null && home.Cont_btn.gameObject.activeInHierarchy)
        {
            yield return Tap((RectTransform)home.Cont_btn.transform);
        }
        else home.setMain(false);
        yield return Frames(30);
    }

    /// <summary>The full-screen ad on screen, or null (the banner does not count).</summary>
    private static FullscreenAd? AdOnScreen => W.FindService<AdsSDK>()?.Network.Showing;

    private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    /// <summary>
    /// The full-screen ad on screen closed as a player closes it: wait for the close button (the skip delay of an
    /// interstitial, the end of a rewarded ad), then tap it. A rewarded ad the bot did not ask for is left with its
    /// skip button, unpaid.
    /// </summary>
    private IEnumerator CloseAd()
    {
        var ad = AdOnScreen;
        if (ad == null) yield break;
        var overlay = ServicesOverlay.Ensure();
        bool rewarded = ad.Format == AdFormat.Rewarded;
        bool watch = rewarded && askedForReward;
        string what = rewarded ? "rewarded ad" : "interstitial";
        string placement = ad.Info.Placement;
        float t0 = RealNow;
        while (AdOnScreen == ad && RealNow - t0 < AdPatience)
        {
            if (rewarded && !watch && Shown(overlay.skip_btn)) yield return Tap((RectTransform)overlay.skip_btn!.transform);
            else if (Shown(overlay.close_btn)) yield return Tap((RectTransform)overlay.close_btn!.transform);
            else yield return null;
        }
        if (AdOnScreen == ad) { stuck = $"the {what} {placement} could not be closed in {AdPatience} s"; yield break; }
        AdsClosed++;
        string how = !rewarded ? "closed" : watch ? (ad.Rewarded ? "watched to its end" : "closed unpaid") : "skipped";
        Emit($"ad: {what} {placement} {how} after {ad.Elapsed:0.#} s");
        askedForReward = false;
        yield return Frames(2);
    }

    private static T? View<T>(UIID id) where T : UIViewBase => UIMgr.Instance.GetCtrl(id)?.GetView() as T;

    protected override IEnumerator Play()
    {
        var c = Creater.Instance;
        int played = 0;
        float since = RealNow;
        int lastLevel = -1, lastNode = -1, claimedLevel = -1;
        while (played < Levels)
        {
            if (stuck != null) { Emit("autoplay stopped: " + stuck); yield break; }
            if (AdOnScreen != null)
            {
                yield return CloseAd();
                since = RealNow;
                continue;
            }
            if (RealNow - since > Patience) { Emit("autoplay stopped: nothing to do for " + Patience + " s"); yield break; }
            if (GuideShown() != null)
            {
                yield return TakeGuide();
                since = RealNow;
                continue;
            }

            if (Open(UIID.GameOver) && View<GameOverView>(UIID.GameOver) is { } win)
            {
                // The claim buttons grow in after the win screen's show; tap one once it is there.
                static bool Ready(RectTransform? b) => b != null && b.gameObject.activeInHierarchy && b.localScale.X > 0.95f;
                var claim = new[] { win.guide_btn, win.Main_btn }.FirstOrDefault(Ready);
                if (claim == null) { yield return null; continue; }
                int gold = RoleData.Instance.Gold;
                int level = RoleData.Instance.LevelID - 1;
                bool watch = WatchRewardedAds && level % RewardedEvery == 0 && Ready(win.double_btn) && AdsSDK.Instance.isAdReady();
                if (watch)
                {
                    // The dial: the rewarded ad pays the level's gold times the multiplier where the pointer stops.
                    askedForReward = true;
                    yield return Tap(win.double_btn!);
                    yield return WaitWhile(() => AdOnScreen == null && RoleData.Instance.Gold == gold, 2f);
                    yield return CloseAd();
                    askedForReward = false;
                    yield return WaitWhile(() => RoleData.Instance.Gold == gold, 2f);
                }
                else yield return Tap(claim);
                // A claim pays gold. Gold at its maximum cannot rise: there the win screen's going (or an interstitial
                // covering it on the way out) tells the claim, once per level, as a tap on a leaving screen pays nothing.
                yield return WaitWhile(() => RoleData.Instance.Gold == gold && Open(UIID.GameOver) && AdOnScreen == null, 2f);
                bool paid = RoleData.Instance.Gold != gold;
                bool claimedAtMax = !paid && gold >= Balance.MaxGold && level != claimedLevel && (!Open(UIID.GameOver) || AdOnScreen != null);
                if (!paid && !claimedAtMax) { yield return null; continue; }
                claimedLevel = level;
                Won++;
                played++;
                Emit($"level {level} won, gold +{RoleData.Instance.Gold - gold}" + (watch ? " (rewarded ad)" : ""));
                lastLevel = lastNode = -1;
                if (MemoryEvery > 0 && Won % MemoryEvery == 0) ReportMemory(Won);
                if (DayEvery > 0 && Won % DayEvery == 0 && played < Levels) AwayForADay();
                // The win screen may put an interstitial over itself before it leaves.
                yield return WaitWhile(() => Open(UIID.GameOver) && AdOnScreen == null, 5f);
                since = RealNow;
                continue;
            }

            if (Open(UIID.OvertimeTisp) && View<OvertimeTisp>(UIID.OvertimeTisp) is { } over)
            {
                TimeOuts++;
                Emit($"level {RoleData.Instance.LevelID}: time ran out");
                // The close button walks through the warning panels to the one that offers the retry.
                var again = over.again_btn;
                float t0 = RealNow;
                while ((again == null || !again.gameObject.activeInHierarchy) && RealNow - t0 < 10f)
                {
                    yield return Frames(45);
                    if (again != null && again.gameObject.activeInHierarchy) break;
                    if (over.close_btn == null || !Open(UIID.OvertimeTisp)) break;
                    yield return Tap(over.close_btn);
                }
                yield return Frames(40);
                if (again == null || !again.gameObject.activeInHierarchy) { Emit("autoplay stopped: the time-out screen has no retry"); yield break; }
                yield return Tap(again);
                bool planned = runningOutLevel == RoleData.Instance.LevelID && timedOutLevel != runningOutLevel;
                if (planned) timedOutLevel = runningOutLevel;
                if (!LetTimeRunOut && !planned) { played++; }
                lastLevel = lastNode = -1;
                yield return WaitWhile(() => Open(UIID.OvertimeTisp), 5f);
                Emit($"retry: level {c.leveid} node {c.nodeLevel}, countdown {c.ResidueTime} s, energy {RoleData.Instance.Power}");
                since = RealNow;
                if (LetTimeRunOut) { LetTimeRunOut = false; }
                continue;
            }

            if (Open(UIID.ItemUnlock) && View<ItemUnLockView>(UIID.ItemUnlock) is { } unlock)
            {
                // A new booster is shown: take it as the player would ("GET IT!").
                var get = unlock.GetIt_btn;
                yield return WaitWhile(() => get == null || !get.gameObject.activeInHierarchy, 3f);
                yield return Frames(30);
                if (get == null || !get.gameObject.activeInHierarchy) { Emit("autoplay stopped: the booster introduction has no button"); yield break; }
                yield return Tap(get);
                yield return WaitWhile(() => Open(UIID.ItemUnlock), 5f);
                since = RealNow;
                continue;
            }

            if (Open(UIID.WinningStreak) && View<WinningStreakView>(UIID.WinningStreak) is { } ladder)
            {
                yield return WatchStreak(ladder);
                since = RealNow;
                continue;
            }

            if (Open(UIID.ContestReward) && View<UIContestRewardPanel>(UIID.ContestReward) is { } prize)
            {
                yield return CollectPrize(prize);
                since = RealNow;
                continue;
            }
            if (Open(UIID.InContest) && View<UIInContestPanel>(UIID.InContest) is { } race)
            {
                yield return WatchRace(race);
                since = RealNow;
                continue;
            }
            if (Open(UIID.JoinContest) && View<UIJoinContestPanel>(UIID.JoinContest) is { } join)
            {
                yield return JoinRace(join);
                since = RealNow;
                continue;
            }

            if (Open(UIID.RoleInfo) && View<RoleInfoView>(UIID.RoleInfo) is { } profile)
            {
                yield return CloseProfile(profile);
                since = RealNow;
                continue;
            }

            if (!Open(UIID.GameMain) && Open(UIID.Main) && View<HouseMain>(UIID.Main) is { } home
                && new[] { home.ord_btn, home.HARD_btn }.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy) is { } levelButton)
            {
                // Home: first every stone into the building, then the level button, once the screen has settled.
                yield return Frames(30);
                if (GuideShown() != null) { since = RealNow; continue; }
                // The race's invitation opens by itself a moment after the home screen, over it.
                if (ContestSystem.Instance.ShouldShowPopup) yield return WaitWhile(() => !Open(UIID.JoinContest), 2f);
                if (Open(UIID.JoinContest)) { since = RealNow; continue; }
                yield return BuildAtHome(home);
                if (!Open(UIID.Main)) continue;
                if (ContestSystem.Instance.HasUnsettledMatch && home.match_btn is { } match && match.gameObject.activeInHierarchy)
                {
                    Emit($"home: race button for the finished race at level {RoleData.Instance.LevelID}");
                    yield return Tap((RectTransform)match.transform);
                    yield return Frames(10);
                    since = RealNow;
                    continue;
                }
                if (StreakOffered(home))
                {
                    Emit($"home: streak button at level {RoleData.Instance.LevelID}");
                    yield return Tap((RectTransform)home.winning_btn!.transform);
                    yield return Frames(10);
                    since = RealNow;
                    continue;
                }
                Emit($"home: level button for level {RoleData.Instance.LevelID}");
                yield return Tap((RectTransform)levelButton.transform);
                since = RealNow;
                yield return Frames(10);
                continue;
            }

            bool boardReady = Open(UIID.GameMain) && c.isClick >= 0 && c.chunkDataDic.Count > 0 && c.ResidueTime > 0
                && UIMgr.Instance.openList.Count(id => id != UIID.Nav) == 1 && !c.IsCompletionBusy() && !c.isConversion;
            bool letRunOut = LetTimeRunOut || PlannedTimeOut(c);
            if (boardReady && (c.leveid != lastLevel || c.nodeLevel != lastNode) && !letRunOut)
            {
                lastLevel = c.leveid;
                lastNode = c.nodeLevel;
                if (BoosterEvery > 0 && c.nodeLevel == 1 && RoleData.Instance.LevelID % BoosterEvery == 0 && boostedLevel != RoleData.Instance.LevelID)
                {
                    boostedLevel = RoleData.Instance.LevelID;
                    yield return UseBooster(c);
                    // Look again before solving: a booster's first use may bring a tutorial step, a shuffle moves pieces.
                    lastLevel = lastNode = -1;
                    since = RealNow;
                    continue;
                }
                var file = SolveNode(c, out var why);
                if (file == null) { Emit($"autoplay stopped: level {c.leveid} node {c.nodeLevel} has no solution ({why})"); yield break; }
                replay = new ReplayDriver(file, null);
                replay.Attach(W, onExistingBoard: true);
                while (!replay.Finished && Open(UIID.GameMain) && !Open(UIID.OvertimeTisp)) yield return null;
                if (!replay.Finished) replay.Stop("the level screen moved on");
                replay.Detach();
                bool nodeWon = replay.Won;
                replay = null;
                PointerAway();
                if (!nodeWon)
                {
                    Emit($"level {lastLevel} node {lastNode}: the moves did not finish the node");
                    // Once more from where the pieces stand now (a shuffle may have moved them meanwhile).
                    if (++retries <= MaxRetries) lastLevel = lastNode = -1;
                }
                else retries = 0;
                since = RealNow;
                continue;
            }
            if (boardReady && letRunOut)
            {
                since = RealNow;
                if (c.isSuspend > 0)
                {
                    // The countdown starts with the first lift: pick a piece up and put it straight back.
                    var piece = c.AllPieces().OrderBy(v => v.gameObject.name == "group_id4" ? 0 : 1).FirstOrDefault(v => v.isLock() && v.levelDataSon.isFixed == 0);
                    var cam = Camera.main;
                    if (piece != null && cam != null)
                    {
                        var sp = cam.WorldToScreenPoint(piece.PressPoint());
                        Pointer(new Vector2(sp.X, sp.Y), true);
                        yield return Frames(6);
                        Pointer(new Vector2(sp.X, sp.Y), false);
                        yield return Frames(30);
                        PointerAway();
                    }
                }
            }
            yield return null;
        }
        // Let the last screen settle.
        yield return Frames(30);
    }

    /// <summary>
    /// A booster from the level screen's bar, tapped as a player taps it: the TIME FREEZE when the player holds one and
    /// the bar offers it.
    /// </summary>
    private IEnumerator UseBooster(Creater c)
    {
        if (View<GameMainView>(UIID.GameMain) is not { } main) yield break;
        var r = RoleData.Instance;
        foreach (int id in new[] { 1103 })
        {
            var b = main.boosters.FirstOrDefault(v => v.item?.ItemID == id);
            if (b == null || !b.isOpen || r.GetItem(id).ItemNum <= 0 || b.use_btn is not { interactable: true } btn || !btn.gameObject.activeInHierarchy) continue;
            int before = r.GetItem(id).ItemNum;
            yield return Tap((RectTransform)btn.transform);
            yield return Frames(10);
            yield return WaitWhile(() => c.isConversion, 5f);
            yield return Frames(20);
            if (r.GetItem(id).ItemNum >= before) continue;
            BoostersUsed++;
            Emit($"booster: {(id == 1104 ? "SHUFFLE" : "TIME FREEZE")} used on level {r.LevelID}, {r.GetItem(id).ItemNum} left");
            yield break;
        }
    }

    /// <summary>
    /// The player puts the game away and comes back a day later: the window is minimised (the game saves with its exit
    /// time), the wall clock moves a day on, and the window comes back (the time away is credited: energy, the streak's
    /// period).
    /// </summary>
    private void AwayForADay()
    {
        var life = W.Lifecycle;
        life.NotifyMinimized(true);
        W.WallClock.Advance(TimeSpan.FromDays(1));
        life.NotifyMinimized(false);
        var r = RoleData.Instance;
        Emit($"clock: a day later, {W.WallClock.Now:yyyy-MM-dd HH:mm}, energy {r.Power}, streak {(r.isWinningOpen() ? "open" : "closed")}");
    }

    /// <summary>
    /// On the first node of every <see cref="TimeOutEvery"/>-th level the countdown is let run out once (the node is
    /// started and left alone); the retry is then played as usual.
    /// </summary>
    private bool PlannedTimeOut(Creater c)
    {
        int level = RoleData.Instance.LevelID;
        if (TimeOutEvery <= 0 || level % TimeOutEvery != 0 || timedOutLevel == level) return false;
        if (runningOutLevel != level)
        {
            if (c.nodeLevel > 1) return false;
            runningOutLevel = level;
            Emit($"level {level}: letting the countdown run out once");
        }
        return true;
    }

    /// <summary>
    /// One memory line: managed heap after a full collection (and what the collector holds from the system for it), live scene objects, their components, running tweens
    /// and routines, the resource cache's entries, and the process's resident memory.
    /// </summary>
    private void ReportMemory(int won)
    {
        // A compacting collection that hands free heap back to the system, so resident memory shows what the game
        // holds rather than what the collector keeps for its next allocations.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        int objects = 0, components = 0;
        foreach (var go in W.AllObjects()) { objects++; components += go.Components.Count; }
        var res = ResourceMgr.Instance;
        int cached = res.CacheObjDic.Count + res.CacheObjIntDic.Count + res.SpriteDic.Count;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var m = new MemoryReading(won, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes, self.WorkingSet64, objects, components, Tweens.Count, W.Routines.Count, cached);
        Memory.Add(m);
        Emit($"memory: level {won}, managed {m.ManagedBytes / 1048576.0:0.0} MB (heap committed {m.CommittedBytes / 1048576.0:0.0} MB), resident {m.ResidentBytes / 1048576.0:0.0} MB, objects {m.Objects}, components {m.Components}, tweens {m.Tweens}, routines {m.Routines}, cached resources {m.Cached}");
    }

    /// <summary>The level and node whose files a node is played from: itself, or for a level past the authored ones
    /// the authored node its entry drew (the board shows that node, in the level's own colours).</summary>
    private static (int level, int node) SourceNode(int level, int node)
    {
        var data = jsonMsg.Instance;
        if (level <= jsonMsg.AuthoredLevelCount || !data.isGameMap) return (level, node);
        var codes = data.GetLevelListByID(level).levels;
        if (codes == null || node < 1 || node > codes.Count) return (level, node);
        return jsonMsg.DecodeNode(codes[node - 1]);
    }

    /// <summary>
    /// The home screen offers the streak and there is something to see there: the event has not started in this window,
    /// or wins are waiting to be climbed (a fall opens the ladder by itself).
    /// </summary>
    private static bool StreakOffered(HouseMain home)
    {
        var r = RoleData.Instance;
        var b = home.winning_btn;
        if (b == null || !b.gameObject.activeInHierarchy || !r.isWinningOpen()) return false;
        return r.WinningRewardType == 0 || r.WinningStreakNum < r.NowWinningStreakNum;
    }

    /// <summary>
    /// The ladder is open: the tutorial and any reward screen are taken as a player would, the climb or fall is watched
    /// until the claw has settled and the close button is up, then the ladder is closed (home comes back).
    /// </summary>
    private IEnumerator WatchStreak(WinningStreakView ladder)
    {
        var r = RoleData.Instance;
        Emit($"streak: ladder opened, {r.WinningStreakNum} shown, {r.NowWinningStreakNum} counted, event state {r.WinningRewardType}");
        float t0 = RealNow;
        while (Open(UIID.WinningStreak) && RealNow - t0 < 90f)
        {
            if (Open(UIID.WinningTips) && View<WinningTipsView>(UIID.WinningTips) is { } tips)
            {
                // The notice plays its steps; "GOT IT" comes last.
                var ok = tips.tips_btn;
                yield return WaitWhile(() => tips.tips_bj == null || tips.tips_bj.localScale.X < 0.95f, 8f);
                if (ok != null) yield return Tap(ok);
                yield return WaitWhile(() => Open(UIID.WinningTips), 3f);
                continue;
            }
            if (Open(UIID.AhowAward) && View<AhowAwardView>(UIID.AhowAward) is { } award && award.Get_btn != null)
            {
                yield return Frames(40);
                Emit($"streak: tier rewards claimed, gold {r.Gold}");
                yield return Tap(award.Get_btn);
                yield return WaitWhile(() => Open(UIID.AhowAward), 3f);
                continue;
            }
            var close = ladder.close_btn;
            bool settled = ladder.isFirstDrag && close != null && close.gameObject.activeInHierarchy && close.localScale.X > 0.95f
                && !Open(UIID.WinningTips) && !Open(UIID.AhowAward) && ladder.scene is { IsBusy: false };
            if (settled)
            {
                yield return Frames(20);
                yield return Tap(close!);
                yield return WaitWhile(() => Open(UIID.WinningStreak), 3f);
                if (!Open(UIID.WinningStreak))
                {
                    StreakVisits++;
                    Emit($"streak: ladder closed at {r.WinningStreakNum} of {r.MAXJsonWinningNum}, tiers paid up to {r.MAXWinningNum}");
                    yield break;
                }
            }
            yield return null;
        }
        if (Open(UIID.WinningStreak)) Emit("streak: the ladder did not settle; it is closed");
        UIMgr.Instance.Close(UIID.WinningStreak);
    }

    /// <summary>The profile screen (the home screen's prompt opens it once): closed with its close button once it has
    /// popped in, the name and avatar left as they are.</summary>
    private IEnumerator CloseProfile(RoleInfoView profile)
    {
        var close = profile.Close_btn;
        yield return WaitWhile(() => profile.bj == null || profile.bj.localScale.X < 0.99f, 3f);
        yield return Frames(20);
        Emit($"profile: {(profile.type == 1 ? "prompt" : "screen")} at level {RoleData.Instance.LevelID} closed");
        if (close != null && close.gameObject.activeInHierarchy) yield return Tap(close);
        yield return WaitWhile(() => Open(UIID.RoleInfo), 3f);
        if (Open(UIID.RoleInfo)) { Emit("profile: the screen did not close; it is closed"); UIMgr.Instance.Close(UIID.RoleInfo); }
    }

    /// <summary>The race's join screen: join when it invites, else close it.</summary>
    private IEnumerator JoinRace(UIJoinContestPanel join)
    {
        yield return Frames(30);
        var btn = join.BtnJoin;
        if (btn != null && btn.gameObject.activeInHierarchy && ContestSystem.Instance.IsEventOpen && !ContestSystem.Instance.IsInMatch)
        {
            Emit($"race: join screen at level {RoleData.Instance.LevelID}, {ContestSystem.Instance.GetFormattedTimeUntilNextRefresh().Trim()} left to join");
            yield return Tap(btn);
        }
        else if (join.BtnClose != null) yield return Tap(join.BtnClose);
        yield return WaitWhile(() => Open(UIID.JoinContest), 3f);
        if (Open(UIID.JoinContest)) { Emit("race: the join screen did not close; it is closed"); UIMgr.Instance.Close(UIID.JoinContest); }
        RaceVisits++;
    }

    /// <summary>
    /// The race screen: a new race plays its searching intro and offers its level button, and the bot goes back home to
    /// play on; a finished race shows its climbs and closes by itself for places 1–3 (the bot closes it for 4–5).
    /// </summary>
    private IEnumerator WatchRace(UIInContestPanel race)
    {
        var c = ContestSystem.Instance;
        Emit($"race: race screen, place {c.PlayerRanking}, {(c.IsInMatch ? c.GetFormattedContestEndTime().Trim() + " left" : "finished")}");
        float t0 = RealNow;
        while (Open(UIID.InContest) && RealNow - t0 < 40f)
        {
            // A new race has looked for its players and offers its level: back home, where the level (and whatever else
            // home offers first) is played as usual.
            if (race.BtnEndRace is { } play && play.gameObject.activeInHierarchy && play.localScale.X > 0.99f) break;
            if (!c.HasUnsettledMatch && !c.IsInMatch) break;
            if (c.HasUnsettledMatch && c.PlayerRanking > 3 && RealNow - t0 > 12f) break;
            yield return null;
        }
        if (Open(UIID.InContest) && race.BtnClose != null) yield return Tap(race.BtnClose);
        yield return WaitWhile(() => Open(UIID.InContest), 3f);
        if (Open(UIID.InContest)) { Emit("race: the race screen did not close; it is closed"); UIMgr.Instance.Close(UIID.InContest); }
        RaceVisits++;
    }

    /// <summary>The race's prize screen: claim once the trophy has opened.</summary>
    private IEnumerator CollectPrize(UIContestRewardPanel prize)
    {
        yield return WaitWhile(() => !prize.isCanClick, 3f);
        yield return Frames(60);
        if (prize.BtnReceive != null) yield return Tap(prize.BtnReceive);
        yield return WaitWhile(() => Open(UIID.ContestReward), 3f);
        if (Open(UIID.ContestReward)) { Emit("race: the prize screen did not close; it is closed"); UIMgr.Instance.Close(UIID.ContestReward); }
        RaceVisits++;
    }

    /// <summary>
    /// The node's board file with every piece where it stands now: a shuffle (the SHUFFLE booster, which the tutorial
    /// has the bot try on level 15) puts pieces elsewhere than the file says. Each piece's cells move by the shift that
    /// takes them onto the cells it covers; a piece no shift matches keeps the file's cells.
    /// </summary>
    private static dibanData AsItStands(Creater c, dibanData file)
    {
        var copy = new dibanData { width = file.width, height = file.height, CameraSize = file.CameraSize, new_level = file.new_level.Select(x => x.Copy()).ToList() };
        foreach (var group in copy.new_level.Where(x => !x.IsFloor()).GroupBy(x => x.group_id))
        {
            var view = c.AllPieces().FirstOrDefault(v => v.gameObject.Name == "group_id" + group.Key);
            if (view == null || view.NowCopyData.Count == 0) continue;
            var now = view.NowCopyData.Select(f => (f.LevelData.x, f.LevelData.y)).ToHashSet();
            var was = group.Select(x => (x.x, x.y)).ToHashSet();
            if (now.SetEquals(was)) continue;
            int dx = now.Min(p => p.x) - was.Min(p => p.x), dy = now.Min(p => p.y) - was.Min(p => p.y);
            if (!was.Select(p => (p.x + dx, p.y + dy)).ToHashSet().SetEquals(now)) continue;
            foreach (var cell in group) { cell.x += dx; cell.y += dy; }
        }
        return copy;
    }

    /// <summary>
    /// On the guided first node the pieces go in the order the tutorial hand shows them (each straight to its plot),
    /// so the hand's lesson runs to its end; elsewhere, and whenever a piece moves more than once, the solver's order.
    /// </summary>
    private static IReadOnlyList<SolutionMove> FollowTheHand(Creater c, Board b, IReadOnlyList<SolutionMove> moves)
    {
        if (!c.IsGuidedNode || moves.Select(m => m.Piece).Distinct().Count() != moves.Count) return moves;
        string[] order = { GuideMainView.FirstPiece, GuideMainView.SecondPiece };
        int Rank(SolutionMove m) { int i = Array.IndexOf(order, b.Pieces[m.Piece].Name); return i < 0 ? order.Length : i; }
        return moves.OrderBy(Rank).ToList();
    }

    /// <summary>The solver's moves for the node on the board, as a move list the replay plays.</summary>
    private static ReplayFile? SolveNode(Creater c, out string why)
    {
        var board = c._dibanData;
        var (level, node) = SourceNode(c.leveid, c.nodeLevel);
        var pieces = jsonMsg.Instance.getlevelDataJson(jsonMsg.PieceFileName(level, node));
        why = board == null ? "no board file" : pieces == null ? $"no piece file for level {level} node {node}" : "";
        if (board == null || pieces == null) return null;
        var nodeSpec = LevelFiles.FromRecords(level, node, AsItStands(c, board), pieces);
        var b = Board.Build(nodeSpec, GameShapes.Instance);
        if (b.Problems.Count > 0) { why = "the board as it stands: " + string.Join("; ", b.Problems); return null; }
        var r = Solver.Solve(b);
        if (!r.Solved) { why = $"the solver found none from where the pieces stand (level {level} node {node})"; return null; }
        return ReplayFile.Parse(ReplayWriter.ToJson(b, FollowTheHand(c, b, r.Moves)), out _);
    }
}
