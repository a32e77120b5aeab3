using System.Text;
using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>Where the loaded profile came from.</summary>
public enum ProfileLoadResult { None, Main, Backup, Fresh }
