using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui.Skin;
using Vendra;

namespace Customisation.Themes;

/// <summary>
/// The theme button of the home or game screen: opens the collection dialog of its type and carries a new tag
/// (its child "ImageNewTag") while the collection has something new: for GAME a new background, effect or card back,
/// for HOME also an affordable win animation or card-face card, so coin changes count too. The live one is
/// <see cref="s_instance"/>. Place one with <see cref="Create"/>.
/// </summary>
public sealed class ButtonTheme : Component
{
    public const float kSize = 150;

    public static ButtonTheme? s_instance;

    public BagDialog.eBagType m_bagType = BagDialog.eBagType.GAME;
    public SceneObject? m_imageNewtag;
    public Button? m_buttonTheme;
    [NotCloned] private OnEvent? m_onRefresh;

    /// <summary>A theme button of the type under <paramref name="parent"/>, built from the skin.</summary>
    public static ButtonTheme Create(Transform parent, BagDialog.eBagType type)
    {
        var button = Ui.IconButton(parent, ButtonRole.Secondary, SkinIcon.Cards, "", "ButtonTheme");
        var rt = (RectTransform)button.Transform;
        rt.SizeDelta = new Vector2(kSize, kSize);
        var icon = (RectTransform)button.m_content!.GetChild(button.m_content.ChildCount - 1);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 0.5f);
        icon.AnchoredPosition = Vector2.Zero;
        var tag = Ui.Icon(rt, SkinIcon.NewTag, 72, "ImageNewTag");
        tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
        tag.RectTransform.AnchoredPosition = new Vector2(-16, -12);
        var theme = button.Owner.AddComponent<ButtonTheme>();
        theme.m_bagType = type;
        return theme;
    }

    protected override void OnCreate()
    {
        s_instance = this;
        m_onRefresh = OnRefreshTheme;
        EventSystem.S.Register(UICommonMessage.RefreshCoins, m_onRefresh);
        EventSystem.S.Register(DatasChangedMessage.RefreshTheme, m_onRefresh);
        m_buttonTheme ??= GetComponent<Button>();
        m_imageNewtag ??= Owner.FindChild("ImageNewTag");
        m_buttonTheme?.OnClick.AddListener(() => BagDialog.Show(m_bagType));
    }

    protected override void Start() => OnRefreshTheme(0, System.Array.Empty<object?>());

    /// <summary>Shows the new tag when the collection has something new for this button's screen.</summary>
    public void OnRefreshTheme(int key, object?[] param)
    {
        if (!IsAlive) return;
        var theme = DataMgr.S.theme;
        m_imageNewtag?.SetActive(m_bagType == BagDialog.eBagType.GAME ? theme.GetThemeHasNewGame() : theme.GetThemeHasNewHome());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        if (m_onRefresh != null)
        {
            EventSystem.S.UnRegister(UICommonMessage.RefreshCoins, m_onRefresh);
            EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, m_onRefresh);
        }
        m_onRefresh = null;
    }
}
