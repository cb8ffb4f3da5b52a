using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>
/// The looks of the game screen's floating entry buttons, built from the skin: the watch-video button (a green face with
/// the video and the coins it pays, a grey face with a clock and the countdown while it cools down) and the flip-card
/// button (a blue face with cards and a coin). Each is a slot of its full size holding the component, with the
/// content (the visible button) centred in it.
/// </summary>
public static class EntryButtonTemplates
{
    /// <summary>Room the content leaves on each side of its slot, so neighbouring buttons stand apart.</summary>
    public const float kMargin = 10;

    public static ButtonWatchVideo BuildWatchVideo(Transform parent, ButtonWatchVideo.Position position = ButtonWatchVideo.Position.Game)
    {
        var size = position == ButtonWatchVideo.Position.Home ? ButtonWatchVideo.kHomeSize : ButtonWatchVideo.kGameSize;
        var (slot, content) = Slot(parent, "ButtonWatchVideo", size);
        var enable = Face(content, ButtonRole.Primary, "Enable");
        var video = Ui.Icon(enable, SkinIcon.Video, 92, "Video").RectTransform!;
        video.AnchoredPosition = new Vector2(0, 22);
        var reward = Ui.Label(enable, TextStyles.Counter with { Size = 36 }, "", "Reward");
        Bottom(reward.RectTransform!, 46, 12);
        reward.RectTransform!.OffsetMin = new Vector2(44, reward.RectTransform.OffsetMin.Y);
        var coin = Ui.Icon(enable, SkinIcon.Coin, 40, "Coin").RectTransform!;
        coin.AnchorMin = coin.AnchorMax = new Vector2(0, 0);
        coin.AnchoredPosition = new Vector2(36, 34);

        var disable = Face(content, ButtonRole.Disabled, "Disable");
        var clock = Ui.Icon(disable, SkinIcon.Clock, 76, "Clock").RectTransform!;
        clock.AnchoredPosition = new Vector2(0, 24);
        var countdown = Ui.Label(disable, TextStyles.Counter with { Size = 34 }, "", "Countdown");
        Bottom(countdown.RectTransform!, 44, 12);
        disable.Owner.SetActive(false);

        var b = slot.Owner.AddComponent<ButtonWatchVideo>();
        b.position = position;
        b.m_buttonContent = content;
        b.m_goWatchVideoEnable = enable.Owner;
        b.m_goWatchVideoDisable = disable.Owner;
        b.m_textCountdown = countdown;
        b.m_textReward = reward;
        return b;
    }

    public static ButtonFlipCard BuildFlipCard(Transform parent, ButtonFlipCard.Position position = ButtonFlipCard.Position.Game)
    {
        var size = position == ButtonFlipCard.Position.Home ? ButtonFlipCard.kHomeSize : ButtonFlipCard.kGameSize;
        var (slot, content) = Slot(parent, "ButtonFlipCard", size);
        var face = Face(content, ButtonRole.Secondary, "Face");
        var cards = Ui.Icon(face, SkinIcon.Cards, 104, "Cards").RectTransform!;
        cards.AnchoredPosition = new Vector2(-8, 8);
        var coin = Ui.Icon(face, SkinIcon.Coin, 62, "Coin").RectTransform!;
        coin.AnchorMin = coin.AnchorMax = new Vector2(1, 0);
        coin.AnchoredPosition = new Vector2(-40, 40);
        var b = slot.Owner.AddComponent<ButtonFlipCard>();
        b.position = position;
        b.m_buttonContent = content;
        return b;
    }

    private static (RectTransform slot, RectTransform content) Slot(Transform parent, string name, Vector2 size)
    {
        var slot = Ui.Rect(parent, name, size);
        var content = Ui.Rect(slot, "Content", size - new Vector2(2 * kMargin, 2 * kMargin));
        var hit = content.Owner.AddComponent<Image>();
        hit.Sprite = SkinShapes.Dim;
        hit.Color = SkinColors.Transparent;
        var button = content.Owner.AddComponent<Button>();
        button.TargetGraphic = hit;
        return (slot, content);
    }

    private static RectTransform Face(RectTransform content, ButtonRole role, string name)
    {
        var face = Ui.Fill(content, name);
        var image = face.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.Button(role);
        image.RaycastTarget = false;
        return face;
    }

    private static void Bottom(RectTransform rt, float height, float y)
    {
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-16, height);
        rt.AnchoredPosition = new Vector2(0, y);
    }
}
