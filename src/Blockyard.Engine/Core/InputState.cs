using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Input as the game reads it: the mouse is the primary touch. The host calls <see cref="Submit"/> with the raw
/// state before each frame; the edges (pressed/released this frame) are derived from the previous frame.
/// Headless runs and tests inject the raw state the same way.
/// </summary>
public sealed class InputState
{
    private RawInput next = new();
    private readonly bool[] held = new bool[3], down = new bool[3], up = new bool[3];
    private readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();
    private readonly List<char> typed = new();
    private bool hasPointer;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float mouseScroll { get; private set; }
    public bool pointerInside => hasPointer;

    /// <summary>1 while the primary button is held, else 0 (the touch model of the game).</summary>
    public int touchCount => held[0] ? 1 : 0;

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && held[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && down[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && up[b];
    public bool GetKey(Key k) => keysHeld.Contains(k);
    public bool GetKeyDown(Key k) => keysDown.Contains(k);
    public bool GetKeyUp(Key k) => keysUp.Contains(k);

    /// <summary>Characters typed this frame (printable only; control characters are dropped).</summary>
    public IReadOnlyList<char> inputString => typed;

    /// <summary>Sets the raw state that the next frame reads.</summary>
    public void Submit(RawInput raw) => next = raw;

    /// <summary>Convenience for tests and bots: pointer at <paramref name="pos"/> with the primary button held or not.</summary>
    public void InjectPointer(Vector2 pos, bool pressed)
    {
        var r = new RawInput { Pointer = pos };
        r.Buttons[0] = pressed;
        foreach (var k in next.KeysHeld) r.KeysHeld.Add(k);
        next = r;
    }

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void InjectKey(Key k, bool held)
    {
        if (held) next.KeysHeld.Add(k); else next.KeysHeld.Remove(k);
    }

    public void InjectText(string s) => next.Typed.AddRange(s);

    internal void BeginFrame()
    {
        var raw = next;
        var prevPos = mousePosition;
        if (raw.Pointer is { } p) { mousePosition = p; hasPointer = true; }
        else hasPointer = false;
        mouseDelta = mousePosition - prevPos;
        mouseScroll = raw.Wheel;
        for (int i = 0; i < 3; i++)
        {
            bool h = i < raw.Buttons.Length && raw.Buttons[i];
            down[i] = h && !held[i];
            up[i] = !h && held[i];
            held[i] = h;
        }
        keysDown.Clear(); keysUp.Clear();
        foreach (var k in raw.KeysHeld) if (!keysHeld.Contains(k)) keysDown.Add(k);
        foreach (var k in keysHeld) if (!raw.KeysHeld.Contains(k)) keysUp.Add(k);
        keysHeld.Clear();
        foreach (var k in raw.KeysHeld) keysHeld.Add(k);
        typed.Clear();
        foreach (var c in raw.Typed) if (!char.IsControl(c)) typed.Add(c);
        // The next frame starts from the same held state unless someone submits a new one; typing and wheel are one-shot.
        var carry = new RawInput { Pointer = raw.Pointer, KeysHeld = new HashSet<Key>(raw.KeysHeld) };
        Array.Copy(raw.Buttons, carry.Buttons, Math.Min(raw.Buttons.Length, carry.Buttons.Length));
        next = carry;
    }
}
