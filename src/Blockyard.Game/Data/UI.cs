/*
 * Carries the "UI" table's rows, which jsonMsg indexes by UIID on first lookup.
 */
namespace Blockyard.Game.Data;

public class UI { public List<UIConfig> Array = new(); }
