using Framework.Data;
using Tasks.Taskmgr;

namespace Tasks.Guide;

/// <summary>
/// The tutorial-guide task: one-shot hints that point a finger at a button the first time the player meets it. Each
/// hint has a text tag; the buttons that can be pointed at carry a <see cref="GuideButton"/> with that tag and
/// register here while they are enabled. A hint is free (a finger over the button, the screen stays usable) or forced
/// (<see cref="GuideDialog"/>: the screen dims and only the button can be tapped). It ends for good when the player
/// taps the button, or once the player has passed the hint's target level; its step is a task setting per tag
/// ("Task_16_" + tag, backed up; -1 finished). The task never shows anything in the flows.
/// </summary>
public sealed class TaskGuide : BasicTaskCreator<TaskGuide>
{
    /// <summary>A filter over the registered buttons.</summary>
    public delegate bool FindeMethod(GuideButton button);

    /// <summary>The stored step of a finished hint.</summary>
    public const int kFinishedStep = -1;
    /// <summary>Versions below this one had a lucky-spin hint of their own: an upgrade from them finishes it.</summary>
    public const string kLuckySpinVersion = "1.0.3";

    private List<GuideButton>? m_guideButtons;

    public TaskGuide()
    {
        taskId = TaskID.Guide;
        taskName = "Guide";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.Guide;
    }

    public override bool hasAppLaunchNotificationUI => false;
    public override bool hasBackToHomeNotificationUI => false;

    public override void OnVersionUpgrade(string oldVersion)
    {
        if (Utils.ConvertVersionStringToNumber(oldVersion) < Utils.ConvertVersionStringToNumber(kLuckySpinVersion))
            ForceFinishSingleTimeGuide("LuckySpin");
    }

    // ---- steps ----

    public int GetGuideStep(string tag) => GetSettingInt(tag, 0, false);

    public void SetGuideStep(string tag, int step) => SetSettingInt(tag, step, false, true);

    /// <summary>Ends the hint of <paramref name="tag"/> for good.</summary>
    public void ForceFinishSingleTimeGuide(string tag) => SetGuideStep(tag, kFinishedStep);

    // ---- one-shot hints ----

    /// <summary>Shows the hint of <paramref name="tag"/> when it is under way now; nothing when it is finished or not reached.</summary>
    public void CheckAndShowSingleTimeGuide(string tag, int targetLevel, bool isForce)
    {
        var item = new GuideItemSingleTime(this, tag, targetLevel, isForce);
        if (item.startedStatus == GuideItem.Status.isWorking) item.DoGuide(null);
    }

    /// <summary>Whether the hint of <paramref name="tag"/> is under way (one whose level has passed is stored as finished).</summary>
    public bool IsSingleTimeGuideWorking(string tag, int targetLevel) =>
        new GuideItemSingleTime(this, tag, targetLevel, false).startedStatus == GuideItem.Status.isWorking;

    // ---- the buttons ----

    /// <summary>The registered buttons, in registration order.</summary>
    public IReadOnlyList<GuideButton> guideButtons => (IReadOnlyList<GuideButton>?)m_guideButtons ?? Array.Empty<GuideButton>();

    public void RegistGuideButton(GuideButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        m_guideButtons ??= new List<GuideButton>();
        if (!m_guideButtons.Contains(button)) m_guideButtons.Add(button);
    }

    public void UnRegistGuideButton(GuideButton button) => m_guideButtons?.Remove(button);

    /// <summary>The first registered live button whose tag is exactly <paramref name="tag"/> and that <paramref name="filter"/> accepts (no filter: any).</summary>
    public GuideButton? FindGuideButton(string tag, FindeMethod? filter)
    {
        if (m_guideButtons == null) return null;
        for (int i = 0; i < m_guideButtons.Count; i++)
        {
            var button = m_guideButtons[i];
            if (!button.IsAlive || button.guideTag != tag) continue;
            if (filter == null || filter(button)) return button;
        }
        return null;
    }

    /// <summary>The player level the target levels are compared with: total wins + 1.</summary>
    internal static int PlayerLevel => DataMgr.S.player.totalWinCount + 1;

    /// <summary>One hint: its tag, its step, where it stands and how it shows.</summary>
    public abstract class GuideItem
    {
        public enum Status { NotReach = 0, isWorking = 1, isFinished = 2 }

        protected readonly TaskGuide m_task;

        protected GuideItem(TaskGuide task, string name)
        {
            m_task = task;
            this.name = name;
        }

        /// <summary>The tag.</summary>
        public string name { get; }

        public virtual int step
        {
            get => m_task.GetGuideStep(name);
            set => m_task.SetGuideStep(name, value);
        }

        public abstract Status startedStatus { get; }

        public abstract void DoGuide(Action? finishedCallback);
    }

    /// <summary>A one-shot hint with a target level (0: any level), free or forced. A new one is made for every query; only the step is kept.</summary>
    public sealed class GuideItemSingleTime : GuideItem
    {
        private readonly int m_level;
        private readonly bool m_isForce;

        public GuideItemSingleTime(TaskGuide task, string name, int level, bool isForce) : base(task, name)
        {
            m_level = level;
            m_isForce = isForce;
        }

        public override Status startedStatus
        {
            get
            {
                if (step == kFinishedStep) return Status.isFinished;
                if (m_level == 0) return Status.isWorking;
                int level = PlayerLevel;
                if (level > m_level)
                {
                    // A hint whose level has passed is never shown later.
                    step = kFinishedStep;
                    return Status.isFinished;
                }
                return level == m_level ? Status.isWorking : Status.NotReach;
            }
        }

        public override void DoGuide(Action? finishedCallback)
        {
            void Tapped()
            {
                step = kFinishedStep;
                finishedCallback?.Invoke();
            }

            if (m_isForce)
            {
                GuideDialog.Show(name, Tapped, null);
                return;
            }
            // Without its button on screen nothing shows; the hint is asked for again the next time.
            m_task.FindGuideButton(name, null)?.ShowFreeGuide(Tapped);
        }
    }
}
