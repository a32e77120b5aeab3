namespace Blockyard.Engine.Tests.UI;

/// <summary>Interface tests share the static current world, so they run one after another.</summary>
[CollectionDefinition("ui", DisableParallelization = true)]
public class UICollection { }
