using System.Collections;
using System.Reflection;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Game.Tests.Screens;

/// <summary>Every text the game can put on screen is drawable by the faces that draw it: no character falls outside
/// the baked atlas or the font file (it would show as a box or a "?").</summary>
public class DrawableTextTests
{
    private static void Collect(Dictionary<string, string> into, string where, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        into.TryAdd(where + ": " + text, text);
    }

    private static List<string> Undrawable(Dictionary<string, string> texts) =>
        texts.SelectMany(kv => Font.Default.Undrawable(kv.Value).Concat(Font.DefaultBold.Undrawable(kv.Value)).Distinct()
                .Select(ch => $"'{ch}' (U+{char.ConvertToUtf32(ch, 0):X4}) in {kv.Key}"))
            .ToList();

    [Fact]
    public void Every_screen_shows_only_text_its_fonts_draw()
    {
        var texts = new Dictionary<string, string>();
        foreach (var name in BannerClearanceTests.Names)
        {
            var id = Enum.Parse<UIID>(name);
            using var p = BannerClearanceTests.Shipped(banner: false);
            BannerClearanceTests.OpenAsInPlay(p, id);
            // Inactive children count too: they are what the screen switches to (panels, tags, warnings).
            foreach (var t in p.Mgr.EnsureRoot().GetComponentsInChildren<Text>(true)) Collect(texts, name + "/" + t.gameObject.Name, t.text);
            foreach (var t in ServicesOverlay.Ensure().GetComponentsInChildren<Text>(true)) Collect(texts, "overlay/" + t.gameObject.Name, t.text);
        }
        Assert.NotEmpty(texts);
        var bad = Undrawable(texts);
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    /// <summary>The shown texts that live in code: constants of the interface's types (hints, labels, prices) and the
    /// string lists they pick from. Log lines are not shown and are left out by name.</summary>
    [Fact]
    public void Every_text_constant_of_the_interface_and_every_table_text_is_drawable()
    {
        string[] shownNamespaces =
        {
            "Blockyard.Game.Screens", "Blockyard.Game.Navigation", "Blockyard.Game.Contest", "Blockyard.Game.Streak",
            "Blockyard.Game.Play", "Blockyard.Game.Economy", "Blockyard.Game.Home", "Blockyard.Game.Tutorial", "Blockyard.Game.Settings",
            "Blockyard.Game.Shell", "Blockyard.Game.Services", "Blockyard.Game.Services.Overlay", "Blockyard.Game.Services.Store",
        };
        string[] logLines = { "UIMgr.NoConfigMessage", "UIMgr.LoadFailedMessage", "WinningStreakView.PlayLog", "UIInContestPanel.StartLevelLog", "RoleInfoView.SpecialLog", "GMToolView.WaitLog", "GMToolView.JumpLog", "LevelTesterView.BadLevelLog" };
        var texts = new Dictionary<string, string>();
        foreach (var type in typeof(ServicesOverlay).Assembly.GetTypes().Where(t => shownNamespaces.Contains(t.Namespace)))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                string key = type.Name + "." + f.Name;
                if (logLines.Contains(key) || f.Name.Contains('<')) continue;
                object? value = f.IsLiteral ? f.GetRawConstantValue() : f.IsInitOnly ? f.GetValue(null) : null;
                if (value is string s) Collect(texts, key, s);
                else if (value is IEnumerable<string> list) foreach (var item in list) Collect(texts, key, item);
            }
        Assert.Contains(texts.Values, v => v == Blockyard.Game.Economy.ConPowerView.NoEnergyHint);

        // Every string of every configuration table (names, hints, guide texts, ids).
        using var world = TestWorld.Create();
        var tables = jsonMsg.Instance;
        tables.LoadConfigTables();
        int records = 0;
        foreach (var table in typeof(jsonMsg).GetFields().Where(f => f.FieldType.GetField("Array") != null).Select(f => f.GetValue(tables)))
            if (table?.GetType().GetField("Array")?.GetValue(table) is IEnumerable rows)
                foreach (var row in rows)
                {
                    records++;
                    foreach (var f in row!.GetType().GetFields())
                    {
                        if (f.GetValue(row) is string s) Collect(texts, row.GetType().Name + "." + f.Name, s);
                        else if (f.GetValue(row) is IEnumerable<string> many) foreach (var m in many) Collect(texts, row.GetType().Name + "." + f.Name, m);
                    }
                }
        Assert.True(records > 20, "the tables were not read");
        var bad = Undrawable(texts);
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void A_character_outside_the_faces_is_found()
    {
        Assert.Equal(new[] { "！" }, Font.Default.Undrawable("Out of energy！"));
        Assert.Equal(new[] { "秒" }, Font.DefaultBold.Undrawable("5秒"));
        Assert.Empty(Font.Default.Undrawable("Level 12 × 3 — 50% OFF\n€2.99"));
    }
}
