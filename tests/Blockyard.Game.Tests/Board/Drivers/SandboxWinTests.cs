/*
 * Builds the board sandbox scene, lets a ReplayDriver finish its node and checks that the sandbox
 * itself logs the win. The content folders and log sinks are shared by the whole process, so both
 * are put back at the end.
 */
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Board.Drivers;

namespace Blockyard.Game.Tests.Board.Drivers;

public class SandboxWinTests
{
    [Fact]
    public void A_node_played_to_its_end_in_the_board_sandbox_is_reported_won()
    {
        using var world = TestWorld.Create(1);
        // Copied before a folder is added, so the old list can be restored.
        var folders = Resources.ContentFolders.ToArray();
        var logged = new List<string>();
        void Sink(LogLevel l, string m) { lock (logged) logged.Add(m); }
        Log.AddSink(Sink);
        try
        {
            Resources.AddContentFolder(TestContent.EarlyLevels);
            new BoardSandboxScene(1, 1).Build(world, new LaunchOptions { Headless = true });
            var file = ReplayFile.Parse("""{"level": 1, "node": 1, "moves": [{"group_id": 4, "cells": [[1, 2], [2, 2]]}, {"group_id": 7, "cells": [[7, 2], [8, 2], [7, 3], [8, 3]]}]}""", out _)!;
            var driver = new ReplayDriver(file, null);
            // The driver plays on the board that the scene has already built.
            driver.Attach(world, onExistingBoard: true);
            // Gives up after 6000 steps, which is 100 s of game time.
            for (int i = 0; i < 6000 && !driver.Finished; i++) world.Step(1 / 60.0);
            driver.Detach();
            Assert.True(driver.Won, string.Join("\n", driver.Lines));
            lock (logged) Assert.Contains(logged, m => m.Contains("board sandbox: level 1 node 1 won"));
        }
        finally
        {
            Log.RemoveSink(Sink);
            Resources.SetContentFolders(folders);
        }
    }
}
