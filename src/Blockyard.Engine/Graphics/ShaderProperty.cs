namespace Blockyard.Engine;

/// <summary>A material property a shader reads, with the value used when the material does not set it.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind, System.Numerics.Vector4 Default);
