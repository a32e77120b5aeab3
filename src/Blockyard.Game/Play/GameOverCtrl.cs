using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class GameOverCtrl : ScreenCtrl<GameOverView> { }
