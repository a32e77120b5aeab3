using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>
/// What the streak screens ask of the rest of the game, one seam each: starting a level through the app shell, the home
/// set's visibility, analytics, the streak's clock and the developer panel's slide speed. The defaults go through the
/// level screens' shell and services; tests put their own answers in.
/// </summary>
public sealed class StreakServices : MsgBase<StreakServices>
{
    /// <summary>Starts the next level: the level screen after a switch to the level set.</summary>
    public Action ChallengeLevel = () =>
    {
        var shell = PlayServices.Instance.Shell;
        shell.OpenUIID = UIID.GameMain;
        shell.LoadScene("Game");
    };

    /// <summary>Shows or hides the home set (hidden while the ladder is on screen). The launch shell puts its own in.</summary>
    public Action<bool> SetStart;

    /// <summary>The home set found when it was hidden: a hidden object cannot be found by name to show it again.</summary>
    private GameObject? homeSet;

    /// <summary>An analytics event with its "Value".</summary>
    public Action<string, int> Event = (name, value) => PlayServices.Instance.Event(name, value);

    /// <summary>A short hint that floats over the screens.</summary>
    public Action<string> ShowHint = text => PlayServices.Instance.ShowHint(text);

    /// <summary>The game clock in Unix seconds (the window is measured on it).</summary>
    public Func<long> Now = ProfileEnvironment.CurrentTimeStamp;

    /// <summary>The developer panel's slide speed for the tower; 0 keeps the ladder's own.</summary>
    public Func<int> SlideSpeed = () => PlayServices.Instance.Shell.SlideSpeed;

    /// <summary>Every line the streak has reported, oldest first (the autoplay's log reads them).</summary>
    public Action<string>? Report;

    public StreakServices()
    {
        SetStart = show =>
        {
            if (homeSet == null || homeSet.IsDestroyed) homeSet = GameObject.Find("Start");
            homeSet?.SetActive(show);
        };
    }

    public void Say(string line)
    {
        EDebug.Log(line);
        Report?.Invoke(line);
    }
}
