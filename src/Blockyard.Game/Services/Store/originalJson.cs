namespace Blockyard.Game.Services.Store;

/// <summary>The fields of the store's purchase record the game reads.</summary>
public class originalJson
{
    public int quantity;
}
