using Customisation.Dialogs;
using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The rate task: offers the rating popup in the back-to-home flow while it has never been shown and the remote
/// automatic-rating switch is on.
/// </summary>
public sealed class TaskRate : BasicTaskCreator<TaskRate>
{
    public TaskRate()
    {
        taskId = TaskID.Rate;
        taskName = "Rate";
        taskMinLevel = 7;
    }

    public override bool hasBackToHomeNotificationUI => RateDialog.HasAutoShow();

    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showBackToHomeNotificationUICallback = finishedCallback;
        RateDialog.Show(() =>
        {
            var done = showBackToHomeNotificationUICallback;
            showBackToHomeNotificationUICallback = null;
            done?.Invoke();
        });
    }
}
