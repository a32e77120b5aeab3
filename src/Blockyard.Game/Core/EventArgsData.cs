namespace Blockyard.Game.Core;

/// <summary>Argument record of a bus event: the values in the order the event's catalogue entry gives.</summary>
public class EventArgsData : EventArgs
{
    public object?[] param;
    public EventArgsData(params object?[] param) { this.param = param ?? Array.Empty<object?>(); }
}
