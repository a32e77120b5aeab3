using Blockyard.Game.Profile;

namespace Blockyard.Game.Contest;

/// <summary>
/// Prepared races in memory, for the screen previews of the command line and for tests: a race with the player at a
/// given place, running or finished, with some climbs still to show.
/// </summary>
public static class ContestPreview
{
    /// <summary>The shipped tuning, or the defaults with plain ranges and prizes when it is missing.</summary>
    public static ContestConfig Config(ContestSystem c)
    {
        c.LoadConfig();
        if (c.Config != null) return c.Config;
        var config = new ContestConfig
        {
            LowLevelRangeDict = { new[] { 420, 780 }, new[] { 360, 660 }, new[] { 300, 540 }, new[] { 240, 480 } },
            HightLevelRangeDict = { new[] { 480, 900 }, new[] { 420, 780 }, new[] { 360, 660 }, new[] { 300, 600 } },
        };
        foreach (int gold in new[] { 300, 200, 100 })
            config.RaceRewards.Add(new RewardBaseModel { RewardModels = { new RaceRewardModel { ItemID = 1001, Count = gold } } });
        c.UseConfig(config);
        return config;
    }

    /// <summary>
    /// A race joined some levels ago with the player at <paramref name="place"/> (1–5). In a finished race everyone
    /// placed above the player has finished (the player too for places 1–3); <paramref name="toShow"/> levels of every racer's
    /// progress are still to be shown by the race scene.
    /// </summary>
    public static void Race(ContestSystem c, int place, bool finished, int toShow = 3)
    {
        var config = Config(c);
        int need = config.NeedCompleteLevelCount;
        var role = RoleData.Instance;
        var now = c.Now();
        long stamp = ContestHelper.DataTimeToTimestamp(now);
        place = Math.Clamp(place, 1, 5);
        int player = finished ? (place <= 3 ? need : need - 4) : Math.Min(need - 3, 12);
        int start = Math.Max(1, role.LevelID - player);
        role.LevelID = role.NowLevelID = start + player;
        // The bots' counts around the player's: those placed above have more, those below fewer.
        var counts = new List<int>();
        for (int p = 1; p <= 5; p++)
        {
            if (p == place) continue;
            int above = place - p;
            int n = finished
                ? (p < place ? need : Math.Max(0, player - 1 - (p - place)))
                : player + above * 2 + (above > 0 ? 0 : -1);
            counts.Add(Math.Clamp(n, 0, need));
        }
        string[] names = { "USERK7Q2M9A", "USERB3XW81P", "USERZ5N0TRE", "USERH2D6CJV" };
        int[] skins = Enumerable.Range(ContestSystem.FirstSkin, 6).Where(s => s != role.IconID).Take(ContestSystem.BotCount).ToArray();
        var bots = new List<BotModel>();
        for (int i = 0; i < ContestSystem.BotCount; i++)
        {
            var times = new long[need];
            for (int j = 0; j < need; j++)
                times[j] = j < counts[i] ? stamp - (counts[i] - j) * 300L - i * 7 : stamp + (j - counts[i] + 1) * 400L + i * 11;
            bots.Add(new BotModel { BotName = names[i], SkinId = skins[i], CurrReached = counts[i], LastReached = Math.Max(0, counts[i] - toShow), CompleteTimes = times });
        }
        bots.Insert(ContestSystem.PlayerIndex, new BotModel
        {
            BotName = role.RoleName, SkinId = role.IconID, CurrReached = player, LastReached = Math.Max(0, player - toShow),
            CompleteTimes = new long[ContestSystem.PlayerTimes],
        });
        var model = new ContestModel
        {
            LastLoginDateTimestamp = stamp, FirstLoginTimeToday = stamp,
            LatestMatchJoinTimeToday = ContestHelper.DataTimeToTimestamp(ContestHelper.CalculateLatestJoinTime(now)),
            MatchEndTime = stamp + 2 * 3600 + 35 * 60, HasPopupToday = true, HasJoinedContest = true,
            IsInMatch = !finished, HasParticipatedToday = true, HasUnsettledMatch = finished,
            ContestInfo = new ContestInfoModel { StartLevelId = start, BotModels = bots.ToArray() },
        };
        c.UseModel(model);
        // The racers stand where they were last shown, as after a start with a race on.
        c.SpawnCharacter(0);
    }
}
