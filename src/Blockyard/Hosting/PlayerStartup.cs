using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Shell;

namespace Blockyard.Hosting;

/// <summary>
/// What a played run needs before its scene is built, in the launch order: the named-routine runner with the pause and quit
/// handling, the sound and vibration switches, the saved profile (main file, else the backup, else a fresh one; saved again on pause and quit),
/// the painted interface sprites, and the platform services (analytics, store, ads). Each step logs and goes on when it fails.
/// </summary>
public static class PlayerStartup
{
    public static void Run(LaunchOptions o)
    {
        Step("routine runner", () =>
        {
            // The named-routine runner also carries the pause/quit handling that saves the profile.
            // A runner left by another world (tests run several in one process) is not this run's.
            if (ProcessView.instance == null || ProcessView.instance.IsDestroyed || ProcessView.instance.gameObject.World != World.Current)
            {
                var go = new GameObject("ProcessView");
                go.AddComponent<ProcessView>();
                World.Current.DontDestroyOnLoad(go);
            }
        });
        Step("sound settings", () => SettingMsg.Instance.init());
        Step("profile", () =>
        {
            var result = SettingMsg.Instance.LoadFromFile();
            Log.Info($"profile: {result} ({AppPaths.DataDir})");
        });
        Step("sprites", SpritePainter.RegisterAll);
        // Ads, store and analytics through their local stand-ins (the banner waits for the end of the launch).
        Step("platform services", PlatformServices.StartAll);
        if (o.ServiceDemo != null)
            Step("service demo", () => ServicesOverlay.Ensure().gameObject.AddComponent<Blockyard.Modes.ServiceDemo>().What = o.ServiceDemo);
    }

    private static void Step(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "startup: " + what); }
    }
}
