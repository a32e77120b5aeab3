using Blockyard.Engine;

namespace Blockyard.Game.Core;

public static partial class ExpandClass
{
    /// <summary>Moves an object and every descendant (active or not) to the named visibility layer.</summary>
    public static void SetLayer(this GameObject go, string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning($"unknown layer '{layerName}' for '{go.Path}'");
            return;
        }
        SetLayer(go, layer);
    }

    /// <summary>Sets the layer of an object and of every descendant, active or not.</summary>
    public static void SetLayer(this GameObject go, int layer)
    {
        go.layer = layer;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i).gameObject, layer);
    }

    /// <summary>Gives a control the press-scale effect once; an existing one keeps its values.</summary>
    public static void SetButtonHandler(this GameObject go, float value, float end, int against)
    {
        if (go.GetComponent<ButtonHandler>() != null) return;
        go.AddComponent<ButtonHandler>().init(value, end, against);
    }
}
