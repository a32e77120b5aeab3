using Blockyard.Game.Screens;

namespace Blockyard.Game.Shell;

/// <summary>The scene settings of the launch shell (what the command line and the preferences decide).</summary>
public sealed record ShellSettings
{
    public bool isLoad { get; init; } = true;
    public bool isSinglePass { get; init; }
    /// <summary>Watch the network and show the offline notice while offline (it never stops play); false turns the watch off.</summary>
    public bool NetworkGate { get; init; } = true;
    /// <summary>The services the shell starts; null = the desktop stand-ins.</summary>
    public IShellServices? Services { get; init; }

    /// <summary>Run right after the launch has read the profile (a tester's start changes it here).</summary>
    public Action? AfterProfileLoad { get; init; }
    /// <summary>The launch's first destination is the level screen, whatever level the profile is on.</summary>
    public bool StraightIntoLevel { get; init; }

    /// <summary>Stored preference that turns the network gate off when it holds 0.</summary>
    public const string NetworkGatePref = "NetworkGate";
}
