using System.Text;
using Monetisation.Iap;
using Services.Analytics;

namespace Game.Tests.Monetisation.Iap;

/// <summary>
/// The pending-purchase file's format against a graph assembled here record by record, and the damaged files that are
/// set aside instead of read.
/// </summary>
[Collection("GameState")]
public sealed class PendingPurchaseFileTests
{
    private const string kLib = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string kList = "System.Collections.Generic.List`1[[IAPData, " + kLib + "]]";

    /// <summary>Bytes from parts: a byte as it is, an int or a float little-endian, a string length-prefixed UTF-8.</summary>
    private static byte[] Bytes(object[] parts)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, new UTF8Encoding(false));
        foreach (var p in parts)
        {
            switch (p)
            {
                case byte b: w.Write(b); break;
                case int i: w.Write(i); break;
                case float f: w.Write(f); break;
                case string s: w.Write(s); break;
                case bool v: w.Write(v); break;
                default: throw new ArgumentException(p.GetType().Name);
            }
        }
        w.Flush();
        return ms.ToArray();
    }

    private static readonly object[] kEntryMembers =
        [7, "coinNum", "no", "price", "isConsumedIAP", "pageId", "IAPData+apppStoreIapId", "IAPData+googlePlayIapId",
         (byte)0, (byte)0, (byte)0, (byte)0, (byte)4, (byte)1, (byte)1, (byte)8, (byte)8, (byte)11, (byte)1, "SaStaIapPageId", 2, 2];

    /// <summary>Two entries (a bundle, newest, then a coin pack) in a list of capacity 4.</summary>
    private static byte[] Fixture(string rootClass = "AllIAPDatas", string bundleClass = "IAPNoADBundle") => Bytes([
        // header: root 1, header -1, version 1.0
        (byte)0, 1, -1, 1, 0,
        // library 2
        (byte)12, 2, kLib,
        // root 1 of class AllIAPDatas: one member datas, a system class, its value a reference to 3
        (byte)5, 1, rootClass, 1, "datas", (byte)3, kList, 2, (byte)9, 3,
        // the list 3: _items (class IAPData[] of library 2) → 4, _size 2, _version 7
        (byte)4, 3, kList, 3, "_items", "_size", "_version", (byte)4, (byte)0, (byte)0, "IAPData[]", 2, (byte)8, (byte)8,
        (byte)9, 4, 2, 7,
        // the item array 4: single, rank 1, length 4, of class IAPData; references to 5 and 6, then two nulls
        (byte)7, 4, (byte)0, 1, 4, (byte)4, "IAPData", 2, (byte)9, 5, (byte)9, 6, (byte)13, (byte)2,
        // entry 5, a bundle: coins 3000, no 5, $3.99, not consumable, page 1 (inline 7), two strings 8 and 9
        (byte)5, 5, bundleClass, ..kEntryMembers,
        3000, 5, 3.99f, false,
        (byte)5, 7, "SaStaIapPageId", 1, "value__", (byte)0, (byte)8, 2, 1,
        (byte)6, 8, "other.noads_bundle", (byte)6, 9, "store.noads_bundle",
        // entry 6, a coin pack: coins 600, no 1, $0.99, consumable, page 0 (10 after the page class of 7), no other id, string 11
        (byte)5, 6, "IAPDataNormal", ..kEntryMembers,
        600, 1, 0.99f, true,
        (byte)1, 10, 7, 0,
        (byte)10, (byte)6, 11, "store.coins_small",
        (byte)11]);

    private static AllIAPDatas FixtureList() => new()
    {
        version = 7,
        datas =
        {
            new IAPNoADBundle { coinNum = 3000, no = 5, price = 3.99f, pageId = SaStaIapPageId.PromoteDialog,
                apppStoreIapId = "other.noads_bundle", googlePlayIapId = "store.noads_bundle" },
            new IAPDataNormal { coinNum = 600, no = 1, price = 0.99f, apppStoreIapId = null, googlePlayIapId = "store.coins_small" },
        },
    };

    [Fact]
    public void The_writer_produces_the_assembled_graph_byte_for_byte()
    {
        Assert.Equal(Convert.ToHexString(Fixture()), Convert.ToHexString(PendingPurchaseWriter.Write(FixtureList())));
    }

    [Fact]
    public void The_reader_builds_the_entries_of_the_assembled_graph()
    {
        var list = PendingPurchaseReader.Read(Fixture(), out string? failure);
        Assert.True(list != null, failure);
        Assert.Equal(7, list!.version);
        var bundle = Assert.IsType<IAPNoADBundle>(list.datas[0]);
        Assert.Equal((3000, 5, 3.99f, false, SaStaIapPageId.PromoteDialog, "other.noads_bundle", "store.noads_bundle"),
            (bundle.coinNum, bundle.no, bundle.price, bundle.isConsumedIAP, bundle.pageId, bundle.apppStoreIapId, bundle.googlePlayIapId));
        var pack = Assert.IsType<IAPDataNormal>(list.datas[1]);
        Assert.Equal((600, 1, 0.99f, true, SaStaIapPageId.None, (string?)null, "store.coins_small"),
            (pack.coinNum, pack.no, pack.price, pack.isConsumedIAP, pack.pageId, pack.apppStoreIapId, pack.googlePlayIapId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Lists_of_any_length_read_back_as_written(int count)
    {
        var list = new AllIAPDatas { version = count };
        for (int i = 0; i < count; i++) list.datas.Add(new IAPDataNormal { coinNum = i, googlePlayIapId = "p" + i });
        var back = PendingPurchaseReader.Read(PendingPurchaseWriter.Write(list), out string? failure);
        Assert.True(back != null, failure);
        Assert.Equal(list.datas.Select(d => d.googlePlayIapId), back!.datas.Select(d => d.googlePlayIapId));
    }

    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "truncated", Fixture()[..^40] },
        { "another root", Fixture(rootClass: "IAPData") },
        { "a foreign class", Fixture(bundleClass: "System.Diagnostics.Process") },
        { "not a graph", Encoding.UTF8.GetBytes("{\"datas\": []}") },
        { "too large", new byte[PendingPurchaseFile.kMaxBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_reported_and_replaced_by_an_empty_list(string kind, byte[] bytes)
    {
        using var run = new IapTestHost();
        File.WriteAllBytes(run.PendingPath, bytes);
        run.Crash();
        Assert.Empty(run.Iap.purchasingIAPs.datas);
        Assert.Contains(run.Errors, e => e.Contains("set aside", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(run.PendingPath + ".bad"));
        Assert.False(File.Exists(run.PendingPath), kind);

        run.Iap.StartPurchase(run.Product(0));
        Assert.Single(run.PendingOnDisk());
    }

    [Fact]
    public void An_empty_file_is_an_empty_list_without_a_report()
    {
        using var run = new IapTestHost();
        File.WriteAllBytes(run.PendingPath, Array.Empty<byte>());
        run.Crash();
        Assert.Empty(run.Iap.purchasingIAPs.datas);
        Assert.Empty(run.Errors);
    }
}
