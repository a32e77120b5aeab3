using System.Numerics;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Tests.Profile;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Game.Tests.Services;

/// <summary>
/// A fresh game with its services per test: the profile world of <see cref="ProfileTestBase"/> over the shipped tables,
/// a loaded (fresh) profile, the services' files in the test folder, ads that load in one second, store replies at the
/// next step. <see cref="Run"/> steps the services by hand; <see cref="Frames"/> steps the world with the overlay.
/// </summary>
public abstract class ServicesTestBase : ProfileTestBase
{
    protected ServicesTestBase()
    {
        ProfileEnvironment.Tables = new JsonProfileTables();
        Log.ConsoleEnabled = false;
        Start();
    }

    private void Start()
    {
        var s = ServiceSettings.Instance;
        s.DataDirectory = () => Dir;
        s.AdInitDelay = 0f;
        s.AdLoadDelay = 1f;
        s.StoreReplyDelay = 0f;
        SettingMsg.Instance.LoadFromFile();
    }

    /// <summary>Starts the game again over the same folder (profile, event log, store history, ledger).</summary>
    protected void Restart()
    {
        Relaunch();
        Start();
    }

    protected AdsSDK Ads => AdsSDK.Instance;
    protected SimulatedAdNetwork Net => AdsSDK.Instance.Network;

    /// <summary>Steps the services by hand for <paramref name="seconds"/> in steps of <paramref name="step"/> (game and real time alike).</summary>
    protected void Run(double seconds, float step = 0.5f)
    {
        for (double t = 0; t < seconds - 1e-6; t += step)
        {
            var dt = (float)Math.Min(step, seconds - t);
            World.Current.FindService<AdsSDK>()?.Tick(dt, dt);
            World.Current.FindService<TestStore>()?.Tick(dt);
        }
    }

    /// <summary>The ads service started and its first ads loaded.</summary>
    protected void StartAds()
    {
        Ads.Init();
        Run(ServiceSettings.Instance.AdLoadDelay + 0.5);
        Assert.True(Ads.isAdsSDKInit);
    }

    /// <summary>Every line of the event log as (service, event, params).</summary>
    protected List<(string Service, string Event, JsonElement Params)> Events()
    {
        var path = Path.Combine(Dir, EventLog.FileName);
        var list = new List<(string, string, JsonElement)>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            list.Add((r.GetProperty("service").GetString()!, r.GetProperty("event").GetString()!, r.GetProperty("params").Clone()));
        }
        return list;
    }

    protected List<string> EventNames(string service) => Events().Where(e => e.Service == service).Select(e => e.Event).ToList();

    /// <summary>Records the values of every "ONADSREWARD".</summary>
    protected List<int> ListenRewards()
    {
        var seen = new List<int>();
        EventDicMsg.Instance.AddEvent(EventTypeName.ONADSREWARD, (_, e) => seen.Add((int)((EventArgsData)e).param[0]!));
        return seen;
    }

    // ---- the overlay, stepped as the game steps it ----

    protected ServicesOverlay Overlay()
    {
        SpritePainter.RegisterAll();
        var w = World.Current;
        w.ScreenWidth = 720; w.ScreenHeight = 1280;
        return ServicesOverlay.Ensure();
    }

    protected void Frames(double seconds, double frame = 1 / 30.0)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame) World.Current.Step(frame);
    }

    /// <summary>Presses and releases the pointer over the middle of a control.</summary>
    protected void Tap(Component control)
    {
        var c = ((RectTransform)control.transform).GetWorldCorners();
        var p = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var w = World.Current;
        w.Input.InjectPointer(p, true);
        w.Step(1 / 30.0);
        w.Input.InjectPointer(p, false);
        w.Step(1 / 30.0);
    }
}
