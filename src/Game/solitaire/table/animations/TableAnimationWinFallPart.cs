using System.Collections;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;

namespace CardGame.Solitaire;

/// <summary>
/// The scene's emitter of the falling-cards win. Its own camera films the canvas the falling cards are moved to into a
/// render texture of the canvas size, shown over the table by a raw image. Between wins the camera clears the texture
/// to transparent and the raw image is hidden; during a fall the camera keeps the colour of earlier frames, so every
/// card leaves a trail. <see cref="DoEmit"/> sends the cards one every 0.25 s of game time, Kings first, each in one
/// flight of five linear jumps (1.9 s); the first Ace sent ends the fall when it lands (13.9 s after the start, with
/// three Aces still in the air, which stop where they are). <see cref="Clean"/> stops everything and reports once.
/// The instance made with the scene is <see cref="S"/>, also while it is switched off.
/// </summary>
public sealed class TableAnimationWinFallPart : Component
{
    /// <summary>Seconds between two cards leaving.</summary>
    public const float kEmitInterval = 0.25f;

    /// <summary>The five jumps of a flight: seconds, and the jump height range (hundreds of units) of hops 2 to 5.</summary>
    public static readonly float[] kJumpDurations = { 0.5f, 0.4f, 0.4f, 0.3f, 0.3f };

    /// <summary>Sorting order of the trail picture above the table.</summary>
    public const int kTrailSortingOrder = 10;

    public Camera? m_camera;
    public RawImage? m_rawImage;
    /// <summary>The canvas the falling cards are moved to; only the camera sees it.</summary>
    public Canvas? m_canvas;

    [NotCloned] private Texture? m_renderTex;
    [NotCloned] private Action? m_finishedAction;
    [NotCloned] private List<Sequence> m_sequences = new();
    [NotCloned] private RoutineHandle? m_emitRoutine;
    [NotCloned] private CanvasScaler? m_scaleSource;
    [NotCloned] private bool m_keepFromNextFrame;
    [NotCloned] private bool m_setUp;

    /// <summary>The emitter of the scene, or none.</summary>
    public static TableAnimationWinFallPart? S { get; private set; }

    /// <summary>True when the camera, the raw image and the canvas are all there.</summary>
    public bool isReady => IsAlive && m_camera is { IsAlive: true } && m_rawImage is { IsAlive: true } && m_canvas is { IsAlive: true };

    /// <summary>True while cards are falling (from <see cref="DoEmit"/> to <see cref="Clean"/>).</summary>
    public bool isEmitting => m_finishedAction != null;

    /// <summary>The render texture the camera draws into (none before the first start).</summary>
    public Texture? renderTexture => m_renderTex;

    /// <summary>The flights started in the current fall.</summary>
    public IReadOnlyList<Sequence> flights => m_sequences;

    protected override void OnCreate() => S = this;

    protected override void Start() => SetUp(FallbackCanvasSize());

    /// <summary>The first start: the texture of the canvas size, shown by the hidden raw image, filled by the camera, cleared to transparent.</summary>
    private void SetUp(Vector2 canvasSize)
    {
        if (!isReady) return;
        m_setUp = true;
        EnsureTexture(canvasSize);
        m_rawImage!.Owner.SetActive(false);
        m_camera!.ClearFlags = CameraClearFlags.SolidColor;
        m_camera.BackgroundColor = Color.Clear;
    }

    private static Vector2 FallbackCanvasSize()
    {
        var size = Utils.GetCanvasSize();
        return size.X >= 1 && size.Y >= 1 ? size : Canvas.ScreenSize;
    }

    /// <summary>Makes the texture of the canvas size (whole units) when there is none of that size; true when it is new.</summary>
    private bool EnsureTexture(Vector2 canvasSize)
    {
        int w = Math.Max(1, (int)canvasSize.X), h = Math.Max(1, (int)canvasSize.Y);
        if (m_renderTex is { IsDisposed: false } t && t.Width == w && t.Height == h) return false;
        var old = m_renderTex;
        m_renderTex = Texture.CreateRenderTarget(w, h, "WinFall");
        m_rawImage!.Texture = m_renderTex;
        m_camera!.TargetTexture = m_renderTex;
        old?.Dispose();
        return true;
    }

    /// <summary>
    /// Starts the fall of <paramref name="cardUIs"/> (the animation pile's 52 views, entry 4·rank + foundation) onto
    /// <paramref name="targetY"/>; <paramref name="finishedAction"/> runs once when the fall ends or is cleaned up.
    /// A fall still running is cleaned up first.
    /// </summary>
    public void DoEmit(List<CardUI> cardUIs, float targetY, Action finishedAction)
    {
        ArgumentNullException.ThrowIfNull(cardUIs);
        if (m_finishedAction != null) Clean();
        if (!isReady)
        {
            finishedAction?.Invoke();
            return;
        }
        var source = cardUIs.Count > 0 ? Canvas.FindRoot(cardUIs[0].Owner) : null;
        m_scaleSource = source?.GetComponent<CanvasScaler>();
        FollowScale();
        var size = source?.Size ?? FallbackCanvasSize();
        bool fresh = !m_setUp;
        if (!m_setUp) SetUp(size);
        fresh |= EnsureTexture(size);

        m_finishedAction = finishedAction;
        m_rawImage!.Owner.SetActive(true);
        // A new texture is cleared once before it starts keeping its frames.
        m_keepFromNextFrame = fresh;
        m_camera!.ClearFlags = fresh ? CameraClearFlags.SolidColor : CameraClearFlags.DepthOnly;
        m_emitRoutine = StartRoutine(Emit(cardUIs, targetY));
    }

    protected override void Update()
    {
        if (!m_keepFromNextFrame) return;
        m_keepFromNextFrame = false;
        if (m_finishedAction != null && m_camera != null) m_camera.ClearFlags = CameraClearFlags.DepthOnly;
    }

    protected override void LateUpdate()
    {
        if (m_finishedAction != null) FollowScale();
    }

    /// <summary>The falling cards' canvas keeps the scale of the table they came from.</summary>
    private void FollowScale()
    {
        var from = m_scaleSource;
        if (from is not { IsAlive: true } || m_canvas?.GetComponent<CanvasScaler>() is not { } to) return;
        to.ScaleMode = from.ScaleMode;
        to.ReferenceResolution = from.ReferenceResolution;
        to.MatchWidthOrHeight = from.MatchWidthOrHeight;
    }

    private IEnumerator Emit(List<CardUI> cardUIs, float targetY)
    {
        bool right = DataMgr.S.settings.hand == Setting.Hand.Right;
        int ending = right ? 0 : 3;
        double start = Time.GameTime;
        int sent = 0;
        for (int v = 0; v < 13; v++)
        {
            for (int iSuit = 0; iSuit < 4; iSuit++)
            {
                int s = right ? iSuit : 3 - iSuit;
                int at = 48 - 4 * v + s;
                if (at < cardUIs.Count && cardUIs[at] is { IsAlive: true } card && card.Transform is RectTransform rt)
                {
                    var flight = Launch(card, rt, iSuit, right, targetY);
                    if (at == ending) flight.OnComplete(Clean);
                    m_sequences.Add(flight);
                }
                sent++;
                float wait = (float)(start + kEmitInterval * sent - Time.GameTime);
                if (wait > 0) yield return new WaitSeconds(wait);
            }
        }
        m_emitRoutine = null;
    }

    /// <summary>One card's flight: down to the bottom line, then four hops of falling height, toward a side.</summary>
    private Sequence Launch(CardUI card, RectTransform rt, int iSuit, bool right, float targetY)
    {
        card.SetToParent(m_canvas!.Transform);
        var world = card.Transform.Position;
        world.X += m_camera!.Transform.Position.X;
        card.Transform.Position = world;
        var (b, y0) = (rt.AnchoredPosition.X, rt.AnchoredPosition.Y);

        float r = GameRandom.Range(1.5f, 4.5f) * 100f;
        float d = (3 - iSuit) * 20f + 100f;
        int c = GameRandom.Range(0, 2);
        bool away = right ? c == 1 && iSuit != 0 : c == 1 || iSuit == 0;
        if (away)
        {
            r = -r;
            d = -d;
        }
        SFXMgr.S.Game(GameSound.Move);

        return Tween.Sequence()
            .Append(Jump(rt, new Vector2(b + r, targetY), MathF.Abs(targetY) + 100f, kJumpDurations[0]))
            .Append(Jump(rt, new Vector2(b + 3 * d + r, y0), GameRandom.Range(8f, 9f) * 100f, kJumpDurations[1]))
            .Append(Jump(rt, new Vector2(b + 5 * d + r, y0), GameRandom.Range(6f, 7f) * 100f, kJumpDurations[2]))
            .Append(Jump(rt, new Vector2(b + 6 * d + r, y0), GameRandom.Range(4f, 5f) * 100f, kJumpDurations[3]))
            .Append(Jump(rt, new Vector2(b + 7 * d + r, y0), GameRandom.Range(2f, 3f) * 100f, kJumpDurations[4]))
            .SetTarget(rt);
    }

    private static Tween Jump(RectTransform rt, Vector2 to, float height, float duration) =>
        Tween.Jump(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, to, height, 1, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Stops the fall: the emitter stops, the raw image hides, the camera clears again, every flight stops where it
    /// is (without completing), and the finished action runs once. Parts that are missing are skipped; the report
    /// still comes.
    /// </summary>
    public void Clean()
    {
        if (m_emitRoutine != null)
        {
            StopRoutine(m_emitRoutine);
            m_emitRoutine = null;
        }
        m_keepFromNextFrame = false;
        if (m_rawImage is { IsAlive: true } raw) raw.Owner.SetActive(false);
        if (m_camera is { IsAlive: true } cam) cam.ClearFlags = CameraClearFlags.SolidColor;
        var flights = m_sequences;
        m_sequences = new List<Sequence>();
        foreach (var f in flights) f.Kill();
        m_scaleSource = null;
        var action = m_finishedAction;
        m_finishedAction = null;
        action?.Invoke();
    }

    protected override void OnDestroy()
    {
        Clean();
        if (ReferenceEquals(S, this)) S = null;
        m_renderTex?.Dispose();
        m_renderTex = null;
    }

    // ---- the scene's objects ----

    /// <summary>
    /// Builds the emitter with its camera, the canvas it films and the trail picture over the table, at the root of the
    /// current scene; switched on when <paramref name="enabled"/> (it is <see cref="S"/> either way).
    /// </summary>
    public static TableAnimationWinFallPart Create(bool enabled)
    {
        var root = new SceneObject("WinFallPart");
        var part = root.AddComponent<TableAnimationWinFallPart>();
        part.Enabled = enabled;

        var camObject = new SceneObject("FallCamera");
        camObject.Transform.SetParent(root.Transform, false);
        var camera = camObject.AddComponent<Camera>();

        var fall = RectTransform.Create("FallCanvas", root.Transform);
        var fallCanvas = fall.Owner.AddComponent<Canvas>();
        var scaler = fall.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        camera.AddCanvas(fallCanvas);

        var trail = RectTransform.Create("TrailCanvas", root.Transform);
        var trailCanvas = trail.Owner.AddComponent<Canvas>();
        trailCanvas.SortingOrder = kTrailSortingOrder;
        var picture = RectTransform.Create("Trails", trail);
        picture.StretchToParent();
        var raw = picture.Owner.AddComponent<RawImage>();
        raw.RaycastTarget = false;

        part.m_camera = camera;
        part.m_canvas = fallCanvas;
        part.m_rawImage = raw;
        picture.Owner.SetActive(false);
        return part;
    }
}
