/*
 * Holds the tutorial steps in list order; level and SinglePass sit on each step, so nothing here
 * groups them.
 */
namespace Blockyard.Game.Data;

public class GuideJson { public List<GuideJsonData> Array = new(); }
