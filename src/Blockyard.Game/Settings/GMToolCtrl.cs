using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The developer panel's controller. The panel is an overlay: the launch shell builds it once into its child "Tool",
/// the top bar's hidden button opens it over whatever is on screen, and it stays, open or closed, across scene
/// switches; opening it neither pauses the board nor holds its taps.
/// </summary>
public class GMToolCtrl : ScreenCtrl<GMToolView>
{
    public override bool IsOverlay => true;
}
