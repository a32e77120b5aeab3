using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class ADSMainCtrl : ScreenCtrl<ADSMainView> { }
