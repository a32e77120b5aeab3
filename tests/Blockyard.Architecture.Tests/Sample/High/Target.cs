namespace Blockyard.Architecture.Tests.Sample.High;

/// <summary>A type the check's own test names only from attribute arguments and generic constraints.</summary>
public class Target;
