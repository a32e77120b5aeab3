using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>
/// The native window: resizable, the design aspect letterboxed inside it, Esc left to the game (no exit key),
/// Alt+Enter and F11 toggle fullscreen. Input is read once per frame into a <see cref="RawInput"/>.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private static readonly ImmutableArray<(Key key, KeyboardKey rl)> keyMap = BuildKeyMap();
    private static readonly FrozenDictionary<KeyboardKey, Key> keyLookup = keyMap.ToFrozenDictionary(p => p.rl, p => p.key);
    private readonly LetterboxPressGate pressGate = new();
    private string title;

    internal RaylibWindow(string title) { this.title = title; }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public RectF GameArea => Letterbox.GameArea(Width, Height);
    public bool CloseRequested => RL.WindowShouldClose();
    public bool Focused => RL.IsWindowFocused();
    public bool Minimized => RL.IsWindowMinimized();
    public double Now => RL.GetTime();

    public bool Fullscreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
        set { if (value != Fullscreen) RL.ToggleBorderlessWindowed(); }
    }

    public string Title
    {
        get => title;
        set { title = value ?? ""; RL.SetWindowTitle(title); }
    }

    public RawInput PollInput()
    {
        var raw = new RawInput();
        raw.Buttons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        raw.Buttons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        raw.Buttons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        bool anyHeld = raw.Buttons[0] || raw.Buttons[1] || raw.Buttons[2];
        var mouse = RL.GetMousePosition();
        var area = GameArea;
        if (!pressGate.Admit(anyHeld, Letterbox.Inside(Letterbox.WindowToGame(mouse, area), area)))
        {
            // A press that began in the bars is not the game's: nothing is pressed until it ends.
            raw.Buttons[0] = raw.Buttons[1] = raw.Buttons[2] = false;
            anyHeld = false;
        }
        raw.Pointer = RL.IsCursorOnScreen() || anyHeld ? Letterbox.PointerFor(mouse, area, anyHeld) : null;
        raw.Wheel = RL.GetMouseWheelMove();
        foreach (var (key, rl) in keyMap) if (RL.IsKeyDown(rl)) raw.KeysHeld.Add(key);
        // A key pressed and released between two frames (a quick tap, or a slow frame) is only in the pressed queue:
        // it counts as held for this frame, so the game still sees it go down (and up on the next frame).
        bool f11Tapped = false, enterTapped = false, altTapped = false;
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var rl = (KeyboardKey)k;
            if (rl == KeyboardKey.F11) f11Tapped = true;
            if (rl is KeyboardKey.Enter or KeyboardKey.KpEnter) enterTapped = true;
            if (rl is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altTapped = true;
            if (keyLookup.TryGetValue(rl, out var key)) raw.KeysHeld.Add(key);
        }
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp is < 0 or > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            raw.Typed.AddRange(char.ConvertFromUtf32(cp));
        }
        bool alt = altTapped || RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (f11Tapped || (alt && enterTapped))
            Fullscreen = !Fullscreen;
        return raw;
    }

    private static ImmutableArray<(Key, KeyboardKey)> BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToImmutableArray();
    }
}
