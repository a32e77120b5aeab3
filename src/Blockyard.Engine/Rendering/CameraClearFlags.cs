using System.Numerics;

namespace Blockyard.Engine;

/// <summary>What a camera does before drawing: fill with its background colour, draw the sky material of
/// <see cref="RenderSettings.skybox"/> (the background colour when there is none), clear depth only, or nothing.</summary>
public enum CameraClearFlags { SolidColor, Depth, Nothing, Skybox }
