using System.Numerics;

namespace Blockyard.Engine;

/// <summary>The machine side of a world: window, drawing, sound. Headless runs use <see cref="NullPlatform"/>.</summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }
    IGraphics Graphics { get; }
    IAudio Audio { get; }
    bool IsHeadless { get; }
}
