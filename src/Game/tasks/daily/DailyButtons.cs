using System.Numerics;
using Engine;

namespace Tasks.Daily;

/// <summary>
/// Puts the daily buttons on the game page: a row at the page's bottom-right corner, above the tool bar, holding the
/// sign-in button and the daily-goals button.
/// </summary>
public static class DailyButtons
{
    public const float kBottom = 250, kGap = 18, kRight = 24;

    public static RectTransform Attach(Transform page)
    {
        var column = Framework.Ui.Skin.Ui.Rect(page, "DailyButtons", new Vector2(2 * DailyButtonShape.kSize + kGap, DailyButtonShape.kSize));
        column.AnchorMin = column.AnchorMax = new Vector2(1, 0);
        column.Pivot = new Vector2(1, 0);
        column.AnchoredPosition = new Vector2(-kRight, kBottom);
        var sign = ButtonDailySign.Build(column);
        Place(sign.Transform, 0);
        var goals = ButtonDaily.Build(column);
        Place(goals.Transform, 1);
        return column;
    }

    internal static void Place(Transform t, int index)
    {
        var rt = (RectTransform)t;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(index * (DailyButtonShape.kSize + kGap), 0);
    }
}
