namespace Blockyard.Engine;

/// <summary>
/// Marks a type as a door into the current world (a static facade such as <see cref="Time"/>, or a game service's
/// <c>Instance</c>). When a world is missing, disposed or lacks a service, the error names the first frame outside
/// these doors: the code that actually asked, not the door it went through.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class WorldFacadeAttribute : Attribute
{
}
