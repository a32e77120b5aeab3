namespace Blockyard.Game.Profile;

/// <summary>One building of the home screen as the profile needs it: its id, stone numbers and stones needed for each.</summary>
public sealed record ProfileBuilding(int ID, int[] arcSort, int[] needNum);
