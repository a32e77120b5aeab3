/*
 * Carries UIConfig rows in a public list that a new instance creates empty.
 */
namespace Blockyard.Game;

public class UI { public List<UIConfig> Array = new(); }
