using System.Globalization;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Services;

/// <summary>
/// The main event stream: every named game event with its one integer parameter, and the first-time events derived
/// from it ("Once_Enter" the first time "Level_Enter" is sent on a level, and so on; the levels already reported are
/// kept in the player record, so they hold across launches). Events go to the local event log.
/// </summary>
public sealed class EventSDKMsg : MsgBase<EventSDKMsg>, IPageReports
{
    public const string Service = "event";
    public const int MaxValue = 1000;

    /// <summary>The service was initialised; events before that are logged and dropped.</summary>
    public bool isInit;
    /// <summary>The parameters of the event being sent (reused for every event).</summary>
    public readonly Dictionary<string, object?> fieldsDic = new(StringComparer.Ordinal);

    /// <summary>The service's application id (an account setting).</summary>
    public string appId => ServiceSettings.Instance.EventAppId;

    /// <summary>Level events whose first sending on a level also sends the paired first-time event.</summary>
    public static readonly IReadOnlyList<(string Event, string Once)> FirstTimeEvents =
    [
        ("Level_Enter", "Once_Enter"), ("Level_Start", "Once_Start"), ("Level_Complete", "Once_Complete"),
        ("Level_Fail", "Once_Failed"), ("Level_Revive", "Once_Revive"),
    ];

    /// <summary>Starts the service (once; a second call does nothing).</summary>
    public void Init()
    {
        if (isInit) return;
        EDebug.Log("Start");
        // The local service needs only its folder; the id goes with every event to the real service and is never logged.
        _ = appId;
        isInit = true;
        EventLog.Instance.Write(Service, "init", ("channel", "block"));
    }

    /// <summary>Sends one event with one integer parameter (the key is "Value" all over the game).</summary>
    public void OnEvent(string eventId, string _key, int _value)
    {
        if (_value > MaxValue) _value = MaxValue;
        fieldsDic.Clear();
        EDebug.LogFormat("事件名称:{0}--参数名称:{1}--值{2}", eventId, _key, _value);
        if (!isInit)
        {
            EDebug.LogError("DSDK 未初始化");
            return;
        }
        fieldsDic[_key] = _value.ToString(CultureInfo.InvariantCulture);
        EventLog.Instance.Write(Service, eventId, fieldsDic);

        foreach (var (name, once) in FirstTimeEvents)
        {
            if (name != eventId) continue;
            var role = RoleData.Instance;
            var list = OnceList(role, once);
            if (list.Contains(role.LevelID)) break;
            list.Add(role.LevelID);
            // Saved at once: a first-time event is sent once per level for good, whatever happens to this run.
            SettingMsg.Instance.SaveJson("");
            EDebug.LogFormat("事件名称:" + once + "--参数名称:{0}--值{1}", _key, _value);
            EventLog.Instance.Write(Service, once, fieldsDic);
            break;
        }
    }

    private static List<int> OnceList(RoleData r, string once) => once switch
    {
        "Once_Enter" => r.Once_Enter ??= new(),
        "Once_Start" => r.Once_Start ??= new(),
        "Once_Complete" => r.Once_Complete ??= new(),
        "Once_Failed" => r.Once_Failed ??= new(),
        _ => r.Once_Revive ??= new(),
    };

    /// <summary>Screen tracking: a screen opened (by its screen name); the screen manager reports here once the service is up.</summary>
    public void PageStart(string page) { if (isInit) EventLog.Instance.Write(Service, "page_begin", ("page", page)); }

    /// <summary>Screen tracking: a screen closed.</summary>
    public void PageEnd(string page) { if (isInit) EventLog.Instance.Write(Service, "page_end", ("page", page)); }
}
