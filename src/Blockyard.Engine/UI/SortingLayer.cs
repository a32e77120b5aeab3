using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

/// <summary>The named drawing layers of the interface, drawn in this order (later on top).</summary>
[WorldFacade]
public static class SortingLayer
{
    /// <summary>The layers every world starts with, bottom first.</summary>
    public static readonly ImmutableArray<string> Standard = ["Default", "UI", "UI1", "UI2", "UI3"];

    /// <summary>One world's layers (the standard ones plus any it added).</summary>
    private sealed class Names
    {
        public readonly List<string> List = new(Standard);
    }

    private static List<string> names => World.Current.State<Names>().List;

    public static IReadOnlyList<string> layers => names;

    /// <summary>Drawing rank of a layer name; unknown names rank as "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (name == null) return 0;
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public static string GetLayerName(int value) => value >= 0 && value < names.Count ? names[value] : "Default";

    /// <summary>Adds a layer on top of the others in the current world (returns the rank of an existing one).</summary>
    public static int Add(string name)
    {
        var list = names;
        int i = list.IndexOf(name);
        if (i >= 0) return i;
        list.Add(name);
        return list.Count - 1;
    }
}
