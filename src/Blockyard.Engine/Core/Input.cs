/*
 * Forwards each read to the InputState of whichever world is current at that moment, so values
 * change only when that state begins a frame.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Static view of the current world's input.</summary>
[WorldFacade]
public static class Input
{
    private static InputState S => World.Current.Input;
    public static Vector2 mousePosition => S.mousePosition;
    public static int touchCount => S.touchCount;
    /// <summary>
    /// Buttons outside 0 to 2 read as false instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>
    /// Builds a new string from the frame's typed characters on every read.
    /// </summary>
    public static string inputString => new(S.inputString.ToArray());
    public static float mouseScroll => S.mouseScroll;
}
