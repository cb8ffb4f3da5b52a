/*
 * Opens the trophy list on a headless host and checks its scroll offset, its locks, its star
 * layouts and how many rows it creates. The constructor installs the Skia services, prepares the
 * UI and registers the templates, all before a test opens the dialog through Open or the top bar.
 * The list runs downwards from level 2520 at index 0 to level 1 at the bottom, so the row of level
 * L starts (2520 - L) row heights down. The scroll figures in the tests follow from that rule.
 */
using Customisation.Dialogs;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;
using Game.Profile;
using Game.Tests.Customisation.Themes;
using Tasks.App;

namespace Game.Tests.Tasks.App;

/// <summary>The level trophy list: opened scrolled to the player's level, rows locked above it, the star layouts, recycling, the top bar's trophy.</summary>
[Collection("GameState")]
public sealed class TrophyDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly Canvas canvas;

    public TrophyDialogTests()
    {
        Engine.Skia.SkiaServices.Install();
        canvas = test.UseUi();
        AppDialogTemplates.Register();
    }

    public void Dispose() => test.Dispose();

    private TrophyDialog Open(int level)
    {
        // Level 1 is the level the tests expect without any set-up, so only higher levels are
        // written to the player, and before the dialog reads them.
        if (level > 1) test.Player.SetTestLevel(level);
        TrophyDialog.Show();
        test.Host.StepSeconds(0.5f);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TrophyDialog)!.GetComponent<TrophyDialog>()!;
    }

    private static float ViewHeight(TrophyDialog d) => d.m_tableView!.Viewport!.Rect.Height;

    [Fact]
    public void A_level_1_player_sees_every_level_locked_but_the_last_with_the_list_scrolled_to_the_bottom()
    {
        var d = Open(1);
        float h = d.HeightForIndex(0);
        Assert.Equal(2520, d.NumberOfCells());
        Assert.Equal(2520 * h, d.m_tableView!.Content!.SizeDelta.Y, 0.5f);
        // The row of level 1 is the last one, so the offset is the largest possible: the content's
        // height less the height of the view.
        Assert.Equal(2520 * h - ViewHeight(d), d.m_tableView.Content.AnchoredPosition.Y, 0.5f);
        var bottom = d.visibleCells[^1];
        Assert.Equal(1, bottom.level);
        Assert.False(bottom.m_goLock!.ActiveSelf);
        // visibleCells runs from top to bottom, so all rows before the last have a level above 1
        // and stay locked.
        Assert.All(d.visibleCells.Take(d.visibleCells.Count - 1), c => Assert.True(c.m_goLock!.ActiveSelf));
        Assert.Equal(Loc.Get("Level") + "  1", bottom.m_textLevel!.Text);
        Assert.Equal(0f, d.m_tableView.Velocity.Y);
    }

    [Fact]
    public void The_list_opens_with_the_players_row_near_the_top_and_a_little_of_the_row_above()
    {
        var d = Open(100);
        float h = d.HeightForIndex(0);
        Assert.Equal(100, test.Player.level);
        // The row of level 100 starts 2420 rows down. Stopping 0.3 of a row earlier leaves the
        // lower part of level 101 in view, which is why visibleCells[0] is 101 and not 100.
        Assert.Equal(h * (2520 - 100) - 0.3f * h, d.m_tableView!.Content!.AnchoredPosition.Y, 0.5f);
        Assert.Equal(101, d.visibleCells[0].level);
        Assert.Equal(100, d.visibleCells[1].level);
        Assert.True(d.visibleCells[0].m_goLock!.ActiveSelf);
        Assert.False(d.visibleCells[1].m_goLock!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 0)]
    [InlineData(2520, 5)]
    public void A_level_shows_the_star_layout_of_its_place_in_its_group_of_six(int level, int layout)
    {
        var d = Open(1);
        var item = d.visibleCells[0].m_trophy!;
        // The top row is locked for a level 1 player, so this call must also replace its
        // silhouette. The layout is (level - 1) % 6: level 7 gives 0 and level 2520 gives 2519 % 6
        // = 5.
        item.RefreshTrophy(level);
        Assert.Equal(Enumerable.Range(0, 6).Select(k => k == layout), item.m_goLevels.Select(l => l.ActiveSelf));
        // Layout k holds k + 1 children, from one in the first to six in the last.
        Assert.Equal(layout + 1, item.m_goLevels[layout].Transform.ChildCount);
        Assert.Equal(SkinColors.White, item.m_imageTrophyBase!.Color);
        Assert.NotNull(item.m_goLevels[layout].Transform.GetChild(0).Owner.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_locked_row_is_a_black_silhouette_without_stars()
    {
        var d = Open(1);
        var locked = d.visibleCells[0];
        Assert.True(locked.level > 1);
        Assert.All(locked.m_trophy!.m_goLevels, l => Assert.False(l.ActiveSelf));
        Assert.Equal(SkinColors.Silhouette, locked.m_trophy.m_imageTrophyBase!.Color);
        Assert.Equal(SkinColors.Silhouette, locked.m_trophy.m_imageTitle!.Color);
        Assert.NotNull(locked.m_trophy.m_imageTrophyBase.Sprite);
    }

    [Fact]
    public void Scrolling_the_whole_list_reuses_the_rows_it_made_first()
    {
        var d = Open(1);
        int made = d.cellsMade;
        Assert.InRange(made, 2, 12);
        var content = d.m_tableView!.Content!;
        float h = d.HeightForIndex(0);
        // A jump of 97 rows is longer than the visible range, so each step gives all visible rows
        // new levels instead of shifting them by one.
        for (float y = content.AnchoredPosition.Y; y >= 0; y -= 97 * h)
        {
            content.AnchoredPosition = new System.Numerics.Vector2(0, y);
            test.Host.Step();
            // Whole rows above the offset are skipped: y = 2419.7 * h gives 2520 - 2419 = 101 as
            // the top level.
            int top = 2520 - (int)MathF.Floor(y / h);
            Assert.Equal(top, d.visibleCells[0].level);
            Assert.Equal(Enumerable.Range(0, d.visibleCells.Count).Select(i => top - i), d.visibleCells.Select(c => c.level));
        }
        // The loop can end short of offset zero, so the top of the list is set directly.
        content.AnchoredPosition = System.Numerics.Vector2.Zero;
        test.Host.Step();
        Assert.Equal(2520, d.visibleCells[0].level);
        // An offset that cuts a row at both edges can show more rows than the opening position,
        // hence the allowance of two.
        Assert.InRange(d.cellsMade, made, made + 2);
    }

    [Fact]
    public void The_top_bars_trophy_opens_the_list_and_its_close_button_closes_it()
    {
        var bar = global::Game.Results.TopBarTemplate.Build(canvas.Transform, true);
        test.Host.StepSeconds(1f);
        var trophy = (RectTransform)bar.m_expBar!.m_buttonTrophy!.Transform;
        UiTestPointer.Click(test.Host, trophy);
        test.Host.StepSeconds(0.5f);
        var d = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TrophyDialog)!.GetComponent<TrophyDialog>()!;
        UiTestPointer.Click(test.Host, (RectTransform)d.m_buttonClose!.Transform);
        test.Host.StepSeconds(1f);
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        Assert.Empty(test.Errors);
    }
}
