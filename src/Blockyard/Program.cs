/*
 * Turns the command line into one LaunchOptions value and hands it to Launcher.Run, whose result
 * becomes the process exit code. Main sets the culture and wraps the console streams first, then
 * calls Run with those writers. Run declares the options, parses the arguments and, inside the
 * root command's action, checks the values that the parser's types cannot check. A refused value
 * writes one message to the error writer and ends with exit code 2 before the launcher is called.
 * TryParseSize holds the rules for the --window text.
 */
using System.CommandLine;
using Blockyard.Game.Core;
using Blockyard.Hosting;

namespace Blockyard;

public static class Program
{
    public static int Main(string[] args)
    {
        // Numbers and dates read the same on every machine.
        GameInfo.UseCultureForProcess();
        // A closed or full standard output or error must never fail the game: every write to them is guarded, and a
        // refused line is dropped and counted (the log file reports it).
        var output = Blockyard.Engine.GuardedWriter.Wrap(Console.Out);
        var error = Blockyard.Engine.GuardedWriter.Wrap(Console.Error);
        // Replacing the console's own writers makes later Console.Write calls anywhere in the
        // process go through the same guards as the two writers passed to Run.
        Console.SetOut(output);
        Console.SetError(error);
        return Run(args, output, error);
    }

    /// <summary>Parses the command line and runs; help and option errors go to <paramref name="output"/> and <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, preferences and logs (default: the user's data folder)" };
        var content = new Option<string?>("--content") { Description = "Extra resource folder searched before the shipped one (json/ inside it for tables and levels)" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then quit as if the window were closed" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to FILE" };
        var window = new Option<string?>("--window") { Description = "Window size as WxH (default 540x960)" };
        // The factory makes an absent --seed read as 1; without it a plain int option would read
        // as 0. Two runs without the option therefore get the same seed.
        var seed = new Option<int>("--seed") { Description = "Seed for everything random", DefaultValueFactory = _ => 1 };
        // The arity and the multiple-argument flag together let one --board take one or two
        // numbers, as in "--board 10 2". The parser refuses a third number before the action runs.
        var board = new Option<int[]?>("--board") { Description = "Open the board sandbox on LEVEL [NODE]", Arity = new ArgumentArity(1, 2), AllowMultipleArgumentsPerToken = true };
        var autoplay = new Option<int?>("--autoplay") { Description = "A bot plays N levels through simulated pointer input" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded move list (JSON) through the real board" };
        var singlePass = new Option<bool>("--single-pass") { Description = "Single-node play (one node per level)" };
        var uiGallery = new Option<bool>("--ui-gallery") { Description = "Show every interface control in every state" };
        var dumpProfile = new Option<bool>("--dump-profile") { Description = "Print the loaded profile as JSON and exit" };
        // The help text lists ScreenScene.Names, the same list the error message for an unknown
        // screen prints, so a name added there shows up in both.
        var screen = new Option<string?>("--screen") { Description = "Open one screen by its name over the home screen (GameMain on its own; GameOver, OvertimeTisp and Overtime over GameMain, as they end a level), NAME[=PARAM][:BARMODE]; WinningStreak=N climbs to N wins, =-N falls from N, =0 starts the event; JoinContest invites (=0 rules only), InContest shows a running race (=N, 1–5, a finished one at place N; larger numbers count as 5), ContestReward=N the prize of place N, 1–3 (" + string.Join(", ", Blockyard.Modes.ScreenScene.Names) + ")", HelpName = "NAME" };
        var home = new Option<string?>("--home") { Description = "Show the home screen in a prepared state, with the profile changed in memory only (" + string.Join(", ", Blockyard.Modes.HomeShowScene.Names) + ")", HelpName = "VIEW" };
        var bench = new Option<string?>("--bench") { Description = "Run a benchmark and print its figures: engine (in a window, needs a display) or board (headless)" };
        var serviceDemo = new Option<string?>("--service-demo") { Description = "Show a platform service's stand-in once the services are up (" + string.Join(", ", Blockyard.Modes.ServiceDemo.Names) + ")", HelpName = "NAME" };
        var level = new Option<int?>("--level") { Description = "Start straight into level N on a fresh profile kept in a scratch folder (the data folder's profile is neither read nor written)", HelpName = "N" };
        var tester = new Option<string?>("--tester") { Description = "Open a developer set-up for trying levels on the board: main (the level tester: open any level and node, check the cells the board marks occupied and those pieces stand on) or board (the same, saving the profile before each level it opens)", HelpName = "main|board" };
        var developer = new Option<bool>("--developer") { Description = "Start with developer mode on: the top bar's hidden button (top middle) opens the developer panel" };
        var now = new Option<string?>("--now") { Description = "Start the game's clock at this local time, YYYY-MM-DDTHH:MM:SS (it runs on from there)", HelpName = "TIME" };

        // An option is recognised only when it is listed in this initializer. Declaring a new one
        // above and reading it in the action is not enough: the parser would report it as
        // unrecognised.
        var root = new RootCommand("Blockyard: fill one plot exactly with each colour's pieces before the time runs out; spare plots may stay empty.")
        {
            dataDir, content, headless, frames, screenshot, window, seed, board, autoplay, replay, singlePass, uiGallery, dumpProfile, bench, now, screen, serviceDemo, home, level, tester, developer,
        };

        // The action returns nothing, so it reports its result through this captured variable. It
        // stays 0 when the action does not run, as with --help.
        int exit = 0;
        root.SetAction(parse =>
        {
            // For the nullable options, null means the option was not given, and the checks below
            // rely on that. Board, window and now are left out here because their raw values must
            // be checked or converted first; each is added afterwards with a copy of the record.
            var o = new LaunchOptions
            {
                DataDir = parse.GetValue(dataDir),
                ContentDir = parse.GetValue(content),
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Seed = parse.GetValue(seed),
                Autoplay = parse.GetValue(autoplay),
                Replay = parse.GetValue(replay),
                SinglePass = parse.GetValue(singlePass),
                UiGallery = parse.GetValue(uiGallery),
                DumpProfile = parse.GetValue(dumpProfile),
                Bench = parse.GetValue(bench),
                Screen = parse.GetValue(screen),
                ServiceDemo = parse.GetValue(serviceDemo),
                Home = parse.GetValue(home),
                Level = parse.GetValue(level),
                Tester = parse.GetValue(tester),
                Developer = parse.GetValue(developer),
            };
            var b = parse.GetValue(board);
            // The pattern covers both null and an empty array, so b[0] is safe to read inside the
            // block.
            if (b is { Length: > 0 })
            {
                // A level is 1 or more; a node is 0 (the level's only board) or more. "--board 10 -5" is refused.
                if (b[0] < 1 || (b.Length > 1 && b[1] < 0))
                {
                    error.WriteLine($"--board expects LEVEL [NODE] with LEVEL 1 or more and NODE 0 or more, got '{string.Join(" ", b)}'");
                    exit = 2;
                    return;
                }
                // An omitted node stays null and is distinct from node 0: "--board 10" gives level
                // 10 with a null node, while "--board 10 0" gives node 0.
                o = o with { BoardLevel = b[0], BoardNode = b.Length > 1 ? b[1] : null };
            }
            var w = parse.GetValue(window);
            if (w != null)
            {
                if (!TryParseSize(w, out int ww, out int wh))
                {
                    error.WriteLine($"--window expects WxH (for example 540x960), got '{w}'");
                    exit = 2;
                    return;
                }
                o = o with { WindowWidth = ww, WindowHeight = wh };
            }
            // Only the validity of the text matters here. The parsed result is discarded and the
            // options keep the original string, including any parameter after the name.
            if (o.Screen != null && !Blockyard.Modes.ScreenScene.TryParse(o.Screen, out _))
            {
                error.WriteLine($"--screen: unknown screen '{o.Screen}'; one of: {string.Join(", ", Blockyard.Modes.ScreenScene.Names)}");
                exit = 2;
                return;
            }
            var nowText = parse.GetValue(now);
            if (nowText != null)
            {
                if (!Blockyard.Engine.WallClock.TryParseLocal(nowText, out var start))
                {
                    error.WriteLine($"--now expects a local time as YYYY-MM-DDTHH:MM:SS (for example 2026-07-01T09:30:00), got '{nowText}'");
                    exit = 2;
                    return;
                }
                // The text may be well formed and still be refused. The range is tested on the UTC
                // instant, so the local time is converted first, while the options below keep the
                // local value.
                if (!Blockyard.Engine.WallClock.InRange(ClockOutOfRange.ToUtc(start)))
                {
                    error.WriteLine(ClockOutOfRange.Message($"--now {nowText.Trim()}"));
                    exit = 2;
                    return;
                }
                o = o with { Now = start };
            }
            if (o.ServiceDemo != null && !Blockyard.Modes.ServiceDemo.IsName(o.ServiceDemo))
            {
                error.WriteLine($"--service-demo: unknown stand-in '{o.ServiceDemo}'; one of: {string.Join(", ", Blockyard.Modes.ServiceDemo.Names)}");
                exit = 2;
                return;
            }
            if (o.Home != null && !Blockyard.Modes.HomeShowScene.IsName(o.Home))
            {
                error.WriteLine($"--home: unknown view '{o.Home}'; one of: {string.Join(", ", Blockyard.Modes.HomeShowScene.Names)}");
                exit = 2;
                return;
            }
            if (o.Tester != null && !Blockyard.Modes.TesterScene.IsName(o.Tester))
            {
                error.WriteLine($"--tester: unknown set-up '{o.Tester}'; one of: {string.Join(", ", Blockyard.Modes.TesterScene.Names)}");
                exit = 2;
                return;
            }
            // A null value never matches a relational pattern, so an absent --level passes and
            // only a given value such as 0 or -3 is refused. The --frames check below works the
            // same way but accepts 0.
            if (o.Level is < 1) { error.WriteLine($"--level expects a level of 1 or more, got {o.Level}"); exit = 2; return; }
            if (o.Frames is < 0) { error.WriteLine("--frames must be 0 or more"); exit = 2; return; }
            // Reached only when every check above has passed. Each failing check returns at once,
            // so a command line with two bad values reports just the first in this order.
            exit = Launcher.Run(o, output, error);
        });
        // Passing the writers here sends the parser's own help and error text to the caller's
        // writers instead of directly to the console.
        int parseExit = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
        // A parse error gives a nonzero parseExit and the action never runs, so that code is
        // returned. A refused --window leaves parseExit at 0 and exit at 2, so the result is 2.
        return parseExit != 0 ? parseExit : exit;
    }

    /// <summary>
    /// Accepts exactly two integers separated by x in either case, each from 64 to 8192 inclusive:
    /// "540X960" gives 540 and 960, while "63x960", "540" and "1x2x3" fail. The text must not be
    /// null. Use w and h only when the result is true, because a failure can leave them partly
    /// filled: "540x10" returns false with w at 540 and h at 10.
    /// </summary>
    public static bool TryParseSize(string text, out int w, out int h)
    {
        // Both out values need a value before the return, since the && chain may stop before
        // either TryParse runs.
        w = h = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 64 && h >= 64 && w <= 8192 && h <= 8192;
    }
}
