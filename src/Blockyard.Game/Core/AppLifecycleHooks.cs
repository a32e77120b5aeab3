namespace Blockyard.Game.Core;

/// <summary>
/// What the app does around the lifecycle notices, supplied by the parts that own the work. <see cref="ProcessView"/>
/// calls them; each is optional and a failing one is logged without stopping the rest.
/// <list type="bullet">
/// <item><see cref="SaveOnBackground"/>: going to the background: set the player record's ExitTime to now and write the
/// save file (the profile wires <c>SettingMsg.SaveJson</c> here).</item>
/// <item><see cref="OnResume"/>: coming back: recompute energy and its timer from the time away (<c>RoleData.SetTimer</c>).</item>
/// <item><see cref="SaveOnQuit"/>: quitting: ExitTime = now and write the save file.</item>
/// <item><see cref="SavePreferences"/>: on pause and quit: flush the stored preferences (the profile wires its store
/// here; without it the engine's preference file is flushed).</item>
/// <item><see cref="ReleaseClosedScreens"/>: low memory: destroy the screens that are closed (<c>UIMgr.RelsaseUI</c>).</item>
/// </list>
/// </summary>
public sealed class AppLifecycleHooks : MsgBase<AppLifecycleHooks>
{
    public Action? SaveOnBackground;
    public Action? OnResume;
    public Action? SaveOnQuit;
    public Action? ReleaseClosedScreens;
    public Action? SavePreferences;
}
