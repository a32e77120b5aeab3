namespace Blockyard.Game.Profile;

/// <summary>
/// One key of the save record and how it moves between the live profile and the record: <see cref="Save"/> fills the
/// record's key from the profile, <see cref="Load"/> sets the profile from the record's key. A key the profile does not
/// own (ADSTime, ExitTime) says so in <see cref="Note"/>.
/// </summary>
public sealed record ProfileField(string Key, Action<RoleData, RoleDataC> Save, Action<RoleDataC, RoleData> Load, string Note = "");
