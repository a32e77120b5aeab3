using Blockyard.Engine;

namespace Blockyard.Hosting;

/// <summary>Runs a scene in a window (or headless) until it finishes, the frame budget ends or the window closes.</summary>
public static class Host
{
    public static int Run(LaunchOptions o, AppScene scene)
    {
        var world = World.CreateCurrent(o.Seed);
        scene.Build(world, o);
        int frames = o.Frames ?? 1;
        for (int i = 0; i < frames && !scene.IsFinished; i++) world.Step(1 / 60.0);
        scene.OnQuit(world);
        return scene.ExitCode;
    }
}
