/*
 * Closes ScreenCtrl over GameOverView, adding nothing; win-screen behaviour lives in the view.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class GameOverCtrl : ScreenCtrl<GameOverView> { }
