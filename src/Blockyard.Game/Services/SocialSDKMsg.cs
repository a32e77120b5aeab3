using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>
/// The social SDK: activated when first made; while the SDK covers the game the game's time stands still. Locally the
/// SDK is always there, so it only logs its activation; <see cref="OnHideUnity"/> is what the SDK would call.
/// </summary>
public sealed class SocialSDKMsg : MsgBase<SocialSDKMsg>
{
    public const string Service = "social";
    public bool isInit;

    public void Init()
    {
        if (isInit) { EventLog.Instance.Write(Service, "activate"); return; }
        isInit = true;
        EventLog.Instance.Write(Service, "init");
        EventLog.Instance.Write(Service, "activate");
    }

    /// <summary>The SDK covers the game (time scale 0) or shows it again (1).</summary>
    public void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
}
