/*
 * Works the profile screen as a player would, with taps and injected keyboard input, and checks
 * the role, the events sent and what the screen shows. An edit starts with a tap on the pencil,
 * which focuses the name field with its text selected; it ends with Enter, a tap elsewhere or the
 * closing of the screen. At that point the typed name is either taken or replaced by the old one.
 * Avatars are toggles whose position added to 10000 gives the icon id kept in the role.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Settings;

/// <summary>The profile screen: the name typed through the keyboard, the refused characters, the avatars, the prompt.</summary>
public class RoleInfoScreenTests
{
    private const string OldName = "User 80001234";

    private static void Tap(PlayScreenHarness p, Component? c) => p.H.Tap(ScreenHarness.ScreenPointOf((RectTransform)c!.transform));

    /// <summary>
    /// The name is set before the screen opens, because the field is filled from the role at that
    /// moment. Type 0 is the ordinary way in; type 1 is the prompt that shows the hint on the
    /// pencil.
    /// </summary>
    private static RoleInfoView Open(PlayScreenHarness p, int type = 0)
    {
        p.Role.RoleName = OldName;
        return p.Open<RoleInfoView>(UIID.RoleInfo, type);
    }

    /// <summary>
    /// Injected text is only queued, so a frame has to run before the field has taken it.
    /// </summary>
    private static void Type(PlayScreenHarness p, string text)
    {
        p.H.World.Input.InjectText(text);
        p.H.Frames(1);
    }

    /// <summary>
    /// Press and release get a frame each, so that the key is seen going down and then up.
    /// </summary>
    private static void Press(PlayScreenHarness p, Key key)
    {
        p.H.World.Input.InjectKey(key, true);
        p.H.Frames(1);
        p.H.World.Input.InjectKey(key, false);
        p.H.Frames(1);
    }

    /// <summary>
    /// The returned list keeps growing as events arrive, so it can be fetched before the action and
    /// checked after it. It must be called before the event is sent.
    /// </summary>
    private static List<string> Hear(string eventName)
    {
        var heard = new List<string>();
        EventDicMsg.Instance.AddEvent(eventName, (_, _) => heard.Add(eventName));
        return heard;
    }

    [Fact]
    public void A_name_with_an_exclamation_mark_shows_the_tip_and_keeps_the_old_name_and_without_it_the_new_name_is_taken()
    {
        using var p = new PlayScreenHarness();
        var names = Hear(EventTypeName.ONNAME);
        var v = Open(p);
        Assert.Equal(OldName, v.InputName!.text);
        Assert.False(v.InputName.interactable); // no typing before the pencil

        Tap(p, v.Guide_btn);
        Assert.True(v.InputName.isFocused);
        Type(p, "Ann!"); // the whole old name was selected: typing replaces it
        Assert.Equal("Ann!", v.InputName.text);
        Assert.True(v.isspecial);
        // Four characters were typed but only one tip appears.
        Assert.Equal(RoleInfoView.SpecialHint, Assert.Single(p.Svc.Hints));
        Assert.Contains(p.H.Logs, l => l.Text == RoleInfoView.SpecialLog);
        // Enter on a refused name drops the whole edit. It does not strip the bad character and
        // keep the rest, so Ann is not taken here.
        Press(p, Key.Enter);
        Assert.False(v.InputName.isFocused);
        Assert.Equal(OldName, p.Role.RoleName);
        Assert.Equal(OldName, v.InputName.text); // the field shows the old name again
        Assert.Empty(names);

        Tap(p, v.Guide_btn);
        Type(p, "Ann!");
        // The text is checked again on each change, so removing the mark lifts the refusal without
        // a new edit.
        Press(p, Key.Backspace); // the mark goes
        Assert.False(v.isspecial);
        Press(p, Key.Enter);
        Assert.Equal("Ann", p.Role.RoleName);
        Assert.Equal("Ann", v.InputName.text);
        // Exactly one event over both edits: the refused one sent none.
        Assert.Equal(new[] { EventTypeName.ONNAME }, names);
    }

    public static TheoryData<string, bool> Names() => new()
    {
        { "Ann", false }, { "Zoë 2", false }, { "小明", false }, { "Big Bo", false },
        { "a\\b", true }, // a backslash is refused too
        { "~", true }, { "!", true }, { "@", true }, { "#", true }, { "$", true }, { "%", true }, { "^", true }, { "&", true },
        { "*", true }, { "(", true }, { ")", true }, { "_", true }, { "+", true }, { "-", true }, { "=", true }, { "[", true },
        { "]", true }, { "{", true }, { "}", true }, { ";", true }, { "'", true }, { ":", true }, { "\"", true }, { "|", true },
        { ",", true }, { ".", true }, { "<", true }, { ">", true }, { "/", true }, { "?", true }, { "Bo-b", true },
    };

    /// <summary>
    /// One refused character anywhere is enough, as in Bo-b. Spaces, digits, accented letters and
    /// Chinese characters pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Refused_characters_are_the_bracketed_set_and_the_backslash(string name, bool refused) =>
        Assert.Equal(refused, RoleInfoView.IsRefused(name));

    [Theory]
    [InlineData("", OldName)]
    [InlineData("   ", OldName)]                                // nothing but spaces counts as empty
    [InlineData("  Kai  ", "Kai")]                             // spaces around a name are trimmed
    [InlineData("Abcdefghijklmnopqrstu", "Abcdefghijklmnop")]  // cut at the field's limit
    public void An_empty_name_keeps_the_old_one_and_a_long_one_is_cut_at_the_limit(string typed, string kept)
    {
        using var p = new PlayScreenHarness();
        var v = Open(p);
        Tap(p, v.Guide_btn);
        // There is no text to type for the empty case, so Backspace deletes the selected old name
        // instead.
        if (typed.Length == 0) Press(p, Key.Backspace);
        else Type(p, typed);
        Press(p, Key.Enter);
        // The 21 letters typed in the last row come out as 16. Three spaces trim down to nothing
        // and are treated like the empty field, so the old name stays.
        Assert.Equal(kept, p.Role.RoleName);
        Assert.Equal(kept, v.InputName!.text);
        Assert.True(kept.Length <= RoleInfoView.NameLimit);
    }

    [Fact]
    public void Picking_an_avatar_sets_the_icon_shows_it_and_the_top_bar_follows()
    {
        using var p = new PlayScreenHarness();
        var icons = Hear(EventTypeName.ONROLEICON);
        // Opens the home screen first, so that there is a top bar whose avatar can follow the
        // choice.
        p.Mgr.OpenUI(UIID.Main, false);
        var v = Open(p);
        Assert.True(v.toggles.Count >= 8);
        Assert.True(v.toggles[0].isOn);

        Tap(p, v.toggles[4]);
        // The fifth toggle has index 4, hence 10004.
        Assert.Equal(10004, p.Role.IconID);
        Assert.Same(v.Icons[4], v.head_img!.sprite);
        Assert.Equal(new[] { EventTypeName.ONROLEICON }, icons);
        Assert.Same(p.Mgr.AvatarSprite(10004), p.H.NavView.Info_img!.sprite);
        Assert.False(v.toggles[0].isOn); // one at a time

        // Tapping the chosen avatar must neither switch it off, which would leave none chosen, nor
        // send a second event.
        Tap(p, v.toggles[4]); // the chosen one again: nothing changes
        Assert.True(v.toggles[4].isOn);
        Assert.Single(icons);
    }

    /// <summary>
    /// The rows are one below the first id, an id past the last avatar, and 0. In each case the
    /// role itself is corrected to 10000, not just the picture shown.
    /// </summary>
    [Theory]
    [InlineData(9999)]
    [InlineData(10012)]
    [InlineData(0)]
    public void An_avatar_out_of_range_is_the_first_one_when_the_screen_opens(int icon)
    {
        using var p = new PlayScreenHarness();
        p.Role.IconID = icon;
        var v = Open(p);
        Assert.Equal(10000, p.Role.IconID);
        Assert.True(v.toggles[0].isOn);
        Assert.Same(v.Icons[0], v.head_img!.sprite);
    }

    [Fact]
    public void Closing_the_screen_saves_the_name_and_the_avatar()
    {
        // A directory of its own for each run, so that no earlier profile can be mistaken for the
        // one saved here.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-roleinfo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try block, so the harness is disposed before the finally clause
            // deletes the directory it writes to.
            using var p = new PlayScreenHarness();
            ProfileEnvironment.DataDirectory = dir;
            SettingMsg.Instance.isInit = true;
            var v = Open(p);
            Tap(p, v.Guide_btn);
            Type(p, "Mika");
            // No Enter is pressed: the tap on an avatar takes the focus from the field, which
            // commits Mika, and picks icon 10002 as well.
            Tap(p, v.toggles[2]); // tapping away ends the edit
            Assert.Equal("Mika", p.Role.RoleName);
            Tap(p, v.Close_btn);
            Assert.False(p.Mgr.isUIOpen(UIID.RoleInfo));
            // Reads the file itself, because the role in memory would hold both values even
            // without a save.
            var saved = SettingMsg.ReadFile(Path.Combine(dir, SettingMsg.MainFileName));
            Assert.Equal("Mika", saved.RoleName);
            Assert.Equal(10002, saved.IconID);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Here the field still has the focus when the manager closes the screen, so closing has to
    /// finish the edit itself or the typed name would be lost.
    /// </summary>
    [Fact]
    public void A_name_being_typed_when_the_screen_closes_is_taken()
    {
        using var p = new PlayScreenHarness();
        var v = Open(p);
        Tap(p, v.Guide_btn);
        Type(p, "Lou");
        p.Mgr.Close(UIID.RoleInfo);
        Assert.Equal("Lou", p.Role.RoleName);
    }

    [Fact]
    public void The_level_eleven_prompt_opens_the_profile_once_with_the_hint_on_the_pencil()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = p.Role.NowLevelID = 11;
        // The list records which prompts have been given; with this entry removed the prompt is
        // still due.
        p.Role.GuideIDList.Remove(19999);
        p.Mgr.OpenUI(UIID.Main, false);
        p.H.Seconds(0.5);
        Assert.True(p.Mgr.isUIOpen(UIID.RoleInfo));
        var v = Assert.IsType<RoleInfoView>(p.Mgr.GetCtrl(UIID.RoleInfo)!.GetView());
        Assert.Equal(1, v.type);
        Assert.True(v.guide_obj!.gameObject.activeInHierarchy);
        // One reading cannot show movement, so the scale is taken twice, a quarter of a second
        // apart, and then checked to lie between 1 and 1.2.
        float a = v.guide_obj.localScale.X;
        p.H.Seconds(0.25);
        Assert.NotEqual(a, v.guide_obj.localScale.X); // it pulses
        Assert.InRange(v.guide_obj.localScale.X, 1f, 1.2f);

        // Using the pencil is what the hint asks for, so it goes away as soon as that happens.
        Tap(p, v.Guide_btn);
        Assert.False(v.guide_obj.gameObject.activeSelf);
        Tap(p, v.Close_btn);
        Assert.False(p.Mgr.isUIOpen(UIID.RoleInfo));

        // Home is opened again at the same level, so only the memory of having shown the prompt
        // can keep it away.
        p.Mgr.Close(UIID.Main);
        p.H.Seconds(0.5);
        p.Mgr.OpenUI(UIID.Main, false);
        p.H.Seconds(0.5);
        Assert.False(p.Mgr.isUIOpen(UIID.RoleInfo)); // once only

        // From the top bar's avatar: no hint.
        v = Open(p);
        // The hint depends on the type passed at opening; type 0 hides it even though this screen
        // showed it before.
        Assert.False(v.guide_obj!.gameObject.activeSelf);
    }
}
