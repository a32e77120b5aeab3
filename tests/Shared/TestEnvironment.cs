using System.Reflection;
using System.Runtime.CompilerServices;
using Blockyard.Engine;

namespace Blockyard.Tests;

/// <summary>
/// Keeps every test run away from the real user folders: the standard data and config folders of every world point
/// into a temp folder, and worlds start with a quiet console.
/// </summary>
internal static class TestEnvironment
{
    public static readonly string DataDir = Path.Combine(Path.GetTempPath(),
        $"blockyard-tests-{Environment.ProcessId}-{Assembly.GetExecutingAssembly().GetName().Name}");

    [ModuleInitializer]
    internal static void Init()
    {
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(DataDir, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(DataDir, "config"));
        Environment.SetEnvironmentVariable(WorldLog.ConsoleVariable, "0");
        // The folder is this test process's alone: it goes when the process ends, so runs leave nothing behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(DataDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
