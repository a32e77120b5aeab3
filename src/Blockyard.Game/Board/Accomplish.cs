namespace Blockyard.Game.Board;

/// <summary>A parameterless completion callback; its targets run in the order they were added.</summary>
public delegate void Accomplish();
