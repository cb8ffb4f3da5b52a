using Engine;
using Game.Screen;
using Game.Tests.Game.Shell;

namespace Game.Tests.Game.Screen;

/// <summary>The game page's floating buttons stay clear of the tool bar, the dealt cards and each other in every shape, and the tool bar follows the table's orientation.</summary>
[Collection("GameState")]
public sealed class GamePageCornersTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(900, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    [InlineData(1200, 1200)]
    [InlineData(1200, 1199)]
    [InlineData(1199, 1200)]
    [InlineData(2520, 1080)]
    public void TheFloatingButtonsOverlapNothing(int width, int height)
    {
        using var app = new StartupTestHost();
        app.Host.SetWindowSize(width, height);
        Assert.True(app.RunUntilDealt());
        app.Step(60);
        var corners = app.Page!.GetComponent<GamePageCorners>()!;
        var buttons = new List<(string, Rect)>();
        foreach (var rt in new[] { corners.m_chest, corners.m_challenge })
            buttons.Add((rt!.Owner.Name, rt.GetScreenRect()));
        var daily = corners.m_daily!;
        for (int i = 0; i < daily.ChildCount; i++)
            if (daily.GetChild(i) is RectTransform rt && rt.Owner.ActiveSelf) buttons.Add((rt.Owner.Name, rt.GetScreenRect()));
        var screen = new Rect(0, 0, width, height);
        var others = new List<(string, Rect)> { ("tool bar", GameControlBar.S!.m_rtContainer!.GetScreenRect()) };
        var table = app.Table!;
        // The tool bar takes the shape the table keeps room for: a column at the right beside a landscape table.
        Assert.Equal(!table.isPortrait, GameControlBar.S!.isLandscape);
        for (int i = 0; i < 52; i++)
            if (table.GetCardUI(i).Transform is RectTransform card && card.Owner.ActiveInHierarchy)
                others.Add(("card " + i, card.GetScreenRect()));
        for (int i = 0; i < buttons.Count; i++)
        {
            var (name, r) = buttons[i];
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= screen.XMax && r.YMax <= screen.YMax, $"{name} {r} leaves the window");
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(r.Overlaps(buttons[j].Item2), $"{name} overlaps {buttons[j].Item1}");
            foreach (var (other, o) in others)
                Assert.False(r.Overlaps(o), $"{name} {r} overlaps the {other} {o}");
        }
    }
}
