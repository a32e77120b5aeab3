namespace Blockyard.Game.Profile;

/// <summary>
/// One row of the item table as the profile needs it. <see cref="Record"/> carries the table's own record when the
/// tables provide one (what <see cref="Item.GetJson"/> hands to the screens).
/// </summary>
public sealed record ProfileItemInfo(int ID, int effect, int time, object? Record = null);
