using System.Numerics;
using Engine;
using Monetisation.Iap;
using Services.Bridge;

namespace Monetisation.Ads;

/// <summary>
/// Makes room for the ad banner: when it starts, the rectangle of its object moves its edge at the banner's side (a
/// full-height rectangle) or its anchored position (a bottom element) by the banner's height, and a purchase of ad
/// removal puts it back. A player who removed ads already (with billing working) or a low-end device gets no shift.
/// </summary>
public sealed class FixBanner : Component
{
    public enum BannerPosition { Top = 0, Bottom = 1 }

#pragma warning disable CA1069, IDE1006 // the stored names of the kinds
    public enum FixedType { None = 0, OffsetMin = 1, offsetMax = 2, AnchoredPosition = 3 }
#pragma warning restore CA1069, IDE1006

    /// <summary>The screen edge where the banner is.</summary>
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    [NotCloned] private FixedType m_fixedType;
    [NotCloned] private float m_fiexedYValue;
    [NotCloned] private bool m_subscribed;

    /// <summary>Which property was moved; None until a change.</summary>
    public FixedType fixedType => m_fixedType;

    protected override void Start()
    {
        if ((IAPMgr.S.isIapSupported && RqJni.IsIAPNoAD()) || RqJni.IsLowEndDevice()) return;
        Fix();
    }

    /// <summary>Moves the rectangle by the banner's height (once) and waits for ad removal.</summary>
    public void Fix()
    {
        if (Transform is not RectTransform rt || m_fixedType != FixedType.None) return;
        float h = RqJni.GetAdHeight();
        if (rt.AnchorMin.Y == 0 && rt.AnchorMax.Y == 1)
        {
            if (bannerPosition == BannerPosition.Top)
            {
                m_fiexedYValue = rt.OffsetMax.Y;
                m_fixedType = FixedType.offsetMax;
                rt.OffsetMax = new Vector2(rt.OffsetMax.X, rt.OffsetMax.Y - h);
            }
            else
            {
                m_fiexedYValue = rt.OffsetMin.Y;
                m_fixedType = FixedType.OffsetMin;
                rt.OffsetMin = new Vector2(rt.OffsetMin.X, rt.OffsetMin.Y + h);
            }
        }
        else if (bannerPosition == BannerPosition.Bottom)
        {
            m_fiexedYValue = rt.AnchoredPosition.Y;
            m_fixedType = FixedType.AnchoredPosition;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, rt.AnchoredPosition.Y + h);
        }
        Subscribe(true);
    }

    /// <summary>Puts the moved property back.</summary>
    public void Reset()
    {
        if (Transform is not RectTransform rt || m_fixedType == FixedType.None) return;
        switch (m_fixedType)
        {
            case FixedType.OffsetMin: rt.OffsetMin = new Vector2(rt.OffsetMin.X, m_fiexedYValue); break;
            case FixedType.offsetMax: rt.OffsetMax = new Vector2(rt.OffsetMax.X, m_fiexedYValue); break;
            case FixedType.AnchoredPosition: rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, m_fiexedYValue); break;
        }
        m_fixedType = FixedType.None;
    }

    /// <summary>Ad removal bought: the room goes; other products change nothing.</summary>
    public void OnIapPurchaseSuccessed(IAPData product)
    {
        if (product is not IAPNoADBundle) return;
        Subscribe(false);
        Reset();
    }

    private void Subscribe(bool on)
    {
        if (m_subscribed == on) return;
        m_subscribed = on;
        if (on) IAPMgr.S.eventPurchaseSuccessed += OnIapPurchaseSuccessed;
        else IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
    }

    protected override void OnDestroy() => Subscribe(false);
}
