using System.Collections.Concurrent;

namespace Blockyard.Engine;

/// <summary>A factory for an object tree, registered under a resource path such as "Prefabs/fangkuai_1".</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;
    public string Path { get; }
    public Template(string path, Func<GameObject> build) { Path = path; this.build = build; }

    /// <summary>Builds a fresh tree, optionally under a parent (local placement kept unless <paramref name="worldPositionStays"/>).</summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var go = build();
        if (parent != null) go.transform.SetParent(parent, worldPositionStays);
        return go;
    }
}
