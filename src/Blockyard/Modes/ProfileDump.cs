using Blockyard.Hosting;

namespace Blockyard.Modes;

public static class ProfileDump
{
    public static int Run(LaunchOptions o)
    {
        Console.Error.WriteLine("ProfileDump is not built yet");
        return 1;
    }
}
