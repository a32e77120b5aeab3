using Blockyard.Hosting;

namespace Blockyard.Modes;

public static class EngineBench
{
    public static int Run(LaunchOptions o)
    {
        Console.Error.WriteLine("EngineBench is not built yet");
        return 1;
    }
}
