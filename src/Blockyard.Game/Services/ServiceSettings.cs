using System.Globalization;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Services;

/// <summary>
/// Account settings of the outside services and the switches and tunings of their local stand-ins. Each value is read
/// once per run: an environment variable ("BLOCKYARD_" + the key in upper case, dots as underscores, e.g.
/// BLOCKYARD_ADS_FILL_RATE), else a stored preference ("services." + key), else the default here. Tests set the
/// fields directly. Account ids and keys are never written to any log; <see cref="Secrets"/> lists them so the event
/// log can hide them wherever they turn up.
/// </summary>
public sealed class ServiceSettings : MsgBase<ServiceSettings>
{
    // ---- accounts (placeholders of the right shape; the publisher's real values come from the environment) ----

    /// <summary>Ad unit of the interstitial (16 hexadecimal characters).</summary>
    public string InterstitialAdUnitId = Read("ads.inter_unit", "3f1c9a7e5b2d8046");
    /// <summary>Ad unit of the rewarded ad.</summary>
    public string StimulateAdUnitId = Read("ads.reward_unit", "8a4e2c6f1d9b3750");
    /// <summary>Ad unit of the banner.</summary>
    public string BannerAdUnitId = Read("ads.banner_unit", "c57d0e3a9f4b1268");
    /// <summary>Key of the ad mediation account.</summary>
    public string AdsSdkKey = Read("ads.sdk_key", "local-test-mediation-key-0000000000000000000000000000000000000000000000000000000000000000");
    /// <summary>Name of the mediation platform in the app analytics' "ad_platform" parameter.</summary>
    public string AdPlatformName = Read("ads.platform_name", "LocalTestMediation");
    /// <summary>Application id of the event analytics service (32 hexadecimal characters).</summary>
    public string EventAppId = Read("events.app_id", "5e0b7c2a9d4f4e1b8c3a6f0d2e7b9a41");
    /// <summary>API key of the attribution service (32 upper-case letters and digits).</summary>
    public string AttributionApiKey = Read("attribution.api_key", "Q7X2M9K4T1B8N6R3W5Z0C2V7H4J9L1P6");
    /// <summary>Keys of the game analytics service.</summary>
    public string StatsGameKey = Read("stats.game_key", "0d6a3f8c1e9b4a7d2c5f8e1b4a7d0c3f");
    public string StatsSecretKey = Read("stats.secret_key", "9b2e5a8d1c4f7a0e3b6d9c2f5a8e1b4d7c0f3a6e");
    /// <summary>The key handed to the store bridge at start (three digits).</summary>
    public string StorePublicKey = Read("store.public_key", "101");

    // ---- local stand-ins ----

    /// <summary>Ads come from the simulated ad network; off = no ad ever loads (every load fails, no banner).</summary>
    public bool SimulateAds = ReadBool("ads.simulate", true);
    /// <summary>Seconds the simulated network takes to initialise and to load one ad.</summary>
    public float AdInitDelay = ReadFloat("ads.init_delay", 0.5f, 0f, 60f);
    public float AdLoadDelay = ReadFloat("ads.load_delay", 2f, 0f, 600f);
    /// <summary>Share of loads that fill (0..1).</summary>
    public float AdFillRate = ReadFloat("ads.fill_rate", 1f, 0f, 1f);
    /// <summary>Share of shows that fail to display (0..1).</summary>
    public float AdShowFailRate = ReadFloat("ads.show_fail_rate", 0f, 0f, 1f);
    /// <summary>Seconds a rewarded ad runs before its reward and close button; seconds before an interstitial can be skipped.</summary>
    public float RewardedSeconds = ReadFloat("ads.reward_seconds", 5f, 0f, 120f);
    public float InterstitialSkipSeconds = ReadFloat("ads.inter_skip_seconds", 3f, 0f, 120f);
    /// <summary>Seed of the simulated network's dice (its own, so ads never disturb the game's seeded randomness).</summary>
    public int AdSeed = (int)ReadFloat("ads.seed", 7f, int.MinValue, int.MaxValue);

    /// <summary>Purchases go to the local test store; off = no store (every bridge call is skipped, prices stay empty).</summary>
    public bool SimulateStore = ReadBool("store.simulate", true);
    /// <summary>Seconds the test store takes to answer.</summary>
    public float StoreReplyDelay = ReadFloat("store.reply_delay", 0.3f, 0f, 60f);

    /// <summary>The analytics wrappers write to the local event log; off = they initialise but send nothing.</summary>
    public bool EventLogEnabled = ReadBool("events.enabled", true);
    /// <summary>Size at which the event log is rotated (bytes).</summary>
    public long EventLogMaxBytes = (long)ReadFloat("events.max_bytes", 1024 * 1024, 4096, 1L << 32);

    /// <summary>Folder of the event log, the store's purchase history and the purchase ledger: the profile's data folder.</summary>
    public Func<string> DataDirectory = () => ProfileEnvironment.DataDirectory;

    /// <summary>Every account value that must not appear in a log.</summary>
    public IEnumerable<string> Secrets => new[]
    {
        InterstitialAdUnitId, StimulateAdUnitId, BannerAdUnitId, AdsSdkKey, EventAppId, AttributionApiKey,
        StatsGameKey, StatsSecretKey, StorePublicKey,
    };

    /// <summary>The environment variable behind a key.</summary>
    public static string VariableName(string key) => "BLOCKYARD_" + key.ToUpperInvariant().Replace('.', '_');

    private static string Read(string key, string fallback)
    {
        try
        {
            var env = Environment.GetEnvironmentVariable(VariableName(key));
            if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
            var pref = Prefs.GetString("services." + key, "");
            if (!string.IsNullOrWhiteSpace(pref)) return pref.Trim();
        }
        catch (Exception e) { Log.Warning($"setting {key} could not be read ({e.GetType().Name}); the default is used"); }
        return fallback;
    }

    private static bool ReadBool(string key, bool fallback)
    {
        var text = Read(key, "");
        if (text.Length == 0) return fallback;
        switch (text.ToLowerInvariant())
        {
            case "1": case "true": case "yes": case "on": return true;
            case "0": case "false": case "no": case "off": return false;
            default:
                Log.Warning($"setting {key}: '{text}' is not on or off; {(fallback ? "on" : "off")} is used");
                return fallback;
        }
    }

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        var text = Read(key, "");
        if (text.Length == 0) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return Math.Clamp(v, min, max);
        Log.Warning($"setting {key}: '{text}' is not a number; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }
}
