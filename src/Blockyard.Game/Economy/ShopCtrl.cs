using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class ShopCtrl : ScreenCtrl<ShopView> { }
