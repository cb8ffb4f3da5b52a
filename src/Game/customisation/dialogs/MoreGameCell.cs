using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui.Skin;
using Services.Bridge;
using Vendra;

namespace Customisation.Dialogs;

/// <summary>
/// One cross-promotion entry: its icon (the picture the Java side stored, read and decoded away from the frame), its
/// name and a button that reports the impression and the click and lets the Java side open the store page. The page
/// shows the free button and a muted name; the result screen's strip taps the cell itself, with a light name and the
/// icon a little lower.
/// </summary>
public sealed class MoreGameCell : Component, Framework.Ui.IOutsideTexts
{
    /// <summary>How long an icon may take to arrive.</summary>
    public const float kIconTimeout = 10f;
    public const int kResultNameMaxSize = 70;
    public const float kResultIconDrop = 10f;

    public Image? m_imageIcon;
    public Label? m_textName;
    public Button? m_buttonOpen, m_buttonFree;
    public SceneObject? m_goShadow;

    [NotCloned] public HxCBItemMoreGame m_pItemData;
    [NotCloned] public Sprite? m_pSpriteIcon;
    [NotCloned] private Texture? m_iconTexture;
    [NotCloned] private RoutineHandle? m_iconLoad;

    /// <summary>The promoted game's own name, as the cross-promotion list gives it.</summary>
    public IEnumerable<string> OutsideTexts
    {
        get { if (!string.IsNullOrEmpty(m_pItemData.Name)) yield return m_pItemData.Name; }
    }

    /// <summary>Fills the cell; <paramref name="bShowButtonFree"/> is the page's look, false the result screen's.</summary>
    public void InitData(HxCBItemMoreGame itemData, bool bShowButtonFree)
    {
        m_pItemData = itemData;
        if (m_textName != null) m_textName.Text = itemData.Name ?? "";
        if (bShowButtonFree)
        {
            m_buttonFree?.Owner.SetActive(true);
            m_buttonFree?.OnClick.RemoveListener(OnClickButtonOpen);
            m_buttonFree?.OnClick.AddListener(OnClickButtonOpen);
            if (m_textName != null) m_textName.Color = SkinColors.TextMuted;
        }
        else
        {
            m_buttonFree?.Owner.SetActive(false);
            m_buttonOpen?.OnClick.RemoveListener(OnClickButtonOpen);
            m_buttonOpen?.OnClick.AddListener(OnClickButtonOpen);
            if (m_textName != null)
            {
                // White with the skin's outline, so the name reads on the cell's light panel.
                m_textName.Apply(TextStyles.BodyOnDark with { Bold = true });
                m_textName.Wrap = false;
                m_textName.MaxSize = Math.Min(m_textName.MaxSize, kResultNameMaxSize);
            }
            if (m_imageIcon?.RectTransform is { } icon) icon.AnchoredPosition -= new Vector2(0, kResultIconDrop);
        }
        m_imageIcon?.Owner.SetActive(false);
        if (m_iconLoad != null) StopRoutine(m_iconLoad);
        m_iconLoad = StartRoutine(LoadIcon(itemData.LocalImagePath));
    }

    /// <summary>The tap of either button: the impression and the click go to the cross-promotion service.</summary>
    public void OnClickButtonOpen()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        HxCB.OnMoreGameItemDidPresent(m_pItemData);
        HxCB.OnMoreGameItemDidClick(m_pItemData);
    }

    private System.Collections.IEnumerator LoadIcon(string? path)
    {
        string uri = "file://" + path;
        var read = Task.Run(() => ReadIcon(path));
        float waited = 0;
        while (!read.IsCompleted && waited < kIconTimeout)
        {
            yield return null;
            waited += Time.RealDeltaTime;
        }
        if (!read.IsCompleted)
        {
            Log.e("MoreGameCell: {0} {1}", 0, "the icon " + uri + " timed out");
            yield break;
        }
        var (texture, error) = read.Result;
        if (texture == null)
        {
            Log.e("MoreGameCell: {0} {1}", 404, error);
            yield break;
        }
        ReleaseIcon();
        m_iconTexture = texture;
        m_pSpriteIcon = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (m_imageIcon != null)
        {
            m_imageIcon.Sprite = m_pSpriteIcon;
            m_imageIcon.Owner.SetActive(true);
        }
    }

    private static (Texture? Texture, string Error) ReadIcon(string? path)
    {
        if (string.IsNullOrEmpty(path)) return (null, "the entry has no icon file");
        try
        {
            byte[] data = File.ReadAllBytes(path);
            var texture = Texture.FromPngBytes(data, "more-games:" + Path.GetFileName(path));
            return texture == null ? (null, "the icon " + path + " is not a picture") : (texture, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, "the icon " + path + " cannot be read: " + e.Message);
        }
    }

    private void ReleaseIcon()
    {
        m_iconTexture?.Dispose();
        m_iconTexture = null;
        m_pSpriteIcon = null;
    }

    protected override void OnDestroy() => ReleaseIcon();
}
