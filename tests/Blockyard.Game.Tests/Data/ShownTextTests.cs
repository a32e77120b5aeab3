using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Data;

/// <summary>
/// The texts a player reads, over the shipped tables: the rule is told the way the board plays it (a node is won
/// when each colour fills one plot exactly; plots no colour needs stay empty), and a table's line breaks show as breaks.
/// </summary>
public class ShownTextTests : GameWorldTest
{
    /// <summary>Ways of telling the rule that the board does not play: it never asks for every plot to be filled,
    /// and plots have no colour of their own that a piece must find.</summary>
    private static readonly string[] FalseRules =
    [
        "every plot", "all plots", "all the plots", "each plot", "plot of its colour", "plot of its own colour",
        "its own colour", "onto their plots", "each piece onto",
    ];

    private static string HelpText()
    {
        var output = new StringWriter();
        Blockyard.Program.Run(["--help"], output, output);
        return output.ToString();
    }

    /// <summary>Every shown text of the tables and screens that may talk about the rule, with where it comes from.</summary>
    private static List<(string where, string text)> ShownTexts()
    {
        var j = jsonMsg.Instance;
        var texts = new List<(string, string)>
        {
            ("loading screen", LaunchScene.RuleLine),
            ("--help", HelpText().Split('\n').First(l => l.Contains("Blockyard:", StringComparison.Ordinal))),
        };
        foreach (var e in j.levelListJson!.Array.Where(e => !string.IsNullOrEmpty(e.tips))) texts.Add(($"level {e.ID} tip", e.tips));
        foreach (var g in j.GetGuideJson().Array) texts.Add(($"guide step {g.ID}", g.content));
        foreach (var s in j.globalString!.Array) texts.Add(($"global string {s.ID}", s.parameter));
        foreach (var i in j.itemJson!.Array) texts.Add(($"item {i.ID}", i.name + " " + i.descr));
        foreach (var s in j.GetShopJson().Array) texts.Add(($"shop offer {s.ID}", s.descr));
        return texts;
    }

    [Fact]
    public void No_shown_text_tells_a_rule_the_board_does_not_play()
    {
        jsonMsg.Instance.init();
        var texts = ShownTexts();
        Assert.True(texts.Count > 20, $"only {texts.Count} texts were read");
        foreach (var (where, text) in texts)
            foreach (var wrong in FalseRules)
                Assert.False(text.Contains(wrong, StringComparison.OrdinalIgnoreCase), $"{where}: \"{text}\" says \"{wrong}\"");
    }

    [Fact]
    public void The_texts_that_state_the_rule_ask_for_one_plot_filled_exactly_by_each_colour()
    {
        jsonMsg.Instance.init();
        var list = jsonMsg.Instance.levelListJson!.Array;
        var rule = new List<(string where, string text)>
        {
            ("loading screen", LaunchScene.RuleLine),
            ("--help", HelpText()),
            ("level 1 tip", list.Single(e => e.ID == 1).tips),
            ("level 2 tip", list.Single(e => e.ID == 2).tips),
        };
        foreach (var (where, text) in rule)
        {
            Assert.Contains("one plot", text, StringComparison.OrdinalIgnoreCase);
            Assert.True(text.Contains("exactly", StringComparison.OrdinalIgnoreCase), $"{where}: \"{text}\" does not say the plot is filled exactly");
            Assert.True(text.Contains("colour", StringComparison.OrdinalIgnoreCase), $"{where}: \"{text}\" does not say it goes by colour");
        }
        // The first level, where a new player learns it, also says that the other plots may stay empty.
        Assert.Contains("may stay empty", list.Single(e => e.ID == 1).tips, StringComparison.Ordinal);
    }

    [Fact]
    public void The_loading_screen_shows_the_rule_line()
    {
        var shell = LaunchScene.Build(W, new ShellSettings { isLoad = false });
        var slogan = shell.transform.Find("Loading/loading_bg/slogan_txt") ?? FindDeep(shell.transform, "slogan_txt");
        Assert.NotNull(slogan);
        Assert.Equal(LaunchScene.RuleLine, slogan!.gameObject.GetComponent<Text>()!.text);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Guide_steps_show_their_line_breaks_as_breaks_not_as_a_backslash_and_n()
    {
        jsonMsg.Instance.init();
        var steps = jsonMsg.Instance.GetGuideJson().Array.Where(g => g.ID != 0).ToList();
        Assert.NotEmpty(steps);
        foreach (var g in steps) Assert.False(g.content.Contains("\\n", StringComparison.Ordinal), $"guide step {g.ID}: \"{g.content}\"");
        // The shipped steps are two lines each: the break is there, as a break.
        Assert.All(steps, g => Assert.Equal(2, g.content.Split('\n').Length));
    }
}
