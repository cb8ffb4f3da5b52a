using System.Runtime.CompilerServices;

namespace DealSolver;

/// <summary>
/// A compact Klondike position for the search (value type, about 260 bytes, copied freely). The tableau holds
/// seven columns of card indexes, bottom first, with the count of face-down cards at the bottom of each. The stock
/// and waste are one talon in draw order: talon[0..wasteCount) is the waste (talon[wasteCount - 1] its top) and the
/// rest the stock, next card first; a recycle only sets wasteCount back to 0, because turning the waste over keeps
/// the draw order. Foundations are counted per suit (the game's foundations take any suit, so only which cards lie
/// on them matters). The hash is kept up to date by every change.
/// </summary>
public unsafe struct Position
{
    public const int kColumns = 7;
    public const int kColumnCapacity = 20;
    public const int kTalonCapacity = 24;

    private fixed byte m_cards[kColumns * kColumnCapacity];
    private fixed byte m_length[kColumns];
    private fixed byte m_faceDown[kColumns];
    private fixed byte m_foundation[4];
    private fixed byte m_talon[kTalonCapacity];
    private fixed ulong m_columnHash[kColumns];
    private byte m_talonCount;
    private byte m_wasteCount;
    private byte m_hidden;
    private ulong m_tableauKey;
    private ulong m_talonKey;

    /// <summary>The position a 52-byte deal lays out (bytes 0 to 27 the tableau, 28 to 51 the stock, 51 drawn
    /// first).</summary>
    public static Position FromDeal(ReadOnlySpan<byte> deal)
    {
        if (deal.Length != Cards.kCount) throw new ArgumentException($"A deal holds 52 cards, not {deal.Length}.", nameof(deal));
        Span<bool> seen = stackalloc bool[Cards.kCount];
        foreach (byte card in deal)
        {
            if (card >= Cards.kCount || seen[card]) throw new ArgumentException("A deal must hold every card 0 to 51 once.", nameof(deal));
            seen[card] = true;
        }
        var position = new Position();
        int next = 0;
        for (int column = 0; column < kColumns; column++)
        {
            for (int n = 0; n <= column; n++) position.m_cards[column * kColumnCapacity + n] = deal[next++];
            position.m_length[column] = (byte)(column + 1);
            position.m_faceDown[column] = (byte)column;
            position.m_hidden += (byte)column;
            position.RehashColumn(column);
        }
        for (int i = 0; i < kTalonCapacity; i++)
        {
            byte card = deal[Cards.kCount - 1 - i];
            position.m_talon[i] = card;
            position.m_talonKey ^= Zobrist.s_talon[card];
        }
        position.m_talonCount = kTalonCapacity;
        return position;
    }

    public readonly int ColumnLength(int column) => m_length[column];

    /// <summary>Face-down cards at the bottom of a column.</summary>
    public readonly int FaceDown(int column) => m_faceDown[column];

    /// <summary>The card at a height of a column (0 = bottom).</summary>
    public readonly int CardAt(int column, int height) => m_cards[column * kColumnCapacity + height];

    /// <summary>The top card of a column, or -1 when it is empty.</summary>
    public readonly int Top(int column) => m_length[column] == 0 ? -1 : m_cards[column * kColumnCapacity + m_length[column] - 1];

    /// <summary>Cards of a suit on the foundations (0 to 13).</summary>
    public readonly int Foundation(int suit) => m_foundation[suit];

    public readonly int TalonCount => m_talonCount;

    /// <summary>Talon cards already drawn onto the waste.</summary>
    public readonly int WasteCount => m_wasteCount;

    /// <summary>The talon card at a draw position (the waste first).</summary>
    public readonly int TalonCard(int index) => m_talon[index];

    /// <summary>Face-down tableau cards.</summary>
    public readonly int Hidden => m_hidden;

    public readonly int FoundationTotal => m_foundation[0] + m_foundation[1] + m_foundation[2] + m_foundation[3];

    public readonly bool IsWon => FoundationTotal == Cards.kCount;

    /// <summary>
    /// Whether the rest plays out by itself: no face-down card, and in draw three an empty talon. The lowest card
    /// still needed on a foundation is then always free (the cards above it in its column are lower still), and in
    /// draw one every talon card can be reached.
    /// </summary>
    public readonly bool IsPlainWin(bool drawThree) => m_hidden == 0 && (!drawThree || m_talonCount == 0);

    /// <summary>
    /// The transposition key. The waste count counts only in draw three, and only as far as it changes which talon
    /// cards can be reached: in draw one every talon card can be reached from any waste count, and in draw three
    /// every waste count that is a multiple of three, or the whole talon, reaches exactly what an empty waste does
    /// (draw to the end, recycle, draw on).
    /// </summary>
    public readonly ulong Key(bool drawThree)
    {
        ulong key = m_tableauKey ^ m_talonKey;
        if (!drawThree) return key;
        return key ^ Zobrist.s_waste[WasteClass];
    }

    /// <summary>The waste count as far as it changes which talon cards draw three can reach: 0 for a multiple of
    /// three or the whole talon (they reach what an empty waste does), else the count itself.</summary>
    public readonly int WasteClass => m_wasteCount % 3 == 0 || m_wasteCount == m_talonCount ? 0 : m_wasteCount;

    /// <summary>A key like <see cref="Key"/> that also tells the columns apart by their place, for finding the
    /// very same layout again.</summary>
    public readonly ulong LayoutKey(bool drawThree)
    {
        ulong key = Key(drawThree);
        for (int c = 0; c < kColumns; c++) key += DealRandom.Mix(m_columnHash[c] + (ulong)(c + 1) * 0x9E3779B97F4A7C15UL);
        return key;
    }

    /// <summary>Whether the card is the next one its foundation takes.</summary>
    public readonly bool GoesUp(int card) => m_foundation[Cards.Suit(card)] == Cards.Rank(card);

    /// <summary>
    /// Whether sending the card up can never lose a win: aces and twos always (anything laid on them could go up
    /// first), otherwise when both cards one value lower of the other colour are up (nothing left to lay on it) and
    /// the other suit of its colour is up to two values lower (nothing left to lay on those either).
    /// </summary>
    public readonly bool IsSafeUp(int card)
    {
        int rank = Cards.Rank(card);
        if (rank <= 1) return true;
        int suit = Cards.Suit(card);
        int other = (suit + 1) & 3, other2 = (suit + 3) & 3;
        return m_foundation[other] >= rank && m_foundation[other2] >= rank && m_foundation[suit ^ 2] >= rank - 1;
    }

    /// <summary>
    /// Whether some card can never reach its foundation, so the position cannot be won. It is an optimistic
    /// play-out of the column order alone, talon cards counting as always at hand. It follows when each tableau card
    /// could first leave the card it lies on (carrying the face-up cards on it along) and when it could first be a
    /// column top: a card is a top once the card lying on it has left it. A card could leave when it is face up or a
    /// top, and then either it is a top and every lower card of its suit could go up first (it goes up too), or one
    /// of the two cards it may be laid on could be a top, or is a talon or foundation card at hand that could itself be
    /// laid on such a card first, or, for a king, the bottom card of another column could leave (or that column is
    /// empty). A top or a talon card at hand goes up once the lower cards of its suit have. A run that moves keeps its cards on one another, so a card carried along is no target until the cards on
    /// it have left it in turn: a red nine on the ten of spades and the other red nine on the ten of clubs are stuck
    /// for good however the tens move. A real win meets all of this in the order it plays (each first leaving, each
    /// first time a top), so a card this never sends up is stuck in every line of play: for example an eight buried
    /// above both black nines and a lower card of its suit. In draw three the talon cards that no drawing and
    /// recycling brings to the waste top stay out of reach until some talon card that can be reached could be played
    /// (sent up, or laid on a card that could be a top); only from then on is the whole talon at hand.
    /// </summary>
    public readonly bool IsDeadlocked(bool drawThree = false)
    {
        // The card each tableau card lies on (-1 at the bottom) and the bottom card of each column (-1 when empty).
        Span<sbyte> under = stackalloc sbyte[Cards.kCount];
        Span<sbyte> bottom = stackalloc sbyte[kColumns];
        Span<ulong> columns = stackalloc ulong[kColumns];
        ulong tableau = 0, faceUp = 0, exposed = 0;
        for (int c = 0; c < kColumns; c++)
        {
            int length = m_length[c], down = m_faceDown[c];
            ulong column = 0;
            int below = -1;
            for (int h = 0; h < length; h++)
            {
                int card = m_cards[c * kColumnCapacity + h];
                ulong bit = 1UL << card;
                under[card] = (sbyte)below;
                below = card;
                column |= bit;
                if (h >= down) faceUp |= bit;
            }
            if (length > 0) exposed |= 1UL << below;
            bottom[c] = length == 0 ? (sbyte)-1 : (sbyte)m_cards[c * kColumnCapacity];
            columns[c] = column;
            tableau |= column;
        }
        const ulong kAll = (1UL << Cards.kCount) - 1;
        ulong up = 0;
        for (int suit = 0; suit < 4; suit++) up |= ((1UL << m_foundation[suit]) - 1) << (suit * 13);
        // Cards outside the tableau that are at hand: the foundations and the talon cards that can be reached.
        ulong talon = 0, reach = 0;
        for (int i = 0; i < m_talonCount; i++) talon |= 1UL << m_talon[i];
        if (drawThree)
        {
            Span<byte> counts = stackalloc byte[kTalonCapacity];
            Span<byte> costs = stackalloc byte[kTalonCapacity];
            int found = MoveGenerator.ReachableWaste(m_talonCount, m_wasteCount, true, counts, costs);
            for (int r = 0; r < found; r++) reach |= 1UL << m_talon[counts[r] - 1];
        }
        else reach = talon;
        ulong hand = ~tableau & kAll & ~(talon & ~reach);
        bool shut = hand != (~tableau & kAll);
        // Tableau cards that could leave the card they lie on; cards from outside the tableau that could be laid on it.
        ulong left = 0, laid = 0;
        bool changed = true;
        while (changed && up != kAll)
        {
            changed = false;
            laid = Laid(laid, hand & ~tableau, exposed, left, bottom);
            if (shut && (laid & reach) != 0)
            {
                // A talon card could be played: from then on every talon card may come to hand.
                shut = false;
                hand |= talon;
                laid = Laid(laid, hand & ~tableau, exposed, left, bottom);
            }
            for (ulong open = (faceUp | exposed) & tableau & ~left; open != 0; open &= open - 1)
            {
                int y = System.Numerics.BitOperations.TrailingZeroCount(open);
                ulong bit = 1UL << y;
                int rank = Cards.Rank(y), suit = Cards.Suit(y);
                bool lands;
                if ((exposed & bit) != 0 && (up & (((1UL << rank) - 1) << (suit * 13))) == ((1UL << rank) - 1) << (suit * 13))
                {
                    up |= bit;
                    lands = true;
                }
                else if (rank == Cards.kKing)
                {
                    lands = false;
                    for (int c = 0; c < kColumns && !lands; c++)
                        lands = (columns[c] & bit) == 0 && (bottom[c] < 0 || (left & (1UL << bottom[c])) != 0);
                }
                else
                {
                    ulong targets = (1UL << (((suit + 1) & 3) * 13 + rank + 1)) | (1UL << (((suit + 3) & 3) * 13 + rank + 1));
                    lands = (targets & ((tableau & exposed) | (~tableau & laid))) != 0;
                }
                if (!lands) continue;
                left |= bit;
                if (under[y] >= 0) exposed |= 1UL << under[y];
                changed = true;
            }
            // Tops and talon cards at hand go up in suit order as far as they can.
            ulong ready = (tableau & exposed) | (~tableau & hand);
            for (int suit = 0; suit < 4; suit++)
            {
                for (int rank = 0; rank < 13; rank++)
                {
                    int card = suit * 13 + rank;
                    ulong bit = 1UL << card;
                    if ((up & bit) != 0) continue;
                    if ((ready & bit) == 0) break;
                    up |= bit;
                    if ((tableau & bit) != 0 && (left & bit) == 0)
                    {
                        left |= bit;
                        if (under[card] >= 0)
                        {
                            exposed |= 1UL << under[card];
                            ready |= 1UL << under[card];
                        }
                    }
                    changed = true;
                }
            }
            if (shut && (up & reach) != 0)
            {
                shut = false;
                hand |= talon;
                changed = true;
            }
        }
        return up != kAll;
    }

    /// <summary>The cards outside the tableau, of those given, that could be laid on a tableau card in the reckoning
    /// of <see cref="IsDeadlocked"/>: on a tableau card that could be a top or on a card that could itself be laid
    /// there, a king on a column that could be emptied. <paramref name="laid"/> holds those found before.</summary>
    private static ulong Laid(ulong laid, ulong outside, ulong exposed, ulong left, ReadOnlySpan<sbyte> bottom)
    {
        outside &= ~laid;
        if (outside == 0) return laid;
        const ulong kAces = 1UL | 1UL << 13 | 1UL << 26 | 1UL << 39;
        const ulong kKings = kAces << Cards.kKing;
        if ((outside & kKings) != 0)
        {
            bool empties = false;
            for (int c = 0; c < kColumns && !empties; c++) empties = bottom[c] < 0 || (left & (1UL << bottom[c])) != 0;
            if (empties) laid |= outside & kKings;
        }
        // A tableau card that could be a top is in exposed; outside cards are never in exposed.
        for (int rank = Cards.kKing - 1; rank >= 0; rank--)
        {
            for (ulong cards = outside & (kAces << rank); cards != 0; cards &= cards - 1)
            {
                int card = System.Numerics.BitOperations.TrailingZeroCount(cards);
                int suit = Cards.Suit(card);
                ulong targets = (1UL << (((suit + 1) & 3) * 13 + rank + 1)) | (1UL << (((suit + 3) & 3) * 13 + rank + 1));
                if ((targets & (exposed | laid)) != 0) laid |= 1UL << card;
            }
        }
        return laid;
    }

    /// <summary>Applies a legal move (the caller checks legality).</summary>
    public void Apply(SolverMove move)
    {
        switch (move.Kind)
        {
            case MoveKind.TableauToFoundation:
                m_foundation[Cards.Suit(PopTop(move.From))]++;
                break;
            case MoveKind.WasteToFoundation:
                m_foundation[Cards.Suit(TakeTalon(move.From))]++;
                break;
            case MoveKind.WasteToTableau:
                Push(move.To, TakeTalon(move.From));
                break;
            case MoveKind.TableauToTableau:
                MoveRun(move.From, move.Height, move.To);
                break;
            case MoveKind.FoundationToTableau:
                int suit = move.From;
                m_foundation[suit]--;
                Push(move.To, suit * 13 + m_foundation[suit]);
                break;
        }
    }

    /// <summary>
    /// Sends up every card that is safe to send up (tableau tops; in draw one also talon cards, which can all be
    /// reached), until none is left. Each move made is added to <paramref name="made"/> when given.
    /// </summary>
    public void AutoPlay(bool drawThree, List<SolverMove>? made)
    {
        bool changed;
        do
        {
            changed = false;
            for (int column = 0; column < kColumns; column++)
            {
                int top = Top(column);
                if (top < 0 || !GoesUp(top) || !IsSafeUp(top)) continue;
                var move = new SolverMove(MoveKind.TableauToFoundation, (byte)column, 0);
                Apply(move);
                made?.Add(move);
                changed = true;
                column = -1;
            }
            if (drawThree) break;
            for (int i = 0; i < m_talonCount; i++)
            {
                int card = m_talon[i];
                if (!GoesUp(card) || !IsSafeUp(card)) continue;
                var move = new SolverMove(MoveKind.WasteToFoundation, (byte)(i + 1), 0);
                Apply(move);
                made?.Add(move);
                changed = true;
                break;
            }
        }
        while (changed);
    }

    public override readonly string ToString()
    {
        var text = new System.Text.StringBuilder();
        text.Append("F:");
        for (int s = 0; s < 4; s++) text.Append(' ').Append(m_foundation[s]);
        text.Append(" | W:");
        for (int i = 0; i < m_talonCount; i++)
        {
            if (i == m_wasteCount) text.Append(" ^");
            text.Append(' ').Append(Cards.Name(m_talon[i]));
        }
        for (int c = 0; c < kColumns; c++)
        {
            text.Append(" | ");
            for (int h = 0; h < m_length[c]; h++)
            {
                if (h == m_faceDown[c]) text.Append('*');
                text.Append(Cards.Name(CardAt(c, h))).Append(' ');
            }
        }
        return text.ToString();
    }

    private int PopTop(int column)
    {
        int length = m_length[column] - 1;
        int card = m_cards[column * kColumnCapacity + length];
        ulong hash = m_columnHash[column] ^ Zobrist.Card(card, length);
        m_length[column] = (byte)length;
        hash = Uncover(column, length, hash);
        SetColumnHash(column, hash);
        return card;
    }

    private void Push(int column, int card)
    {
        int length = m_length[column];
        m_cards[column * kColumnCapacity + length] = (byte)card;
        m_length[column] = (byte)(length + 1);
        SetColumnHash(column, m_columnHash[column] ^ Zobrist.Card(card, length));
    }

    private void MoveRun(int from, int height, int to)
    {
        int length = m_length[from];
        int start = m_length[to];
        ulong fromHash = m_columnHash[from], toHash = m_columnHash[to];
        for (int h = height; h < length; h++)
        {
            int card = m_cards[from * kColumnCapacity + h];
            int at = start + h - height;
            m_cards[to * kColumnCapacity + at] = (byte)card;
            fromHash ^= Zobrist.Card(card, h);
            toHash ^= Zobrist.Card(card, at);
        }
        m_length[to] = (byte)(start + length - height);
        m_length[from] = (byte)height;
        fromHash = Uncover(from, height, fromHash);
        SetColumnHash(from, fromHash);
        SetColumnHash(to, toHash);
    }

    /// <summary>Turns the new top face up when the column's face-down cards reach the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Uncover(int column, int length, ulong hash)
    {
        int down = m_faceDown[column];
        if (length == 0 || length > down) return hash;
        m_faceDown[column] = (byte)(down - 1);
        m_hidden--;
        return hash ^ Zobrist.s_faceDown[down] ^ Zobrist.s_faceDown[down - 1];
    }

    private int TakeTalon(int wasteCount)
    {
        int index = wasteCount - 1;
        int card = m_talon[index];
        for (int i = index + 1; i < m_talonCount; i++) m_talon[i - 1] = m_talon[i];
        m_talonCount--;
        m_wasteCount = (byte)index;
        m_talonKey ^= Zobrist.s_talon[card];
        return card;
    }

    private void SetColumnHash(int column, ulong hash)
    {
        m_tableauKey ^= DealRandom.Mix(m_columnHash[column]) ^ DealRandom.Mix(hash);
        m_columnHash[column] = hash;
    }

    private void RehashColumn(int column)
    {
        ulong hash = Zobrist.s_faceDown[m_faceDown[column]];
        for (int h = 0; h < m_length[column]; h++) hash ^= Zobrist.Card(CardAt(column, h), h);
        SetColumnHash(column, hash);
    }
}
