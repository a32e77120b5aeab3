namespace Blockyard.Game.Core;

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
