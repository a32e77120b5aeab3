using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Profile;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Services;

/// <summary>
/// A purchase is granted exactly once whichever of its writes fails: the store's history, the old ledger, the profile.
/// The order is finished with the store only after the profile holding its grant is on disk.
/// </summary>
public sealed class PurchaseDeliveryTests : ServicesTestBase
{
    private const string Coins300 = "blockyard.coins_300";

    public PurchaseDeliveryTests() => StartGame();

    private TestStore Store => TestStore.Instance;
    private string StorePath => Path.Combine(Dir, TestStore.FileName);
    private string LedgerPath => Path.Combine(Dir, IAPSDK.LedgerFileName);

    private void StartGame()
    {
        AttributionSDKMsg.Instance.Init();
        PlatformServices.InitStoreBridge();
        IAPSDK.Instance.Init();
        Run(0.1);
    }

    private void NextStart()
    {
        Restart();
        StartGame();
    }

    private void Buy()
    {
        IAPSDK.Instance.BuyProduct(Coins300);
        Store.Answer(TestStoreChoice.Buy);
        Run(0.1);
    }

    /// <summary>
    /// Every write of the named files in this run fails as a full disk would (the old file is kept), from the moment
    /// the store has recorded the purchase (a store that cannot record it does not sell it).
    /// </summary>
    private static void FailWrites(params string[] names)
    {
        bool recorded = false;
        AtomicFile.Step = (file, step) =>
        {
            var name = Path.GetFileName(file);
            if (!recorded && name == TestStore.FileName) { recorded = step == "done"; return; }
            if (step == "write" && names.Contains(name)) throw new IOException("No space left on device");
        };
    }

    private List<TestStoreRecord> StoreFile() =>
        JsonSerializer.Deserialize<List<TestStoreRecord>>(File.ReadAllBytes(StorePath))!;

    public static TheoryData<string[]> Failing() => new()
    {
        Array.Empty<string>(),
        new[] { TestStore.FileName },
        new[] { IAPSDK.LedgerFileName },
        new[] { SettingMsg.MainFileName },
        new[] { TestStore.FileName, IAPSDK.LedgerFileName },
        new[] { TestStore.FileName, SettingMsg.MainFileName },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_purchase_whose_writes_fail_is_granted_once_over_the_next_starts(string[] failing)
    {
        int gold = Role.Gold;
        FailWrites(failing);
        Buy();
        Assert.Equal(gold + 300, Role.Gold); // granted in this run whatever the disk does
        for (int start = 1; start <= 3; start++)
        {
            NextStart();
            Assert.True(gold + 300 == Role.Gold, $"start {start} after failing {string.Join(", ", failing)}: gold {Role.Gold}, expected {gold + 300}");
        }
        // The order is finished now: the store no longer sends it.
        Assert.True(StoreFile().Single().delivered);
        Assert.Single(Role.GrantedOrders);
        Assert.False(File.Exists(LedgerPath)); // the old ledger is never written
    }

    [Fact]
    public void A_purchase_the_store_cannot_record_is_refused_and_nothing_is_granted()
    {
        int gold = Role.Gold;
        var errors = new List<string>();
        IAPReceiveMessage.instance!.OnBuyProductFailed += (_, e) => errors.Add(e);
        AtomicFile.Step = (file, step) => { if (step == "write") throw new IOException("No space left on device"); };
        Buy();
        Assert.Equal(new[] { TestStore.NotRecorded }, errors);
        Assert.Equal(gold, Role.Gold);
        Assert.Empty(Store.History);
        NextStart();
        Assert.Equal(gold, Role.Gold);
    }

    [Fact]
    public void The_order_is_finished_only_after_the_profile_holding_it_is_saved()
    {
        FailWrites(SettingMsg.MainFileName);
        int gold = Role.Gold;
        Buy();
        Assert.False(Store.History.Single().delivered);
        Assert.False(StoreFile().Single().delivered);
        // A later save that works carries the grant and its order: the store is told then.
        AtomicFile.Step = null;
        Assert.True(Settings.SaveJson(""));
        Assert.True(StoreFile().Single().delivered);
        NextStart();
        Assert.Equal(gold + 300, Role.Gold);
        Assert.Contains(Role.GrantedOrders, k => k.StartsWith("order:TEST.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_items_and_the_order_go_into_one_write_of_the_profile()
    {
        var written = new List<string>();
        AtomicFile.Step = (file, step) => { if (step == "done") written.Add(Path.GetFileName(file)); };
        Buy();
        // The store records the purchase, the profile takes the grant and its order in one write, the store finishes it.
        Assert.Equal(new[] { TestStore.FileName, SettingMsg.MainFileName, TestStore.FileName }, written);
    }

    [Fact]
    public void A_purchase_sent_from_inside_another_grant_waits_for_the_next_start_and_saves_are_not_left_held()
    {
        // A second order, paid but unfinished, that a subscriber sends while the first purchase is being granted.
        string inner = IAPJson.ToJson(new IAPBuyCompleteData
        {
            productId = Coins300, originalJson = """{"orderId":"TEST.INNER","quantity":1}""", signature = "s",
        });
        bool sent = false;
        IAPReceiveMessage.instance!.OnBuyProductSuccess += (_, _, _) =>
        {
            if (sent) return;
            sent = true;
            IAPReceiveMessage.instance!.SendMessage("ProductBuyComplete", inner);
        };
        int gold = Role.Gold;
        Buy();
        Assert.Equal(gold + 300, Role.Gold);
        Role.Gold += 1;
        Assert.True(Settings.SaveJson("")); // the hold was released
        IAPReceiveMessage.instance!.SendMessage("ProductBuyComplete", inner);
        Assert.Equal(gold + 601, Role.Gold);
    }

    [Fact]
    public void An_order_the_old_ledger_holds_is_finished_without_a_grant()
    {
        // An older version granted the order, put it in its ledger and left it unfinished with the store.
        File.WriteAllText(StorePath, """[{"orderId":"TEST.OLD1","productId":"blockyard.coins_300","purchaseTime":1,"consumable":true,"delivered":false}]""");
        File.WriteAllText(LedgerPath, """["order:TEST.OLD1"]""");
        int gold = Role.Gold;
        NextStart();
        Assert.Equal(gold, Role.Gold);
        Assert.True(StoreFile().Single().delivered);
        Assert.Equal("""["order:TEST.OLD1"]""", File.ReadAllText(LedgerPath));
    }

    [Fact]
    public void A_paid_order_not_in_the_ledger_is_granted_at_the_start_once()
    {
        File.WriteAllText(StorePath, """[{"orderId":"TEST.NEW1","productId":"blockyard.coins_300","purchaseTime":1,"consumable":true,"delivered":false}]""");
        int gold = Role.Gold;
        NextStart();
        Assert.Equal(gold + 300, Role.Gold);
        NextStart();
        Assert.Equal(gold + 300, Role.Gold);
        Assert.True(StoreFile().Single().delivered);
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { TestStore.FileName, "{not json" },
        { TestStore.FileName, "folder" },
        { TestStore.FileName, "huge" },
        { TestStore.FileName, "[null,{\"productId\":null}]" },
        { IAPSDK.LedgerFileName, "{not json" },
        { IAPSDK.LedgerFileName, "folder" },
        { IAPSDK.LedgerFileName, "huge" },
        { IAPSDK.LedgerFileName, "[null,\"\",7]" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_store_file_or_ledger_is_reported_kept_and_grants_nothing_twice(string name, string content)
    {
        Buy();
        int gold = Role.Gold;
        var path = Path.Combine(Dir, name);
        if (File.Exists(path)) File.Delete(path);
        if (content == "folder") Directory.CreateDirectory(path);
        else if (content == "huge") File.WriteAllBytes(path, new byte[(name == TestStore.FileName ? TestStore.MaxHistoryBytes : IAPSDK.LedgerMaxBytes) + 10]);
        else File.WriteAllText(path, content);
        long before = content == "folder" ? -1 : new FileInfo(path).Length;

        NextStart();
        Assert.Contains(Logs, l => l.Level >= LogLevel.Warning && l.Text.Contains(name, StringComparison.Ordinal));
        // A store that cannot keep its history (a folder in its place) sells nothing; otherwise the purchase goes through.
        bool sells = !(name == TestStore.FileName && content == "folder");
        Buy();
        Assert.Equal(sells ? gold + 300 : gold, Role.Gold);
        NextStart();
        Assert.Equal(sells ? gold + 300 : gold, Role.Gold);

        if (content == "folder") Assert.True(Directory.Exists(path)); // left as it is
        else if (name == IAPSDK.LedgerFileName) Assert.Equal(before, new FileInfo(path).Length); // never written
        else if (content != "[null,{\"productId\":null}]")
        {
            // The damaged history is moved aside whole, and the store starts a new one.
            var kept = Directory.GetFiles(Dir, TestStore.FileName + ".corrupt-*");
            Assert.Equal(before, new FileInfo(Assert.Single(kept)).Length);
            Assert.True(StoreFile().Single().delivered);
        }
    }
}
