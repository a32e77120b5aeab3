namespace Blockyard.Engine;

/// <summary>Named visibility layers (0..31). Cameras draw the layers in their culling mask.</summary>
[WorldFacade]
public static class LayerMask
{
    /// <summary>One world's layer names: the built-in ones, plus any it defined.</summary>
    private sealed class Names
    {
        public readonly string?[] Slots = new string?[32];

        public Names()
        {
            Slots[0] = "Default";
            Slots[1] = "TransparentFX";
            Slots[2] = "Ignore Raycast";
            Slots[4] = "Water";
            Slots[5] = "UI";
            Slots[8] = "HideUI";
        }
    }

    private static string?[] names => World.Current.State<Names>().Slots;

    public const int Everything = ~0;

    public static int NameToLayer(string name)
    {
        var slots = names;
        for (int i = 0; i < slots.Length; i++) if (slots[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Gives a free slot a name (used by games that need more layers).</summary>
    public static int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        var slots = names;
        for (int i = 9; i < 32; i++)
            if (slots[i] == null) { slots[i] = name; return i; }
        throw new InvalidOperationException("no free layer for " + name);
    }
}
