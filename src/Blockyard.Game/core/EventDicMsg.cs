namespace Blockyard.Game;

/// <summary>Argument record of a bus event: the values in the order the event's catalogue entry gives.</summary>
public class EventArgsData : EventArgs
{
    public object?[] param;
    public EventArgsData(params object?[] param) { this.param = param ?? Array.Empty<object?>(); }
}

public delegate void TriggerDelegate(Blockyard.Engine.GameObject go);
public delegate void EventDataDelegate(object data);
public delegate void MovieOverDelegate(object player);
public delegate void ClickWithParamDelegate<T>(Blockyard.Engine.GameObject go, T param);

/// <summary>Process-wide publish/subscribe bus keyed by event-name strings.</summary>
public sealed class EventDicMsg : MsgBase<EventDicMsg>
{
    /// <summary>Event name to its handlers in registration order.</summary>
    public readonly Dictionary<string, List<EventHandler>> handlerDic = new(StringComparer.Ordinal);

    /// <summary>Appends a handler (no duplicate check: added twice, called twice).</summary>
    public void AddEvent(string eventName, EventHandler handler)
    {
        if (!handlerDic.TryGetValue(eventName, out var list)) handlerDic[eventName] = list = new List<EventHandler>();
        list.Add(handler);
    }

    /// <summary>
    /// Removes the most recent registration equal to <paramref name="handler"/> (same target, same method);
    /// with a null handler removes the whole entry.
    /// </summary>
    public void RemOverEvent(string eventName, EventHandler? handler)
    {
        if (!handlerDic.TryGetValue(eventName, out var list)) return;
        if (handler == null) { handlerDic.Remove(eventName); return; }
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Equals(handler)) { list.RemoveAt(i); return; }
    }

    /// <summary>Calls every handler of a snapshot of the list; a throwing handler ends the dispatch and propagates.</summary>
    public void TriggerEvent(string eventName, object? sender, EventArgs args)
    {
        if (!handlerDic.TryGetValue(eventName, out var list) || list.Count == 0) return;
        var snapshot = list.ToArray();
        foreach (var h in snapshot) h(sender, args);
    }

    public void TriggerEvent(string eventName, object? sender) => TriggerEvent(eventName, sender, EventArgs.Empty);

    public void Clear() => handlerDic.Clear();
}

/// <summary>The event names of the game.</summary>
public static class EventTypeName
{
    public const string ONGAMEOVER_EVENT = "GameOverEvent";
    public const string ONNEXTSTAGE = "ONNEXTSTAGE";
    public const string ONFRAMEBLAST_EVENT = "FrameBlastEvent";
    public const string ONSETUITIPSPOS = "ONSETUITIPSPOS";
    public const string ONGAMERETRY = "ONGAMERETRY";
    public const string ONLEVELCLICK = "ONLEVELCLICK";
    public const string XUEHUAEVENT = "XUEHUAEVENT";
    public const string GAMESETTIME = "GAMESETTIME";
    public const string ONMAINUISLIDE = "ONMAINUISLIDE";
    public const string ONSETMATCHSTATE = "ONSETMATCHSTATE";
    public const string ONPOWERCHANGE = "ONPOWERCHANGE";
    public const string ONGOLDCHANGE = "ONGOLDCHANGE";
    public const string ONITEMCHANGE = "ONITEMCHANGE";
    public const string ONROLEICON = "ROLEICON";
    public const string ONNAME = "ONNAME";
    public const string ONISINFINITE = "ONISINFINITE";
    public const string ONADSTIME = "ONADSTIME";
    public const string ONADSREWARD = "ONADSREWARD";
    public const string ONUSEITEM = "ONUSEITEM";
}

/// <summary>Extension helpers used all over the game.</summary>
public static partial class ExpandClass
{
    /// <summary>Raises an event: with no values the handlers get the shared empty record, else an <see cref="EventArgsData"/>.</summary>
    public static void TriggerEvent(this object? sender, string eventName, params object?[] values)
    {
        if (values == null || values.Length == 0) EventDicMsg.Instance.TriggerEvent(eventName, sender);
        else EventDicMsg.Instance.TriggerEvent(eventName, sender, new EventArgsData(values));
    }
}
