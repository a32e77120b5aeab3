using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>The tutorial's parts the screens make: the in-level hand "GuideMain" and its pictures (no screen of its own).</summary>
public static class TutorialScreens
{
    public static void AddTo(ScreenCatalog screens) => screens.Resources(TutorialTemplates.Register);
}
