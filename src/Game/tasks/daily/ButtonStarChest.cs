using System.Globalization;
using Engine;
using Framework.Media;

namespace Tasks.Daily;

/// <summary>
/// The chest button of the game page: the chest with its star progress ("r/n" on a bar, shown while the chest is not
/// full). A tap on a chest that is not full shows how many stars it needs; on a full chest it opens the chest and
/// shows it.
/// </summary>
public sealed class ButtonStarChest : Component
{
    public const float kBarSeconds = 0.3f;

    public SceneObject? m_goCollectingInfo;
    public SceneObject? m_goFull;
    public Image? m_silderProgress;
    public Label? m_textStarInfo;
    public Image? m_imageStar;
    public Button? m_button;
    [NotCloned] private static ButtonStarChest? s_instance;

    /// <summary>The live button, or none.</summary>
    public static ButtonStarChest? S => s_instance is { IsAlive: true } b ? b : null;

    protected override void OnCreate()
    {
        s_instance = this;
        m_button?.OnClick.AddListener(OnTap);
    }

    protected override void Start() => ReloadProgress();

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    private static TaskStarChest? Task => Tasks.Taskmgr.BasicTaskCreator<TaskStarChest>.S;

    /// <summary>Shows the chest's real stars of its target.</summary>
    public void ReloadProgress()
    {
        var task = Task;
        int r = task?.realStars ?? 0, n = task?.targetStars ?? TaskStarChest.RequireOf(0);
        m_goCollectingInfo?.SetActive(r != n);
        m_goFull?.SetActive(r >= n);
        if (m_silderProgress != null) m_silderProgress.FillAmount = n > 0 ? Math.Clamp(r / (float)n, 0f, 1f) : 0f;
        if (m_textStarInfo != null) m_textStarInfo.Text = Count(r, n);
    }

    /// <summary>Moves the bar on by <paramref name="stars"/> shown stars, then runs the callback.</summary>
    public void AddStars(Action? finishedCallback, int stars)
    {
        var task = Task;
        if (task == null || task.isStartChestFull || m_silderProgress == null)
        {
            finishedCallback?.Invoke();
            return;
        }
        int n = task.targetStars, shown = stars + task.displayedStars;
        m_silderProgress.TweenFillAmount(n > 0 ? Math.Clamp(shown / (float)n, 0f, 1f) : 0f, kBarSeconds).SetTarget(this).OnComplete(() =>
        {
            if (m_textStarInfo != null) m_textStarInfo.Text = Count(shown, n);
            finishedCallback?.Invoke();
            ReloadProgress();
        });
    }

    /// <summary>The star icon's world position.</summary>
    public System.Numerics.Vector3 GetPositionOfStar() => m_imageStar?.Transform.Position ?? Transform.Position;

    private static string Count(int r, int n) => r.ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);

    private void OnTap()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var task = Task;
        if (task == null) return;
        if (task.realStars < task.targetStars)
        {
            StarChestWarningDialog.Show();
            return;
        }
        task.OpenOnce();
        ReloadProgress();
        StarChestDialog.Show(System.Numerics.Vector3.Zero, null);
    }
}
