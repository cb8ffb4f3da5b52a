using System.Globalization;
using Engine;
using Framework.Data;
using Game.Profile;

namespace Tasks.App;

/// <summary>One row of the trophy list: the trophy of a level, "Level  n", and a lock over levels not reached yet.</summary>
public sealed class TrophyCell : Component
{
    /// <summary>The identifier rows are recycled under.</summary>
    public const string kIdentifier = "trophyCell";

    public TrophyItem? m_trophy;
    public Label? m_textLevel;
    public SceneObject? m_goLock;

    /// <summary>The level the row shows.</summary>
    [NotCloned] public int level;

    /// <summary>Fills the row for a level.</summary>
    public void SetCellData(int nLevel)
    {
        level = nLevel;
        if (m_textLevel != null) m_textLevel.Text = Loc.Get("Level") + "  " + nLevel.ToString(CultureInfo.InvariantCulture);
        bool locked = DataMgr.S.player.level < nLevel;
        m_trophy?.RefreshTrophy(locked ? -1 : nLevel);
        m_goLock?.SetActive(locked);
    }
}
