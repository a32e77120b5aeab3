using Blockyard.Architecture.Tests.Sample.High;

namespace Blockyard.Architecture.Tests.Sample.Low;

/// <summary>Names <see cref="Target"/> only in attribute arguments: on the type, a field and a parameter.</summary>
[System.ComponentModel.TypeConverter(typeof(Target))]
public static class AttributeUser
{
    [System.ComponentModel.DefaultValue(typeof(Target))]
    public static readonly int Plain = 1;

    public static int Take([System.ComponentModel.DefaultValue(typeof(Target))] int x) => x + Plain;
}
