using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The month's medal bar shared by the calendar and the challenge-win dialog: a track filled to the medals won, a
/// medal handle, and three marks (bronze at 10, silver at 20, gold at the month's end) lit once reached.
/// </summary>
public static class ChallengeMedalBar
{
    public const float kWidth = 640;
    public const float kHeight = 34;

    /// <summary>Marks lit for <paramref name="medals"/> of <paramref name="days"/>: 3 for every day, else 0 below 10, 1 below 20, 2 from 20.</summary>
    public static int LitMarks(int medals, int days) =>
        medals >= days && days > 0 ? 3 : medals < TaskDailyChallenge.kBronzeMedals ? 0 : medals < TaskDailyChallenge.kSilverMedals ? 1 : 2;

    /// <summary>Sets the bar to <paramref name="medals"/> of <paramref name="days"/> and places and lights its marks.</summary>
    public static void Draw(Slider? bar, Image[] marks, int medals, int days, int? litFor = null)
    {
        if (bar != null)
        {
            bar.MinValue = 0;
            bar.MaxValue = Math.Max(1, days);
            bar.SetValueWithoutNotify(medals);
        }
        PlaceMarks(marks, days);
        int lit = LitMarks(litFor ?? medals, days);
        for (int i = 0; i < marks.Length; i++) marks[i].Color = i < lit ? SkinColors.White : SkinColors.Disabled;
    }

    /// <summary>The first mark at 10 medals, the second at 20, the third at the end.</summary>
    public static void PlaceMarks(Image[] marks, int days)
    {
        float step = kWidth / Math.Max(1, days);
        for (int i = 0; i < marks.Length; i++)
        {
            var rt = marks[i].RectTransform!;
            float x = i == 0 ? step * TaskDailyChallenge.kBronzeMedals : i == 1 ? step * TaskDailyChallenge.kSilverMedals : kWidth;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
    }

    /// <summary>Builds the bar under <paramref name="parent"/>: the track, its fill, the medal handle and the three marks.</summary>
    public static (Slider Bar, Image[] Marks, RectTransform Handle) Build(Transform parent)
    {
        var track = Ui.Sliced(parent, SkinShapes.Track, new Vector2(kWidth, kHeight), "MedalBar");
        track.RaycastTarget = false;
        var area = Ui.Fill(track.RectTransform!, "FillArea");
        var fill = Ui.Sliced(area, SkinShapes.TrackFill, Vector2.Zero, "Fill");
        fill.RaycastTarget = false;
        var frt = fill.RectTransform!;
        frt.AnchorMin = Vector2.Zero;
        frt.AnchorMax = new Vector2(0, 1);
        frt.SizeDelta = Vector2.Zero;
        var handleArea = Ui.Fill(track.RectTransform!, "HandleArea");
        var handle = Ui.Rect(handleArea, "Handle", new Vector2(1, 1));
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        var medal = Ui.Icon(handle, SkinIcon.Medal, 70, "Medal");
        medal.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var bar = track.Owner.AddComponent<Slider>();
        bar.Interactable = false;
        bar.Transition = SelectableTransition.None;
        bar.FillRect = frt;
        bar.HandleRect = handle;
        var marks = new Image[3];
        var icons = new[] { SkinIcon.MedalBronze, SkinIcon.MedalSilver, SkinIcon.MedalGold };
        for (int i = 0; i < 3; i++)
        {
            marks[i] = Ui.Icon(track.RectTransform!, icons[i], 54, "Mark" + i);
            var rt = marks[i].RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2(0, 46);
        }
        return (bar, marks, handle);
    }
}
