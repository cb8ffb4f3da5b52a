using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>
/// A picture thrown under gravity that bounces on the bottom of the screen, losing <see cref="Damping"/> of its speed
/// at each bounce; it stops when a bounce gets too weak or when it leaves the screen sideways. Its step is per frame
/// (only the fall speed grows with the frame time), so it moves the same distance per frame at any frame rate.
/// With <see cref="Streaking"/> it raises <see cref="takeShotTime"/> at that interval (for trails). Stands still while
/// the time scale is 0.
/// </summary>
public sealed class Motion2d : Component
{
    public delegate void OnMotionEvent(Motion2d motion);

    public event OnMotionEvent? takeShotTime;

    public static float sGravity = -9.8f;
    public static float sRatio = 0.01f;
    public float mSpeedH, mSpeedV;
    public float mDamping = 0.3f;
    public float mStreaking;
    public float mStreakingDelata;
    public Vector3 mLastShotPos;
    public bool mVisible = true;
    [NotCloned] private Transform? mTransform;
    [NotCloned] private Graphic? mRender;

    public static float Gravity { get => sGravity; set => sGravity = value; }
    public float SpeedH { get => mSpeedH; set => mSpeedH = value; }
    public float SpeedV { get => mSpeedV; set => mSpeedV = value; }
    public float Damping { get => mDamping; set => mDamping = value; }
    public float Streaking { get => mStreaking; set => mStreaking = value; }
    public bool Visible => mVisible;

    protected override void OnCreate()
    {
        mTransform = Transform;
        mRender = GetComponent<Graphic>();
    }

    protected override void Start() => mLastShotPos = Transform.LocalPosition;

    protected override void Update()
    {
        if (Time.TimeScale == 0 || mTransform == null) return;
        float dt = Time.DeltaTime;
        mSpeedV += sGravity * dt;
        var pos = mTransform.LocalPosition;
        var next = new Vector3(pos.X + mSpeedH * sRatio, pos.Y + mSpeedV * sRatio, pos.Z);
        if (mStreaking > 0)
        {
            mStreakingDelata += dt;
            if (mStreakingDelata > mStreaking) TakeOneShot(next);
        }
        if (mSpeedV > 0)
        {
            mTransform.LocalPosition = next;
            return;
        }
        mTransform.LocalPosition = next;
        var corner = TrailingCorner();
        var screen = Canvas.ScreenSize;
        // Window pixels grow downwards; the screen's bottom is its height.
        float fromBottom = screen.Y - corner.Y;
        if ((mSpeedH < 0 && corner.X <= 0) || (mSpeedH > 0 && corner.X >= screen.X))
        {
            Enabled = false;
            mVisible = false;
            return;
        }
        if (fromBottom <= 0)
        {
            float b = mSpeedV * (1 - mDamping);
            mSpeedV = -b;
            if (MathF.Abs(b) < 0.1f) Enabled = false;
        }
    }

    /// <summary>The window pixel of the picture's bottom corner on the side it comes from.</summary>
    private Vector2 TrailingCorner()
    {
        var rect = (mRender?.RectTransform ?? Transform as RectTransform)?.Rect ?? default;
        float x = mSpeedH > 0 ? rect.XMin : rect.XMax;
        var world = Transform.TransformPoint(new Vector3(x, rect.YMin, 0));
        return Canvas.WorldToScreen(Owner, world);
    }

    public bool ShouldTakeShot(Vector3 position) => true;

    public void TakeOneShot(Vector3 position)
    {
        mLastShotPos = position;
        mStreakingDelata = 0;
        takeShotTime?.Invoke(this);
    }

    public void Reset()
    {
        Enabled = true;
        mVisible = true;
        mLastShotPos = Transform.LocalPosition;
    }
}
