using System.Collections;

namespace Blockyard.Engine;

/// <summary>
/// Separates waits on a frame, a fixed step and a frame's end.
/// </summary>
internal enum WaitPhase { Frame, Fixed, EndOfFrame }
