/*
 * Feeds ReplayFile input that could crash or hang a careless reader: cells of the wrong JSON type,
 * an endless device, a pipe without a writer and a leading byte order mark. Parse takes the text
 * itself and Load takes a path, and both return null with the reason in the out parameter when
 * they refuse. The device and pipe tests return early, and so pass, where the system lacks what
 * they need.
 */
using Blockyard.Game.Board.Drivers;

namespace Blockyard.Game.Tests.Board.Drivers;

/// <summary>Move lists a hostile or broken file system hands over: each is refused with a reason, never thrown.</summary>
public class ReplayFileFaultTests
{
    [Theory]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [["0", 1]]}]}""")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[0, "1"]]}]}""")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[{}, 1]]}]}""")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[null, 1]]}]}""")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[[0], 1]]}]}""")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[true, false]]}]}""")]
    public void A_cell_coordinate_that_is_not_a_number_is_refused(string text)
    {
        var f = ReplayFile.Parse(text, out var error);
        Assert.Null(f);
        Assert.Contains("pair of whole numbers", error);
    }

    [Fact]
    public void A_device_that_never_ends_is_refused_after_the_cap()
    {
        if (!File.Exists("/dev/zero")) return;
        var f = ReplayFile.Load("/dev/zero", out var error);
        Assert.Null(f);
        Assert.Contains("larger than", error);
    }

    [Fact]
    public async Task A_pipe_that_nobody_writes_is_refused_instead_of_waiting_for_ever()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Path.GetTempPath(), "blockyard-replay-fifo-" + Guid.NewGuid().ToString("N"));
        // Waits for mkfifo to exit, so the pipe exists before Load opens it.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
        try
        {
            // Runs on another thread with a limit of 300 ms, because opening a pipe for reading
            // can block until somebody opens it for writing.
            var load = Task.Run(() => (ReplayFile.Load(path, out var error, TimeSpan.FromMilliseconds(300)), error));
            // If the load hangs, the 20 s delay finishes first and the test fails instead of
            // blocking the whole run.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
            var (file, error) = await load;
            Assert.Null(file);
            Assert.Contains("nothing to read", error);
        }
        finally
        {
            // Let go of the read still waiting on the pipe, then remove it.
            try { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); } catch (IOException) { }
            File.Delete(path);
        }
    }

    [Fact]
    public void A_move_list_with_a_byte_order_mark_reads()
    {
        var path = Path.Combine(Path.GetTempPath(), "blockyard-replay-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The three bytes are the UTF-8 byte order mark, written by hand ahead of the JSON.
            // The empty move list is valid too.
            File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes("""{"level": 3, "node": 1, "moves": []}""")).ToArray());
            Assert.NotNull(ReplayFile.Load(path, out var error));
            Assert.Null(error);
        }
        finally { File.Delete(path); }
    }
}
