/*
 * Registers a listener that throws, makes a change that raises its event, and then reads the save
 * file to see that the change was written all the same. The rows pair an event with a change and a
 * check on the saved record. The failure must also show up in the log, so it is neither passed on
 * to the caller nor swallowed silently.
 */
using Blockyard.Game.Core;
using Blockyard.Game.Profile;


namespace Blockyard.Game.Tests.Profile;

/// <summary>A screen whose listener throws must never cost the player a change: the save still follows.</summary>
public sealed class ListenerFailureTests : ProfileTestBase
{
    /// <summary>
    /// The base constructor has already installed its default tables, so this replaces them for the
    /// current world; a relaunch would put the defaults back.
    /// </summary>
    public ListenerFailureTests() => ProfileEnvironment.Tables = new JsonProfileTables();

    /// <summary>
    /// The expected values follow from a fresh profile: 5 energy less 2 leaves 3, and one unit of
    /// 1105 gives 1800 seconds.
    /// </summary>
    public static TheoryData<string, Action<RoleData>, Func<RoleDataC, bool>> Changes => new()
    {
        { EventTypeName.ONGOLDCHANGE, r => r.SetGold(30), c => c.Gold == 30 },
        { EventTypeName.ONPOWERCHANGE, r => r.SetPower(-2), c => c.Power == 3 },
        { EventTypeName.ONITEMCHANGE, r => r.AddItem(1102, 2), c => c.items.Any(i => i.ItemID == 1102 && i.ItemNum == 2) },
        { EventTypeName.ONISINFINITE, r => r.AddItem(1105, 1), c => c.isInfinite && c.InfiniteTime == 1800 },
        { EventTypeName.ONITEMCHANGE, r => { r.AddItem(1103, 3); r.UseItem(1103, 1); }, c => c.items.Any(i => i.ItemID == 1103 && i.ItemNum == 2) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_throwing_listener_never_stops_the_save(string eventName, Action<RoleData> change, Func<RoleDataC, bool> saved)
    {
        Settings.LoadFromFile();
        int calls = 0;
        // Counting before the throw lets the test prove that the listener really ran.
        EventDicMsg.Instance.AddEvent(eventName, (_, _) => { calls++; throw new InvalidOperationException("broken screen"); });
        change(Role);
        Assert.True(calls > 0);
        Assert.True(saved(RoleDataC.FromJson(ReadJson(MainPath))));
        Assert.Contains(Logs, l => l.Text.Contains("a listener of " + eventName + " failed"));
    }
}
