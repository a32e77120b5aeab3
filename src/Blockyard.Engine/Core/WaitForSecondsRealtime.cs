/*
 * Holds just the requested duration; no deadline is kept in the instance.
 */
using System.Collections;

namespace Blockyard.Engine;

/// <summary>Waits real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}
