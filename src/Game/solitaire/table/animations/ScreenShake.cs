using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// Shakes a camera's view while the shared flag <see cref="isShake"/> is raised: for <see cref="shakeTime"/> seconds
/// of game time the viewport jumps by up to <see cref="shakeDelta"/> of its size, <see cref="fps"/> times a second,
/// then returns to the whole target and lowers the flag. Nothing raises the flag yet, so the camera stays still.
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>Raised to start a shake; lowered when it ends.</summary>
    public static bool isShake;

    public const float initFrameTime = 0.03f;
    public const int fps = 20;

    public Camera? cam;
    public float shakeTime = 0.5f;
    public float shakeDelta = 0.01f;

    [NotCloned] private float timer;
    [NotCloned] private float frameTime;

    protected override void Start()
    {
        timer = shakeTime;
        frameTime = initFrameTime;
    }

    protected override void Update()
    {
        if (!isShake || timer <= 0) return;
        timer -= Time.DeltaTime;
        if (timer <= 0)
        {
            if (cam != null) cam.Rect = new Rect(0, 0, 1, 1);
            isShake = false;
            timer = shakeTime;
            frameTime = initFrameTime;
            return;
        }
        frameTime += Time.DeltaTime;
        if (frameTime <= 1f / fps) return;
        frameTime = 0;
        if (cam != null) cam.Rect = new Rect(shakeDelta * GameRandom.Range(-1f, 1f), shakeDelta * GameRandom.Range(-1f, 1f), 1, 1);
    }
}
