using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Shell;

public sealed partial class CanvasMainView
{
    /// <summary>
    /// The "isNetwork" routine: every 30 s while online (3 s while offline) it looks whether the machine is online and
    /// shows or hides the offline notice, which takes no taps but its own button: play goes on offline, as nothing the
    /// game uses here needs the network. With <see cref="NetworkGate"/> off the game counts as online always.
    /// </summary>
    public IEnumerator NetworkWatch()
    {
        var settings = SettingMsg.Instance;
        while (true)
        {
            yield return new WaitForSecondsRealtime(settings.isNetwork ? 30f : 3f);
            bool online = !NetworkGate || Reachable();
            if (!online && settings.isNetwork)
            {
                settings.isNetwork = false;
                EDebug.Log("the platform reports no network connection");
                ShowNetworkTips(true);
            }
            else if (online && !settings.isNetwork)
            {
                settings.isNetwork = true;
                EDebug.Log("the platform reports a network connection");
                ShowNetworkTips(false);
            }
        }
    }
}
