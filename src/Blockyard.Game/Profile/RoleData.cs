using System.Globalization;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Profile;

/// <summary>
/// The live player profile: gold, energy with its countdown and infinite-energy periods, items, the no-ads flag, the
/// level position, construction progress, the streak period and bookkeeping other screens keep here. Currency, energy
/// and item changes raise their events and save at once.
/// </summary>
public class RoleData : MsgBase<RoleData>
{
    public int RoleID = 10001;
    public int Gold { get; set; }
    public int power;
    /// <summary>Energy points; setting clamps to 0..<see cref="PowerMax"/> without event or save.</summary>
    public int Power { get => power; set => power = Math.Clamp(value, 0, Math.Max(0, PowerMax)); }
    public string version = "";
    public int PowerMax { get; set; }
    public int timer;
    /// <summary>Seconds left until the next energy point.</summary>
    public int Timer
    {
        get => timer;
        set
        {
            if (value == 0) EDebug.Log("0==体力计时器:" + timer);
            timer = value;
        }
    }
    public int TimerMax = 300;
    public bool isInfinite { get; set; }
    public int InfiniteTime { get; set; }
    public bool ADS { get; set; }
    public int LevelID = 1;
    public int NodeID = 1;
    public int NowLevelID = 1;
    public int StoneNum { get; set; }
    public int StoneMax = 5;
    public List<int> StoneListNum = new();
    public List<int> StoneFinishs = new();
    public List<int> Once_Enter = new();
    public List<int> Once_Start = new();
    public List<int> Once_Complete = new();
    public List<int> Once_Failed = new();
    public List<int> Once_Revive = new();
    public int Race_OnceEnter;
    public int Race_OnceClose;
    public int Win_OnceEnter;
    public int Win_OnceClose;
    public int BuyPowerLevel;
    public bool AttrFirstTap = true;
    public int stoneid;
    /// <summary>Next stone to place: building id × 100 + stone number (from 1).</summary>
    public int NowStoneID { get => stoneid; set => stoneid = value; }
    public int NowStoneNeedNum;
    public int residueStoneNum;
    public Dictionary<int, Item> ItemDic = new();
    public LevelData? RandomLevel;
    public List<int> RandomLevelList = new();
    public int IconID = 10000;
    public string RoleName = "";
    public bool isBuyPower;
    public int WinningStreakNum;
    public int NowWinningStreakNum;
    public bool isWinningDrop;
    public int MAXJsonWinningNum;
    public int MAXWinningNum;
    public bool isGetWinningReward;
    public bool isWinningUp;
    public bool isWinningJump;
    /// <summary>2 = no period was started because it was before 05:00; 1 = rewards are being calculated.</summary>
    public int WinningRewardType;
    public long WinningEndTime;
    public List<int> GuideIDList = new();
    /// <summary>Order keys of the store purchases granted to this profile (the purchase ledger, saved with the profile).</summary>
    public List<string> GrantedOrders = new();
    public int RaceCompletedId;

    public const int GoldItemId = 1001;
    public const int PowerItemId = 1002;

    private static IProfileTables Tables => ProfileEnvironment.Tables;
    private static int Param(int id) => Tables.GetGlobalParamByID(id);
    private static void Save() => SettingMsg.Instance.SaveJson("");

    /// <summary>
    /// Announces a change of the profile. A listener that throws is logged and the rest of the operation (the save
    /// above all) still happens: a broken screen must never cost the player a gain.
    /// </summary>
    private void Raise(string eventName, params object?[] values)
    {
        try { this.TriggerEvent(eventName, values); }
        catch (Exception e) { Log.Exception(e, $"a listener of {eventName} failed"); }
    }

    /// <summary>A fresh profile with its starting values.</summary>
    public void init()
    {
        PowerMax = Param(GlobalParamId.PowerMax);
        StoneMax = Param(GlobalParamId.StoneMax);
        TimerMax = Param(GlobalParamId.TimerMax);
        Timer = TimerMax;
        power = Math.Clamp(Param(GlobalParamId.StartPower), 0, Math.Max(0, PowerMax));
        var first = Tables.GetMainArcData(1);
        if (first != null && first.needNum.Length > 0 && first.arcSort.Length > 0)
        {
            NowStoneNeedNum = first.needNum[0];
            stoneid = first.arcSort[0] + first.ID * 100;
        }
        RoleName = "User 8000" + NameNumber();
        version = ProfileEnvironment.AppVersion();
        MAXJsonWinningNum = Tables.MaxWinningNum();
        GetWinningEndTime(false);
    }

    private static int NameNumber()
    {
        // The name only needs to look unique, so it is the one thing that does not come from the world's seed.
        return Random.Shared.Next(10000, 100000);
    }

    /// <summary>Applies a loaded record. Throws (before changing anything) when the record holds two stacks of one item.</summary>
    public void SetRoleDataBy(RoleDataC c)
    {
        ArgumentNullException.ThrowIfNull(c);
        c.Normalize();
        var ids = new HashSet<int>();
        foreach (var s in c.items)
            if (!ids.Add(s.ItemID)) throw new InvalidDataException($"the save holds two stacks of item {s.ItemID}");

        StoneMax = Param(GlobalParamId.StoneMax);
        TimerMax = Param(GlobalParamId.TimerMax);
        PowerMax = Param(GlobalParamId.PowerMax);
        c.Mend(PowerMax, TimerMax);
        foreach (var note in c.Mended) Log.Warning("profile mended: " + note);
        if (PowerMax <= 0)
        {
            // The tables have no energy cap (a missing or empty "globalParam"): the saved energy stands as the cap for
            // this run, so neither the load nor the first change of energy writes a value the tables never asked for.
            PowerMax = c.Power;
            Log.Warning($"the energy cap (global parameter {GlobalParamId.PowerMax}) is missing; the saved energy {c.Power} is kept and serves as the cap");
        }
        SettingMsg.Instance.roleDataC = c;
        ProfileFields.CopyToProfile(c, this);
        SetTimer();
        MAXJsonWinningNum = Tables.MaxWinningNum();
        var current = ProfileEnvironment.AppVersion();
        if (version != current)
        {
            EDebug.Log("version:" + version + "Application.version:" + current);
            version = current;
            RandomLevel = null;
        }
    }

    /// <summary>
    /// The moment a record counts time away from, in Unix seconds: <see cref="RoleDataC.ExitTimeUtc"/>, or for a file
    /// written before that key its <see cref="RoleDataC.ExitTime"/> text read in the clock's time zone; null when the
    /// record has neither.
    /// </summary>
    public static long? ExitSecond(RoleDataC c)
    {
        if (c.ExitTimeUtc > 0) return c.ExitTimeUtc;
        if (!TryParseExitTime(c.ExitTime, out var local)) return null;
        return DateTimeToTimeStamp(local);
    }

    /// <summary>
    /// The latest second (Unix) whose time this profile has had credited: the saved exit time at the load, moved on by
    /// each credit of time away and by each second the game clock counts in play. Not saved itself: every exit stamp is
    /// at least this, so the saved exit time carries it to the next run.
    /// </summary>
    public long CreditedThrough;

    /// <summary>
    /// Stamps the saved record's exit time at <paramref name="unixSecond"/> (both forms), but never before
    /// <see cref="CreditedThrough"/>: a clock set back and then forward credits no span twice.
    /// </summary>
    public void StampExit(long unixSecond)
    {
        var c = SettingMsg.Instance.roleDataC;
        unixSecond = Math.Max(unixSecond, CreditedThrough);
        c.ExitTimeUtc = unixSecond;
        c.ExitTime = FormatExitTime(World.Current.WallClock.ToLocal(DateTime.UnixEpoch.AddSeconds(unixSecond)));
    }

    /// <summary>Parses an <see cref="RoleDataC.ExitTime"/> text back into local time; false when it is not a time.</summary>
    public static bool TryParseExitTime(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, RoleDataC.ExitTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time)) return true;
        // Older or hand-edited files: any general date-time text.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time);
    }

    /// <summary>The text stored in <see cref="RoleDataC.ExitTime"/> for a local time.</summary>
    public static string FormatExitTime(DateTime localTime) => localTime.ToString(RoleDataC.ExitTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Credits the time spent away since the last background or quit: infinite energy runs down, the energy countdown
    /// runs on and every point it would have produced is credited, and the streak period is moved on.
    /// <para>After an absence long enough to credit points the countdown is what the per-second tick would show: the
    /// first point came when the old countdown ran out, then one every <see cref="TimerMax"/> seconds, so the new value is
    /// TimerMax − ((elapsed − Timer) mod TimerMax), always in 1..TimerMax (a whole period left right after a point).</para>
    /// Time away is measured on UTC, so a change to or from summer time neither gives nor takes any. A clock that went
    /// backwards counts as no time away. Each second is credited once: the record's exit time is left at the second
    /// credited through, and never moves back.
    /// </summary>
    public void SetTimer()
    {
        var record = SettingMsg.Instance.roleDataC;
        if (record.ExitTimeUtc <= 0 && string.IsNullOrEmpty(record.ExitTime)) return;
        if (ExitSecond(record) is not { } exit)
        {
            Log.Warning($"the saved exit time '{record.ExitTime}' is not a date; no time away is credited");
            return;
        }
        long now = ProfileEnvironment.CurrentTimeStamp();
        long elapsed = Math.Max(0, now - exit);
        int away = (int)Math.Min(elapsed, int.MaxValue / 2);
        // The exit time moves on to the second credited through, so a second notice of coming back (one with no going
        // away before it, as when the window opens without focus) and a run killed before its next exit stamp credit
        // only what came after, never the same seconds again. A clock that went back leaves it where it was: that is
        // the latest moment the profile has reached, which the streak period's guard against a set-back clock reads.
        CreditedThrough = Math.Max(CreditedThrough, exit + away);
        if (now >= exit) StampExit(exit + away);

        InfiniteTime -= away;
        if (InfiniteTime <= 0)
        {
            InfiniteTime = 0;
            SetIsInfinite(false);
        }

        if (Timer > away) Timer -= away;
        else if (TimerMax > 0)
        {
            long points = ((long)TimerMax - Timer + away) / TimerMax;
            long past = ((long)away - Timer) % TimerMax;
            SetPower((int)Math.Min(points, int.MaxValue / 2));
            Timer = (int)(TimerMax - past);
        }

        if (WinningEndTime == 0) GetWinningEndTime(false);
        else
        {
            long over = ProfileEnvironment.CurrentTimeStamp() - WinningEndTime;
            if (over > 0)
            {
                int days = (int)MathF.Ceiling(over / 86400f);
                if (days >= 2) GetWinningEndTime(days % 2 == 0);
                else if (ProfileEnvironment.Now().Hour <= 4) WinningEndTime = 0;
                else GetWinningEndTime(false);
            }
        }
    }

    /// <summary>
    /// The profile's share of the app shell's one-second game clock: infinite energy runs down while it is active, the
    /// energy countdown runs (full or not), and when it falls below 1 a point is added (discarded at full, still saved)
    /// and the countdown starts again from <see cref="TimerMax"/>. <see cref="SetTimer"/> credits an absence exactly as
    /// this tick would have.
    /// </summary>
    public void OnSecondTick()
    {
        if (isInfinite) SetInfiniteTime(-1);
        Timer -= 1;
        if (Timer < 1)
        {
            SetPower(1);
            Timer = TimerMax;
        }
    }

    /// <summary>Adds (or removes) energy within 0..PowerMax and saves; raises "ONPOWERCHANGE" unless energy was already full and this adds.</summary>
    public void SetPower(int value)
    {
        int before = power;
        power = Balance.Add(power, value, PowerMax);
        Save();
        if (value < 0 || before < PowerMax) Raise(EventTypeName.ONPOWERCHANGE, value);
    }

    /// <summary>
    /// Adds gold (callers check balances before spending), raises "ONGOLDCHANGE" and saves. The balance stays within
    /// 0..<see cref="Balance.MaxGold"/>: gold past the maximum is not kept.
    /// </summary>
    public void SetGold(int value)
    {
        Gold = Balance.Add(Gold, value, Balance.MaxGold);
        Raise(EventTypeName.ONGOLDCHANGE, value);
        Save();
    }

    /// <summary>
    /// Grants an item: gold and energy go to their own rules, no-ads and infinite energy take effect, the rest is stock
    /// (at most <see cref="Balance.MaxItemCount"/> of one item, infinite time at most <see cref="Balance.MaxInfiniteSeconds"/>).
    /// </summary>
    public void AddItem(int id, int num)
    {
        if (id == PowerItemId) { SetPower(num); return; }
        if (id == GoldItemId) { SetGold(num); return; }
        var data = Tables.GetItemDataByID(id);
        if (data == null) return; // unknown item: the lookup has logged it; the grant is ignored
        switch (data.effect)
        {
            case 1:
                ADS = true;
                break;
            case 5:
                InfiniteTime = Balance.Add(InfiniteTime, (long)num * data.time, Balance.MaxInfiniteSeconds);
                EDebug.Log("无限体力时长:" + InfiniteTime);
                SetIsInfinite(true);
                break;
            default:
                if (ItemDic.TryGetValue(id, out var stack)) stack.ItemNum = Balance.Add(stack.ItemNum, num, Balance.MaxItemCount);
                else ItemDic[id] = new Item(id, Balance.Add(0, num, Balance.MaxItemCount));
                break;
        }
        Save();
        if (ItemDic.TryGetValue(id, out var held)) Raise(EventTypeName.ONITEMCHANGE, id, held.ItemNum);
    }

    /// <summary>The stack of an item, or a fresh empty one (not added to the stock).</summary>
    public Item GetItem(int id) => ItemDic.TryGetValue(id, out var item) ? item : new Item(id, 0);

    /// <summary>Spends items; false (nothing changes) when there are too few.</summary>
    public bool UseItem(int id, int num)
    {
        if (!ItemDic.TryGetValue(id, out var item)) return false;
        if (item.ItemNum < num)
        {
            EDebug.Log("道具不足");
            return false;
        }
        item.ItemNum -= num;
        Save();
        Raise(EventTypeName.ONITEMCHANGE, id, item.ItemNum);
        return true;
    }

    public void SetIsInfinite(bool isop)
    {
        isInfinite = isop;
        Raise(EventTypeName.ONISINFINITE, isop);
    }

    public void SetInfiniteTime(int time)
    {
        InfiniteTime = Balance.Add(InfiniteTime, time, Balance.MaxInfiniteSeconds);
        if (InfiniteTime <= 0)
        {
            InfiniteTime = 0;
            SetIsInfinite(false);
        }
    }

    public void SetADS(bool isopen)
    {
        ADS = isopen;
        Raise(EventTypeName.ONADSTIME, isopen);
    }

    public bool isPowerMax() => power == PowerMax;

    /// <summary>Adds (or spends) stones within 0..<see cref="Balance.MaxStones"/>.</summary>
    public void SetStoneNum(int num) => StoneNum = Balance.Add(StoneNum, num, Balance.MaxStones);

    /// <summary>The current building.</summary>
    public int GetNowStone() => stoneid / 100;

    /// <summary>The stone number within the current building.</summary>
    public int GetNodeID() => stoneid % 100;

    /// <summary>One stone of the current building is done; the last one finishes the building and moves to the next.</summary>
    public void StoneFinish()
    {
        StoneListNum.Add(stoneid);
        int building = stoneid / 100;
        var data = Tables.GetMainArcData(building);
        if (data != null && StoneListNum.Count == data.needNum.Length)
        {
            StoneListNum.Clear();
            StoneFinishs.Add(building);
            stoneid = building * 100 + 101;
        }
        else stoneid += 1;
        Tables.SetLowerID(stoneid);
    }

    /// <summary>Whether a building is finished (0 = the current one). Ids past the last building count as finished.</summary>
    public bool isStoneFinish(int id)
    {
        if (id == 0) id = GetNowStone();
        if (id > StoneMax) return true;
        return StoneFinishs.Contains(id);
    }

    /// <summary>
    /// Starts a streak period. From 05:00 on (or when <paramref name="isnow"/>) it ends at today 05:00 plus the period
    /// length minus one second (a day earlier when <paramref name="isnow"/>); before 05:00 no period starts.
    /// A period that would be open now but ends no later than the latest moment this profile is known to have reached
    /// (the period on record, or the last time the game was left) was had already: the clock was set back, so it is not
    /// handed out again, nothing is reset and its tiers are never paid twice; the event stays closed.
    /// </summary>
    public void GetWinningEndTime(bool isnow)
    {
        int length = Param(GlobalParamId.WinningPeriodSeconds);
        var now = ProfileEnvironment.Now();
        bool opens = now.Hour > 4 || isnow;
        long stamp = 0;
        if (opens)
        {
            var end = DateTime.SpecifyKind(now.Date, now.Kind).AddHours(5).AddSeconds(length - 1);
            if (isnow) end = end.AddDays(-1);
            stamp = DateTimeToTimeStamp(end);
            long seen = LatestWindowSeen();
            if (seen > 0 && stamp <= seen && ProfileEnvironment.CurrentTimeStamp() < stamp)
            {
                Log.Warning($"the streak period ending at {stamp} was had already (the profile has reached {seen}); none starts");
                if (!isWinningOpen()) WinningRewardType = 2;
                return;
            }
        }
        isGetWinningReward = false;
        MAXWinningNum = 0;
        WinningRewardType = 0;
        isWinningDrop = false;
        WinningStreakNum = 0;
        NowWinningStreakNum = 0;
        if (opens)
        {
            WinningEndTime = stamp;
            EDebug.Log("结束时间戳：" + WinningEndTime);
        }
        else WinningRewardType = 2;
    }

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 UTC. Local and unspecified times are local readings of the game's clock,
    /// converted in its time zone (the machine's when no game runs).
    /// </summary>
    public static long DateTimeToTimeStamp(DateTime dateTime)
    {
        var utc = dateTime.Kind == DateTimeKind.Utc ? dateTime
            : World.CurrentOrNull is { } w ? w.WallClock.ToUtc(dateTime)
            : DateTime.SpecifyKind(dateTime, DateTimeKind.Local).ToUniversalTime();
        return (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
    }

    public bool isWinningOpen() => ProfileEnvironment.CurrentTimeStamp() < WinningEndTime;

    public bool isCalculateWinning() => isWinningOpen() && WinningRewardType == 1;

    /// <summary>The level that counts first: wins are counted once the level counter has moved past 15.</summary>
    public const int StreakFromLevel = 16;

    /// <summary>
    /// The streak's share of a won level, applied by the win screen after the level counter has moved on
    /// (<paramref name="levelId"/> is that counter). While the event runs a win counts one more, unless a fall is still
    /// to be shown: then the new streak starts at 1 after it. True when this win reached the top tier and finished the
    /// event (the caller reports it).
    /// </summary>
    public bool StreakLevelWon(int levelId)
    {
        if (levelId < StreakFromLevel || WinningRewardType != 1) return false;
        if (isWinningDrop)
        {
            isWinningUp = true;
            return false;
        }
        NowWinningStreakNum += 1;
        isWinningJump = true;
        if (NowWinningStreakNum < MAXJsonWinningNum) return false;
        WinningRewardType = 2;
        return true;
    }

    /// <summary>
    /// A lost or given-up level breaks a running streak below the top tier: wins not yet shown on the ladder are climbed
    /// (and paid) first, then the fall is shown; with nothing counted, or the event already finished, nothing changes.
    /// </summary>
    public void StreakLevelLost()
    {
        if (NowWinningStreakNum <= 0 || NowWinningStreakNum >= MAXJsonWinningNum) return;
        if (WinningStreakNum < NowWinningStreakNum) isGetWinningReward = true;
        else NowWinningStreakNum = 0;
        isWinningDrop = true;
    }

    /// <summary>The streak screen opens in an open window the event has not started in: it starts now. True when it did.</summary>
    public bool StartWinningStreak()
    {
        if (WinningRewardType != 0 || !isWinningOpen()) return false;
        WinningRewardType = 1;
        return true;
    }

    /// <summary>The window ran out while the streak was on screen: the counts start from nothing.</summary>
    public void WinningWindowRanOut()
    {
        NowWinningStreakNum = 0;
        WinningStreakNum = 0;
    }

    /// <summary>
    /// The latest moment a streak window of this profile is known to have reached: the end of the window on record or,
    /// when none is on record, the last time the game was left (a window ending before then has been lived through).
    /// </summary>
    private long LatestWindowSeen()
    {
        long latest = WinningEndTime;
        if (ExitSecond(SettingMsg.Instance.roleDataC) is { } exit) latest = Math.Max(latest, exit);
        return latest;
    }
}
