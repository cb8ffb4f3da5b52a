using Engine;

namespace Framework.Ui;

/// <summary>
/// A small self-contained dialog base kept for screens that place a dialog themselves: it counts the instances
/// shown and not yet destroyed (<see cref="GetPops"/>), parents itself on <see cref="Show"/> and runs its dismiss
/// delegate before destroying itself. Screens of the game open their dialogs through <see cref="UIMgr"/> instead.
/// </summary>
public class UIDialog : Component
{
    public delegate void OnDialogDismiss(UIDialog dialog, string button);

    private static int sPops;

    /// <summary>Run by <see cref="Dismiss"/> with the dialog and the button that closed it.</summary>
    public OnDialogDismiss? delegateDismiss;
    [NotCloned] private bool m_counted;

    /// <summary>Dialogs shown and not yet destroyed.</summary>
    public static int GetPops() => sPops;

    /// <summary>Parents the dialog under <paramref name="canvas"/>, or under the object named "Canvas" when none is given.</summary>
    public void Show(Transform? canvas = null)
    {
        var parent = canvas ?? SceneObject.Find("Canvas")?.Transform;
        if (parent != null) Transform.SetParent(parent, false);
        if (!m_counted)
        {
            m_counted = true;
            sPops++;
        }
    }

    /// <summary>Runs the dismiss delegate, then destroys the dialog.</summary>
    public void Dismiss(string button)
    {
        try { delegateDismiss?.Invoke(this, button); }
        catch (Exception e) { Vendra.Log.e("UIDialog: the dismiss delegate failed: {0}", e); }
        SceneObject.Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        if (m_counted) sPops--;
        m_counted = false;
    }
}
