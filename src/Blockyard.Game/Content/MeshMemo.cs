using Blockyard.Engine;

namespace Blockyard.Game.Content;

/// <summary>The code-made meshes the current world has built, by key: each is built once per world and shared by its objects.</summary>
[WorldFacade]
internal sealed class MeshMemo
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> make)
    {
        var memo = World.Current.Service<MeshMemo>();
        lock (memo.meshes)
        {
            if (!memo.meshes.TryGetValue(key, out var m)) memo.meshes[key] = m = make();
            return m;
        }
    }
}
