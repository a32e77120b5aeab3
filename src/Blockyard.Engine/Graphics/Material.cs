using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// A shader name plus named properties ("_Color", "_MainTex", "_Show", "_Color1", "_Color2", "_Center", "_Silder", ...).
/// Shaders: "Lit" (directional light, ambient, specular), "Unlit", "Particle" (unlit, additive or alpha), and any the
/// backend registers. Unknown properties are stored and ignored by shaders that do not read them.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public string name = "";
    public string shader = "Lit";
    public BlendMode blend = BlendMode.Opaque;
    /// <summary>Draw order among transparent things (higher later). Opaque things draw first.</summary>
    public int renderQueue = 2000;
    public bool doubleSided;
    /// <summary>Turns off the depth test (drawn over everything of its queue), for overlays like the grey drop target.</summary>
    public bool depthTest = true;
    public bool depthWrite = true;

    public Material(string shader = "Lit", string name = "") { this.shader = shader; this.name = name; colors["_Color"] = Color.White; }

    public Material(Material other)
    {
        name = other.name; shader = other.shader; blend = other.blend; renderQueue = other.renderQueue;
        doubleSided = other.doubleSided; depthTest = other.depthTest; depthWrite = other.depthWrite;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Bumped by every property change (backends re-read the properties when it moves).</summary>
    public int Version { get; private set; }

    public void SetColor(string prop, Color c) { colors[prop] = c; Version++; }
    public Color GetColor(string prop) => colors.TryGetValue(prop, out var c) ? c : Color.White;
    public void SetFloat(string prop, float v) { floats[prop] = v; Version++; }
    public float GetFloat(string prop) => floats.TryGetValue(prop, out var v) ? v : 0f;
    public void SetInt(string prop, int v) { floats[prop] = v; Version++; }
    public int GetInt(string prop) => (int)GetFloat(prop);
    public void SetVector(string prop, Vector4 v) { vectors[prop] = v; Version++; }
    public Vector4 GetVector(string prop) => vectors.TryGetValue(prop, out var v) ? v : Vector4.Zero;
    public void SetTexture(string prop, Texture2D? t) { textures[prop] = t; Version++; }
    public Texture2D? GetTexture(string prop) => textures.TryGetValue(prop, out var t) ? t : null;

    public bool HasProperty(string prop) => colors.ContainsKey(prop) || floats.ContainsKey(prop) || vectors.ContainsKey(prop) || textures.ContainsKey(prop);
    public bool HasColor(string prop) => colors.ContainsKey(prop);
    public bool HasFloat(string prop) => floats.ContainsKey(prop);

    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;
}
