using System.Numerics;
using CardGame;
using Customisation.Themes;
using Engine;

namespace Tasks.Daily;

/// <summary>
/// The chest view shared by the chest dialog and the claiming dialog: the chest and three reward slots (a name under
/// a frame holding the coin pile or the item's thumbnail as "ImageIcon"). <see cref="ShowUI"/> fills the slots and
/// plays the opening (the chest pops and shakes, the slots pop in one after another); when the rewards are revealed
/// <see cref="OnShowRewardOver"/> runs the revealed action. Game time.
/// </summary>
public sealed class StarChestComponent : Component
{
    /// <summary>One slot's look: the title ("+N" for a coin pile) and the item's picture, none for coins.</summary>
    public sealed class RewardInfo
    {
        public string title = "";
        public ThemePicture? sprite;
    }

    public const int kSlots = 3;
    public const int kCoinTitleMaxSize = 54;
    public const float kSlotPopSeconds = 0.25f, kSlotStagger = 0.15f, kChestPopSeconds = 0.45f;

    public Label?[] m_textRewardName = new Label?[kSlots];
    public Image?[] m_imageRewardIcon = new Image?[kSlots];
    public RectTransform?[] m_imageRewardFrame = new RectTransform?[kSlots];
    public SceneObject?[] m_coinPiles = new SceneObject?[kSlots];
    public SceneObject?[] goRewards = new SceneObject?[kSlots];
    public RectTransform? m_chest;
    [NotCloned] public List<RewardInfo> rewardInfos = new();
    [NotCloned] public Action? showRewardOverCallBack;
    [NotCloned] private Sequence m_opening;
    [NotCloned] private bool m_revealed;

    /// <summary>Fills the slots from <see cref="rewardInfos"/> and plays the opening.</summary>
    public void ShowUI()
    {
        for (int i = 0; i < kSlots; i++)
        {
            var slot = goRewards[i];
            if (slot == null) continue;
            bool has = i < rewardInfos.Count;
            slot.SetActive(has);
            if (!has) continue;
            var info = rewardInfos[i];
            var name = m_textRewardName[i];
            if (name != null)
            {
                if (info.title.StartsWith('+')) { name.BestFit = true; name.MaxSize = Math.Min(name.MaxSize, kCoinTitleMaxSize); };
                name.Text = info.title;
            }
            bool item = info.sprite != null;
            m_coinPiles[i]?.SetActive(!item);
            var icon = m_imageRewardIcon[i];
            if (icon == null) continue;
            icon.Owner.SetActive(item);
            if (item) FitIcon(icon, m_imageRewardFrame[i], info.sprite!);
            slot.Transform.LocalScale = Vector3.Zero;
        }
        PlayOpening();
    }

    /// <summary>The rewards are revealed: runs the revealed action once.</summary>
    public void OnShowRewardOver()
    {
        if (m_revealed) return;
        m_revealed = true;
        var done = showRewardOverCallBack;
        showRewardOverCallBack = null;
        done?.Invoke();
    }

    /// <summary>Sizes the icon to the frame at the picture's own aspect and shows the picture in it.</summary>
    private static void FitIcon(Image icon, RectTransform? frame, ThemePicture picture)
    {
        var rt = icon.RectTransform!;
        var box = frame?.SizeDelta ?? rt.SizeDelta;
        box -= new Vector2(28, 28);
        float aspect = picture.Height > 0 ? picture.Width / (float)picture.Height : 1f;
        float s = Math.Min(box.X / Math.Max(1f, aspect), box.Y);
        rt.SizeDelta = new Vector2(s * aspect, s);
        icon.Owner.GetComponent<ThemeThumbnail>()?.Show(picture);
    }

    private void PlayOpening()
    {
        m_opening.Kill();
        var seq = Tween.Sequence().SetTarget(this);
        if (m_chest != null)
        {
            m_chest.LocalScale = new Vector3(0.6f);
            seq.Append(m_chest.TweenLocalScale(1f, kChestPopSeconds).SetEase(Ease.OutBack));
            seq.Append(m_chest.TweenLocalAngleZ(8f, 0.08f));
            seq.Append(m_chest.TweenLocalAngleZ(-8f, 0.12f));
            seq.Append(m_chest.TweenLocalAngleZ(0f, 0.08f));
        }
        float at = seq.Duration;
        for (int i = 0; i < kSlots; i++)
        {
            var slot = goRewards[i];
            if (slot == null || !slot.ActiveSelf) continue;
            seq.Insert(at + i * kSlotStagger, slot.Transform.TweenLocalScale(1f, kSlotPopSeconds).SetEase(Ease.OutBack));
        }
        seq.AppendCallback(OnShowRewardOver);
        m_opening = seq;
    }

    protected override void OnDestroy() => m_opening.Kill();
}
