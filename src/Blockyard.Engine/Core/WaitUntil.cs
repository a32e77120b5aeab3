using System.Collections;

namespace Blockyard.Engine;

/// <summary>Waits until the condition holds (checked once per frame, after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
