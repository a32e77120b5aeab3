namespace Blockyard.Game.Core;

/// <summary>Resource folder kinds; each selects the folder prefix of <see cref="ResourceMgr.Prefix"/>.</summary>
public enum PathType
{
    /// <summary>"Prefabs/": piece and floor models, padlocks, frames, patterns, rods.</summary>
    none = 0,
    /// <summary>"Prefabs/UI/": screen templates and interface parts.</summary>
    UI = 1,
    /// <summary>"Shaders/".</summary>
    shader = 2,
    /// <summary>"Materials/".</summary>
    Material = 3,
    /// <summary>"Prefabs/Launch/".</summary>
    Launch = 4,
    /// <summary>"Prefabs/Effects/".</summary>
    Effects = 5,
    /// <summary>"Audio/".</summary>
    Audio = 6,
    /// <summary>"Prefabs/changjing/Prefabs/": building models.</summary>
    Archi = 7,
    /// <summary>"Common/": icons, buttons, default avatars.</summary>
    Sprite = 8,
    /// <summary>"Prefabs/changjing/".</summary>
    changjing = 9,
}
