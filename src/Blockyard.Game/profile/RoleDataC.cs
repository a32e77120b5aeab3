using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blockyard.Game;

/// <summary>One saved item stack.</summary>
public class SerItem
{
    public int ItemID;
    public int ItemNum;
    public SerItem() { }
    public SerItem(int id, int num) { ItemID = id; ItemNum = num; }
}

/// <summary>
/// The flat record written to the save file. The JSON object has exactly these keys in exactly this order, written
/// compact; keys missing from a file keep the defaults below and unknown keys are ignored. Do not reorder, rename or
/// add fields: the file format is fixed.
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
    /// <summary>Local date and time the app last went to the background or quit (<see cref="ExitTimeFormat"/>).</summary>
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

    /// <summary>Text form of <see cref="ExitTime"/>: local time, to the second, culture-independent.</summary>
    public const string ExitTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly JsonSerializerOptions compact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Names typed by the player stay readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions pretty = new(compact) { WriteIndented = true };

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

    /// <summary>
    /// Parses a save's JSON text. Throws <see cref="JsonException"/> for text that is not a JSON object of this record,
    /// and <see cref="InvalidDataException"/> for content the profile must not accept (two stacks of one item id).
    /// </summary>
    public static RoleDataC FromJson(string text)
    {
        var c = JsonSerializer.Deserialize<RoleDataC>(text, compact) ?? throw new JsonException("the save holds null");
        c.Normalize();
        var seen = new HashSet<int>();
        foreach (var item in c.items)
            if (!seen.Add(item.ItemID)) throw new InvalidDataException($"the save holds two stacks of item {item.ItemID}");
        return c;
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
    }
}
