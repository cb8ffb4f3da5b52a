using Engine;
using Framework.Ui.Lists;

namespace Game.Screen;

/// <summary>A row of the statistics screen: up to three texts (a template may have fewer) and the row's height.</summary>
public sealed class StatisticCell : UITableViewCell
{
    public Label? m_textInfo1, m_textInfo2, m_textInfo3;
    /// <summary>The row's height in reference units, set on the template.</summary>
    public float height;

    /// <summary>Sets each text the template has.</summary>
    public void SetData(string? str1, string? str2, string? str3)
    {
        if (m_textInfo1 != null) m_textInfo1.Text = str1 ?? "";
        if (m_textInfo2 != null) m_textInfo2.Text = str2 ?? "";
        if (m_textInfo3 != null) m_textInfo3.Text = str3 ?? "";
    }
}
