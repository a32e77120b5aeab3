using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The daily race against four bots. A race counts the levels the player completes from the level at which they joined;
/// the bots' completion times are drawn at joining. The race ends when the player, or the third-placed racer, has
/// completed <see cref="ContestConfig.NeedCompleteLevelCount"/> levels; places 1–3 are paid. One race a day; the day
/// turns over at 05:00 local time. The state is saved after every change.
/// </summary>
public sealed class ContestSystem : MsgBase<ContestSystem>, IContestSystem
{
    public const float MAXHEIG = 21.5f;
    public const int BotCount = 4;
    public const string CONTESTMODEL = "CONTESTMODEL";
    public const string ConfigError = "Error: Load Contest Config Failed!!!";
    /// <summary>The player's racer always stands in the middle column.</summary>
    public const int PlayerIndex = 2;
    public const int PlayerTimes = 20;
    public const int BotNameLength = 7;
    public const int FirstSkin = 10000, LastSkin = 10005;
    public const int TargetWidth = 1040, TargetHeight = 1300;

    // ---- seams ---------------------------------------------------------------------------------------------------

    /// <summary>Local wall-clock time.</summary>
    public Func<DateTime> Now = ProfileEnvironment.Now;
    /// <summary>Reads the tuning's text; null when it is missing.</summary>
    public Func<string?> ConfigText = () => jsonMsg.Instance.TextSource(ContestConfig.AssetName);
    public Func<string, string> ReadPref = key => Engine.Prefs.GetString(key, "");
    public Action<string, string> WritePref = (key, value) => { Engine.Prefs.SetString(key, value); Engine.Prefs.Save(); };
    /// <summary>Shows or hides the launch screen's main light (the host puts its own in).</summary>
    public Action<bool> SetMainLight = _ => { };
    /// <summary>An analytics event with its "Value".</summary>
    public Action<string, int> Event = (name, value) => PlayServices.Instance.Event(name, value);
    /// <summary>Starts the next level: the level screen after a switch to the level set.</summary>
    public Action ChallengeLevel = () =>
    {
        var shell = PlayServices.Instance.Shell;
        shell.OpenUIID = UIID.GameMain;
        shell.LoadScene("Game");
    };
    /// <summary>Every line the race reports (the autoplay's log reads them).</summary>
    public Action<string>? Report;

    // ---- run-time state --------------------------------------------------------------------------------------------

    /// <summary>Set by the win screen while a race runs; the home screen clears it and plays its flag.</summary>
    public bool isJump;
    /// <summary>The avatar last applied to the race scene.</summary>
    public int IconID;
    /// <summary>The player's place (1-based; 5 when the player is not among the racers; 0 before any ranking).</summary>
    public int PlayerRanking { get; private set; }
    public List<BotModel> RankBotModels { get; private set; } = new();
    public bool isNewRace;
    public CompeteView? competeView;
    public RenderTexture? RenderTexture { get; private set; }
    public ContestConfig? Config { get; private set; }
    public ContestModel? ContestModel { get; private set; }
    private bool subscribed;
    private int frame;

    private static RoleData Role => RoleData.Instance;
    private int Need => Config?.NeedCompleteLevelCount ?? 25;
    private long NowStamp => ContestHelper.DataTimeToTimestamp(Now());

    // ---- answers -------------------------------------------------------------------------------------------------

    public bool IsInMatch => ContestModel?.IsInMatch == true;
    public bool HasUnsettledMatch => ContestModel?.HasUnsettledMatch == true;
    public List<RewardBaseModel> RaceRewards => Config?.RaceRewards ?? new();

    /// <summary>The race's phase as the flags tell it.</summary>
    public ERaceState State => ContestModel == null || Config == null ? ERaceState.None
        : ContestModel.IsInMatch ? ERaceState.InRace
        : ContestModel.HasUnsettledMatch ? ERaceState.WaitForReward
        : ContestModel.HasParticipatedToday ? ERaceState.Finish : ERaceState.NoStart;

    public bool IsEventOpen
    {
        get
        {
            var m = ContestModel;
            if (Config == null || m == null || Role.LevelID < Config.OpenRaceId) return false;
            if (!m.HasParticipatedToday && NowStamp < m.LatestMatchJoinTimeToday) return true;
            return m.IsInMatch || m.HasUnsettledMatch;
        }
    }

    public bool ShouldShowPopup
    {
        get
        {
            var m = ContestModel;
            if (Config == null || m == null || Role.LevelID < Config.OpenRaceId) return false;
            if (!m.HasJoinedContest) return true;
            return !m.IsInMatch && !m.HasUnsettledMatch && !m.HasParticipatedToday && !m.HasPopupToday;
        }
    }

    public bool CanPlayEffect
    {
        get
        {
            var m = ContestModel;
            if (m == null) return false;
            if (m.IsInMatch) return true;
            return m.HasUnsettledMatch && PlayerRanking is >= 1 and <= 3 && m.ContestInfo != null
                && Role.LevelID - m.ContestInfo.StartLevelId == Need;
        }
    }

    public string GetFormattedContestEndTime() => ContestHelper.FormatCountdown((ContestModel?.MatchEndTime ?? 0) - NowStamp);
    public string GetFormattedTimeUntilNextRefresh() => ContestHelper.FormatCountdown((ContestModel?.LatestMatchJoinTimeToday ?? 0) - NowStamp);

    // ---- start-up ------------------------------------------------------------------------------------------------

    /// <summary>The race scene's template (another one, or none, for a check of a game without the scene).</summary>
    public string SceneTemplate = CompeteView.ScenePath;

    /// <summary>Once at launch: the tuning, the race scene, the saved state, the daily refresh and the current race.</summary>
    public void OnInit()
    {
        LoadConfig();
        competeView = CompeteView.Create(SceneTemplate);
        if (competeView != null)
        {
            RenderTexture = new RenderTexture(TargetWidth, TargetHeight);
            competeView.SetTarget(RenderTexture);
        }
        LoadData();
        if (!subscribed)
        {
            subscribed = true;
            var bus = EventDicMsg.Instance;
            bus.AddEvent(EventTypeName.ONNAME, OnName);
            bus.AddEvent(EventTypeName.ONROLEICON, OnIcon);
            bus.AddEvent(EventTypeName.ONGAMEOVER_EVENT, OnEVENT);
        }
        var m = ContestModel!;
        if (ContestHelper.IsDataRefreshNeeded(m.LastLoginDateTimestamp, Now()))
        {
            var now = Now();
            m.LastLoginDateTimestamp = m.FirstLoginTimeToday = ContestHelper.DataTimeToTimestamp(now);
            m.LatestMatchJoinTimeToday = ContestHelper.DataTimeToTimestamp(ContestHelper.CalculateLatestJoinTime(now));
            m.HasParticipatedToday = false;
            m.HasPopupToday = false;
            Say($"race: a new day; joinable until {ContestHelper.TimestampToDateTime(m.LatestMatchJoinTimeToday):yyyy-MM-dd HH:mm:ss}");
        }
        if ((m.IsInMatch || m.HasUnsettledMatch) && m.ContestInfo != null) CalculateLevelReached();
        if (m.ContestInfo != null) SpawnCharacter(0);
        IconID = Role.IconID;
        competeView?.Show(false);
        SaveData();
    }

    /// <summary>Reads the tuning once; a missing or unusable file logs the error and keeps the contest closed.</summary>
    public void LoadConfig()
    {
        if (Config != null) return;
        string? text = null;
        try { text = ConfigText(); }
        catch (Exception e) { Log.Warning("json/ContestConfig: " + e.Message); }
        ContestConfig? c = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try { c = JsonSerializer.Deserialize<ContestConfig>(text, Json); }
            catch (JsonException e) { Log.Warning("json/ContestConfig: " + e.Message); }
        }
        string? problem = c == null ? "missing or not valid JSON" : c.Problem();
        if (problem != null)
        {
            Log.Error(ConfigError);
            Log.Warning("the race stays closed: json/ContestConfig " + problem);
            return;
        }
        Config = c;
    }

    /// <summary>Uses <paramref name="config"/> as the tuning (tests, the screen previews).</summary>
    public void UseConfig(ContestConfig config) => Config = config;

    /// <summary>Uses <paramref name="model"/> as the state and ranks its race (tests, the screen previews).</summary>
    public void UseModel(ContestModel model)
    {
        ContestModel = model;
        RankBotModels = new();
        competeView?.Reset();
        if (model.ContestInfo != null) CalculateRanking();
        SaveData();
    }

    public static readonly JsonSerializerOptions Json = MakeJson();

    private static JsonSerializerOptions MakeJson()
    {
        var o = new JsonSerializerOptions { IncludeFields = true };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>The saved state, or a fresh one (saved) when it is missing or cannot be read.</summary>
    public void LoadData()
    {
        ContestModel = null;
        string text = "";
        try { text = ReadPref(CONTESTMODEL) ?? ""; }
        catch (Exception e) { Log.Warning("race: the saved state could not be read: " + e.Message); }
        if (text.Length > 0)
        {
            try { ContestModel = JsonSerializer.Deserialize<ContestModel>(text, Json); }
            catch (JsonException e) { Log.Warning("race: the saved state is not valid and starts afresh: " + e.Message); }
            if (ContestModel?.ContestInfo is { } info && !Valid(info))
            {
                Log.Warning("race: the saved race is incomplete and is dropped");
                ContestModel.ContestInfo = null;
                ContestModel.IsInMatch = ContestModel.HasUnsettledMatch = false;
            }
        }
        if (ContestModel == null)
        {
            ContestModel = new ContestModel();
            SaveData();
        }
    }

    private static bool Valid(ContestInfoModel info) =>
        info.BotModels is { Length: BotCount + 1 } bots && bots.All(b => b != null && b.CompleteTimes != null && b.BotName != null);

    public void SaveData()
    {
        if (ContestModel == null) return;
        try { WritePref(CONTESTMODEL, JsonSerializer.Serialize(ContestModel, Json)); }
        catch (Exception e) { Log.Exception(e, "race: save"); }
    }

    /// <summary>Every frame: once the race clock has run out, progress is looked at again every 30 frames.</summary>
    public void OnUpdae()
    {
        frame++;
        if (ContestModel?.IsInMatch != true || frame % 30 != 0) return;
        if (NowStamp >= ContestModel.MatchEndTime) CalculateLevelReached();
    }

    // ---- events --------------------------------------------------------------------------------------------------

    public void OnName(object? sender, EventArgs e)
    {
        if (ContestModel?.ContestInfo?.BotModels is { Length: > PlayerIndex } bots) bots[PlayerIndex].BotName = Role.RoleName;
        UpName();
        SaveData();
    }

    public void OnIcon(object? sender, EventArgs e)
    {
        if (ContestModel?.ContestInfo?.BotModels is { Length: > PlayerIndex } bots) bots[PlayerIndex].SkinId = Role.IconID;
        IconID = Role.IconID;
        UpRoleColor();
        SaveData();
    }

    public void OnEVENT(object? sender, EventArgs e) => CalculateLevelReached();

    // ---- joining -------------------------------------------------------------------------------------------------

    /// <summary>Joins today's race at the player's level <paramref name="startLevelId"/>: four bots with their times drawn.</summary>
    public void JoinContest(int startLevelId)
    {
        var c = Config;
        var m = ContestModel;
        if (c == null || m == null) { Log.Warning("race: cannot join, the race has no tuning"); return; }
        var now = Now();
        long stamp = ContestHelper.DataTimeToTimestamp(now);
        m.HasJoinedContest = true;
        m.MatchEndTime = ContestHelper.DataTimeToTimestamp(ContestHelper.CalculateEndTime(now, c.ContestGameTime));
        m.IsInMatch = true;
        m.HasParticipatedToday = true;
        m.HasUnsettledMatch = false;

        string player = Role.RoleName;
        var names = new List<string>();
        while (names.Count < BotCount)
        {
            var n = RandomUserName.GetName(player, BotNameLength);
            if (!names.Contains(n)) names.Add(n);
        }
        var bots = new List<BotModel>();
        var skins = new List<int>();
        for (int k = 1; k <= BotCount; k++)
        {
            int skin;
            do skin = Rand.Range(FirstSkin, LastSkin + 1);
            while (skin == Role.IconID || skins.Contains(skin));
            skins.Add(skin);
            var times = new long[c.NeedCompleteLevelCount];
            long t = stamp;
            for (int j = 0; j < times.Length; j++)
            {
                var range = (startLevelId + j < c.LevelSplitPoint ? c.LowLevelRangeDict : c.HightLevelRangeDict)[k - 1];
                t += Rand.Range(range[0], range[1]);
                times[j] = t;
            }
            bots.Add(new BotModel { SkinId = skin, BotName = names[k - 1], CompleteTimes = times });
        }
        var order = new List<BotModel>();
        while (bots.Count > 0)
        {
            int i = Rand.Range(0, bots.Count);
            order.Add(bots[i]);
            bots.RemoveAt(i);
        }
        if (m.ContestInfo == null) isNewRace = true;
        order.Insert(PlayerIndex, new BotModel { BotName = player, SkinId = Role.IconID, CompleteTimes = new long[PlayerTimes] });
        competeView?.Reset();
        m.ContestInfo = new ContestInfoModel { StartLevelId = startLevelId, BotModels = order.ToArray() };
        Say($"race: joined at level {startLevelId} against {string.Join(", ", order.Where(b => b.BotName != player).Select(b => b.BotName))}; the clock ends {ContestHelper.TimestampToDateTime(m.MatchEndTime):yyyy-MM-dd HH:mm}");
        CalculateLevelReached();
        SaveData();
        Raise();
    }

    // ---- progress ------------------------------------------------------------------------------------------------

    /// <summary>Counts the levels every racer has completed, applies the set-back rule and ranks them.</summary>
    public void CalculateLevelReached()
    {
        var m = ContestModel;
        if (m == null || Config == null) return;
        if (m.HasUnsettledMatch) { CalculateRanking(); return; }
        if (!m.IsInMatch || m.ContestInfo == null) return;
        int need = Need;
        var info = m.ContestInfo;
        var player = info.BotModels[PlayerIndex];
        player.CurrReached = Math.Clamp(Role.LevelID - info.StartLevelId, 0, need);
        bool thirdDone = RankBotModels.Count >= 3 && RankBotModels[2].CurrReached >= need;
        if (player.CurrReached < need && !thirdDone)
        {
            long now = NowStamp;
            var finishTimes = new List<long>();
            foreach (var b in Bots(info))
            {
                b.CurrReached = Math.Min(need, b.CompleteTimes.Count(t => t <= now));
                if (b.CurrReached >= need) finishTimes.Add(b.CompleteTimes[need - 1]);
            }
            if (finishTimes.Count >= 3)
            {
                finishTimes.Sort();
                long third = finishTimes[2];
                foreach (var b in Bots(info))
                {
                    if (ReachedAt(b, need) <= third) continue;
                    b.CurrReached = Math.Max(0, b.CompleteTimes.Count(t => t <= third) - 1);
                }
            }
        }
        CalculateRanking();
    }

    private IEnumerable<BotModel> Bots(ContestInfoModel info) => info.BotModels.Where((b, i) => i != PlayerIndex);

    /// <summary>When a bot reached its current count (for a bot at 0: when it will complete its first level).</summary>
    private static long ReachedAt(BotModel b, int need)
    {
        if (b.CompleteTimes.Length == 0) return long.MaxValue;
        int i = Math.Min(Math.Min(need - 1, Math.Max(0, b.CurrReached - 1)), b.CompleteTimes.Length - 1);
        return b.CompleteTimes[i];
    }

    /// <summary>Sorts the racers into places and ends the race when its finishing rule is met.</summary>
    public void CalculateRanking()
    {
        var m = ContestModel;
        var info = m?.ContestInfo;
        if (m == null || info == null) { RankBotModels = new(); return; }
        int need = Need;
        // The player's racer is the middle one of the display order; going by the name instead would take a bot for the
        // player once the player is renamed to that bot's name.
        var player = info.BotModels.Length > PlayerIndex ? info.BotModels[PlayerIndex] : null;
        bool playerDone = player != null && player.CurrReached >= need;
        // The player ranks after every bot on equal time, ahead of them on equal counts until the player has finished.
        var ranked = info.BotModels
            .OrderByDescending(b => b.CurrReached)
            .ThenBy(b => b == player && !playerDone ? 0 : 1)
            .ThenBy(b => b == player ? long.MaxValue : ReachedAt(b, need))
            .ToList();
        RankBotModels = ranked;
        int at = player == null ? -1 : ranked.IndexOf(player);
        PlayerRanking = at < 0 ? 5 : at + 1;
        if (m.IsInMatch && (ranked.Count >= 3 && ranked[2].CurrReached >= need || playerDone)) FinishMatch();
        SaveData();
        Raise();
    }

    public void FinishMatch()
    {
        var m = ContestModel;
        if (m == null) return;
        m.IsInMatch = false;
        m.HasUnsettledMatch = true;
        Say($"race: finished, place {PlayerRanking} ({string.Join(", ", RankBotModels.Select(b => $"{b.BotName} {b.CurrReached}"))})");
        SaveData();
        Raise();
    }

    /// <summary>The result is collected: the race is over for today.</summary>
    public void CompleteRace()
    {
        var m = ContestModel;
        if (m == null) return;
        if (m.HasUnsettledMatch) Say($"race: result collected, place {PlayerRanking}");
        m.HasUnsettledMatch = false;
        m.ContestInfo = null;
        competeView?.Reset();
        SaveData();
        Raise();
    }

    public List<BotModel> GetBotModels() => ContestModel?.ContestInfo?.BotModels.ToList() ?? new();

    public int CalculateMaxStepCountAtSettlement() => RankBotModels.Count == 0 ? 0 : RankBotModels.Max(b => b.CurrReached - b.LastReached);

    public int CalulateCompletedPlayerCount()
    {
        int n = 0;
        foreach (var b in RankBotModels)
        {
            if (b.CurrReached < Need) break;
            n++;
        }
        return n;
    }

    /// <summary>The rewards of place <paramref name="place"/> (1–3); empty for any other place.</summary>
    public List<RaceRewardModel> RewardsOf(int place) =>
        place >= 1 && place <= RaceRewards.Count ? RaceRewards[place - 1].RewardModels : new();

    // ---- the race scene ------------------------------------------------------------------------------------------

    public void ToggleVisibility(bool visible)
    {
        competeView?.Show(visible);
        SetMainLight(!visible);
    }

    public bool SpawnCharacter(float delayTime)
    {
        var bots = ContestModel?.ContestInfo?.BotModels;
        // Without the scene a new race still counts as created now, so the race screen plays its searching intro.
        bool existed = competeView != null && bots != null ? competeView.SpawnCharacter(bots, isNewRace, delayTime) : !isNewRace;
        isNewRace = false;
        return existed;
    }

    public void UpdateCharacterLocation()
    {
        if (ContestModel == null) return;
        if (competeView != null) competeView.UpdateCharacterLocation(ContestModel, RankBotModels);
        else
        {
            // No scene to show the climb: what is shown is what is counted.
            foreach (var b in GetBotModels()) b.LastReached = b.CurrReached;
            SaveData();
        }
    }

    public void UpRoleColor() => competeView?.SetRoleColor();
    public void UpName() => competeView?.SetRoleName();

    /// <summary>The four level signs: the start level − 1, + 8, + 16 and + 24.</summary>
    public int[] SignLevels()
    {
        int s = ContestModel?.ContestInfo?.StartLevelId ?? Role.LevelID;
        return new[] { s - 1, s + 8, s + 16, s + 24 };
    }

    public void UpText() => competeView?.SetSigns(SignLevels());

    private void Raise()
    {
        try { this.TriggerEvent(EventTypeName.ONSETMATCHSTATE); }
        catch (Exception e) { Log.Exception(e, "a listener of ONSETMATCHSTATE failed"); }
    }

    public void Say(string line)
    {
        EDebug.Log(line);
        Report?.Invoke(line);
    }
}
