using System.Numerics;

namespace Game.Screen;

/// <summary>
/// The magic wand's flight to the card it plays. This build has no effect yet: the table's magic move goes on at
/// once.
/// </summary>
public sealed class MagicWandEffect
{
    /// <summary>Plays the effect towards <paramref name="position"/> (world units), then calls <paramref name="done"/>; at once for now.</summary>
    public static void Show(Vector3? position, Action done) => done();
}
