using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Game.Results;

/// <summary>The top bar built from the skin: the experience bar (trophy, level, progress) on the left, the coin counter with its "+" on the right.</summary>
public static class TopBarTemplate
{
    public const float kHeight = 120f;

    /// <summary>Adds a bar along the top of <paramref name="parent"/>; a dialog's bar (<paramref name="dialog"/>) slides in once and stays.</summary>
    public static TopBar Build(Transform parent, bool dialog)
    {
        var holder = Ui.Fill(parent, "TopBar");
        var container = Ui.Rect(holder, "Container");
        container.AnchorMin = new Vector2(0, 1);
        container.AnchorMax = new Vector2(1, 1);
        container.Pivot = new Vector2(0.5f, 1);
        container.SizeDelta = new Vector2(0, kHeight);
        container.AnchoredPosition = new Vector2(0, TopBar.kHiddenY);

        // Experience: trophy, level and progress in one slot.
        var exp = Ui.Rect(container, "ExpBar", new Vector2(400, 76));
        exp.AnchorMin = exp.AnchorMax = new Vector2(0, 0.5f);
        exp.Pivot = new Vector2(0, 0.5f);
        exp.AnchoredPosition = new Vector2(70, -6);
        var slot = exp.Owner.AddComponent<Image>();
        slot.Type = ImageType.Sliced;
        slot.Sprite = SkinShapes.CounterSlot;
        slot.RaycastTarget = false;
        var trophy = Ui.Icon(exp, SkinIcon.Trophy, 104, "Trophy");
        trophy.RectTransform!.AnchorMin = trophy.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        trophy.RectTransform.AnchoredPosition = new Vector2(14, 4);
        // A tap on the trophy opens the level trophy list.
        trophy.RaycastTarget = true;
        trophy.Owner.AddComponent<Button>().TargetGraphic = trophy;
        trophy.Owner.AddComponent<Tasks.App.ButtonTrophy>().m_iconScale = 1f;
        var level = Ui.Label(exp, TextStyles.Counter, "", "Level");
        level.Wrap = false;
        level.RectTransform!.AnchorMin = new Vector2(0, 0);
        level.RectTransform.AnchorMax = new Vector2(0, 1);
        level.RectTransform.Pivot = new Vector2(0, 0.5f);
        level.RectTransform.SizeDelta = new Vector2(130, 0);
        level.RectTransform.AnchoredPosition = new Vector2(70, 2);
        var track = Ui.Sliced(exp, SkinShapes.Track, new Vector2(170, 30), "Track");
        track.RaycastTarget = false;
        var trt = track.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(1, 0.5f);
        trt.Pivot = new Vector2(1, 0.5f);
        trt.AnchoredPosition = new Vector2(-22, 0);
        var fill = Ui.Sliced(track.Transform, SkinShapes.TrackFill, Vector2.Zero, "Fill");
        fill.RaycastTarget = false;
        var frt = fill.RectTransform!;
        frt.AnchorMin = Vector2.Zero;
        frt.AnchorMax = new Vector2(0, 1);
        frt.OffsetMin = Vector2.Zero;
        frt.OffsetMax = Vector2.Zero;
        var expBar = exp.Owner.AddComponent<ExpBar>();
        expBar.m_sliderFill = frt;
        expBar.m_textLevel = level;
        expBar.m_buttonTrophy = trophy;

        // Coins: the counter with its "+" to the coin shop.
        var counter = Ui.Counter(container, SkinIcon.Coin, "0", withPlus: true, "CoinBar");
        counter.Root.AnchorMin = counter.Root.AnchorMax = new Vector2(1, 0.5f);
        counter.Root.Pivot = new Vector2(1, 0.5f);
        counter.Root.AnchoredPosition = new Vector2(-40, -6);
        var coinBar = counter.Root.Owner.AddComponent<CoinBar>();
        coinBar.m_textCoins = counter.Value;
        coinBar.m_imageCoin = counter.Icon;
        coinBar.m_butttonCoin = counter.Plus;

        var bar = holder.Owner.AddComponent<TopBar>();
        bar.bDialog = dialog;
        bar.m_rtContainer = container;
        bar.m_expBar = expBar;
        bar.m_coinBar = coinBar;
        return bar;
    }
}
