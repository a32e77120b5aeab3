namespace Blockyard.Game.Services.Store;

/// <summary>What the player picks in the test store's confirmation dialog.</summary>
public enum TestStoreChoice { Buy, Cancel, Fail }
