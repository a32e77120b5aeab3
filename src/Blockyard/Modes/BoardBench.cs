using Blockyard.Hosting;

namespace Blockyard.Modes;

public static class BoardBench
{
    public static int Run(LaunchOptions o)
    {
        Console.Error.WriteLine("BoardBench is not built yet");
        return 1;
    }
}
