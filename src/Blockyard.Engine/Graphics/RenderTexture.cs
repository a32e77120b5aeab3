using System.Numerics;

namespace Blockyard.Engine;

/// <summary>A texture the renderer draws into; its pixels live on the GPU only.</summary>
public sealed class RenderTexture
{
    public string name = "";
    public int width { get; }
    public int height { get; }
    public int Version { get; private set; }
    public object? NativeHandle { get; set; }
    public RenderTexture(int width, int height) { this.width = Math.Max(1, width); this.height = Math.Max(1, height); }
    public void Release() { Version++; }
}
