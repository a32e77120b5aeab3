using System.Net.NetworkInformation;

namespace Blockyard.Engine;

/// <summary>
/// Whether the network looks usable: some network interface other than loopback is up. Nothing is ever sent;
/// the internet is never probed. A setting can force the answer (tests, offline play, the developer panel).
/// </summary>
[WorldFacade]
public static class Reachability
{
    /// <summary>Null = look at the interfaces; true/false = answer that (for the current world).</summary>
    public static bool? Forced
    {
        get => World.CurrentOrNull?.FindService<Setting>()?.Forced;
        set => World.Current.State<Setting>().Forced = value;
    }

    /// <summary>One world's forced answer.</summary>
    private sealed class Setting
    {
        public bool? Forced;
    }

    public static bool IsReachable => Forced ?? AnyInterfaceUp();

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Cannot tell: treat as offline, which only turns off optional online features.
        }
        return false;
    }
}
