/*
 * Tests that injected pointer, key and text input shows its press and release edges for exactly
 * one frame. Input is injected before World.Step, and that step makes it visible to behaviours and
 * to checks made after it.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Core;

public class InputEdgeTests
{
    /// <summary>Records what the game sees of the primary touch each frame: "touches/down/up".</summary>
    private sealed class TouchProbe : Behaviour
    {
        public readonly List<string> seen = new();
        protected internal override void Update() =>
            seen.Add($"{Input.touchCount}/{(Input.GetMouseButtonDown(0) ? "D" : "-")}/{(Input.GetMouseButtonUp(0) ? "U" : "-")}");
    }

    [Fact]
    public void The_mouse_is_one_touch_while_held_and_its_edges_last_one_frame()
    {
        var w = World.CreateCurrent(1);
        var probe = new GameObject("probe").AddComponent<TouchProbe>();
        w.Step(0.02);                                          // nothing yet (Start runs first)
        w.Input.InjectPointer(new Vector2(10, 10), true); w.Step(0.02);
        w.Step(0.02);                                          // still held: no second press
        w.Input.InjectPointer(new Vector2(20, 10), false); w.Step(0.02);
        w.Step(0.02);
        // One entry per step: idle, press, hold, release, idle. In the release frame the touch
        // count is already 0 while the up edge is set.
        Assert.Equal(new[] { "0/-/-", "1/D/-", "1/-/-", "0/-/U", "0/-/-" }, probe.seen);
        Assert.Equal(new Vector2(20, 10), w.Input.mousePosition);
    }

    [Fact]
    public void Keys_go_down_and_up_once_and_control_characters_are_not_typed()
    {
        var w = World.CreateCurrent(1);
        w.Input.InjectKey(Key.Escape, true);
        // The control character, newline and tab are dropped, but the non-ASCII ç stays.
        w.Input.InjectText("a\u0001b\n\tç");
        w.Step(0.02);
        Assert.True(w.Input.GetKeyDown(Key.Escape));
        Assert.Equal("abç", new string(w.Input.inputString.ToArray()));
        w.Step(0.02);
        // No release was injected, so the key is still held although its down edge has passed.
        Assert.True(w.Input.GetKey(Key.Escape));
        Assert.False(w.Input.GetKeyDown(Key.Escape));
        Assert.Empty(w.Input.inputString); // typing is one-shot
        w.Input.InjectKey(Key.Escape, false);
        w.Step(0.02);
        Assert.True(w.Input.GetKeyUp(Key.Escape));
        Assert.False(w.Input.GetKey(Key.Escape));
    }
}
