using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Decides whether the buttons held this frame belong to the game: a press that starts in the bars around the game
/// area is ignored until it is released (it would otherwise press whatever sits at the clamped edge); a press that
/// starts inside keeps belonging to the game wherever the pointer goes.
/// </summary>
public sealed class LetterboxPressGate
{
    private bool wasHeld, startedOutside;

    /// <summary>Whether the game should see the buttons as held this frame.</summary>
    public bool Admit(bool anyButtonHeld, bool pointerInsideArea)
    {
        if (!anyButtonHeld) startedOutside = false;
        else if (!wasHeld) startedOutside = !pointerInsideArea;
        wasHeld = anyButtonHeld;
        return anyButtonHeld && !startedOutside;
    }
}
