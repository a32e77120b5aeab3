/*
 * Tags a ShaderProperty's value type; ShaderLibrary's Float defaults use only X.
 */
namespace Blockyard.Engine;

public enum ShaderPropertyKind { Float, Color, Vector }
