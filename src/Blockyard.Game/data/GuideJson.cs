/*
 * Wraps the tutorial step rows; a new instance holds no steps.
 */
namespace Blockyard.Game;

public class GuideJson { public List<GuideJsonData> Array = new(); }
