using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>Page reports written to the log until the analytics service is wired.</summary>
public sealed class LoggedPageReports : IPageReports
{
    public void PageStart(string page) => EDebug.Log("page start " + page);
    public void PageEnd(string page) => EDebug.Log("page end " + page);
}
