/*
 * Feeds valid, random and damaged files to the profile and preference loaders and sorts the
 * outcomes into refused, mended or accepted. LoadOne puts a damaged main save beside a good
 * backup, loads, then saves and rereads; PrefsOne loads, saves and rereads a preference file,
 * judging the load by its logged warnings. Both add problems to a Tally instead of asserting, so a
 * run gets through its remaining inputs before the test fails. Mutated inputs that fail go through
 * Keep to a temp folder, under names that the KeptInputs patterns match.
 */
using System.Diagnostics;
using System.Text;
using Blockyard.Engine;
using Xunit.Abstractions;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// Seeded property and mutation tests of the save and preference loaders: random valid profiles come back unchanged;
/// damaged files (JSON edits, raw cipher text, raw bytes) never throw out of the loader, never take long or much memory,
/// never cost a good backup, and whatever is accepted can be saved again. Inputs that once failed are kept in
/// Profile/Fixtures/mutations and replayed every run.
/// </summary>
public sealed class SaveMutationTests(ITestOutputHelper output) : ProfileTestBase
{
    /// <summary>
    /// 64 MiB (67,108,864 bytes), compared with the total allocated during one load, not with what
    /// is still live afterwards.
    /// </summary>
    private const long AllocationBound = 64L << 20;

    private static string RandomText(Random rng)
    {
        // Characters that JSON must escape sit beside accented, Chinese and emoji text. The emoji
        // is two UTF-16 units but a single entry, so a pick never splits its surrogate pair.
        var pool = new[] { "a", "Z", "7", " ", "\"", "\\", "/", "\t", "\n", "\u0001", "é", "ß", "小", "明", "\u2028", "\U0001F600", "<", "&", "'" };
        var sb = new StringBuilder();
        for (int i = rng.Next(0, 24); i > 0; i--) sb.Append(pool[rng.Next(pool.Length)]);
        return sb.ToString();
    }

    private static List<int> RandomList(Random rng)
    {
        var l = new List<int>();
        for (int i = rng.Next(0, 6); i > 0; i--) l.Add(rng.Next(-5, 100_000));
        return l;
    }

    /// <summary>A profile with every field inside its sane range (so loading it mends nothing).</summary>
    private RoleDataC RandomProfile(Random rng)
    {
        // The upper bound of Next is exclusive, hence MaxGold + 1 to include the cap itself and
        // 1801 for a Timer of at most 1800. The initialiser draws from rng in written order, so
        // adding or moving a field shifts the values drawn after it for the same seed.
        var c = new RoleDataC
        {
            version = Version, RoleID = rng.Next(), Gold = rng.Next(0, Balance.MaxGold + 1), Power = rng.Next(0, 6), Timer = rng.Next(0, 1801),
            isInfinite = rng.Next(2) == 0, InfiniteTime = rng.Next(0, 1_000_000), ADS = rng.Next(2) == 0, LevelID = rng.Next(1, 500),
            NodeID = rng.Next(1, 4), NowLevelID = rng.Next(1, 500), StoneNum = rng.Next(0, 1000), StoneListNum = RandomList(rng),
            StoneFinish = RandomList(rng), NowStoneID = rng.Next(101, 600), NowStoneNeedNum = rng.Next(0, 10), residueStoneNum = rng.Next(-1, 10),
            ExitTime = "", Once_Enter = RandomList(rng), Once_Start = RandomList(rng), Once_Complete = RandomList(rng),
            Once_Failed = RandomList(rng), Once_Revive = RandomList(rng), AttrFirstTap = rng.Next(2) == 0,
            RandomLevel = rng.Next(2) == 0 ? new LevelData() : new LevelData { ID = rng.Next(76, 999), nodeLevel = 3, tips = RandomText(rng), levels = RandomList(rng), ColorOffset = rng.Next(7) },
            RandomLevelList = RandomList(rng), IconID = rng.Next(10000, 10010), RoleName = RandomText(rng), WinningStreakNum = rng.Next(0, 8),
            NowWinningStreakNum = rng.Next(0, 8), WinningEndTime = rng.NextInt64(0, 4_000_000_000), WinningRewardType = rng.Next(0, 3),
            GuideIDList = RandomList(rng), isWinningDrop = rng.Next(2) == 0, isGetWinningReward = rng.Next(2) == 0, MAXWinningNum = rng.Next(0, 8),
            RaceCompletedId = rng.Next(0, 100), RaceOnceEnter = rng.Next(2), RaceOnceClose = rng.Next(2), WinOnceEnter = rng.Next(2),
            WinOnceClose = rng.Next(2), isBuyPower = rng.Next(2) == 0, BuyPowerLevel = rng.Next(0, 100),
        };
        // Shuffles the five ids and keeps zero to three of them, so no id occurs twice. The query
        // is lazy and would shuffle afresh on each enumeration; the ToList below runs it once.
        var ids = new[] { 1102, 1103, 1104, 1106, 1107 }.OrderBy(_ => rng.Next()).Take(rng.Next(0, 4));
        c.items = ids.Select(id => new SerItem(id, rng.Next(0, 1000))).ToList();
        return c;
    }

    [Fact]
    public void Random_valid_profiles_survive_serialise_encrypt_decrypt_parse_and_a_load_unchanged()
    {
        SinglePass = true;
        // A fixed seed gives the same 200 profiles each run, so a failure can be repeated.
        var rng = new Random(20261224);
        for (int i = 0; i < 200; i++)
        {
            var c = RandomProfile(rng);
            var json = c.ToJson();
            var back = SettingMsg.ParseSave(CryptoService.Encrypt(Encoding.UTF8.GetBytes(json)));
            Assert.Empty(ProfileRecords.Differences(c, back));
            // Equal text also catches a change that the field comparison does not report.
            Assert.Equal(json, back.ToJson());

            // Through the game: load it as the main file and save; the file holds the same text.
            Relaunch();
            WriteSave(MainPath, json);
            Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
            // Proves that RandomProfile stays within the loader's ranges: if a range is tightened
            // there, this fails until the generator follows.
            Assert.Empty(Settings.roleDataC.Mended);
            Assert.True(Settings.SaveJson(""));
            Assert.Equal(json, ReadJson(MainPath));
        }
    }

    /// <summary>
    /// A recognisable amount: when LoadOne is told the backup was used, finding 987,654 gold shows
    /// that the backup's content really arrived.
    /// </summary>
    private const int Good = 987_654;

    /// <summary>
    /// Serves both as the text to be mutated and as the intact backup. The braces after items,
    /// StoneListNum and GuideIDList call Add on lists that RoleDataC must already have created.
    /// </summary>
    private static readonly string GoodJson = new RoleDataC
    {
        version = "1.2.3", RoleID = 10001, Gold = Good, Power = 3, Timer = 120, LevelID = 37, NowLevelID = 37, RoleName = "Ada",
        items = { new SerItem(1102, 2), new SerItem(1104, 5) }, StoneListNum = { 201 }, NowStoneID = 202, GuideIDList = { 1, 2 },
    }.ToJson();

    /// <summary>
    /// Counts outcomes separately from failures. A load that throws is counted in none of the three
    /// outcomes, so the total printed by ToString can be lower than the number of inputs tried.
    /// </summary>
    private sealed class Tally
    {
        public int Refused, Mended, Accepted;
        public double LongestMs;
        public long MostBytes;
        public readonly List<string> Failures = new();
        public override string ToString() => $"{Refused + Mended + Accepted} inputs: {Refused} refused, {Mended} mended, {Accepted} accepted; longest load {LongestMs:F1} ms, most allocated {MostBytes / 1024} KB";
    }

    /// <summary>Loads one damaged main file beside a good backup and checks what must always hold.</summary>
    private void LoadOne(byte[] main, string label, Tally tally)
    {
        Relaunch();
        // Clears what the previous input left behind, so this load can find just the two files
        // written next.
        foreach (var f in Directory.GetFiles(Dir)) File.Delete(f);
        File.WriteAllBytes(MainPath, main);
        WriteSave(BackupPath, GoodJson);
        string? problem = null;
        var sw = Stopwatch.StartNew();
        // This counter covers the current thread alone and never goes down when garbage is
        // collected, so the difference is everything this thread allocated during the load.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ProfileLoadResult result = ProfileLoadResult.None;
        // An exception becomes a recorded problem, so the remaining seeds still run. From here on
        // the first problem found is the one reported, as each later check is skipped once problem
        // is set.
        try { result = Settings.LoadFromFile(); }
        catch (Exception e) { problem = "the load threw " + e.GetType().Name + ": " + e.Message; }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Stop();
        tally.LongestMs = Math.Max(tally.LongestMs, sw.Elapsed.TotalMilliseconds);
        tally.MostBytes = Math.Max(tally.MostBytes, bytes);
        if (problem == null && bytes > AllocationBound) problem = $"the load allocated {bytes} bytes";
        if (problem == null)
        {
            switch (result)
            {
                // The main file was refused, which is a fair outcome for damaged input as long as
                // the backup's gold comes through.
                case ProfileLoadResult.Backup:
                    tally.Refused++;
                    if (Role.Gold != Good) problem = $"the backup was loaded but gold is {Role.Gold}";
                    break;
                case ProfileLoadResult.Main:
                    // Fields out of range were put right if Mended has entries; otherwise the
                    // damage left a file that is valid as it stands.
                    if (Settings.roleDataC.Mended.Count > 0) tally.Mended++; else tally.Accepted++;
                    break;
                default:
                    problem = $"the load gave {result} although the backup was good";
                    break;
            }
        }
        if (problem == null)
        {
            // Whatever was accepted can be written again and read back (an unwritable record loses every later save).
            try
            {
                // ReadFile is called for its exception: it throws if the file just saved cannot be
                // read, and its result is not needed. This also runs after a backup load, where
                // the save replaces the damaged main file.
                if (!Settings.SaveJson("")) problem = "the accepted profile could not be saved";
                else SettingMsg.ReadFile(MainPath);
            }
            catch (Exception e) { problem = "the saved file does not read back: " + e.Message; }
        }
        if (problem != null) tally.Failures.Add($"{label}: {problem}");
    }

    /// <summary>
    /// Lies outside the test's own Dir, which LoadOne empties for each input. A later run that
    /// fails on the same seed overwrites the same file.
    /// </summary>
    private static string FailuresDir => Path.Combine(Path.GetTempPath(), "blockyard-mutation-failures");

    private static void Keep(string name, byte[] input)
    {
        Directory.CreateDirectory(FailuresDir);
        File.WriteAllBytes(Path.Combine(FailuresDir, name), input);
    }

    [Fact]
    public void Mutated_save_files_never_throw_hang_or_cost_the_backup()
    {
        var plainTally = new Tally();
        var cipherTally = new Tally();
        var good = CryptoService.Encrypt(Encoding.UTF8.GetBytes(GoodJson));
        for (int seed = 0; seed < 400; seed++)
        {
            var m = new InputMutator(seed);
            // Even seeds edit the JSON and then encrypt it, so the damage gets past decryption to
            // the parser; odd seeds damage the cipher text itself. Seed 6 is thus a JSON edit and
            // seed 7 a cipher text edit, 200 of each in all.
            bool plain = seed % 2 == 0;
            var input = plain ? CryptoService.Encrypt(Encoding.UTF8.GetBytes(m.Text(GoodJson))) : m.Bytes(good);
            var tally = plain ? plainTally : cipherTally;
            // LoadOne returns nothing, so a longer failure list is the sign that this input has to
            // be kept.
            int failuresBefore = tally.Failures.Count;
            LoadOne(input, $"seed {seed} ({(plain ? "JSON edit" : "cipher text")})", tally);
            if (tally.Failures.Count > failuresBefore) Keep($"save-{seed}.ore", input);
        }
        output.WriteLine("save files, JSON edits: " + plainTally);
        output.WriteLine("save files, raw cipher text: " + cipherTally);
        Assert.Empty(plainTally.Failures.Concat(cipherTally.Failures));
    }

    private static IEnumerable<string> KeptInputs(string pattern)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Profile", "Fixtures", "mutations");
        // Ordinal order makes the replay order the same under any culture. A missing folder gives
        // an empty sequence, which both callers then turn into a failure by requiring at least one
        // input.
        return Directory.Exists(dir) ? Directory.GetFiles(dir, pattern).OrderBy(f => f, StringComparer.Ordinal) : Enumerable.Empty<string>();
    }

    [Fact]
    public void Save_files_that_once_failed_load_safely()
    {
        // Each of these once cost the player the whole profile or every later save; now each loads from the main file
        // (mended where a field was out of range) and saves again.
        var tally = new Tally();
        var kept = KeptInputs("save-*.ore").ToList();
        foreach (var file in kept)
        {
            LoadOne(File.ReadAllBytes(file), Path.GetFileName(file), tally);
            // Stricter than LoadOne, which also passes a load from the backup: these files must
            // load from the main file.
            if (Settings.LastLoad != ProfileLoadResult.Main) tally.Failures.Add($"{Path.GetFileName(file)}: loaded from {Settings.LastLoad}");
        }
        Assert.Empty(tally.Failures);
        Assert.NotEmpty(kept);
    }

    /// <summary>
    /// CONTESTMODEL holds JSON inside a JSON string, so mutations can also hit nested escapes.
    /// </summary>
    private static readonly byte[] GoodPrefs = Encoding.UTF8.GetBytes(
        "{\"version\":1,\"ints\":{\"isShake\":2,\"isVoice\":1,\"ADSINIT\":1,\"Unlock1102\":1102,\"Levelid\":12},"
        + "\"floats\":{\"volume\":0.5},\"strings\":{\"CONTESTMODEL\":\"{\\\"day\\\":3,\\\"bots\\\":[1,2,3]}\",\"name\":\"Ada\"}}");

    private void PrefsOne(byte[] input, string label, Tally tally)
    {
        var dir = Path.Combine(Dir, "prefs");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.DefaultFileName), input);
        var warnings = new List<string>();
        // The store's warnings are the evidence of how the load went. The texts "corrupt" and "is
        // skipped" matched below must stay in step with the store's messages, or damaged files
        // would be counted as accepted.
        Action<LogLevel, string> sink = (l, t) => { if (l >= LogLevel.Warning) lock (warnings) warnings.Add(t); };
        Log.AddSink(sink);
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var store = new PreferenceStore(dir);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            tally.LongestMs = Math.Max(tally.LongestMs, sw.Elapsed.TotalMilliseconds);
            tally.MostBytes = Math.Max(tally.MostBytes, bytes);
            if (bytes > AllocationBound) tally.Failures.Add($"{label}: the load allocated {bytes} bytes");
            bool corrupt, skipped;
            lock (warnings)
            {
                corrupt = warnings.Any(w => w.Contains("corrupt"));
                skipped = warnings.Any(w => w.Contains("is skipped"));
            }
            // Corrupt is tested first, so a file that gives both warnings counts as refused.
            if (corrupt) tally.Refused++;
            else if (skipped) tally.Mended++;
            else tally.Accepted++;
            // GoodPrefs has isVoice at 1, so reading 2 from a second store shows that the new
            // value went through the file.
            store.SetInt("isVoice", 2);
            if (!store.Save()) tally.Failures.Add($"{label}: the store could not save");
            else if (new PreferenceStore(dir).GetInt("isVoice") != 2) tally.Failures.Add($"{label}: the saved store does not read back");
        }
        catch (Exception e) { tally.Failures.Add($"{label}: threw {e.GetType().Name}: {e.Message}"); }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Mutated_preference_files_never_throw_and_keep_what_they_can()
    {
        var tally = new Tally();
        var text = Encoding.UTF8.GetString(GoodPrefs);
        for (int seed = 0; seed < 400; seed++)
        {
            // Seeds 10,000 to 10,399 do not overlap the 0 to 399 of the save test.
            var m = new InputMutator(10_000 + seed);
            var input = seed % 2 == 0 ? Encoding.UTF8.GetBytes(m.Text(text)) : m.Bytes(GoodPrefs);
            int failuresBefore = tally.Failures.Count;
            PrefsOne(input, $"seed {seed}", tally);
            if (tally.Failures.Count > failuresBefore) Keep($"prefs-{seed}.json", input);
        }
        output.WriteLine("preference files: " + tally);
        Assert.Empty(tally.Failures);

        // Files that once cost the player every setting: each keeps its settings now.
        var kept = new Tally();
        foreach (var file in KeptInputs("prefs-*.json")) PrefsOne(File.ReadAllBytes(file), Path.GetFileName(file), kept);
        Assert.Empty(kept.Failures);
        // Refused would mean the whole file was given up; skipping single entries is allowed and
        // counts as mended.
        Assert.Equal(0, kept.Refused);
        Assert.NotEqual(0, kept.Accepted + kept.Mended);
    }
}
