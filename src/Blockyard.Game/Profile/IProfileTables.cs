namespace Blockyard.Game.Profile;

/// <summary>What the profile reads from the configuration tables.</summary>
public interface IProfileTables
{
    /// <summary>A global parameter; 0 (and one log line) when it is missing.</summary>
    int GetGlobalParamByID(int id);
    /// <summary>A building by id, or null (logged) when the table has none.</summary>
    ProfileBuilding? GetMainArcData(int id);
    /// <summary>An item by id, or null (logged as an error) when the table has none.</summary>
    ProfileItemInfo? GetItemDataByID(int id);
    /// <summary>The largest <c>num</c> of the winning table (0 when it is empty).</summary>
    int MaxWinningNum();
    /// <summary>Tells the level side which stone is next (it keeps its own copy for the construction screen).</summary>
    void SetLowerID(int stoneid);
}
