using Engine;
using Framework.Ui;

namespace Tasks.Daily;

/// <summary>
/// The coin flight of an amount already booked, through the coin bar's fly effect, with a finished action that runs
/// exactly once: when the flight reports its end, or at the latest <see cref="kFallbackSeconds"/> later when no coin
/// bar is there to fly to (or it never answers), so a dialog that closes from it always closes.
/// </summary>
public static class CoinFlight
{
    public const float kFallbackSeconds = 2.5f;

    public static void Fly(int coins, string reason, Action done)
    {
        bool called = false;
        Tween fallback = default;
        void Once()
        {
            if (called) return;
            called = true;
            if (fallback.IsActive) fallback.Kill();
            done();
        }
        fallback = Tween.Delay(kFallbackSeconds, Once).SetUpdate(true);
        UIMgr.S.AddCoins(coins, reason, System.Numerics.Vector3.Zero, Once, true, true);
    }
}
