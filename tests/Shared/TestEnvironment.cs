using System.Reflection;
using System.Runtime.CompilerServices;
using Blockyard.Engine;

namespace Blockyard.Tests;

/// <summary>Keeps every test run away from the real user folders: profile, preferences and logs go to a temp folder.</summary>
internal static class TestEnvironment
{
    public static readonly string DataDir = Path.Combine(Path.GetTempPath(),
        $"blockyard-tests-{Environment.ProcessId}-{Assembly.GetExecutingAssembly().GetName().Name}");

    [ModuleInitializer]
    internal static void Init()
    {
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDirOverride = DataDir;
        Log.ConsoleEnabled = false;
    }
}
