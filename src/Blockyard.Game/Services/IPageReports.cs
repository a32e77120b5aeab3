namespace Blockyard.Game.Services;

/// <summary>What the screen manager reports about pages (the analytics service takes this over).</summary>
public interface IPageReports
{
    void PageStart(string page);
    void PageEnd(string page);
}
