using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// What the level screens ask of the app shell: the play mode, the pacing level of interstitials, the scene switch and
/// the screens to open after it, the ads flag for the home scene, the celebration effect and the developer panel's
/// ladder speed.
/// </summary>
public interface IPlayShell
{
    bool isSinglePass { get; }
    /// <summary>Interstitials start from this level (10).</summary>
    int adsLevel { get; }
    /// <summary>The screen opened first after the next scene load.</summary>
    UIID OpenUIID { get; set; }
    /// <summary>The screen opened over it after the load (the energy screen).</summary>
    UIID OpenUIID1 { get; set; }
    /// <summary>The level was given up (the home scene shows its own greeting).</summary>
    bool isOver { get; set; }
    /// <summary>The win screen is leaving: the next screen is opened from the win, not from home.</summary>
    bool isMain { get; set; }
    /// <summary>An interstitial is due when the home scene has loaded.</summary>
    void SetAds(bool show);
    void LoadScene(string scene);
    /// <summary>The celebration effect over the interface.</summary>
    void ShowEffects();
    /// <summary>The streak ladder's drag speed set from the developer panel; 0 keeps the ladder's own.</summary>
    int SlideSpeed { get; set; }
}
