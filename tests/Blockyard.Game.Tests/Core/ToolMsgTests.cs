/*
 * Tests the small shared helpers for rounding, angles, centres, half-cell fitting and sound or
 * vibration feedback, and the coroutine that polls the network. The pure helpers are checked by
 * value tables whose rows sit on either side of each threshold. The tests with side effects first
 * create a world, then replace the delegates on the current instance with lambdas that count or
 * collect calls. The network test drives simulated time by stepping the world, so its waits of
 * many seconds cost no real time.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Core;

public class ToolMsgTests : GameWorldTest
{
    /// <summary>
    /// Looked up on each use instead of being stored, because a test may create a new world first
    /// and must then reach the same instance it has put its delegates on.
    /// </summary>
    private static ToolMsg T => ToolMsg.Instance;

    /// <summary>
    /// The fraction decides at 0.55, so 2.54 gives 2 and 2.55 gives 3. The sign is dropped: -1.6
    /// gives 2 and -0.3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.549f, 0f)]
    [InlineData(0.55f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(-0.7f, 1f)]
    [InlineData(-1.6f, 2f)]
    [InlineData(2.54f, 2f)]
    [InlineData(2.55f, 3f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-4.999f, 5f)]
    public void Round_goes_down_below_55_hundredths_and_is_never_negative(float value, float expected) =>
        Assert.Equal(expected, T.Round(value));

    /// <summary>
    /// An angle less than 10 degrees from a quarter turn snaps to it, and other angles give 0. The
    /// window leaves out its ends: 80 and 100 give 0, while 80.5 and 99.9 give 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 0)]
    [InlineData(45f, 0)]
    [InlineData(80f, 0)]
    [InlineData(80.5f, 90)]
    [InlineData(90f, 90)]
    [InlineData(99.9f, 90)]
    [InlineData(100f, 0)]
    [InlineData(179.99f, 180)]
    [InlineData(190f, 0)]
    [InlineData(260f, 0)]
    [InlineData(269.99f, 270)]
    [InlineData(270f, 270)]
    [InlineData(280f, 0)]
    [InlineData(350f, 0)]
    public void TidyAngle_snaps_only_near_quarter_turns(float angle, int expected) =>
        Assert.Equal(expected, T.TidyAngle(angle));

    [Fact]
    public void GetCenterPoint_of_no_points_is_the_resting_height_over_the_origin() =>
        Assert.Equal(new Vector3(0, 0.5f, 0), T.GetCenterPoint(new List<Vector2>()));

    /// <summary>
    /// x runs from 0 to 3 and the second coordinate from -2 to 0, so the box centre is (1.5, -1).
    /// The mean would be about (1.33, -0.67).
    /// </summary>
    [Fact]
    public void GetCenterPoint_is_the_bounding_box_centre_not_the_mean() =>
        Assert.Equal(new Vector3(1.5f, 0.5f, -1f), T.GetCenterPoint(new List<Vector2> { new(0, 0), new(1, 0), new(3, -2) }));

    /// <summary>A floor cell at (2, 3) holding one piece cell, its marker named and turned as given.</summary>
    private static chunkData CellHolding(string markerName, float turn, bool occupied = true)
    {
        TestWorld.Create(1);
        var pieceGo = new GameObject("piece");
        var view = pieceGo.AddComponent<chunkDataView>();
        var marker = new GameObject(markerName);
        var r = marker.AddComponent<MeshRenderer>();
        // Board rows run towards negative z, so row 3 lies at z = -3.
        marker.transform.position = new Vector3(2, 0.5f, -3);
        marker.transform.rotation = Mathf.Euler(0, turn, 0);
        var node = new chunkDataNode { chunkDataView = view, renderers = new Renderer[] { r }, chunkOffset = Vector3.Zero };
        var cell = new chunkData { LevelData = new levelData { x = 2, y = 3, isLocked = occupied, group_id = 5 } };
        cell.dataNode.Add(node);
        return cell;
    }

    /// <summary>
    /// Only a difference of 180 degrees fits, in either direction. Equal turns and quarter-turn
    /// differences are refused.
    /// </summary>
    [Theory]
    [InlineData(0, 180f, true)]
    [InlineData(180, 0f, true)]
    [InlineData(90, 270f, true)]
    [InlineData(270, 90f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(0, 90f, false)]
    [InlineData(0, 270f, false)]
    [InlineData(90, 180f, false)]
    public void isHalfBlockUse_lets_two_halves_share_a_cell_only_half_a_turn_apart(int incoming, float present, bool fits) =>
        Assert.Equal(fits, T.isHalfBlockUse(incoming, CellHolding("Screw1_0", present)));

    [Fact]
    public void isHalfBlockUse_refuses_a_cell_under_a_full_piece_cell_and_takes_a_free_one()
    {
        Assert.False(T.isHalfBlockUse(0, CellHolding("Scre_0", 0f)));
        Assert.True(T.isHalfBlockUse(0, new chunkData { LevelData = new levelData { x = 1, y = 1 } }));
        // A null cell is refused and does not throw.
        Assert.False(T.isHalfBlockUse(0, null));
    }

    /// <summary>
    /// A duration of 0 asks for no vibration and an empty name for no sound. Forbidding vibration
    /// leaves the sound alone.
    /// </summary>
    [Theory]
    [InlineData(true, 50, "down", 1, 1)]
    [InlineData(false, 50, "down", 0, 1)]
    [InlineData(true, 0, "up", 0, 1)]
    [InlineData(true, 5, "", 1, 0)]
    public void SetResult_vibrates_only_when_allowed_and_asked_and_plays_named_sounds(bool shake, long duration, string sound, int buzzes, int sounds)
    {
        using var world = TestWorld.Create(1);
        var played = new List<string>();
        int buzzed = 0;
        ToolMsg.Instance.SoundSink = played.Add;
        ToolMsg.Instance.VibrationSink = _ => buzzed++;
        ToolMsg.Instance.VibrationAllowed = () => shake;
        T.SetResult(duration, sound);
        Assert.Equal(buzzes, buzzed);
        Assert.Equal(sounds, played.Count);
    }
}

public class NetworkCheckTests
{
    [Fact]
    public void The_network_check_waits_long_while_online_and_short_while_offline_and_flips_the_flag()
    {
        using var w = TestWorld.Create(1);
        bool reachable = true;
        var notices = new List<bool>();
        ToolMsg.Instance.NetworkReachable = () => reachable;
        ToolMsg.Instance.ShowNetworkNotice = notices.Add;
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.StartCoroutine(ToolMsg.Instance.isNetwork());
        reachable = false;
        // 290 steps of 0.1 s make 29 s, just short of the first check. The 20 steps after the next
        // assertion carry the clock to 31 s, past it.
        for (int i = 0; i < 29 * 10; i++) w.Step(0.1);
        Assert.True(SettingMsg.Instance.isNetwork);   // not checked before 30 s
        for (int i = 0; i < 20; i++) w.Step(0.1);
        Assert.False(SettingMsg.Instance.isNetwork);
        Assert.Equal(new[] { true }, notices);
        reachable = true;
        // The check near 30 s found no network, so the next comes near 33 s. These 3.5 s reach
        // 34.5 s, which covers it, whereas another long wait would not end before 60 s.
        for (int i = 0; i < 35; i++) w.Step(0.1);     // offline: checked again after 3 s
        Assert.True(SettingMsg.Instance.isNetwork);
        Assert.Equal(new[] { true, false }, notices);
    }
}

/// <summary>
/// An empty component that gives the test an object to start the coroutine on.
/// </summary>
public sealed class RoutineHost : Behaviour { }
