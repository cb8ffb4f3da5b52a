using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// What a win clip is made for: the table's canvas size, the card size, and where each of the 52 cards lies when the
/// win starts (its centre in canvas units from the canvas centre, by card index), with the foundation and rank it was
/// taken from. Clips start every card exactly there, so the table turns into the animation without a jump, for
/// either hand and orientation.
/// </summary>
public sealed class WinStage
{
    public Vector2 CanvasSize = new(1080, 1920);
    public Vector2 CardSize = new(SolitaireTableTemplate.kCardWidth, SolitaireTableTemplate.kCardHeight);

    /// <summary>Each card's centre at the start, by card index.</summary>
    public readonly Vector2[] Start = new Vector2[Card.kCount];

    /// <summary>The foundation each card was taken from, by card index (its suit's place when unknown).</summary>
    public readonly int[] Foundation = new int[Card.kCount];

    /// <summary>Seed of the clip's random choices.</summary>
    public int Seed;

    public WinStage()
    {
        for (int i = 0; i < Card.kCount; i++) Foundation[i] = i / 13;
    }

    public float Width => CanvasSize.X;
    public float Height => CanvasSize.Y;

    /// <summary>Card <paramref name="index"/> of the clip: its holder path, rank, foundation, its place in the
    /// kings-first order (rank 12 of foundations 0 to 3 first) and where it lies at the start.</summary>
    public WinCard CardOf(int index)
    {
        int rank = index % 13, foundation = Foundation[index];
        return new WinCard(WinClipWriter.Holder(index), rank, foundation, (12 - rank) * 4 + foundation, Start[index]);
    }

    /// <summary>The smaller side of the canvas.</summary>
    public float Small => MathF.Min(CanvasSize.X, CanvasSize.Y);

    /// <summary>The stage of a table whose cards lie in its animation pile view (entry 4·rank + foundation).</summary>
    public static WinStage Of(SolitaireTableCanvas table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var stage = new WinStage { Seed = GameRandom.Range(0, int.MaxValue) };
        var canvas = Canvas.Find(table.Owner);
        var space = canvas?.RectTransform ?? table.Transform as RectTransform;
        if (space != null && space.Size.X > 0 && space.Size.Y > 0) stage.CanvasSize = space.Size;
        var cards = table.GetPileUI(SolitaireRegion.Type.Animation, 0)?.cardUIs;
        if (cards == null) return stage;
        for (int k = 0; k < cards.Count; k++)
        {
            var view = cards[k];
            if (view.cardInfo is not { } card) continue;
            if (k == 0 && view.cardSize.X > 0) stage.CardSize = view.cardSize;
            var p = space != null ? space.InverseTransformPoint(view.Transform.Position) : view.Transform.Position;
            stage.Start[card.index] = new Vector2(p.X, p.Y);
            stage.Foundation[card.index] = k % 4;
        }
        return stage;
    }
}

/// <summary>One card of a win clip (see <see cref="WinStage.CardOf"/>).</summary>
public readonly record struct WinCard(string Path, int Rank, int Foundation, int Order, Vector2 From);
