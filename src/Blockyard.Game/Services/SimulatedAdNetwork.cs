using Blockyard.Engine;

namespace Blockyard.Game.Services;

/// <summary>
/// A local ad network standing in for the mediation SDK: initialisation after a short delay, loads that take
/// <see cref="ServiceSettings.AdLoadDelay"/> seconds and fill at <see cref="ServiceSettings.AdFillRate"/>, one
/// full-screen ad at a time with a countdown (a rewarded ad pays when it has run to the end, an interstitial can be
/// closed after a few seconds), and a bottom banner. Everything happens on the main thread in <see cref="Tick"/>;
/// the callbacks are the SDK's, keyed by ad unit id.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string NetworkName = "Blockyard Test Network";
    public const double InterstitialRevenue = 0.0045, RewardedRevenue = 0.012, BannerRevenue = 0.0006;
    public const float BannerRefreshSeconds = 30f;

    // Interstitial and rewarded callbacks (ad unit id first).
    public event Action<string, AdInfo>? OnInterstitialLoaded, OnInterstitialDisplayed, OnInterstitialClicked, OnInterstitialHidden, OnInterstitialRevenuePaid;
    public event Action<string, AdErrorCode>? OnInterstitialLoadFailed;
    public event Action<string, AdErrorCode, AdInfo>? OnInterstitialDisplayFailed;
    public event Action<string, AdInfo>? OnRewardedLoaded, OnRewardedDisplayed, OnRewardedClicked, OnRewardedHidden, OnRewardedRevenuePaid;
    public event Action<string, AdErrorCode>? OnRewardedLoadFailed;
    public event Action<string, AdErrorCode, AdInfo>? OnRewardedDisplayFailed;
    public event Action<string, AdInfo>? OnRewardedReceivedReward;
    public event Action<string, AdInfo>? OnBannerLoaded, OnBannerClicked, OnBannerRevenuePaid;
    public event Action<string, AdErrorCode>? OnBannerLoadFailed;

    public bool IsInitialized { get; private set; }
    public string CountryCode = "US";
    public bool CreativeDebugger = true;

    /// <summary>Decides whether a load fills (tests replace it); default: the fill rate with the network's own dice.</summary>
    public Func<AdFormat, bool> Fills;
    /// <summary>Decides whether a show fails to display; default: the show-fail rate.</summary>
    public Func<AdFormat, bool> ShowFails;

    private readonly ServiceSettings settings;
    private readonly Random dice;
    private float initIn = -1f;
    private Action? initDone;
    private int creative;

    private sealed class Slot
    {
        public AdFormat Format;
        public float LoadingFor = -1f; // seconds left of a load, -1 when not loading
        public AdInfo? Ready;
    }

    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullscreenAd? Showing { get; private set; }

    // Banner.
    public string? BannerUnit { get; private set; }
    public bool BannerVisible { get; private set; }
    public bool BannerLoaded => BannerUnit != null && slots.TryGetValue(BannerUnit, out var s) && s.Ready != null;
    public Color BannerBackground = Color.Black;
    private float bannerRefresh;

    public SimulatedAdNetwork(ServiceSettings settings)
    {
        this.settings = settings;
        dice = new Random(settings.AdSeed);
        Fills = _ => settings.SimulateAds && dice.NextDouble() < settings.AdFillRate;
        ShowFails = _ => dice.NextDouble() < settings.AdShowFailRate;
    }

    public void Initialize(Action onComplete)
    {
        initDone = onComplete;
        initIn = settings.AdInitDelay;
        if (initIn <= 0f) FinishInit();
    }

    private void FinishInit()
    {
        initIn = -1f;
        IsInitialized = true;
        var done = initDone;
        initDone = null;
        done?.Invoke();
    }

    // ---- loading ----

    public void LoadInterstitial(string unit) => Load(unit, AdFormat.Interstitial);
    public void LoadRewardedAd(string unit) => Load(unit, AdFormat.Rewarded);
    public bool IsInterstitialReady(string unit) => slots.TryGetValue(unit, out var s) && s.Ready != null;
    public bool IsRewardedAdReady(string unit) => IsInterstitialReady(unit);

    /// <summary>True while a load of that unit is under way.</summary>
    public bool IsLoading(string unit) => slots.TryGetValue(unit, out var s) && s.LoadingFor >= 0f;

    private void Load(string unit, AdFormat format)
    {
        var s = SlotOf(unit, format);
        if (s.Ready != null || s.LoadingFor >= 0f) return; // one ad per unit; a second load is ignored
        s.LoadingFor = settings.AdLoadDelay;
    }

    private Slot SlotOf(string unit, AdFormat format)
    {
        if (!slots.TryGetValue(unit, out var s)) slots[unit] = s = new Slot { Format = format };
        s.Format = format;
        return s;
    }

    private AdInfo NewInfo(string unit, AdFormat format) => new()
    {
        NetworkName = NetworkName,
        AdUnitIdentifier = unit,
        AdFormat = format switch { AdFormat.Interstitial => "INTER", AdFormat.Rewarded => "REWARDED", _ => "BANNER" },
        CreativeIdentifier = "test-creative-" + (++creative),
        Revenue = format switch { AdFormat.Interstitial => InterstitialRevenue, AdFormat.Rewarded => RewardedRevenue, _ => BannerRevenue },
    };

    // ---- showing ----

    public void ShowInterstitial(string unit, string placement) => Show(unit, AdFormat.Interstitial, placement);
    public void ShowRewardedAd(string unit, string placement) => Show(unit, AdFormat.Rewarded, placement);

    private void Show(string unit, AdFormat format, string placement)
    {
        slots.TryGetValue(unit, out var s);
        var info = s?.Ready ?? NewInfo(unit, format);
        info.Placement = placement ?? "";
        AdErrorCode? error = null;
        if (Showing != null) error = AdErrorCode.FullscreenAdAlreadyShowing;
        else if (s?.Ready == null) error = AdErrorCode.FullscreenAdNotReady;
        else if (ShowFails(format)) error = AdErrorCode.DisplayFailed;
        if (error != null)
        {
            if (s != null && error == AdErrorCode.DisplayFailed) s.Ready = null;
            if (format == AdFormat.Rewarded) OnRewardedDisplayFailed?.Invoke(unit, error.Value, info);
            else OnInterstitialDisplayFailed?.Invoke(unit, error.Value, info);
            return;
        }
        s!.Ready = null;
        Showing = new FullscreenAd
        {
            Format = format, AdUnitId = unit, Info = info,
            Length = format == AdFormat.Rewarded ? settings.RewardedSeconds : settings.InterstitialSkipSeconds,
        };
        if (format == AdFormat.Rewarded)
        {
            OnRewardedDisplayed?.Invoke(unit, info);
            OnRewardedRevenuePaid?.Invoke(unit, info);
            if (Showing != null && Showing.Length <= 0f) GrantReward(Showing);
        }
        else
        {
            OnInterstitialDisplayed?.Invoke(unit, info);
            OnInterstitialRevenuePaid?.Invoke(unit, info);
        }
    }

    private void GrantReward(FullscreenAd ad)
    {
        if (ad.Rewarded || ad.Format != AdFormat.Rewarded) return;
        ad.Rewarded = true;
        OnRewardedReceivedReward?.Invoke(ad.AdUnitId, ad.Info);
    }

    /// <summary>The close button: ends the ad on screen (only once its countdown is over).</summary>
    public bool CloseFullscreen()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose) return false;
        EndFullscreen(ad);
        return true;
    }

    /// <summary>"Skip": leaves a rewarded ad before its end, without the reward.</summary>
    public bool SkipFullscreen()
    {
        var ad = Showing;
        if (ad == null) return false;
        if (ad.Format == AdFormat.Interstitial && !ad.CanClose) return false;
        EndFullscreen(ad);
        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void ClickFullscreen()
    {
        var ad = Showing;
        if (ad == null) return;
        if (ad.Format == AdFormat.Rewarded) OnRewardedClicked?.Invoke(ad.AdUnitId, ad.Info);
        else OnInterstitialClicked?.Invoke(ad.AdUnitId, ad.Info);
    }

    private void EndFullscreen(FullscreenAd ad)
    {
        Showing = null;
        if (ad.Format == AdFormat.Rewarded) OnRewardedHidden?.Invoke(ad.AdUnitId, ad.Info);
        else OnInterstitialHidden?.Invoke(ad.AdUnitId, ad.Info);
    }

    // ---- banner ----

    /// <summary>Creates the banner at the bottom centre; it loads at once and stays hidden until shown.</summary>
    public void CreateBanner(string unit)
    {
        BannerUnit = unit;
        Load(unit, AdFormat.Banner);
    }

    public void SetBannerBackgroundColor(Color c) => BannerBackground = c;

    public void ShowBanner(string unit)
    {
        if (unit != BannerUnit) return;
        if (!BannerVisible) bannerRefresh = 0f;
        BannerVisible = true;
    }

    public void HideBanner(string unit)
    {
        if (unit == BannerUnit) BannerVisible = false;
    }

    public void ClickBanner()
    {
        if (BannerUnit != null && BannerLoaded && BannerVisible) OnBannerClicked?.Invoke(BannerUnit, slots[BannerUnit].Ready!);
    }

    /// <summary>
    /// Runs the network for <paramref name="dt"/> real seconds: initialisation, loads, the countdown of the ad on
    /// screen, banner refreshes. <paramref name="bannerOnScreen"/> tells whether the banner is really drawn (the
    /// player may have removed ads), so only a drawn banner earns.
    /// </summary>
    public void Tick(float dt, bool bannerOnScreen = true)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        if (initIn >= 0f)
        {
            initIn -= dt;
            if (initIn <= 0f) FinishInit();
        }
        foreach (var (unit, s) in slots.ToArray())
        {
            if (s.LoadingFor < 0f) continue;
            s.LoadingFor -= dt;
            if (s.LoadingFor > 0f) continue;
            s.LoadingFor = -1f;
            if (Fills(s.Format))
            {
                s.Ready = NewInfo(unit, s.Format);
                switch (s.Format)
                {
                    case AdFormat.Interstitial: OnInterstitialLoaded?.Invoke(unit, s.Ready); break;
                    case AdFormat.Rewarded: OnRewardedLoaded?.Invoke(unit, s.Ready); break;
                    default: OnBannerLoaded?.Invoke(unit, s.Ready); bannerRefresh = 0f; break;
                }
            }
            else
            {
                var code = settings.SimulateAds ? AdErrorCode.NoFill : AdErrorCode.NetworkError;
                switch (s.Format)
                {
                    case AdFormat.Interstitial: OnInterstitialLoadFailed?.Invoke(unit, code); break;
                    case AdFormat.Rewarded: OnRewardedLoadFailed?.Invoke(unit, code); break;
                    default: OnBannerLoadFailed?.Invoke(unit, code); break;
                }
            }
        }
        var ad = Showing;
        if (ad != null)
        {
            ad.Elapsed += dt;
            if (ad.Format == AdFormat.Rewarded && ad.Elapsed >= ad.Length) GrantReward(ad);
        }
        if (BannerVisible && bannerOnScreen && BannerLoaded)
        {
            if (bannerRefresh <= 0f)
            {
                bannerRefresh = BannerRefreshSeconds;
                var info = NewInfo(BannerUnit!, AdFormat.Banner);
                OnBannerRevenuePaid?.Invoke(BannerUnit!, info);
            }
            bannerRefresh -= dt;
        }
    }
}
