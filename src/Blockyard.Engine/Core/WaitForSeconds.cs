using System.Collections;

namespace Blockyard.Engine;

/// <summary>Waits scaled seconds. One instance may be shared by many routines (each keeps its own deadline).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
