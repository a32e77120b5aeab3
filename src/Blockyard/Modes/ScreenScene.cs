using Blockyard.Engine;
using Blockyard.Game;
using Blockyard.Hosting;

namespace Blockyard.Modes;

/// <summary>
/// <c>--screen NAME[:MODE]</c>: one screen by its <see cref="UIID"/> name, opened over the home screen with the profile of
/// the data folder (a fresh one when it has none), for testers and screenshots. A mode after a colon puts the top bar in that mode.
/// </summary>
public sealed class ScreenScene : AppScene
{
    public static readonly Color Sky = Color.Hex("#8FC9F0");

    public override bool LoadsPlayer => true;

    /// <summary>The names <c>--screen</c> takes: every registered screen but the top bar, which comes with them.</summary>
    public static IEnumerable<string> Names => ScreenRegistry.Entries.Where(e => e.Id != UIID.Nav).Select(e => e.Id.ToString());

    /// <summary>A name, optionally with ":MODE" for the top bar (1 to 5, as the home screen sets it when it slides).</summary>
    public static bool TryParse(string name, out UIID id) => TryParse(name, out id, out _);

    public static bool TryParse(string text, out UIID id, out int barMode)
    {
        id = UIID.none;
        barMode = 0;
        string name = text;
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            name = text[..colon];
            if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out barMode) || barMode is < 1 or > 5)
                return false;
        }
        var e = ScreenRegistry.Entries.FirstOrDefault(x => x.Id != UIID.Nav && string.Equals(x.Id.ToString(), name, StringComparison.OrdinalIgnoreCase));
        if (e == null) return false;
        id = e.Id;
        return true;
    }

    public override void Build(World world, LaunchOptions options)
    {
        if (!TryParse(options.Screen ?? "", out var id, out int barMode)) return;
        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.cullingMask = 0; // clears to the sky; the screens draw on top
        var mgr = UIMgr.Instance;
        mgr.EnsureRoot();
        mgr.LoadUI(UIID.Nav);
        // Home on its home layout (no argument would slide it to construction), under every screen but the level
        // screen, which stands alone in its own set.
        if (id == UIID.Main) mgr.OpenUI(UIID.Main, false);
        else
        {
            if (id != UIID.GameMain) mgr.OpenUI(UIID.Main, false);
            mgr.OpenUI(id);
        }
        if (barMode > 0) mgr.TriggerEvent(EventTypeName.ONMAINUISLIDE, barMode);
    }
}
