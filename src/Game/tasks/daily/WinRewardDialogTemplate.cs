using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The template of <see cref="WinRewardDialog"/>: a panel with its ribbon, the star bar (the fill of the stars shown
/// before the win, the fill of the new star over it, a star riding along), the count, the chest icon beside the bar,
/// and the flying star over everything.
/// </summary>
public static class WinRewardDialogTemplate
{
    public static readonly Vector2 kPanelSize = new(900, 440);
    public static readonly Vector2 kBarSize = new(560, 60);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("WinReward");
        var dim = Ui.Dim(root);
        var panel = Ui.Panel(root, kPanelSize, "Dialog").RectTransform!;
        var ribbon = Ui.TitleBar(panel, "", withClose: false);
        ribbon.Root.OffsetMin = new Vector2(70, ribbon.Root.OffsetMin.Y);
        ribbon.Root.OffsetMax = new Vector2(-70, ribbon.Root.OffsetMax.Y);
        ribbon.Root.AnchoredPosition = new Vector2(0, 20);

        var track = Ui.Sliced(panel, SkinShapes.Track, kBarSize, "Bar").RectTransform!;
        track.AnchoredPosition = new Vector2(-80, 10);
        var gain = Filled(track, SkinShapes.TrackFillGain, "NewStarFill");
        var old = Filled(track, SkinShapes.TrackFill, "Fill");
        var ride = Ui.Icon(track, SkinIcon.Star, 96, "RidingStar").RectTransform!;
        ride.AnchorMin = ride.AnchorMax = new Vector2(0, 0.5f);

        var count = Ui.Label(panel, TextStyles.Body with { Bold = true, Size = 52 }, "", "Count");
        var crt = count.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 0.5f);
        crt.SizeDelta = new Vector2(400, 80);
        crt.AnchoredPosition = new Vector2(-80, -90);

        var chest = Ui.Icon(panel, SkinIcon.Chest, 190, "ChestIcon").RectTransform!;
        chest.AnchoredPosition = new Vector2(300, 10);

        var fly = Ui.Icon(root, SkinIcon.Star, 120, "FlyStar").RectTransform!;

        var dialog = root.Owner.AddComponent<WinRewardDialog>();
        dialog.m_goDialog = panel;
        dialog.m_imageSliderBar = old;
        dialog.m_imageSliderBar2 = gain;
        dialog.m_imageSliderStar = ride;
        dialog.m_trFlyStar = fly;
        dialog.m_textCount = count;
        dialog.m_textTitle = ribbon.Title;
        dialog.m_goStarBoxIcon = chest;
        dialog.m_dim = dim;
        return root.Owner;
    }

    private static Image Filled(RectTransform track, Sprite shape, string name)
    {
        var image = Ui.Sliced(track, shape, Vector2.Zero, name);
        image.RectTransform!.StretchToParent();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }
}
