using CardGame.Solitaire;
using Customisation.Themes;
using Framework.Data;
using Solitaire.Effects;
using static Game.Tests.Customisation.Themes.ThemeTestHost;
using CardData = CardGame.DataMgr;
using Kind = Customisation.Themes.ThemeItem.ItemType;

namespace Game.Tests.Customisation.Themes;

/// <summary>The collection's selections on the card table: what is copied (the game scene that follows changes is tested with the scene).</summary>
[Collection("GameState")]
public sealed class ThemeSelectionsTests : IDisposable
{
    private readonly ThemeTestHost test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_table_gets_catalogue_indexes_whatever_place_the_items_hold_in_their_lists()
    {
        test.Registry.themeBackgroundInfo!.orders = new[] { "table_wood", "table_green_felt", "table_blue_felt" };
        test.Registry.themeCardFaceInfo!.orders = new[] { "modern", "classic", "large_index", "four_colour" };
        PlayerPrefsMgr.SetString(Theme.ListKey(Kind.CardFace), "3-1;0-2", true);
        PlayerPrefsMgr.SetString(Theme.kUnlockingCardFaceDetailsKey, global::Framework.Data.Utils.Int30Encode(1) + global::Framework.Data.Utils.Int30Encode(1 << 21), true);
        PlayerPrefsMgr.SetString(Theme.ListKey(Kind.WinAnimation), "0-1;2-2;4-2", true);
        PlayerPrefsMgr.SetInt(Theme.kForcedWinAnimationKey, 2, true);
        test.Player.totalWinCount = 1;

        ThemeSelections.CopyToTable();
        var data = CardData.S;
        Assert.Equal(2, data.m_tableThemeIndex);
        Assert.Equal(0, data.m_cardFaceThemeIndexes[0]);
        Assert.Equal(0, data.m_cardFaceThemeIndexes[51]);
        Assert.All(data.m_cardFaceThemeIndexes[1..51], i => Assert.Equal(3, i));
        Assert.Equal(new[] { 2, 4, 1 }, data.m_animationThemeIndexes);
        Assert.Equal(4, data.m_specifiedAnimationIndex);

        // Once the forced animation has played the table picks among the selected ones.
        ThemeSelections.WinAnimationFinished();
        Assert.Equal(-1, data.m_specifiedAnimationIndex);
        Assert.Contains(data.GetUsingAnimationTheme()!.id, new[] { "win_fireworks", "win_fountain", "win_cascade" });
        Assert.Empty(test.Errors);
    }
}
