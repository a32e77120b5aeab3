/*
 * Takes its whole behaviour from PlaceholderView and overrides none of the screen hooks.
 */
namespace Blockyard.Game;

public class OverTimeView : PlaceholderView { }
