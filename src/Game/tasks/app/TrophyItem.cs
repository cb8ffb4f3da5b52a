using Engine;
using Framework.Data;
using Game.Profile;
using Framework.Ui.Skin;

namespace Tasks.App;

/// <summary>
/// The drawing of one level trophy: its base, the title ribbon and one of six star layouts (level n of a group of six
/// shows n stars). Level -1 draws the locked silhouette: base and title in black, no stars.
/// </summary>
public sealed class TrophyItem : Component
{
    public const int kGroup = 6;

    public Image? m_imageTrophyBase;
    public Image? m_imageTitle;
    /// <summary>Layout k (0-based) holds k + 1 star images.</summary>
    public SceneObject[] m_goLevels = Array.Empty<SceneObject>();

    /// <summary>The star layout of a level: n mod 6 − 1, or 5 when n mod 6 is 0.</summary>
    public static int LayoutIndex(int level)
    {
        int m = level % kGroup;
        return m == 0 ? kGroup - 1 : m - 1;
    }

    /// <summary>Draws the trophy of a level; -1 draws the locked silhouette.</summary>
    public void RefreshTrophy(int nLevel)
    {
        foreach (var layout in m_goLevels) layout?.SetActive(false);
        var player = DataMgr.S.player;
        if (m_imageTrophyBase != null)
        {
            m_imageTrophyBase.Sprite = null;
            m_imageTrophyBase.Sprite = player.GetTrophyBaseByLevel(nLevel);
        }
        if (m_imageTitle != null)
        {
            m_imageTitle.Sprite = null;
            m_imageTitle.Sprite = player.GetTrophyTitleByLevel(nLevel);
        }
        if (nLevel == -1)
        {
            Tint(SkinColors.Silhouette);
            return;
        }
        Tint(SkinColors.White);
        int index = LayoutIndex(nLevel);
        if (index >= m_goLevels.Length || m_goLevels[index] is not { } stars) return;
        stars.SetActive(true);
        var star = player.GetTrophyIconByLevel(nLevel);
        var parent = stars.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Owner.GetComponent<Image>() is { } image) image.Sprite = star;
    }

    private void Tint(Color color)
    {
        if (m_imageTrophyBase != null) m_imageTrophyBase.Color = color;
        if (m_imageTitle != null) m_imageTitle.Color = color;
    }
}
