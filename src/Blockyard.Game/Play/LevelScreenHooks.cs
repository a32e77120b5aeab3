using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>
/// What the level screen asks of the parts around it: the tutorial step, the store review (logged on the desktop), the
/// celebration effect, short hints, saving and the contest's count when a level is left. Each part sets its own.
/// </summary>
public sealed class LevelScreenHooks : MsgBase<LevelScreenHooks>
{
    public Action NextGuide = () => EDebug.Log("guide: next step");
    /// <summary>The desktop has no store review: logged and nothing else.</summary>
    public Action AskForReview = () => Log.Info("store review: not on the desktop");
    /// <summary>The celebration over the screens: a finished level (true) or node (false).</summary>
    public Action<bool> ShowCelebration = Celebration.Play;
    /// <summary>A short message as the game's floating tip.</summary>
    public Action<string> ShowHint = text => PlayServices.Instance.ShowHint(text);
    public Action Save = () => { try { SettingMsg.Instance.SaveJson(""); } catch (Exception e) { Log.Exception(e, "save"); } };
    /// <summary>The level screen closed: a running race counts the level reached.</summary>
    public Action LevelLeft = () => ContestSystem.Instance.CalculateLevelReached();
}
