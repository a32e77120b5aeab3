/*
 * Checks that three scripted profiles are saved to exactly the bytes kept as fixtures. For each
 * name in Profiles, the theory calls Build, which loads a profile and then sets its fields, saves
 * it through Settings, and reads the main file back. The bytes are then compared with the fixture
 * of the same name, or written out as a new fixture when the environment variable is set. A run
 * that writes fixtures compares nothing, so its pass says nothing about the format.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Profile;


namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// The bytes of a save file are fixed: the same profile must always give the same file, byte for byte, as the files
/// kept in Profile/Fixtures/bytes (written by the game before its save code was last reworked). Set
/// BLOCKYARD_WRITE_SAVE_FIXTURES to a folder to write the files again instead of comparing.
/// </summary>
public sealed class SaveBytesTests : ProfileTestBase
{
    /// <summary>
    /// A new name here needs both a case in Build and a fixture file. A name without a case falls
    /// through the switch and saves the same profile as "fresh".
    /// </summary>
    public static TheoryData<string> Profiles => new() { "fresh", "played", "everything" };

    private void Build(string name)
    {
        // The load has to come first, because a save requested before it writes nothing. A fresh
        // profile gets a name ending in five digits, so the name is then overwritten with a fixed
        // one to keep the bytes repeatable.
        Settings.LoadFromFile();
        Role.RoleName = "Player";
        Role.WinningEndTime = 1_781_586_000;
        switch (name)
        {
            case "fresh":
                break;
            case "played":
                Role.Gold = 250;
                Role.AddItem(1102, 2);
                Role.AddItem(1104, 1);
                // Quotes, non-ASCII letters and the characters < > & are where JSON writers differ
                // in what they escape, so a changed encoder setting shows up here.
                Role.RoleName = "Zoë \"Q\" 小明 <b>&</b>";
                Role.StoneFinish();
                Role.LevelID = 12;
                Role.NowLevelID = 12;
                Role.Once_Enter.AddRange(new[] { 1, 2, 3 });
                Settings.roleDataC.ExitTime = "2026-06-15 11:59:58";
                break;
            // Most numbers below differ from each other, so two fields swapped in the file would
            // change the bytes.
            case "everything":
                Role.version = "9.8.7";
                Role.RoleID = 10002;
                Role.Gold = 987_654;
                Role.PowerMax = 50;
                Role.Power = 41;
                Role.Timer = 42;
                Role.isInfinite = true;
                Role.InfiniteTime = 43;
                Role.ADS = true;
                Role.LevelID = 44;
                Role.NodeID = 3;
                Role.NowLevelID = 45;
                Role.StoneNum = 46;
                Role.StoneListNum = new() { 301, 302 };
                Role.StoneFinishs = new() { 1, 2 };
                Role.NowStoneID = 303;
                Role.NowStoneNeedNum = 47;
                Role.residueStoneNum = 48;
                // 1104 is put in before 1102, so an order by insertion and an order by ID give
                // different files.
                Role.ItemDic = new() { [1104] = new Item(1104, 49), [1102] = new Item(1102, 50) };
                Role.Once_Enter = new() { 51 };
                Role.Once_Start = new() { 52, 53 };
                Role.Once_Complete = new() { 54 };
                Role.Once_Failed = new() { 55 };
                Role.Once_Revive = new() { 56 };
                Role.AttrFirstTap = false;
                Role.RandomLevel = new LevelData { ID = 80, nodeLevel = 3, time = 57, hard = 1, tips = "t", tipsType = 1103, awardGold = 58, awardModule = 59, levels = new() { 3601, 4102, 7503 }, ColorOffset = 4 };
                Role.RandomLevelList = new() { 3601, 4102, 7503 };
                Role.IconID = 10060;
                // A tab must be escaped in JSON, while U+2028 may be written either way, so the
                // fixture pins that choice.
                Role.RoleName = "Ada\tStone\u2028\"x\"";
                Role.WinningStreakNum = 61;
                Role.NowWinningStreakNum = 62;
                Role.WinningEndTime = 1_781_586_063;
                Role.WinningRewardType = 1;
                Role.GuideIDList = new() { 64, 65 };
                Role.isWinningDrop = true;
                Role.isGetWinningReward = true;
                Role.MAXWinningNum = 66;
                Role.RaceCompletedId = 67;
                Role.Race_OnceEnter = 68;
                Role.Race_OnceClose = 69;
                Role.Win_OnceEnter = 70;
                Role.Win_OnceClose = 71;
                Role.isBuyPower = true;
                Role.BuyPowerLevel = 72;
                Settings.roleDataC.ExitTime = "2026-06-15 10:00:00";
                // 1_781_517_600 is 2026-06-15 10:00:00 in UTC, the same clock reading as the text
                // in ExitTime.
                Settings.roleDataC.ExitTimeUtc = 1_781_517_600;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_same_profile_gives_the_same_save_bytes(string name)
    {
        Build(name);
        Assert.True(Settings.SaveJson(""));
        var bytes = File.ReadAllBytes(MainPath);
        var writeTo = Environment.GetEnvironmentVariable("BLOCKYARD_WRITE_SAVE_FIXTURES");
        if (!string.IsNullOrEmpty(writeTo))
        {
            Directory.CreateDirectory(writeTo);
            File.WriteAllBytes(Path.Combine(writeTo, name + ".ore"), bytes);
            return;
        }
        // The fixture is read from the build output folder, so rewritten fixtures count only once
        // the build has copied them there.
        var fixture = Path.Combine(AppContext.BaseDirectory, "Profile", "Fixtures", "bytes", name + ".ore");
        Assert.Equal(File.ReadAllBytes(fixture), bytes);
    }
}
