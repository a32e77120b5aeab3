using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Services;

namespace Blockyard.Game.Screens;

/// <summary>
/// Opens and closes every screen by <see cref="UIID"/>: creates a screen's view from its template on first use, stacks
/// screens by drawing order within their layer, keeps the top bar in step with the open screens, puts the dimming mask
/// behind pop-ups, plays the open and close sounds, pauses the board while pop-ups are up and reports pages.
/// </summary>
public sealed class UIMgr : MsgBase<UIMgr>
{
    public readonly Dictionary<UIID, IUICtrl> _register = new();
    /// <summary>Screens opened and not closed, in opening order; the top bar is 999 while shown.</summary>
    public readonly List<UIID> openList = new();
    /// <summary>Screens of the "UI1" and "Default" layers in order of last opening (bookkeeping only).</summary>
    public readonly List<UIID> backList = new();
    /// <summary>Next drawing-order base per layer.</summary>
    public readonly Dictionary<string, int> layerOrder = new(StringComparer.Ordinal);

    // ---- seams (the app shell and services point these at the real thing) ----------------------------------------

    /// <summary>The interface root the screens are created under; made on first need when the shell has not set it.</summary>
    public Transform? uiRoot;
    /// <summary>A screen's row of the "UI" table.</summary>
    public Func<UIID, UIConfig?> ConfigLookup;
    public IBoardGate Board = new CreaterGate();
    public IPageReports Pages = new LoggedPageReports();
    /// <summary>Whether the level set ("Game") is the current scene.</summary>
    public Func<bool> IsGameScene = () => false;
    /// <summary>Plays a screen's open or close sound (one shot on the interface channel).</summary>
    public Action<string> PlaySound = name => SettingMsg.Instance.PlayMusic(name);
    /// <summary>Whether infinite energy runs (the energy shop never opens then).</summary>
    public Func<bool> IsInfinite = () => RoleData.Instance.isInfinite;

    /// <summary>The picture of an avatar id: its row of the sprite table, else the painted head of that number.</summary>
    public Func<int, Sprite?> AvatarSprite = id =>
    {
        var row = jsonMsg.Instance.GetSpriteDataByID(id);
        var s = row != null ? ScreenResources.LoadSprite(row.name, string.IsNullOrEmpty(row.pos) ? ScreenResources.SpriteFolder : row.pos) : null;
        int n = ScreenSprites.AvatarCount;
        return s ?? ScreenResources.LoadSprite("head_" + (((id - 10000) % n + n) % n + 1));
    };


    public const string NoConfigMessage = "ui表没有ID ----";
    public const string LoadFailedMessage = "加载UI资源出错 -------- ";

    /// <summary>Every screen this game knows (each feature adds its own).</summary>
    public ScreenCatalog Screens { get; }

    public UIMgr()
    {
        foreach (var l in UILayers.All) layerOrder[l] = 0;
        ConfigLookup = id => jsonMsg.Instance.GetUIConfig(id);
        Screens = new ScreenCatalog(e => Registration(e.Id, e.MakeCtrl()));
        // The features' screens are added by the host when it makes the manager (see Shell/GameServices).
        ScreenCatalog.RegisterMask();
        // Low memory drops the screens that are closed.
        var hooks = AppLifecycleHooks.Instance;
        hooks.ReleaseClosedScreens ??= RelsaseUI;
    }

    /// <summary>Uses this table instead of the "UI" file (tests, tools).</summary>
    public void UseTable(IEnumerable<UIConfig> rows)
    {
        var index = new Dictionary<int, UIConfig>();
        foreach (var r in rows) { if (r.ID == 0) break; index.TryAdd(r.ID, r); }
        ConfigLookup = id => index.TryGetValue((int)id, out var c) ? c : null;
    }

    // ---- registry --------------------------------------------------------------------------------------------------

    public void Registration(UIID id, IUICtrl ctrl)
    {
        ctrl.ID = id;
        _register[id] = ctrl;
    }

    public IUICtrl? GetCtrl(UIID id) => _register.TryGetValue(id, out var c) ? c : null;

    public T? GetCtrl<T>() where T : IUICtrl => _register.Values.OfType<T>().FirstOrDefault();

    public bool isUIOpen(UIID id)
    {
        var c = GetCtrl(id);
        var v = c?.GetView();
        return v != null && EngineObject.IsAlive(v) && v.IsOpen;
    }

    private static string Name(UIID id) => Enum.IsDefined(id) ? id.ToString() : ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private UIConfig? ConfigOrFail(UIID id)
    {
        var config = ConfigLookup(id);
        if (config == null) Log.Error(NoConfigMessage + Name(id));
        return config;
    }

    // ---- opening ---------------------------------------------------------------------------------------------------

    public UIViewBase? OpenUI(UIID id, params object?[]? param)
    {
        if (id == UIID.BuyPower && IsInfinite()) return null;
        var ctrl = GetCtrl(id);
        bool overlay = ctrl?.IsOverlay == true;
        if (!overlay) Board.SetSuspend(id == UIID.GameMain ? 10 : 1);

        var config = ConfigOrFail(id);
        if (ctrl == null)
        {
            if (config != null) Log.Error($"no screen is registered for {Name(id)}");
            return null;
        }
        if (config == null) return null;
        ctrl.SetParameters(param ?? System.Array.Empty<object?>());

        if (!string.IsNullOrEmpty(config.OpenSound)) Safe(() => PlaySound(config.OpenSound), "open sound");

        var view = ctrl.GetView();
        if (view == null || !EngineObject.IsAlive(view))
        {
            view = CreateView(ctrl, config);
            if (view == null) return null;
        }
        if (!view.isLoad)
        {
            view.isLoad = true;
            Safe(view.OnCreate, Name(id) + " create");
        }

        string layer = LayerOf(config);
        if (config.NavType > 0) ShowNav(config.NavType, layer);
        else if (config.NavType < 0) Close(UIID.Nav);

        layerOrder[layer] = OrderOf(layer) + 10;
        view.SetOrder(layerOrder[layer]);
        view.isCanGuide = true;

        if (ctrl.IsOpen()) Safe(ctrl.OnRepeat, Name(id) + " repeat");
        else
        {
            view.SetView(true);
            ctrl.isOpen = true;
            Safe(ctrl.OnOpen, Name(id) + " open");
            openList.Add(id);
        }

        TrackBack(id, layer);
        if (layer != UILayers.UI && !overlay) Board.SetisClick(-1);
        Safe(() => Pages.PageStart(Name(id)), "page report");
        return view;
    }

    private int OrderOf(string layer) => layerOrder.TryGetValue(layer, out var o) ? o : 0;

    private static string LayerOf(UIConfig c) => string.IsNullOrEmpty(c.Layer) ? UILayers.Default : c.Layer;

    private void TrackBack(UIID id, string layer)
    {
        int at = backList.IndexOf(id);
        if (at >= 0) { backList.RemoveAt(at); backList.Add(id); }
        else if (layer == UILayers.UI1 || layer == UILayers.Default)
        {
            EDebug.LogFormat("Add into OpenList {0}", id);
            backList.Add(id);
        }
    }

    /// <summary>Instantiates the screen's template under the interface root and pairs the view with its controller.</summary>
    private UIViewBase? CreateView(IUICtrl ctrl, UIConfig config, Transform? parent = null)
    {
        GameObject? go = null;
        try { go = ScreenResources.Instantiate(config.ResName, parent ?? EnsureRoot()); }
        catch (Exception e) { Log.Exception(e, "building " + config.ResName); }
        var view = go?.GetComponent<UIViewBase>();
        if (view == null)
        {
            if (go != null) EngineObject.DestroyImmediate(go);
            Log.Error(LoadFailedMessage + config.ResName);
            return null;
        }
        try { ctrl.SetView(view); }
        catch (InvalidOperationException e)
        {
            Log.Error(LoadFailedMessage + config.ResName + " (" + e.Message + ")");
            EngineObject.DestroyImmediate(go!);
            return null;
        }
        view.gameObject.SetLayer(UILayers.Hidden);
        Safe(ctrl.OnInit, Name(ctrl.ID) + " init");
        view.OnAccomplish = ctrl.OnAction;
        view.AddComponent(config);
        return view;
    }

    /// <summary>Shows the top bar in <paramref name="navType"/> on the drawing layer of the screen it serves, just above it.</summary>
    private void ShowNav(int navType, string layer)
    {
        var nav = GetCtrl(UIID.Nav);
        if (nav == null) return;
        nav.SetParameters(new object?[] { navType });
        if (nav.IsOpen()) Safe(nav.OnRepeat, "Nav repeat");
        else
        {
            var view = nav.GetView();
            if (view == null || !EngineObject.IsAlive(view))
            {
                var cfg = ConfigLookup(UIID.Nav) ?? NavFallbackConfig;
                cfg = new UIConfig { ID = (int)UIID.Nav, Layer = cfg.Layer, ResName = string.IsNullOrEmpty(cfg.ResName) ? ScreenCatalog.NavigationName : cfg.ResName, effectType = cfg.effectType };
                view = CreateView(nav, cfg);
                if (view == null) return;
            }
            if (!view.isLoad) { view.isLoad = true; Safe(view.OnCreate, "Nav create"); }
            view.SetView(true);
            nav.isOpen = true;
            Safe(nav.OnOpen, "Nav open");
            openList.Remove(UIID.Nav);
            openList.Add(UIID.Nav);
        }
        var v = nav.GetView();
        if (v == null) return;
        v.SetLayer(layer);
        v.SetOrder(OrderOf(layer) + 11);
    }

    // A fresh record each time: a config is a mutable class, and this one would otherwise be shared by every world.
    private static UIConfig NavFallbackConfig => new() { ID = (int)UIID.Nav, Layer = UILayers.UI, ResName = ScreenCatalog.NavigationName };

    // ---- closing ---------------------------------------------------------------------------------------------------

    public bool Close(UIID id)
    {
        bool wasOpen = openList.Remove(id);
        bool overlay = GetCtrl(id)?.IsOverlay == true;
        int screens = 0;
        foreach (var o in openList) if (o != UIID.Nav && GetCtrl(o)?.IsOverlay != true) screens++;
        if (!overlay && screens == 1 && IsGameScene())
        {
            Board.SetisClick(0);
            Board.SetSuspend(0);
        }

        // Hiding the bar itself must not bring it straight back for a screen below.
        if (id != UIID.Nav && !overlay)
        {
            bool shown = false;
            for (int i = openList.Count - 1; i >= 0; i--)
            {
                var below = openList[i];
                if (below == UIID.Nav) continue;
                var c = ConfigLookup(below);
                if (c != null && c.NavType > 0)
                {
                    ShowNav(c.NavType, LayerOf(c));
                    shown = true;
                    break;
                }
            }
            if (!shown) CloseNav();
        }

        if (wasOpen) Safe(() => Pages.PageEnd(Name(id)), "page report");
        var ctrl = GetCtrl(id);
        return ctrl != null && CloseUI(ctrl, false, false);
    }

    private void CloseNav()
    {
        var nav = GetCtrl(UIID.Nav);
        openList.Remove(UIID.Nav);
        if (nav != null) CloseUI(nav, false, false);
    }

    public bool CloseUI(IUICtrl ctrl, bool forceClose, bool preload)
    {
        if (!ctrl.IsOpen() || (!forceClose && !ctrl.CheckClose())) return false;
        Safe(ctrl.OnClose, Name(ctrl.ID) + " close");
        var config = ConfigLookup(ctrl.ID);
        if (config != null && !forceClose && !preload && !string.IsNullOrEmpty(config.CloseSound))
            Safe(() => PlaySound(config.CloseSound), "close sound");
        var view = ctrl.GetView();
        if (view == null || !EngineObject.IsAlive(view)) return false;
        view.SetView(false);
        string layer = view.config != null ? LayerOf(view.config) : UILayers.Default;
        layerOrder[layer] = OrderOf(layer) - 1;
        ctrl.isOpen = false;
        return true;
    }

    // ---- loading and clearing ----------------------------------------------------------------------------------------

    /// <summary>Creates a screen's view ahead of time without opening it, under <paramref name="parent"/> when given (the
    /// interface root otherwise).</summary>
    public void LoadUI(UIID id, Transform? parent = null)
    {
        var config = ConfigOrFail(id);
        if (config == null) return;
        var ctrl = GetCtrl(id);
        if (ctrl == null) return;
        var view = ctrl.GetView();
        if (view == null || !EngineObject.IsAlive(view))
        {
            view = CreateView(ctrl, config, parent);
            if (view == null) return;
        }
        string layer = LayerOf(config);
        layerOrder[layer] = OrderOf(layer) + 10;
        view.SetOrder(layerOrder[layer]);
        view.isCanGuide = false;
        TrackBack(id, layer);
    }

    /// <summary>Loads every registered screen's template once, one per frame (warm-up only).</summary>
    public IEnumerator LoadAllUI()
    {
        foreach (var id in _register.Keys.ToArray())
        {
            var c = ConfigLookup(id);
            if (c != null) _ = ScreenResources.LoadTemplate(c.ResName);
            yield return null;
        }
    }

    /// <summary>Force-closes every open screen but the top bar and the overlays, and empties both lists (an open overlay
    /// stays listed).</summary>
    public void CloseAllUI()
    {
        foreach (var (id, ctrl) in _register)
            if (id != UIID.Nav && !ctrl.IsOverlay && ctrl.IsOpen()) ForceClose(id, ctrl);
        backList.Clear();
        KeepOnlyOverlays();
    }

    /// <summary>Empties the open list but for the overlays still open.</summary>
    private void KeepOnlyOverlays() => openList.RemoveAll(id => GetCtrl(id) is not { IsOverlay: true } c || !c.IsOpen());

    /// <summary>Closes an open screen without asking it, and reports its page end as a close does: a screen left by a
    /// scene switch (the level screen is always left that way) has been left all the same.</summary>
    private void ForceClose(UIID id, IUICtrl ctrl)
    {
        CloseUI(ctrl, true, false);
        Safe(() => Pages.PageEnd(Name(id)), "page report");
    }

    /// <summary>Force-closes and destroys every screen but the top bar and the overlays (the scene changes).</summary>
    public void DestroyUI()
    {
        foreach (var (id, ctrl) in _register.ToArray())
        {
            if (id == UIID.Nav || ctrl.IsOverlay) continue;
            if (ctrl.IsOpen()) ForceClose(id, ctrl);
            if (ctrl.GetView() != null) Safe(ctrl.OnDestroy, Name(id) + " destroy");
        }
        backList.Clear();
        KeepOnlyOverlays();
    }

    /// <summary>Destroys the views of closed screens but the top bar and the overlays (low memory).</summary>
    public void RelsaseUI()
    {
        foreach (var (id, ctrl) in _register.ToArray())
        {
            if (id == UIID.Nav || ctrl.IsOverlay || ctrl.IsOpen() || ctrl.GetView() == null) continue;
            Safe(ctrl.OnDestroy, Name(id) + " destroy");
            openList.Remove(id);
            backList.Remove(id);
        }
    }

    /// <summary>Re-resolves the shaders of the images under <paramref name="go"/> by name. Interface images here carry
    /// no materials of their own, so there is nothing to fix; kept for callers.</summary>
    public void FixUI(GameObject go) { }

    public void DestroyPanel(GameObject panel) => EngineObject.DestroyImmediate(panel);

    // ---- root ------------------------------------------------------------------------------------------------------

    /// <summary>The interface root: the shell's, else one made here (an overlay canvas with an event system).</summary>
    public Transform EnsureRoot()
    {
        if (uiRoot != null && !uiRoot.IsDestroyed && ReferenceEquals(uiRoot.gameObject.World, World.Current)) return uiRoot;
        var canvas = UIBuilder.CreateCanvas("UIRoot");
        World.Current.DontDestroyOnLoad(canvas.gameObject);
        uiRoot = canvas.transform;
        return uiRoot;
    }

    private static void Safe(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "screens: " + what); }
    }
}
