using System.Globalization;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game;

namespace IAP;

/// <summary>A purchase waiting in the confirmation dialog.</summary>
public sealed class TestStorePurchase
{
    public string ProductId = "";
    public string Title = "";
    public string Price = "";
}
