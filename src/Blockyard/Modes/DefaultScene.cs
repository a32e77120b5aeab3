using System.Collections.Immutable;
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Profile;
using Blockyard.Game.Shell;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Modes;

/// <summary>
/// The game as a player starts it: the scene with the launch shell, which loads the tables and the profile behind the
/// loading screen and opens the first level for a new player, or the home screen for a returning one.
/// </summary>
public sealed class DefaultScene : AppScene
{
    /// <summary>The launch shell loads the profile itself, in its launch order (after the tables).</summary>
    public override bool LoadsPlayer => false;
    public override bool PlaysProfile => true;

    /// <summary>The colours of the first test scene (the engine benchmark still draws its blocks in them).</summary>
    public static readonly ImmutableArray<Color> PieceColors =
    [
        Color.Hex("#F2484B"), Color.Hex("#FF9A2E"), Color.Hex("#FFD23F"), Color.Hex("#4CC96A"),
        Color.Hex("#3D8BFF"), Color.Hex("#9B5CF6"), Color.Hex("#FF6FB5"),
    ];

    /// <summary>The shell of this run (after <see cref="Build"/>).</summary>
    public CanvasMainView? Shell { get; private set; }

    public override void Build(World world, LaunchOptions options)
    {
        var settings = LaunchScene.SettingsFrom(options.SinglePass, ProfileEnvironment.Prefs);
        if (options.Level is int level)
        {
            // A tester's start: a fresh profile in a scratch folder of this run (the profile of the data folder is
            // neither read nor written), put on the level as soon as it is made.
            ProfileEnvironment.DataDirectory = ScratchFolder("level");
            settings = settings with
            {
                StraightIntoLevel = true,
                AfterProfileLoad = () =>
                {
                    var r = RoleData.Instance;
                    r.LevelID = r.NowLevelID = level;
                    r.NodeID = 1;
                },
            };
        }
        Shell = LaunchScene.Build(world, settings);
        if (options.ServiceDemo != null)
            ServicesOverlay.Ensure().gameObject.AddComponent<ServiceDemo>().What = options.ServiceDemo;
    }
}
