/*
 * Reads a world's selected object through its UISystem, giving null while no event system is set.
 */
namespace Blockyard.Engine.UI;

internal static class UIState
{
    public static GameObject? SelectedOf(World w) => UISystem.For(w).EventSystemComponent?.currentSelectedGameObject;
}
