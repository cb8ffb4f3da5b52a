/*
 * Builds the result screen's more-games strip on a bare panel and checks when it shows, how its
 * cells look and how wide its content grows. The remote limit, the offered entries and the
 * player's daily wins are the inputs, and a test sets them before calling Strip, which builds the
 * strip and steps one frame. The fakes registered in the constructor and in Entries answer from
 * these values.
 */
using System.Numerics;
using Customisation.Dialogs;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Profile;
using Game.Tests.Customisation.Themes;

namespace Game.Tests.Customisation.Dialogs;

/// <summary>The result screen's more-games strip: its entry rule, the small cells and the width past five.</summary>
[Collection("GameState")]
public sealed class ResultMoreGamesTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly Canvas canvas;
    /// <summary>
    /// Captured by the fake setting below, so a test can change it after the constructor has run.
    /// At the default of 1, two daily wins are enough to show the strip.
    /// </summary>
    private float entranceLimit = 1;

    public ResultMoreGamesTests()
    {
        canvas = test.UseUi();
        test.Registry.m_allUIComponents = Enum.GetValues<UIComponentName>()
            .Select(n => new global::Framework.Registry.UIComponentNameGroup { name = n, templateName = global::Framework.Registry.UIComponentNameGroup.TemplateNameOf(n) })
            .ToArray();
        AppDialogTemplates.Register();
        // Answers for the entrance limit alone; a query for another setting gets back the default
        // its caller passed in.
        JavaInterop.FindClass("com.pellam.halvexgameshow.AppConfig")!
            .Function<string?, float, float>("getGameFunctionSettingFloat", (n, d) => n == "MoreGameEntranceLevelLimit" ? entranceLimit : d);
    }

    public void Dispose() => test.Dispose();

    private void Entries(int count)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++) list.Add(new JsonObject { { "package", "p" + i }, { "name", "Game " + i } });
        JavaInterop.FindClass("com.pellam.halvexgameshow.HalvexGameShow")!
            .Function<bool, bool>("hasMore", _ => count > 0)
            .Function<string?>("getMoreGames", () => list.ToJson());
    }

    private ResultMoreGames Strip()
    {
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.SizeDelta = new Vector2(900, 700);
        var strip = ResultMoreGames.Build(panel);
        test.Host.Step();
        return strip;
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 1, false)]   // the limit's own win is not enough: from the next one
    [InlineData(0, 1, true)]
    [InlineData(-1, 5, false)]  // a negative limit shuts the entry
    public void The_strip_shows_from_the_win_after_the_remote_limit(int limit, int dailyWins, bool shown)
    {
        entranceLimit = limit;
        Entries(3);
        test.Player.dailyWinCount = dailyWins;
        var strip = Strip();
        Assert.Equal(shown, strip.allowed);
        Assert.Equal(shown, strip.m_goGroup!.ActiveSelf);
        // A refused strip must not build cells either: three entries are on offer in each case,
        // yet the count has to be 0.
        Assert.Equal(shown ? 3 : 0, strip.cells.Count);
    }

    [Fact]
    public void The_cells_take_the_result_look_at_the_small_scale_and_the_content_widens_past_five()
    {
        Entries(7);
        test.Player.dailyWinCount = 2;
        var strip = Strip();
        Assert.Equal(7, strip.cells.Count);
        // Cells are laid out at their scaled width, so the content is seven times the scaled
        // width, not seven times the template's.
        float width = MoreGameTemplates.kCellWidth * ResultMoreGames.kCellScale;
        Assert.Equal(7 * width, strip.m_scrollRect!.Content!.SizeDelta.X, 0.01f);
        Assert.All(strip.cells, c =>
        {
            Assert.Equal(ResultMoreGames.kCellScale, c.Transform.LocalScale.X, 0.001f);
            Assert.False(c.m_buttonFree!.Owner.ActiveSelf);
        });
        // The test sends no input, so it is the strip itself that must have its scroll position at
        // the middle, 0.5, after 2.2 s.
        test.Host.StepSeconds(2.2f);
        Assert.Equal(0.5f, strip.m_scrollRect.HorizontalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void No_entries_hide_the_strip()
    {
        Entries(0);
        // Four wins are well past the default limit of 1, which leaves the empty list as the
        // reason for hiding.
        test.Player.dailyWinCount = 4;
        Assert.False(Strip().m_goGroup!.ActiveSelf);
    }
}
