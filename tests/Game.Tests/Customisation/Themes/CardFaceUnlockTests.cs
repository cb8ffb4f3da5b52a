/*
 * Checks how a card face is bought one card at a time: which card comes, what it costs, and how
 * the 52 flags are stored and read back. StoreMap writes a chosen state to the preferences,
 * GetAllCardFaces reads it, UnlockCardFace buys, and Row supplies the expected prices from the
 * same template the game uses. The state must be stored before the faces are first read, or after
 * a DataMgr reset, since the lists are kept once loaded. BuyOn adds a laid-out deal in play for
 * the tests of the card choice.
 */
using CardGame.Solitaire;
using Customisation.Themes;
using Engine;
using Framework.Data;
using Game.Tests.Solitaire;
using static Game.Tests.Customisation.Themes.ThemeTestHost;
using Kind = Customisation.Themes.ThemeItem.ItemType;
using Status = Customisation.Themes.ThemeItem.ItemStatus;

namespace Game.Tests.Customisation.Themes;

/// <summary>Card faces bought card by card: prices, the unlock map and its stored form, completion and the card choice.</summary>
[Collection("GameState")]
public sealed class CardFaceUnlockTests : IDisposable
{
    private readonly ThemeTestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Row r holds the prices of face r + 1, because face 0 is owned from the start and has none.
    /// Entry k is the price when k cards of that face are already unlocked.
    /// </summary>
    private static int[] Row(int r) => GameDefinesTemplateRows()[r].prices;

    /// <summary>
    /// The global prefix is needed: inside this namespace a plain Customisation would bind to
    /// Game.Tests.Customisation.
    /// </summary>
    private static global::Customisation.Themes.ThemeItemCardFaceInfo.Price[] GameDefinesTemplateRows() =>
        global::Framework.Registry.GameDefinesTemplate.CardFaceInfo().prices;

    /// <summary>Stores an unlock map for the face at <paramref name="face"/> with the given cards unlocked.</summary>
    private static void StoreMap(int face, IEnumerable<int> unlocked)
    {
        // Cards 0 to 29 become bits of the first number and cards 30 to 51 bits 0 to 21 of the
        // second. Card 29 sets bit 29 of a, card 30 sets bit 0 of b and card 51 sets bit 21 of b.
        // Each number is encoded to five characters, and the two are joined.
        int a = 0, b = 0;
        foreach (int c in unlocked)
            if (c < 30) a |= 1 << c; else b |= 1 << (c - 30);
        PlayerPrefsMgr.SetString(Theme.kUnlockingCardFaceDetailsKey, Utils.Int30Encode(a) + Utils.Int30Encode(b), true);
        PlayerPrefsMgr.SetInt(Theme.kUnlockingCardFaceIndexKey, face, true);
    }

    [Fact]
    public void A_first_start_unlocks_face_one_with_the_first_price_and_shows_the_others_complete_but_locked()
    {
        var faces = test.Theme.GetAllCardFaces();
        Assert.Equal(new[] { Status.Selected, Status.Locked, Status.Locked, Status.Locked }, faces.Select(f => f.status));
        Assert.Equal(new[] { 0, Row(0)[0], 0, 0 }, faces.Select(f => f.price));
        // Faces 2 and 3 report 52 although they are locked, so this number alone does not tell
        // whether a face is owned; the status has to be read with it.
        Assert.Equal(new[] { 52, 0, 52, 52 }, faces.Select(f => f.unlockedNums));
        // Face 0 has no inner map, yet unlockedDetails still answers true for its cards, so that
        // is the member to read.
        Assert.Null(faces[0].innerUnlockedDetails);
        Assert.All(faces[0].unlockedDetails, Assert.True);
        Assert.All(faces[1].unlockedDetails, Assert.False);
        // 52 from face 0 plus 0 from face 1. The 52s reported by the locked faces are not counted.
        Assert.Equal(52, test.Theme.GetCardFrontNum());
        Assert.False(test.Theme.GetCardFaceHasNew());
        test.Player.coins = Row(0)[0];
        Assert.True(test.Theme.GetCardFaceHasNew());
    }

    [Fact]
    public void A_face_is_unlocked_card_by_card_to_the_end_and_the_next_face_takes_over_across_restarts()
    {
        // The purse holds exactly the sum of the row, so ending at 0 proves that each price was
        // charged once.
        int total = Row(0).Sum();
        test.Player.coins = total;
        var seen = new HashSet<int>();
        for (int k = 0; k < 52; k++)
        {
            if (k == 30)
            {
                // Halfway the state is on disk: a new process reads the same map, count and price.
                test.Restart();
                var again = test.Theme.GetAllCardFaces()[1];
                Assert.Equal(30, again.unlockedNums);
                Assert.Equal(seen.Order(), Enumerable.Range(0, 52).Where(i => again.unlockedDetails[i]));
                Assert.Equal(Status.Selected, again.status);
            }
            // Fetched anew on each pass, because the restart at card 30 replaces the theme and its
            // items; references kept from before would be stale.
            var theme = test.Theme;
            var face = theme.GetAllCardFaces()[1];
            // The price depends on how many cards are unlocked and not on which one is drawn.
            Assert.Equal(Row(0)[k], face.price);
            int coinsBefore = test.Player.coins;
            Assert.True(theme.UnlockCardFace(face, out int card));
            Assert.InRange(card, 0, 51);
            // Add returns false for a card seen before, so 52 passes within 0 to 51 prove that
            // every card comes exactly once.
            Assert.True(seen.Add(card));
            Assert.Equal(coinsBefore - Row(0)[k], test.Player.coins);
            Assert.Equal(k + 1, face.unlockedNums);
            Assert.Equal(52 + k + 1, theme.GetCardFrontNum());
            if (k == 0)
            {
                // The first card puts the face in use: two refreshes, the selection's and the purchase's.
                Assert.Equal(Status.Selected, face.status);
                Assert.Equal(Status.Normal, theme.GetAllCardFaces()[0].status);
                Assert.Equal(new object?[] { (int)Kind.CardFace, (int)Kind.CardFace }, test.Refreshes);
            }
        }
        Assert.Equal(0, test.Player.coins);

        var faces = test.Theme.GetAllCardFaces();
        Assert.Equal(0, faces[1].price);
        Assert.Equal(52, faces[1].unlockedNums);
        Assert.All(faces[1].unlockedDetails, Assert.True);
        // Completing face 1 moves the stored index to 2 and empties the map. Face 2 thereby drops
        // from a reported 52 to 0 and gets the first price of its own row, but stays locked until
        // a card of it is bought.
        Assert.Equal(2, Preferences.GetInt(Theme.kUnlockingCardFaceIndexKey, 0));
        string zero = Utils.Int30Encode(0);
        Assert.Equal(zero + zero, Preferences.GetString(Theme.kUnlockingCardFaceDetailsKey));
        Assert.Equal(Row(1)[0], faces[2].price);
        Assert.Equal(0, faces[2].unlockedNums);
        Assert.Equal(Status.Locked, faces[2].status);
        Assert.Equal(104, test.Theme.GetCardFrontNum());
        Assert.Equal(52, Tracked("theme_change").Count(e => e.ToJson().Contains("\"cardface\"", StringComparison.Ordinal)));

        // A complete face sells nothing more; the next one sells its first card.
        Assert.True(test.Theme.UnlockCardFace(faces[1], out int none));
        Assert.Equal(-1, none);
        test.Restart();
        faces = test.Theme.GetAllCardFaces();
        // The stored index already points at face 2, yet the selection read back is face 1: the
        // face being unlocked and the face in use are separate facts.
        Assert.Equal(new[] { Status.Normal, Status.Selected, Status.Locked, Status.Locked }, faces.Select(f => f.status));
        Assert.Equal(new[] { 0, 0, Row(1)[0], 0 }, faces.Select(f => f.price));
        test.Player.coins = Row(1)[0];
        Assert.True(test.Theme.UnlockCardFace(faces[2], out int first));
        Assert.True(faces[2].unlockedDetails[first]);
        Assert.Equal(Status.Selected, faces[2].status);
        Assert.Equal(Status.Normal, faces[1].status);
    }

    [Fact]
    public void Completing_the_last_face_ends_the_unlocking()
    {
        // Cards 0 to 50 are unlocked, which leaves card 51 as the only possible draw and entry 51,
        // the last of the row, as its price.
        StoreMap(3, Enumerable.Range(0, 51));
        test.Player.coins = 1000;
        var faces = test.Theme.GetAllCardFaces();
        Assert.Equal(Row(2)[51], faces[3].price);
        Assert.True(test.Theme.UnlockCardFace(faces[3], out int card));
        Assert.Equal(51, card);
        Assert.Equal(4 * 52, test.Theme.GetCardFrontNum());
        Assert.False(test.Theme.GetCardFaceHasNew());
        // No face follows the last one, so all four prices fall to 0 and a further call neither
        // sells nor charges.
        Assert.Equal(new[] { 0, 0, 0, 0 }, faces.Select(f => f.price));
        int coins = test.Player.coins;
        Assert.True(test.Theme.UnlockCardFace(faces[3], out card));
        Assert.Equal(-1, card);
        Assert.Equal(coins, test.Player.coins);
    }

    [Fact]
    public void Short_coins_another_face_or_none_buy_nothing()
    {
        var faces = test.Theme.GetAllCardFaces();
        test.Player.coins = faces[1].price - 1;
        // Among the cases here, false comes back for missing coins alone. A face that is not on
        // sale, or null, returns true with card -1, and in none of them are coins taken.
        Assert.False(test.Theme.UnlockCardFace(faces[1], out int card));
        Assert.Equal(-1, card);
        Assert.True(test.Theme.UnlockCardFace(faces[2], out card));
        Assert.Equal(-1, card);
        Assert.True(test.Theme.UnlockCardFace(null, out card));
        Assert.Equal(-1, card);
        Assert.Equal(faces[1].price - 1, test.Player.coins);
        Assert.Equal(0, faces[1].unlockedNums);
        Assert.Empty(test.Refreshes);
        // A refused purchase must not write the map either, so the key is still absent.
        Assert.False(Preferences.HasKey(Theme.kUnlockingCardFaceDetailsKey));
    }

    [Fact]
    public void Flags_of_cards_30_to_51_travel_in_the_second_five_characters()
    {
        test.Player.coins = 100000;
        // Cards 0 to 29 fill the first number completely, so the draw has to fall in the second
        // half.
        StoreMap(1, Enumerable.Range(0, 30));
        var face = test.Theme.GetAllCardFaces()[1];
        Assert.True(test.Theme.UnlockCardFace(face, out int card));
        Assert.InRange(card, 30, 51);
        // The first number is 2^30 - 1, with all thirty bits set. In the second, card 35 for
        // example would give 1 << 5 = 32.
        Assert.Equal(Utils.Int30Encode((1 << 30) - 1) + Utils.Int30Encode(1 << (card - 30)), Preferences.GetString(Theme.kUnlockingCardFaceDetailsKey));

        // Drops the loaded lists; without the reset the faces would keep the earlier map and the
        // newly stored one would not be read.
        DataMgr.S.Reset();
        // The first and last card of each half, where a shift that is off by one would show. Four
        // cards unlocked also means that the fifth price, entry 4, is due.
        var cards = new[] { 0, 29, 30, 51 };
        StoreMap(1, cards);
        face = test.Theme.GetAllCardFaces()[1];
        Assert.Equal(cards, Enumerable.Range(0, 52).Where(i => face.unlockedDetails[i]));
        Assert.Equal(cards.Length, face.unlockedNums);
        Assert.Equal(Row(0)[cards.Length], face.price);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("??????????")]
    public void A_damaged_map_is_read_as_empty_and_the_face_index_still_counts(string text)
    {
        // One text is five characters long and the other has the full ten. Both must give an empty
        // map and a logged error, while the index stored beside them still puts face 2 on sale at
        // its first price.
        PlayerPrefsMgr.SetString(Theme.kUnlockingCardFaceDetailsKey, text, true);
        PlayerPrefsMgr.SetInt(Theme.kUnlockingCardFaceIndexKey, 2, true);
        var faces = test.Theme.GetAllCardFaces();
        Assert.Equal(0, faces[2].unlockedNums);
        Assert.Equal(Row(1)[0], faces[2].price);
        Assert.NotEmpty(test.Errors);
    }

    // ---- the card choice with a deal in play ----

    private static readonly string[] AllNames =
        Enumerable.Range(0, 52).Select(i => "A23456789TJQK"[i % 13] + "SHCD"[i / 13].ToString()).ToArray();

    /// <summary>
    /// Buys one card of face 1 with the given deal in play and returns its index. The reset comes
    /// first so that the faces are read from the map stored here and not kept from an earlier call,
    /// and the previous round is disposed before it is replaced. The random deal serves merely as a
    /// table to load the layout into.
    /// </summary>
    private int BuyOn(string layout, IEnumerable<string> unlockedNames)
    {
        DataMgr.S.Reset();
        test.PlayingRound?.Dispose();
        var round = new Round();
        round.InitByRandom(GameMode.Draw1Card);
        round.table!.Deserialize(Positions.Build(layout).Serialize());
        test.PlayingRound = round;
        StoreMap(1, unlockedNames.Select(Positions.Index));
        test.Player.coins = 100000;
        var face = test.Theme.GetAllCardFaces()[1];
        Assert.True(test.Theme.UnlockCardFace(face, out int card));
        return card;
    }

    [Fact]
    public void With_a_deal_in_play_the_tableau_tops_come_after_the_waste_and_foundation_tops()
    {
        // The waste top 3S and the foundation top AH are unlocked, so the choice passes to the
        // open tableau tops 9D, 8C and KH. The locked 2S under the waste top must not come before
        // them, whatever the seed.
        const string layout = "W: 2S 3S\nF0: AH\nT0: #5C 9D\nT1: 8C\nT2: #4D #6D KH";
        for (int seed = 0; seed < 10; seed++)
        {
            GameRandom.Seed(seed);
            int card = BuyOn(layout, new[] { "3S", "AH" });
            Assert.Contains(AllNames[card], new[] { "9D", "8C", "KH" });
        }
    }

    [Fact]
    public void The_open_waste_fan_is_looked_at_three_deep_before_the_rest()
    {
        // Waste top unlocked, the next four locked; every tableau card open is unlocked, foundations empty.
        const string layout = "W: 2S 3S 4S 5S 6S\nT0: #5C 9D\nT1: 8C";
        var found = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            GameRandom.Seed(seed);
            found.Add(AllNames[BuyOn(layout, new[] { "6S", "9D", "8C" })]);
        }
        // The fan of three is 4S, 5S and 6S, with 6S unlocked. Both others must turn up over the
        // twelve seeds, and the deeper 2S and 3S must not.
        Assert.Equal(new[] { "4S", "5S" }, found.Order());
    }

    [Fact]
    public void A_locked_card_outside_the_piles_is_still_bought_and_paid_once()
    {
        // Every card on the table is unlocked; the only locked one lies in the shuffle area.
        const string layout = "W: 2S\nT0: 9D";
        var unlocked = AllNames.Where(n => n != "QC");
        int card = BuyOn(layout, unlocked);
        // The card number is suit times 13 plus rank, with suits in the order S, H, C, D: QC is 2
        // * 13 + 11 = 37.
        Assert.Equal("QC", AllNames[card]);
        // With 51 cards unlocked the last entry of the row is due. The single event below shows
        // that the search beyond the piles did not buy twice.
        Assert.Equal(100000 - Row(0)[51], test.Player.coins);
        Assert.Single(Tracked("theme_change"));
    }

    [Fact]
    public void Without_a_deal_in_play_any_locked_card_may_come()
    {
        // Fifty cards are unlocked, so two purchases must bring 50 and 51. Their order is left to
        // chance, which is why the pair is sorted before comparing.
        StoreMap(1, Enumerable.Range(0, 50));
        test.Player.coins = 100000;
        var face = test.Theme.GetAllCardFaces()[1];
        Assert.True(test.Theme.UnlockCardFace(face, out int a));
        Assert.True(test.Theme.UnlockCardFace(face, out int b));
        Assert.Equal(new[] { 50, 51 }, new[] { a, b }.Order());
    }
}
