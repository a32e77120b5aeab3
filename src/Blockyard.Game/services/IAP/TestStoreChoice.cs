using System.Globalization;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game;

namespace IAP;

/// <summary>What the player picks in the test store's confirmation dialog.</summary>
public enum TestStoreChoice { Buy, Cancel, Fail }
