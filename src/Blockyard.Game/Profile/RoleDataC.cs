using System.Text.Encodings.Web;
using System.Text.Json;
using Blockyard.Game.Data;
using Blockyard.Game.Core;

namespace Blockyard.Game.Profile;

/// <summary>
/// The flat record written to the save file. The JSON object has exactly these keys in exactly this order, written
/// compact; keys missing from a file keep the defaults below and unknown keys are ignored. Do not reorder or rename
/// fields: the file format is fixed; a new key goes at the end, so older files simply lack it.
/// </summary>
public class RoleDataC
{
    public string version = "";
    public int RoleID;
    public int Gold;
    public int Power;
    public int Timer;
    public bool isInfinite;
    public int InfiniteTime;
    public bool ADS;
    /// <summary>Reserved: always written as 0, never read.</summary>
    public double ADSTime;
    public int LevelID;
    public int NodeID = 1;
    public int NowLevelID;
    public int StoneNum;
    public List<int> StoneListNum = new();
    public List<int> StoneFinish = new();
    public int NowStoneID;
    public int NowStoneNeedNum;
    public int residueStoneNum;
    public List<SerItem> items = new();
    /// <summary>
    /// Local date and time the app last went to the background or quit (<see cref="ExitTimeFormat"/>): the same moment
    /// as <see cref="ExitTimeUtc"/>, kept in this form for files written before that key existed.
    /// </summary>
    public string ExitTime = "";
    public List<int> Once_Enter = new();
    public List<int> Once_Start = new();
    public List<int> Once_Complete = new();
    public List<int> Once_Failed = new();
    public List<int> Once_Revive = new();
    public bool AttrFirstTap = true;
    /// <summary>The generated level in play; a record with ID 0 when there is none.</summary>
    public LevelData RandomLevel = new();
    public List<int> RandomLevelList = new();
    public int IconID;
    public string RoleName = "";
    public int WinningStreakNum;
    public int NowWinningStreakNum;
    public long WinningEndTime;
    public int WinningRewardType;
    public List<int> GuideIDList = new();
    public bool isWinningDrop;
    public bool isGetWinningReward;
    public int MAXWinningNum;
    public int RaceCompletedId;
    public int RaceOnceEnter;
    public int RaceOnceClose;
    public int WinOnceEnter;
    public int WinOnceClose;
    public bool isBuyPower;
    public int BuyPowerLevel;
    /// <summary>
    /// The store orders whose purchase this profile holds (their order keys, oldest first, at most
    /// <c>IAPSDK.LedgerMax</c>): saved in the same write as what they granted, so an order is granted once.
    /// </summary>
    public List<string> GrantedOrders = new();
    /// <summary>
    /// The moment time away is counted from, in Unix seconds (UTC); 0 in files written before this key, which are read
    /// from <see cref="ExitTime"/>. It is the last pause or quit, but never earlier than the last second already credited
    /// (a clock set back leaves it where it was), so no span of time away is credited twice.
    /// </summary>
    public long ExitTimeUtc;

    /// <summary>Text form of <see cref="ExitTime"/>: local time, to the second, culture-independent.</summary>
    public const string ExitTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly JsonSerializerOptions compact = JsonOptions.Locked(new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Names typed by the player stay readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    private static readonly JsonSerializerOptions pretty = JsonOptions.Locked(new(compact) { WriteIndented = true });

    /// <summary>The compact JSON text of the file (null strings as "", null lists as []).</summary>
    public string ToJson()
    {
        Normalize();
        return JsonSerializer.Serialize(this, compact);
    }

    /// <summary>The same, indented for people (--dump-profile).</summary>
    public string ToPrettyJson()
    {
        Normalize();
        return JsonSerializer.Serialize(this, pretty);
    }

    // Only for a save whose texts hold a lone surrogate escape ("\ud800"), which the strict reader refuses.
    private static readonly JsonSerializerOptions lenient = JsonOptions.Locked(new(compact) { Converters = { new LenientStringConverter() } });

    /// <summary>What the load mended in this record (one line each), for the log. Not part of the file.</summary>
    internal List<string> Mended { get; } = new();

    /// <summary>
    /// Parses a save's JSON text. Throws <see cref="JsonException"/> for text that is not a JSON object of this record,
    /// and <see cref="InvalidDataException"/> for content the profile must not accept (two stacks of one item id). A
    /// text holding a lone surrogate is read with that character replaced by U+FFFD (noted in <see cref="Mended"/>).
    /// </summary>
    public static RoleDataC FromJson(string text)
    {
        RoleDataC? c;
        bool mendedText = false;
        try { c = JsonSerializer.Deserialize<RoleDataC>(text, compact); }
        catch (Exception e) when (e is InvalidOperationException || e.InnerException is InvalidOperationException)
        {
            c = JsonSerializer.Deserialize<RoleDataC>(text, lenient);
            mendedText = true;
        }
        if (c == null) throw new JsonException("the save holds null");
        if (mendedText) c.Mended.Add("a text held a broken character (a lone surrogate); it was replaced by U+FFFD");
        c.Normalize();
        var seen = new HashSet<int>();
        foreach (var item in c.items)
            if (!seen.Add(item.ItemID)) throw new InvalidDataException($"the save holds two stacks of item {item.ItemID}");
        return c;
    }

    /// <summary>
    /// Brings every field with a sane range into it (energy 0..<paramref name="powerMax"/>, countdown
    /// 0..<paramref name="timerMax"/>, each against its cap only when that is above 0, that is when the tables have it;
    /// gold, stones, item counts and infinite time within 0 and their <see cref="Balance"/> maximum (a balance at the
    /// maximum is kept as it is), levels from 1, nodes 1..3, the reserved ADSTime 0) and
    /// notes each change in <see cref="Mended"/>; the rest of the record is kept.
    /// </summary>
    public void Mend(int powerMax, int timerMax)
    {
        void Fix<T>(string key, T from, T to)
        {
            if (!EqualityComparer<T>.Default.Equals(from, to)) Mended.Add($"{key} {from} is out of range; set to {to}");
        }
        int Clamp(string key, int value, int min, int max)
        {
            int v = Math.Clamp(value, min, Math.Max(min, max));
            Fix(key, value, v);
            return v;
        }
        if (!double.IsFinite(ADSTime)) Mended.Add($"ADSTime {ADSTime} is not a number the file can hold; set to 0");
        ADSTime = 0;
        Gold = Clamp(nameof(Gold), Gold, 0, Balance.MaxGold);
        // A cap of 0 is what the tables answer when they have no record of it: the saved energy is then kept.
        if (powerMax > 0) Power = Clamp(nameof(Power), Power, 0, powerMax);
        else Power = Clamp(nameof(Power), Power, 0, int.MaxValue);
        if (timerMax > 0) Timer = Clamp(nameof(Timer), Timer, 0, timerMax);
        else Timer = Clamp(nameof(Timer), Timer, 0, int.MaxValue);
        InfiniteTime = Clamp(nameof(InfiniteTime), InfiniteTime, 0, Balance.MaxInfiniteSeconds);
        LevelID = Clamp(nameof(LevelID), LevelID, 1, int.MaxValue);
        NowLevelID = Clamp(nameof(NowLevelID), NowLevelID, 1, int.MaxValue);
        NodeID = Clamp(nameof(NodeID), NodeID, 1, 3);
        StoneNum = Clamp(nameof(StoneNum), StoneNum, 0, Balance.MaxStones);
        NowStoneNeedNum = Clamp(nameof(NowStoneNeedNum), NowStoneNeedNum, 0, int.MaxValue);
        foreach (var item in items)
            item.ItemNum = Clamp($"items[{item.ItemID}].ItemNum", item.ItemNum, 0, Balance.MaxItemCount);
    }

    /// <summary>Replaces nulls by the empty values the format writes.</summary>
    public void Normalize()
    {
        version ??= "";
        ExitTime ??= "";
        RoleName ??= "";
        StoneListNum ??= new();
        StoneFinish ??= new();
        items ??= new();
        items.RemoveAll(i => i == null);
        Once_Enter ??= new();
        Once_Start ??= new();
        Once_Complete ??= new();
        Once_Failed ??= new();
        Once_Revive ??= new();
        RandomLevel ??= new();
        RandomLevel.tips ??= "";
        RandomLevel.levels ??= new();
        RandomLevelList ??= new();
        GuideIDList ??= new();
        GrantedOrders ??= new();
        GrantedOrders.RemoveAll(string.IsNullOrEmpty);
    }
}
