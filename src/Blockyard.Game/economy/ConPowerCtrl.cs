/*
 * Ties ConPowerView to the generic ScreenCtrl base, which supplies all behaviour; nothing is
 * overridden or added here.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game;

public class ConPowerCtrl : ScreenCtrl<ConPowerView> { }
