using System.Collections;

namespace Blockyard.Engine;

/// <summary>Base of the things a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction { }
