/*
 * Ties the inherited ScreenCtrl hooks to GMToolView; SetView throws InvalidOperationException when
 * given a view of another type.
 */
namespace Blockyard.Game;

public class GMToolCtrl : ScreenCtrl<GMToolView> { }
