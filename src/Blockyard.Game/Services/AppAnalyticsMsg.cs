using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>The app analytics service that receives ad revenue (local event log, service "app").</summary>
public sealed class AppAnalyticsMsg : MsgBase<AppAnalyticsMsg>
{
    public const string Service = "app";
    public bool CollectionEnabled { get; private set; }

    /// <summary>Checks the service's dependencies; locally they are always there and the answer comes at once.</summary>
    public void CheckAndFixDependencies(Action<bool> done) => done(true);

    public void SetCollectionEnabled(bool on) => CollectionEnabled = on;

    public void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        if (!CollectionEnabled) return;
        EventLog.Instance.Write(Service, name, parameters);
    }
}
