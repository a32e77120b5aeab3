/*
 * Adapts jsonMsg to the profile's table interface, converting building and item rows into profile
 * records and forwarding the other calls.
 */
using Blockyard.Game.Data;

namespace Blockyard.Game.Profile;

/// <summary>The profile's view of the configuration tables: the current world's <see cref="jsonMsg"/>.</summary>
public sealed class JsonProfileTables : IProfileTables
{
    /// <summary>
    /// Looked up on each access, so no instance is cached here.
    /// </summary>
    private static jsonMsg J => jsonMsg.Instance;

    public int GetGlobalParamByID(int id) => J.GetGlobalParamByID(id);

    public ProfileBuilding? GetMainArcData(int id)
    {
        var b = J.GetMainArcData(id);
        return b == null ? null : new ProfileBuilding(b.ID, b.arcSort, b.needNum);
    }

    public ProfileItemInfo? GetItemDataByID(int id)
    {
        var item = J.GetItemDataByID(id);
        // A missing row stays null, which Item turns into type 0.
        return item == null ? null : new ProfileItemInfo(item.ID, item.effect, item.time, item);
    }

    public int MaxWinningNum() => J.MaxWinningNum();

    public void SetLowerID(int stoneid) => J.SetLowerID(stoneid);
}
