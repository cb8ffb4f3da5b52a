using Engine;
using Services.Bridge;

namespace Game.Tests.Services.Bridge;

/// <summary>The cross-promotion facade: reading the more-games list, entry JSON and the attribution of a tapped entry.</summary>
[Collection("GameState")]
public sealed class CrossPromotionFacadeTests
{
    private static FakeJavaClass GameShow(bool hasMore, string? list) => new FakeJavaClass(HxCB_Android.kClassName)
        .On("hasMore", hasMore, JavaType.Boolean)
        .On("getMoreGames", list)
        .OnVoid("cacheMore")
        .OnVoid("cacheBanner")
        .OnVoid("onMoreItemDidClick", JavaType.String);

    [Fact]
    public void Without_a_loaded_list_Java_is_not_asked_for_it()
    {
        using var bridge = new BridgeTestHost();
        var java = GameShow(false, "[{\"name\":\"x\"}]");

        Assert.Empty(HxCB.GetMoreGames());
        Assert.Equal(["hasMore(true)"], java.Calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"name\":\"x\"}")]
    [InlineData("[{\"name\":\"x\"}")]
    [InlineData("oops")]
    public void A_list_that_is_not_a_JSON_array_gives_no_entries_without_an_error(string? list)
    {
        using var bridge = new BridgeTestHost();
        GameShow(true, list);

        Assert.Empty(HxCB.GetMoreGames());
        Assert.Empty(bridge.Errors);
    }

    [Fact]
    public void Null_elements_are_left_out_and_missing_members_read_as_none()
    {
        using var bridge = new BridgeTestHost();
        GameShow(true, "[{\"name\":\"One\"},null,{\"name\":\"Two\",\"c_tag\":7.9,\"ios_jump_mode\":1,\"package\":3}]");

        var items = HxCB.GetMoreGames();

        Assert.Equal(["One", "Two"], items.Select(i => i.Name));
        Assert.Equal(0, items[0].Tag);
        Assert.Null(items[0].Package);
        Assert.Null(items[0].AdjustTracker);
        Assert.Equal(7, items[1].Tag);
        Assert.Equal(HxCBStoreJumpAction.JumpOut, items[1].StoreJumpAction);
        Assert.Null(items[1].Package);
    }

    [Fact]
    public void An_entry_writes_its_nine_members_in_the_service_order_with_none_as_null()
    {
        var item = new HxCBItemMoreGame { Package = "p", Name = "N", Tag = 3, LocalImagePath = "/i.png" };

        Assert.Equal(
            "{\"package\":\"p\",\"icon_url\":null,\"store_url\":null,\"name\":\"N\",\"adjust_tracker\":null,\"adjust_creative\":null," +
            "\"ios_jump_mode\":0,\"c_tag\":3,\"c_native_img_url\":\"/i.png\"}",
            item.ToJsonData().ToJson());
        var back = new HxCBItemMoreGame();
        Assert.True(back.ParseJsonData(item.ToJsonData()));
        Assert.Equal(item, back);
    }

    [Fact]
    public void A_tapped_entry_with_a_tracker_reports_impression_then_click_then_tells_the_service()
    {
        using var bridge = new BridgeTestHost();
        var show = GameShow(true, "[]");
        var calls = show.Calls;
        var adjust = new JavaClass(SDKAdjust_Android.kClassName)
            .Method<string?, string?, string?, string?, string?>("adjustTrackUrl", (url, t, c, g, cr) => calls.Add($"track {url} {t} {c} {g} {cr}"));
        JavaInterop.Register(adjust);
        JavaInterop.Register(new JavaClass(RqJni_Android.kClassName).Function<string?>("getAppID", () => "com.example.app"));
        var item = new HxCBItemMoreGame { Package = "com.example.other", Name = "Other", AdjustTracker = "abc123", AdjustCreative = "icon" };

        // By default (the desktop's settings name no host) nothing goes to the attribution service.
        Assert.Equal("", HxCB.sAttributionClickHost);
        Assert.Equal("", HxCB.sAttributionImpressionHost);
        HxCB.OnMoreGameItemDidPresent(item);
        HxCB.OnMoreGameItemDidClick(item);
        Assert.Single(calls);
        Assert.StartsWith("onMoreItemDidClick(", calls[0]);
        calls.Clear();

        HxCB.sAttributionClickHost = "https://click.example";
        HxCB.sAttributionImpressionHost = "https://view.example";
        try
        {
            HxCB.OnMoreGameItemDidPresent(item);
            HxCB.OnMoreGameItemDidClick(item);
        }
        finally
        {
            HxCB.sAttributionClickHost = HxCB.sAttributionImpressionHost = "";
        }

        Assert.Equal(3, calls.Count);
        Assert.Equal($"track https://view.example/impression/{{tracker}}?{HxCB.kTrackQuery} abc123 com.example.app more icon", calls[0]);
        Assert.Equal($"track https://click.example/{{tracker}}?{HxCB.kTrackQuery} abc123 com.example.app more icon", calls[1]);
        Assert.StartsWith("onMoreItemDidClick(\"{\"package\":\"com.example.other\"", calls[2]);
        Assert.Contains("campaign={campaign_macro}&adgroup={adgroup}&creative={creative}", HxCB.kTrackQuery);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_entry_without_a_tracker_is_not_reported_but_its_click_still_goes_to_Java(string? tracker)
    {
        using var bridge = new BridgeTestHost();
        var show = GameShow(true, "[]");
        var item = new HxCBItemMoreGame { Package = "p", AdjustTracker = tracker };

        HxCB.OnMoreGameItemDidPresent(item);
        HxCB.OnMoreGameItemDidClick(item);

        Assert.Single(show.Calls);
        Assert.StartsWith("onMoreItemDidClick(", show.Calls[0]);
    }

    [Fact]
    public void The_house_interstitial_sets_the_paused_by_app_flag_even_when_Java_shows_nothing()
    {
        using var bridge = new BridgeTestHost();
        var java = new FakeJavaClass(HxCB_Android.kRqJniClassName)
            .On("hasHalvexInterstitialOnly", false)
            .OnVoid("showHalvexInterstitialOnly", JavaType.String);

        Assert.False(HxCB.HasInterstitial());
        HxCB.ShowInterstitial("");

        Assert.True(RqJni.sIsPausedByApp);
        Assert.Equal(["hasHalvexInterstitialOnly()", "showHalvexInterstitialOnly(\"\")"], java.Calls);
    }
}
