namespace Blockyard.Game.Core;

/// <summary>
/// The player's feedback switches as the toolkit reads them: whether to vibrate, whether the game counts itself online,
/// and playing a sound effect. The profile's sound settings implement it and hand themselves to <see cref="ToolMsg"/>
/// when they are made, so the toolkit never reaches up into the profile.
/// </summary>
public interface IFeedbackSettings
{
    bool VibrationOn { get; }
    bool Online { get; set; }
    void PlaySound(string name);
}
