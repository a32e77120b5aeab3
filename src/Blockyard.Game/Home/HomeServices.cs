using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Home;

/// <summary>
/// What the home screen asks of the rest of the game, one seam each: the play mode, starting a level through the
/// app shell, the home set's visibility, hints, analytics, the tutorial step, the interface camera and the winning
/// streak's clock. The defaults go through the level screens' shell and services.
/// </summary>
public sealed class HomeServices : MsgBase<HomeServices>
{
    /// <summary>Single-node play (the launch screen's switch).</summary>
    public Func<bool> IsSinglePass = () => PlayServices.Instance.Shell.isSinglePass;

    /// <summary>Starts the next level: the level screen after a switch to the level set.</summary>
    public Action ChallengeLevel = () =>
    {
        var shell = PlayServices.Instance.Shell;
        shell.OpenUIID = UIID.GameMain;
        shell.LoadScene("Game");
    };

    /// <summary>Shows or hides the home set (the streak screen hides it).</summary>
    public Action<bool> SetStart = show => GameObject.Find("Start")?.SetActive(show);

    /// <summary>A short hint that floats over the screens.</summary>
    public Action<string> ShowHint = text => PlayServices.Instance.ShowHint(text);

    /// <summary>An analytics event with its "Value".</summary>
    public Action<string, int> Event = (name, value) => PlayServices.Instance.Event(name, value);

    /// <summary>Advances the interface tutorial.</summary>
    public Action NextGuide = () => PlayServices.Instance.NextGuide();

    /// <summary>The game clock in Unix seconds (the streak window is measured on it).</summary>
    public Func<long> Now = ProfileEnvironment.CurrentTimeStamp;

    /// <summary>Called once the home screen has launched every stone it was asked to (the autoplay waits on it).</summary>
    public Action? StonesSpent;
}
