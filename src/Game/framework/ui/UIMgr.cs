using Engine;
using Framework.Core;
using Framework.Registry;
using Vendra;

namespace Framework.Ui;

/// <summary>
/// The one place through which every screen opens and closes by name: a stack of pages, one open dialog per
/// <see cref="UIDialogName"/>, one open notice per <see cref="UINotificationName"/>, untracked one-shot effects and
/// reference-counted global controls on the kept "UIGlobal" canvas. Dialogs and notices whose root canvas overrides
/// sorting on "PopupLayer" take their drawing order from the popup counter; every dialog that opens or closes is
/// announced on the event bus (<see cref="UIPageMessage.UIDialogDidShow"/>, <see cref="UIPageMessage.UIDialogDidHide"/>).
/// Templates come from the registry (<see cref="GameDefines"/>) by name; a name without a template is logged and
/// opens nothing. The game scene hands the manager its UI canvas (<see cref="uiCanvas"/>). Main thread only.
/// </summary>
public sealed partial class UIMgr : TSingleton<UIMgr>, CommonUIMgrDelegate
{
    /// <summary>The parent of pages, dialogs, notices and effects; set by each new game scene.</summary>
    public Canvas? uiCanvas;
    private Dictionary<UIDialogName, SceneObject>? m_dicOpendDialog;
    private Dictionary<UINotificationName, SceneObject>? m_dicOpendNotification;
    private int m_popupCount;
    private Stack<SceneObject>? m_listOpendPage;
    private Dictionary<UIGlobalControlName, SceneObject>? m_dicOpendGlobalControl;
    private Dictionary<UIGlobalControlName, int>? m_dicOpendGlobalControlCount;
    private SceneObject? m_globalControlsContainer;

    /// <summary>The popup counter that orders dialogs and notices.</summary>
    public int popupCount => m_popupCount;

    public override void OnSingletonInit() => CommonUIMgr.S = this;

    /// <summary>
    /// Empties the page stack and the dialog and notice maps (their objects belong to the scene being left) and sets
    /// the popup counter to 0; every global control made so far is hidden with its count at 0.
    /// </summary>
    public void Reset()
    {
        m_popupCount = 0;
        m_listOpendPage = new Stack<SceneObject>();
        m_dicOpendDialog = new Dictionary<UIDialogName, SceneObject>();
        m_dicOpendNotification = new Dictionary<UINotificationName, SceneObject>();
        m_dicOpendGlobalControl ??= new Dictionary<UIGlobalControlName, SceneObject>();
        m_dicOpendGlobalControlCount ??= new Dictionary<UIGlobalControlName, int>();
        foreach (var name in m_dicOpendGlobalControl.Keys.ToArray())
        {
            var control = m_dicOpendGlobalControl[name];
            if (!control.IsAlive)
            {
                m_dicOpendGlobalControl.Remove(name);
                m_dicOpendGlobalControlCount.Remove(name);
                continue;
            }
            control.SetActive(false);
            m_dicOpendGlobalControlCount[name] = 0;
        }
    }

    /// <summary>The UI canvas while it lives, else null.</summary>
    private Canvas? LiveCanvas => uiCanvas is { IsAlive: true } c ? c : null;

    /// <summary>True when the object's root carries a canvas that overrides sorting on "PopupLayer".</summary>
    internal static bool IsPopupCanvas(SceneObject obj) =>
        obj.GetComponent<Canvas>() is { OverrideSorting: true } c && c.SortingLayerName == SortingLayers.Popup;

    private static void SetOrder(SceneObject obj, int order)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = order;
    }

    private static int OrderOf(SceneObject obj) => obj.GetComponent<Canvas>()?.SortingOrder ?? 0;

    /// <summary>Runs a caller's callback; a failure is logged and the manager's own steps go on.</summary>
    private static void Call(Action<SceneObject>? callback, SceneObject obj, string what)
    {
        if (callback == null) return;
        try { callback(obj); }
        catch (Exception e) { Log.e("UIMgr: the open callback of {0} failed: {1}", what, e); }
    }

    private static void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.e("UIMgr: the callback of {0} failed: {1}", what, e); }
    }

    private static GameDefines? Registry
    {
        get
        {
            var defines = GameDefines.S;
            if (defines == null) Log.e("UIMgr: no registry object \"GameDefines\"; nothing can open");
            return defines;
        }
    }

    // ---- conveniences ----

    /// <summary>
    /// Asks the coin bar to fly coins that are already booked: sends <see cref="UICommonMessage.RefreshCoins"/> with
    /// the coins, the start point, the callback, the auto-hide and the show-text flags. Changes no balance.
    /// </summary>
    public void AddCoins(int coins, string reason, System.Numerics.Vector3 startPosition, Action? finishedCallback = null,
        bool bAutoHide = true, bool bShowText = true)
    {
        EventSystem.S.Send(UICommonMessage.RefreshCoins, coins, startPosition, finishedCallback, bAutoHide, bShowText);
    }

    /// <summary>The generic alert (<see cref="CommonAlertDialog.Show"/>).</summary>
    public void ShowAlert(string titleText, string contentText, string? doneButtonText, Action? doneCallback, bool hideClose) =>
        CommonAlertDialog.Show(titleText, contentText, doneButtonText, doneCallback, hideClose);

    /// <summary>
    /// Shows (true) or hides (false) the full-screen ad break over every screen: the global control
    /// <see cref="UIGlobalControlName.ADBreak"/>, whose own component holds the lock time and the tap that cancels.
    /// </summary>
    public void ShowADBreak(bool bShow, float lockDuration, Action? manualCancelCallback)
    {
        if (bShow) Monetisation.Ads.ADBreak.Show(lockDuration, manualCancelCallback);
        else Monetisation.Ads.ADBreak.Hide();
    }

    /// <summary>The full-screen input block: true shows it with no tap action, false takes one showing away.</summary>
    public void BlockControl(bool b)
    {
        if (b) ControlBlock.Show(null);
        else ControlBlock.Hide();
    }
}
