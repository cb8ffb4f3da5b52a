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
        ulong tableau = 0, faceUp = 0, exposed = 0;
        // For each column its cards, to tell whether a king could go to another column.
        Span<ulong> columns = stackalloc ulong[kColumns];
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
        ulong kings = tableau & kKings;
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
        ulong outside = ~tableau & kAll;
        ulong hand = outside & ~(talon & ~reach);
        bool shut = hand != outside;
        // Tableau cards that could leave the card they lie on; cards from outside the tableau that could be laid on it.
        // Every rule only ever adds cards to these sets, so they are applied all at once, round after round, until
        // none adds anything.
        ulong left = 0, laid = 0;
        while (up != kAll)
        {
            ulong upBefore = up, leftBefore = left, handBefore = hand;
            // Columns that could be emptied: a king could go to one of them that does not hold it.
            int empties = 0;
            ulong emptyColumn = 0;
            for (int c = 0; c < kColumns; c++)
            {
                if (bottom[c] >= 0 && (left & (1UL << bottom[c])) == 0) continue;
                empties++;
                emptyColumn = columns[c];
            }
            ulong kingsLand = empties >= 2 ? kKings : empties == 1 ? kKings & ~emptyColumn : 0;
            // Outside cards laid on tops or on outside cards laid before, a queen before a jack.
            ulong spare = hand & ~laid & outside;
            if (spare != 0)
            {
                laid |= spare & kingsLand & ~tableau;
                while (true)
                {
                    ulong more = spare & ~laid & HasTarget(exposed | laid);
                    if (more == 0) break;
                    laid |= more;
                }
                if (shut && (laid & reach) != 0)
                {
                    // A talon card could be played: from then on every talon card may come to hand.
                    shut = false;
                    hand |= talon;
                    continue;
                }
            }
            ulong next = NextUp(up);
            ulong open = (faceUp | exposed) & tableau & ~left;
            ulong rises = open & exposed & next;
            ulong lands = rises | (open & ~kings & HasTarget((tableau & exposed) | laid)) | (open & kingsLand);
            up |= rises;
            left |= lands;
            for (ulong bits = lands; bits != 0; bits &= bits - 1)
            {
                int below = under[System.Numerics.BitOperations.TrailingZeroCount(bits)];
                if (below >= 0) exposed |= 1UL << below;
            }
            // Tops and talon cards at hand go up in suit order as far as they can.
            while (true)
            {
                ulong rising = NextUp(up) & ((tableau & exposed) | (outside & hand));
                if (rising == 0) break;
                up |= rising;
                ulong freed = rising & tableau & ~left;
                left |= freed;
                for (; freed != 0; freed &= freed - 1)
                {
                    int below = under[System.Numerics.BitOperations.TrailingZeroCount(freed)];
                    if (below >= 0) exposed |= 1UL << below;
                }
            }
            if (shut && (up & reach) != 0)
            {
                shut = false;
                hand |= talon;
            }
            // A card is exposed only when the card on it leaves, so the exposed cards need no watching.
            if (up == upBefore && left == leftBefore && hand == handBefore) break;
        }
        return up != kAll;
    }

    private const ulong kAll = (1UL << Cards.kCount) - 1;
    private const ulong kAces = 1UL | 1UL << 13 | 1UL << 26 | 1UL << 39;
    private const ulong kKings = kAces << Cards.kKing;

    /// <summary>The next card each foundation takes, given the cards up (the lowest cards of each suit).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong NextUp(ulong up) => (kAces | (up << 1 & ~kAces)) & ~up & kAll;

    /// <summary>The cards that could be laid on one of <paramref name="cards"/>: one value lower and of the other
    /// colour (never a king).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong HasTarget(ulong cards)
    {
        const ulong kSuit = (1UL << 13) - 1;
        // Values present in each colour, one lower: bit r set when a card of value r + 1 is there.
        ulong black = ((cards | cards >> 26) & kSuit) >> 1;
        ulong red = ((cards >> 13 | cards >> 39) & kSuit) >> 1;
        return red | red << 26 | black << 13 | black << 39;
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
