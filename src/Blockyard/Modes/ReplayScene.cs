using Blockyard.Engine;
using Blockyard.Hosting;

namespace Blockyard.Modes;

public sealed class ReplayScene : AppScene
{
    public override void Build(World world, LaunchOptions options)
    {
    }
}
