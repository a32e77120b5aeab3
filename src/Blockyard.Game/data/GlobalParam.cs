/*
 * Wraps GlobalParamData rows in a list that starts empty, not null.
 */
namespace Blockyard.Game;

public class GlobalParam { public List<GlobalParamData> Array = new(); }
