using System.Globalization;
using CardGame;
using CardGame.Solitaire;
using Framework.Data;
using Services.Analytics;
using Vendra;
using CatalogueKind = CardGame.Theme.Type;
using DataMgr = Framework.Data.DataMgr;

namespace Customisation.Themes;

/// <summary>
/// Card faces, bought one card at a time and in list order. Face 0 of the list is complete from the start; the face
/// at <see cref="m_unlockingCardFaceIndex"/> is being unlocked, and its 52 flags ("Theme_UnlockingCardFaceDetails",
/// two Int30 texts: cards 0-29, then cards 30-51) say which of its cards are bought. Every face after it reads as
/// complete but stays Locked. The table draws every unlocked card of the face in use with that face and every other
/// card with face 0.
/// </summary>
public sealed partial class Theme
{
    public const string kUnlockingCardFaceIndexKey = "Theme_UnlockingCardFaceIndex";
    public const string kUnlockingCardFaceDetailsKey = "Theme_UnlockingCardFaceDetails";

    /// <summary>List position of the face being unlocked; the number of faces once all are complete.</summary>
    public int m_unlockingCardFaceIndex = 1;

    /// <summary>Cards of that face unlocked so far.</summary>
    public int m_unlockingCardFaceUnlockedNums;

    /// <summary>That face's flags by card index; shared with its item while it is being unlocked.</summary>
    public bool[] m_unlockingCardFaceUnlockedDetails = new bool[Card.kCount];

    /// <summary>Scratch list of candidate cards.</summary>
    private List<int>? m_listCardsIndex;

    /// <summary>Where the card to reveal is looked for: the deal in play, or none. The play manager's by default.</summary>
    public static Func<Round?> playingRound = static () => Game.Flow.GameMgr.S?.playingRound;

    /// <summary>The card faces in list order; on first call reads the unlock state and gives every face its price,
    /// count and map.</summary>
    public List<ThemeItemCardFace> GetAllCardFaces()
    {
        if (m_cardFaces != null) return m_cardFaces;
        LoadCurrentCardFaceUnlockedInfo();
        var faces = LoadUserItems<ThemeItemCardFace>(ThemeItem.ItemType.CardFace, CatalogueKind.CardFace);
        int clamped = Math.Clamp(m_unlockingCardFaceIndex, Math.Min(1, faces.Count), faces.Count);
        if (clamped != m_unlockingCardFaceIndex)
        {
            Log.e("Theme: the stored card face being unlocked ({0}) is not a face after the first of {1}; {2} is used", m_unlockingCardFaceIndex, faces.Count, clamped);
            m_unlockingCardFaceIndex = clamped;
        }
        for (int p = 0; p < faces.Count; p++)
        {
            var face = faces[p];
            if (p == m_unlockingCardFaceIndex)
            {
                face.price = CardPrice(p, m_unlockingCardFaceUnlockedNums);
                face.unlockedNums = m_unlockingCardFaceUnlockedNums;
                face.innerUnlockedDetails = m_unlockingCardFaceUnlockedDetails;
            }
            else
            {
                face.price = 0;
                face.unlockedNums = Card.kCount;
                face.innerUnlockedDetails = null;
            }
        }
        return m_cardFaces = faces;
    }

    /// <summary>
    /// Puts a face in use: nothing for none, the face in use, or a Locked face unless <paramref name="forceUnlock"/>
    /// (the first bought card of a face).
    /// </summary>
    public void SetSelectedCardFace(ThemeItemCardFace? item, bool forceUnlock)
    {
        if (item == null || item.status == ThemeItem.ItemStatus.Selected) return;
        if (item.status == ThemeItem.ItemStatus.Locked && !forceUnlock) return;
        var list = GetAllCardFaces();
        if (!IsIn(list, item)) return;
        foreach (var other in list)
            if (other.status == ThemeItem.ItemStatus.Selected) other.status = ThemeItem.ItemStatus.Normal;
        item.status = ThemeItem.ItemStatus.Selected;
        SaveList(ThemeItem.ItemType.CardFace, list);
        SendRefresh(ThemeItem.ItemType.CardFace);
        var data = TAData.Current;
        data.Commons.card_face_id.Value = item.cardGameThemeIndex.ToString(CultureInfo.InvariantCulture);
        data.Commons.card_face_cards.Value = item.unlockedNums;
    }

    /// <summary>
    /// Buys the next card of the face being unlocked. The card is chosen first and the coins are taken only when
    /// there is one to unlock. False only when the coins do not reach the price; true with
    /// <paramref name="usingCardIndex"/> −1 when nothing was bought (none, another face, a complete face).
    /// </summary>
    public bool UnlockCardFace(ThemeItemCardFace? item, out int usingCardIndex)
    {
        usingCardIndex = -1;
        var faces = GetAllCardFaces();
        int p = m_unlockingCardFaceIndex;
        if (item == null || p >= faces.Count || !ReferenceEquals(faces[p], item) || m_unlockingCardFaceUnlockedNums >= Card.kCount) return true;
        var player = DataMgr.S.player;
        if (player.coins < item.price) return false;

        int card = randomIndex();
        if (card < 0)
        {
            Log.e("Theme: no locked card of {0} was found although {1} are unlocked; nothing is bought", item, m_unlockingCardFaceUnlockedNums);
            return true;
        }

        int price = item.price;
        SpendCoins(price, "buycard");
        SendThemeChange(ThemeItem.ItemType.CardFace, "unlock", item.cardGameThemeIndex, price);

        usingCardIndex = card;
        m_unlockingCardFaceUnlockedDetails[card] = true;
        m_unlockingCardFaceUnlockedNums++;
        item.unlockedNums = m_unlockingCardFaceUnlockedNums;
        item.innerUnlockedDetails = m_unlockingCardFaceUnlockedDetails;

        if (m_unlockingCardFaceUnlockedNums == 1) SetSelectedCardFace(item, true);

        if (m_unlockingCardFaceUnlockedNums >= Card.kCount)
        {
            item.price = 0;
            m_unlockingCardFaceUnlockedDetails = new bool[Card.kCount];
            m_unlockingCardFaceUnlockedNums = 0;
            m_unlockingCardFaceIndex++;
            if (m_unlockingCardFaceIndex < faces.Count)
            {
                var next = faces[m_unlockingCardFaceIndex];
                next.price = CardPrice(m_unlockingCardFaceIndex, 0);
                next.unlockedNums = 0;
                next.innerUnlockedDetails = m_unlockingCardFaceUnlockedDetails;
            }
        }
        else
        {
            item.price = CardPrice(m_unlockingCardFaceIndex, m_unlockingCardFaceUnlockedNums);
        }

        SaveCurrentCardFaceUnlockedInfo();
        SaveList(ThemeItem.ItemType.CardFace, faces);
        SendRefresh(ThemeItem.ItemType.CardFace);
        var data = TAData.Current;
        data.Users.Set.card_front_num.Value = GetCardFrontNum();
        data.Commons.card_face_cards.Value = item.unlockedNums;
        return true;
    }

    /// <summary>Card fronts unlocked: 52 for every face before the one being unlocked, plus that face's cards.</summary>
    public int GetCardFrontNum()
    {
        var faces = GetAllCardFaces();
        int num = m_unlockingCardFaceIndex * Card.kCount;
        if (m_unlockingCardFaceIndex < faces.Count) num += faces[m_unlockingCardFaceIndex].unlockedNums;
        return num;
    }

    /// <summary>True when the face being unlocked has a price the player's coins reach.</summary>
    public bool GetCardFaceHasNew()
    {
        int coins = DataMgr.S.player.coins;
        return GetAllCardFaces().Exists(f => f.price > 0 && f.price <= coins);
    }

    // ---- the unlock state ----

    /// <summary>Reads the face being unlocked and its flags; a flag text that is not 10 characters is an empty map.</summary>
    private void LoadCurrentCardFaceUnlockedInfo()
    {
        m_unlockingCardFaceUnlockedDetails = new bool[Card.kCount];
        m_unlockingCardFaceUnlockedNums = 0;
        string? text = PlayerPrefsMgr.GetString(kUnlockingCardFaceDetailsKey, null);
        if (!string.IsNullOrEmpty(text))
        {
            if (text.Length == 10)
            {
                int a = Utils.Int30Decode(text[..5]);
                int b = Utils.Int30Decode(text[5..]);
                for (int i = 0; i < 30; i++) m_unlockingCardFaceUnlockedDetails[i] = (a >> i & 1) != 0;
                for (int j = 0; j < Card.kCount - 30; j++) m_unlockingCardFaceUnlockedDetails[30 + j] = (b >> j & 1) != 0;
                foreach (bool f in m_unlockingCardFaceUnlockedDetails) if (f) m_unlockingCardFaceUnlockedNums++;
            }
            else
            {
                Log.e("Theme: the stored card flags \"{0}\" are not 10 characters; no card of the face is unlocked", text);
            }
        }
        m_unlockingCardFaceIndex = PlayerPrefsMgr.GetInt(kUnlockingCardFaceIndexKey, 1);
    }

    private void SaveCurrentCardFaceUnlockedInfo()
    {
        int a = 0, b = 0;
        for (int i = 0; i < 30; i++) if (m_unlockingCardFaceUnlockedDetails[i]) a |= 1 << i;
        for (int j = 0; j < Card.kCount - 30; j++) if (m_unlockingCardFaceUnlockedDetails[30 + j]) b |= 1 << j;
        PlayerPrefsMgr.SetString(kUnlockingCardFaceDetailsKey, Utils.Int30Encode(a) + Utils.Int30Encode(b), true);
        PlayerPrefsMgr.SetInt(kUnlockingCardFaceIndexKey, m_unlockingCardFaceIndex, true);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>
    /// The price of the card bought when <paramref name="unlocked"/> cards of the face at list position
    /// <paramref name="position"/> are unlocked: entry <paramref name="unlocked"/> of row min(position − 1, rows − 1).
    /// A short row repeats its last price; with no rows the card is free (logged).
    /// </summary>
    private static int CardPrice(int position, int unlocked)
    {
        var rows = ThemeOrders.CardFace?.prices;
        if (rows == null || rows.Length == 0)
        {
            Log.e("Theme: the registry has no card-face prices; cards are free");
            return 0;
        }
        var row = rows[Math.Clamp(position - 1, 0, rows.Length - 1)]?.prices;
        if (row == null || row.Length == 0) return 0;
        return Math.Max(0, row[Math.Clamp(unlocked, 0, row.Length - 1)]);
    }

    // ---- the card choice ----

    /// <summary>
    /// The card to reveal: without a deal in play any locked card, each equally likely; with one, the locked cards
    /// the player sees best first (tiers: waste and foundation tops, tableau tops, the open waste fan and open tableau
    /// cards, then everything else). A table on which no tier finds a locked card falls back to any locked card.
    /// −1 only when every card is unlocked.
    /// </summary>
    public int randomIndex()
    {
        var list = m_listCardsIndex ??= new List<int>(Card.kCount);
        list.Clear();
        var table = playingRound()?.table;
        if (table != null)
        {
            var waste = table.waste.pile.cards;
            var foundations = table.foundation.piles;
            var tableaus = table.tableau.piles;
            var stock = table.hand.pile.cards;

            AddUnlockCard(waste, true, true, 0);
            foreach (var pile in foundations) AddUnlockCard(pile.cards, true, true, 0);
            if (TryRandomIndex(out int card)) return card;

            foreach (var pile in tableaus) AddUnlockCard(pile.cards, true, true, 0);
            if (TryRandomIndex(out card)) return card;

            AddUnlockCard(waste, false, true, 3);
            foreach (var pile in tableaus) AddUnlockCard(pile.cards, false, true, 0);
            if (TryRandomIndex(out card)) return card;

            AddUnlockCard(waste, false, true, 0);
            foreach (var pile in tableaus) AddUnlockCard(pile.cards, false, false, 0);
            foreach (var pile in foundations) AddUnlockCard(pile.cards, false, true, 0);
            AddUnlockCard(stock, false, false, 0);
            if (TryRandomIndex(out card)) return card;
        }

        for (int i = 0; i < Card.kCount; i++)
            if (!m_unlockingCardFaceUnlockedDetails[i]) list.Add(i);
        return TryRandomIndex(out int any) ? any : -1;
    }

    /// <summary>Adds a pile's locked cards of the wanted face, from its top down: the top alone, or at most
    /// <paramref name="limit"/> cards when it is above 0.</summary>
    private void AddUnlockCard(CardList cards, bool topOnly, bool faceUp, int limit)
    {
        var list = m_listCardsIndex!;
        int looked = 0;
        for (int k = cards.Count - 1; k >= 0; k--)
        {
            if (topOnly && looked == 1) break;
            if (limit > 0 && looked >= limit) break;
            looked++;
            var c = cards[k];
            if (!m_unlockingCardFaceUnlockedDetails[c.index] && c.faceUp == faceUp && !list.Contains(c.index)) list.Add(c.index);
        }
    }

    /// <summary>Takes one candidate out of the list, each equally likely; false when the list is empty.</summary>
    private bool TryRandomIndex(out int card)
    {
        var list = m_listCardsIndex!;
        card = -1;
        if (list.Count == 0) return false;
        int k = Engine.GameRandom.Range(0, list.Count);
        card = list[k];
        list.RemoveAt(k);
        return true;
    }
}
