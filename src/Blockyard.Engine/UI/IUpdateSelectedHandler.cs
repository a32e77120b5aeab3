using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Called every frame on the selected object (keyboard entry of input fields).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(); }
