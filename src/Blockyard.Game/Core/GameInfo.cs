using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>Facts about the game build shared by the executable and the tools.</summary>
public static class GameInfo
{
    public const string Title = "Blockyard";

    /// <summary>The culture the game writes numbers and dates in on every machine.</summary>
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Makes <see cref="Culture"/> the culture of the whole process, for the threads running now and every thread to
    /// come. Only a program's Main calls this: the process belongs to it, whereas a game started inside a test host
    /// must leave the host's culture alone.
    /// </summary>
    public static void UseCultureForProcess()
    {
        CultureInfo.DefaultThreadCurrentCulture = Culture;
        CultureInfo.DefaultThreadCurrentUICulture = Culture;
        CultureInfo.CurrentCulture = Culture;
        CultureInfo.CurrentUICulture = Culture;
    }
}
