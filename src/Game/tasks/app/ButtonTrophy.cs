using System.Numerics;
using Engine;
using Framework.Data;
using Game.Profile;

namespace Tasks.App;

/// <summary>
/// A small trophy button: it shows the trophy of the player's level (or of the level below) and a tap opens the
/// trophy list. The button is the <see cref="Button"/> on its own object.
/// </summary>
public sealed class ButtonTrophy : Component
{
    public TrophyItem? m_trophy;
    public float m_iconScale = 0.32f;
    public bool m_isCurrLevel = true;
    public bool m_isDisableButton;

    protected override void Start()
    {
        if (!m_isDisableButton && Owner.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveListener(TrophyDialog.Show);
            button.OnClick.AddListener(TrophyDialog.Show);
        }
        Transform.LocalScale = new Vector3(m_iconScale, m_iconScale, 1);
        int level = DataMgr.S.player.level;
        SetData(m_isCurrLevel ? level : level - 1);
    }

    /// <summary>Draws the trophy of a level.</summary>
    public void SetData(int level) => m_trophy?.RefreshTrophy(level);
}
