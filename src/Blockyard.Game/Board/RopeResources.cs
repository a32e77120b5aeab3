using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>The rope's template material "HookMat": a slightly glossy lit material the rope copies once per colour.</summary>
public static class RopeResources
{
    public const string HookMatName = "HookMat";
    public const string HookMatPath = "Materials/" + HookMatName;

    /// <summary>Registers the template unless someone already provides one under that path.</summary>
    public static void EnsureRegistered()
    {
        if (Resources.Exists(HookMatPath)) return;
        Resources.Register(HookMatPath, () =>
        {
            var m = new Material("Lit", "HookMat");
            m.SetFloat("_Glossiness", 0.6f);
            return m;
        });
    }
}
