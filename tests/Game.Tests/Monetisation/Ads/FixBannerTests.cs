/*
 * Checks how FixBanner makes room for the banner and gives it back, and how FixADIconBtn places a
 * label. Panel builds a rectangle, attaches the component and steps the host once, which is when
 * the room is made. Raise then calls the purchase manager's non-public announcement by reflection,
 * so a grant can be tried without a store. Expected values are the starting numbers plus or minus
 * the height read from the bridge.
 */
using System.Numerics;
using Engine;
using Monetisation.Ads;
using Monetisation.Iap;

namespace Game.Tests.Monetisation.Ads;

/// <summary>The banner's room: the edge or position moved when a screen starts, put back by the no-ads purchase only; the ad icon's label.</summary>
[Collection("GameState")]
public sealed class FixBannerTests : IDisposable
{
    private readonly AdsTestHost host = new();

    /// <summary>
    /// The host field is built before this body runs, so the Java class is already registered and
    /// can be given a banner height. The timer and canvas are created here because the host makes
    /// them only with desktop ads.
    /// </summary>
    public FixBannerTests()
    {
        JavaInterop.FindClass("com.mardel.halvex.template.RqJni")!.Function("getAdHeight", () => 150f);
        _ = Vendra.Timer.S;
        global::Framework.Ui.Gallery.UiCanvas.Create();
        host.Host.Step();
    }

    /// <summary>
    /// The host clears the UI manager only when it runs with desktop ads, so it is done here,
    /// before the engine goes away.
    /// </summary>
    public void Dispose()
    {
        global::Framework.Ui.UIMgr.S.Reset();
        global::Framework.Ui.UIMgr.S.uiCanvas = null;
        host.Dispose();
    }

    /// <summary>Announces a granted product as the purchase manager does after a grant.</summary>
    private static void Raise(IAPData product) =>
        typeof(IAPMgr).GetMethod("RaisePurchaseSuccessed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(IAPMgr.S, new object[] { product });

    /// <summary>
    /// Read through the same bridge call that game code can use, so expectations do not repeat the
    /// raw 150.
    /// </summary>
    private static float Banner => global::Services.Bridge.RqJni.GetAdHeight();

    /// <summary>
    /// The stretched shape is described by its offsets, the other by a point anchor at the bottom
    /// centre and a position. FixBanner treats these two shapes differently.
    /// </summary>
    private (RectTransform Rect, FixBanner Fix) Panel(bool stretched, FixBanner.BannerPosition side = FixBanner.BannerPosition.Bottom)
    {
        var rt = RectTransform.Create("Panel");
        if (stretched)
        {
            rt.StretchToParent();
            rt.OffsetMin = new Vector2(5, 20);
            rt.OffsetMax = new Vector2(-5, -30);
        }
        else
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
            rt.AnchoredPosition = new Vector2(12, 40);
        }
        var fix = rt.Owner.AddComponent<FixBanner>();
        // Must be set before the step below, in which the component reads its side and moves the
        // panel.
        fix.bannerPosition = side;
        host.Host.Step();
        return (rt, fix);
    }

    [Fact]
    public void A_full_height_panel_rises_from_the_banner_and_comes_back_after_the_no_ads_purchase_only()
    {
        // With a height of 0 the moved and unmoved positions would be equal and the checks below
        // would prove nothing.
        Assert.True(Banner > 0);
        var (rt, fix) = Panel(stretched: true);
        Assert.Equal(new Vector2(5, 20 + Banner), rt.OffsetMin);
        Assert.Equal(new Vector2(-5, -30), rt.OffsetMax);
        Assert.Equal(FixBanner.FixedType.OffsetMin, fix.fixedType);

        // A coin pack raises the same announcement, so the component has to look at the product
        // and not just at the event.
        Raise(new IAPDataNormal { coinNum = 500 });
        Assert.Equal(20 + Banner, rt.OffsetMin.Y);

        Raise(new IAPNoADBundle());
        Assert.Equal(new Vector2(5, 20), rt.OffsetMin);
        Assert.Equal(FixBanner.FixedType.None, fix.fixedType);

        // Unsubscribed: a second no-ads grant changes nothing more.
        rt.OffsetMin = new Vector2(5, 77);
        Raise(new IAPNoADBundle());
        // A component still listening would have moved the edge away from 77.
        Assert.Equal(77, rt.OffsetMin.Y);
    }

    [Theory]
    [InlineData(true, FixBanner.BannerPosition.Top)]
    [InlineData(false, FixBanner.BannerPosition.Bottom)]
    [InlineData(false, FixBanner.BannerPosition.Top)]
    public void The_other_shapes_move_their_top_edge_their_position_or_nothing(bool stretched, FixBanner.BannerPosition side)
    {
        var (rt, fix) = Panel(stretched, side);
        if (stretched)
        {
            // Offsets from the top are negative, so making room at the top subtracts the height:
            // the edge goes from -30 to -30 - Banner, and the bottom edge keeps its 20.
            Assert.Equal(-30 - Banner, rt.OffsetMax.Y);
            Assert.Equal(20, rt.OffsetMin.Y);
        }
        else if (side == FixBanner.BannerPosition.Bottom) Assert.Equal(new Vector2(12, 40 + Banner), rt.AnchoredPosition);
        else
        {
            // A panel anchored to a point at the bottom has nothing to move for a banner at the
            // top, so it records None and the purchase below leaves it at 40.
            Assert.Equal(new Vector2(12, 40), rt.AnchoredPosition);
            Assert.Equal(FixBanner.FixedType.None, fix.fixedType);
        }
        Raise(new IAPNoADBundle());
        Assert.Equal(stretched ? -30 : 40, stretched ? rt.OffsetMax.Y : rt.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]   // without billing the stored no-ads state is not trusted
    [InlineData(true, false, true)]
    public void A_player_who_removed_ads_already_gets_no_room(bool billing, bool noAds, bool moved)
    {
        // Both answers have to be in place before Panel steps the host, because the room is
        // decided then. The panel stays put only when billing is supported and ads are removed.
        host.IapSupported = billing;
        host.NoAds = noAds;
        var (rt, _) = Panel(stretched: true);
        Assert.Equal(moved ? 20 + Banner : 20, rt.OffsetMin.Y);
    }

    [Fact]
    public void The_game_page_stands_above_the_banner()
    {
        var page = (RectTransform)global::Game.Screen.GamePage.BuildTemplate().Transform;
        Assert.NotNull(page.Owner.GetComponent<FixBanner>());
        // Anchors from 0 to 1 make the page full height, the shape whose bottom edge FixBanner
        // raises.
        Assert.Equal(0, page.AnchorMin.Y);
        Assert.Equal(1, page.AnchorMax.Y);
    }

    [Fact]
    public void The_label_beside_an_ad_icon_centres_while_the_icon_is_hidden()
    {
        var button = RectTransform.Create("Button");
        var label = RectTransform.Create("Text", button);
        label.AnchoredPosition = new Vector2(36, 4);
        var icon = RectTransform.Create("ADIcon", button);
        // Hidden while the component is added, so that m_goFixText is set before it is first
        // enabled.
        icon.Owner.SetActive(false);
        var fix = icon.Owner.AddComponent<FixADIconBtn>();
        fix.m_goFixText = label;
        icon.Owner.SetActive(true);
        Assert.Equal(new Vector2(36, 4), label.AnchoredPosition);
        icon.Owner.SetActive(false);
        // Hiding the icon sets x to 0 and keeps y at 4. Showing it again brings back 36, so the
        // component remembers the label's first position.
        Assert.Equal(new Vector2(0, 4), label.AnchoredPosition);
        icon.Owner.SetActive(true);
        Assert.Equal(new Vector2(36, 4), label.AnchoredPosition);
    }
}
