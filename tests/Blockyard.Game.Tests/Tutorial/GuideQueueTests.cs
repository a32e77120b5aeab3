/*
 * Checks which tutorial steps wait in the queue for a level and play mode, and when that queue is
 * rebuilt. Start loads the save, sets the level and calls init, which fills guideJsons; the tests
 * read the step ids from there. Completed ids are kept in the profile's GuideIDList, and a won
 * level reaches the queue through ONGAMEOVER_EVENT.
 */
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Tests.Profile;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>The tutorial's queue over the shipped "Guide" table and a real save file.</summary>
public sealed class GuideQueueTests : ProfileTestBase
{
    public GuideQueueTests() => ProfileEnvironment.Tables = new JsonProfileTables();

    private GuideMsg Guide => GuideMsg.Instance;
    private int[] Queued() => Guide.guideJsons.Select(g => g.ID).ToArray();

    private void Start(int level)
    {
        // The save is loaded first, or it would overwrite the level set here; init comes last
        // because it queues by that level.
        Settings.LoadFromFile();
        Role.LevelID = level;
        Guide.init(null);
    }

    [Theory]
    [InlineData(false, 4, new[] { 1 })]
    [InlineData(true, 5, new[] { 1 })]
    [InlineData(true, 4, new int[0])]
    [InlineData(false, 5, new int[0])]
    [InlineData(false, 7, new[] { 2 })]
    [InlineData(true, 10, new[] { 2 })]
    [InlineData(true, 7, new int[0])]
    [InlineData(false, 15, new[] { 3 })]
    [InlineData(true, 15, new[] { 3 })]
    [InlineData(false, 16, new[] { 4 })]
    [InlineData(true, 31, new[] { 4 })]
    [InlineData(true, 16, new int[0])]
    [InlineData(false, 1, new int[0])]
    public void Steps_queue_by_the_level_column_of_the_play_mode(bool single, int level, int[] expected)
    {
        // The mode has to be set before Start, which fills the queue: step 1 is queued at level 4
        // with single false, but at level 5 with single true.
        SinglePass = single;
        ProfileEnvironment.IsSinglePass = () => single;
        Start(level);
        Assert.Equal(expected, Queued());
    }

    [Fact]
    public void A_completed_step_never_queues_again_not_even_from_a_save_read_again()
    {
        Start(4);
        Assert.Equal(new[] { 1 }, Queued());
        // Queued twice (launch and a won level) it is still one step.
        Guide.OnSetGuide();
        Guide.AddGuide(Guide.guideJsons[0]);
        Assert.Equal(new[] { 1 }, Queued());

        // The recorded id is what keeps the step out after the relaunch; RemoveGuide clears it
        // from the running queue alone.
        Role.GuideIDList.Add(1);
        Guide.RemoveGuide(Guide.guideJsons[0]);
        Settings.SaveJson("");
        Relaunch();
        ProfileEnvironment.Tables = new JsonProfileTables();
        Start(4);
        Assert.Contains(1, Role.GuideIDList);
        Assert.Empty(Queued());
        Assert.True(Guide.GetGuideOpen(1));
        Assert.False(Guide.GetGuideOpen(2));
    }

    [Fact]
    public void The_queue_is_rebuilt_for_the_next_level_when_a_level_is_won()
    {
        Start(3);
        Assert.Empty(Queued());
        Role.LevelID = 4;
        // Changing LevelID does not touch the queue by itself; this event makes it look at the new
        // level.
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONGAMEOVER_EVENT, null);
        Assert.Equal(new[] { 1 }, Queued());
        // A step not shown yet keeps its place when the next level adds its own.
        Role.LevelID = 7;
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONGAMEOVER_EVENT, null);
        Assert.Equal(new[] { 1, 2 }, Queued());
    }

    [Fact]
    public void Without_a_table_or_a_view_nothing_is_queued_shown_or_thrown()
    {
        Start(4);
        // A table file without its list of steps (the loader would leave it empty; here it is gone altogether).
        jsonMsg.Instance.guideJson = Guide.json = new GuideJson { Array = null! };
        // Start(4) had queued step 1, so the queue is emptied to show that OnSetGuide adds
        // nothing.
        Guide.guideJsons.Clear();
        Guide.OnSetGuide();
        Assert.Empty(Queued());
        Guide.init(null);
        Guide.NextGuide();
        Assert.Null(Guide.Showing);
    }

    [Fact]
    public void The_level_home_and_board_seams_reach_the_tutorial_once_it_is_started()
    {
        Start(4);
        // Delegates are equal when target and method match, so this also proves that the seam
        // calls this same Guide object.
        Assert.Equal((Action)Guide.NextGuide, PlayServices.Instance.NextGuide);
        Assert.Equal((Action)Guide.NextGuide, LevelScreenHooks.Instance.NextGuide);
        Assert.Equal((Action)Guide.NextGuide, HomeServices.Instance.NextGuide);
        var lifted = new System.Numerics.Vector3(1, 2, 3);
        Blockyard.Game.Board.Creater.Instance.TutorialPieceLifted!(lifted);
        Assert.Equal(lifted, Guide.obj_Pos);
    }
}
