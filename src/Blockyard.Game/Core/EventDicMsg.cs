namespace Blockyard.Game.Core;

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
