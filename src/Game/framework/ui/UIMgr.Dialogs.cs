using Engine;
using Framework.Core;
using Vendra;

namespace Framework.Ui;

public sealed partial class UIMgr
{
    /// <summary>Dialogs opened on a popup canvas (they take part in the popup counter).</summary>
    private readonly HashSet<UIDialogName> m_popupDialogs = new();
    private readonly HashSet<UINotificationName> m_popupNotices = new();

    private Dictionary<UIDialogName, SceneObject> Dialogs => m_dicOpendDialog ??= new();
    private Dictionary<UINotificationName, SceneObject> Notices => m_dicOpendNotification ??= new();

    /// <summary>
    /// Opens the dialog, or returns it when it is open already (the callback hears it again; no event, no new
    /// order). A new dialog is made from its template under the UI canvas, ordered above every open popup when its
    /// canvas is a popup canvas, handed to <paramref name="openActionCallBack"/> and announced with
    /// <see cref="UIPageMessage.UIDialogDidShow"/>. Null (logged) without a template or a UI canvas.
    /// </summary>
    public SceneObject? OpenUIDialog(UIDialogName uiName, Action<SceneObject>? openActionCallBack = null, object[]? param = null)
    {
        if (Dialogs.TryGetValue(uiName, out var open))
        {
            if (open.IsAlive)
            {
                Call(openActionCallBack, open, uiName.ToString());
                return open;
            }
            // Destroyed with its scene without a reset: forget it and open a new one.
            ForgetDialog(uiName);
        }
        var template = Registry?.GetUIDialog(uiName)?.template;
        if (template == null)
        {
            Log.e("UIMgr: the dialog {0} has no template; it is not opened", uiName);
            return null;
        }
        var canvas = LiveCanvas;
        if (canvas == null)
        {
            Log.e("UIMgr: no UI canvas; the dialog {0} is not opened", uiName);
            return null;
        }
        var obj = SceneObject.Instantiate(template, canvas.Transform);
        Dialogs[uiName] = obj;
        if (IsPopupCanvas(obj))
        {
            m_popupDialogs.Add(uiName);
            m_popupCount += 1;
            SetOrder(obj, m_popupCount);
        }
        Call(openActionCallBack, obj, uiName.ToString());
        Announce(UIPageMessage.UIDialogDidShow, uiName);
        return obj;
    }

    /// <summary>
    /// Closes the dialog: destroys it, announces <see cref="UIPageMessage.UIDialogDidHide"/> and, for a popup, lowers
    /// the counter and every open popup dialog above it. Nothing when it is not open.
    /// </summary>
    public void CloseUIDialog(UIDialogName uiName)
    {
        if (!Dialogs.TryGetValue(uiName, out var obj)) return;
        bool popup = m_popupDialogs.Contains(uiName);
        SceneObject.Destroy(obj);
        ForgetDialog(uiName);
        Announce(UIPageMessage.UIDialogDidHide, uiName);
        if (!popup) return;
        foreach (var (name, other) in Dialogs)
        {
            if (!m_popupDialogs.Contains(name) || !other.IsAlive) continue;
            int order = OrderOf(other);
            if (order > m_popupCount) SetOrder(other, order - 1);
        }
    }

    /// <summary>Sends a dialog message; a failing listener is logged so the manager's bookkeeping stays whole.</summary>
    private static void Announce(UIPageMessage message, UIDialogName uiName)
    {
        try { EventSystem.S.Send(message, uiName); }
        catch (Exception e) { Log.e("UIMgr: a listener of {0} failed: {1}", message, e); }
    }

    private void ForgetDialog(UIDialogName uiName)
    {
        Dialogs.Remove(uiName);
        if (m_popupDialogs.Remove(uiName)) m_popupCount -= 1;
    }

    /// <summary>The number of open dialogs, whatever their canvas.</summary>
    public int GetOpenedUIDialogCount() => m_dicOpendDialog?.Count ?? 0;

    /// <summary>The open dialog of the name, or null.</summary>
    public SceneObject? GetOpenedUIDialogByName(UIDialogName uiName) =>
        m_dicOpendDialog != null && m_dicOpendDialog.TryGetValue(uiName, out var obj) && obj.IsAlive ? obj : null;

    /// <summary>
    /// Opens the notice, or returns it when open. A popup notice that hides itself is ordered one above the counter
    /// and leaves it; one that stays raises the counter and takes the order below (under the topmost dialog).
    /// Null (logged) without a template or a UI canvas. No event is sent.
    /// </summary>
    public SceneObject? OpenUINotification(UINotificationName uiName, bool autoHide, Action<SceneObject>? openActionCallBack = null, object[]? param = null)
    {
        if (Notices.TryGetValue(uiName, out var open))
        {
            if (open.IsAlive)
            {
                Call(openActionCallBack, open, uiName.ToString());
                return open;
            }
            Notices.Remove(uiName);
            m_popupNotices.Remove(uiName);
        }
        var template = Registry?.GetUINotification(uiName)?.template;
        var canvas = LiveCanvas;
        if (template == null || canvas == null)
        {
            Log.e("UIMgr: the notice {0} is not opened ({1})", uiName, template == null ? "no template" : "no UI canvas");
            return null;
        }
        var obj = SceneObject.Instantiate(template, canvas.Transform);
        Notices[uiName] = obj;
        if (IsPopupCanvas(obj))
        {
            m_popupNotices.Add(uiName);
            int c = m_popupCount;
            if (autoHide) SetOrder(obj, c + 1);
            else
            {
                m_popupCount = c + 1;
                SetOrder(obj, c);
            }
        }
        Call(openActionCallBack, obj, uiName.ToString());
        return obj;
    }

    /// <summary>Closes the notice (callers pass the <paramref name="autoHide"/> they opened it with). Nothing when it is not open.</summary>
    public void CloseUINotification(UINotificationName uiName, bool autoHide)
    {
        if (!Notices.TryGetValue(uiName, out var obj)) return;
        bool popup = m_popupNotices.Remove(uiName);
        SceneObject.Destroy(obj);
        Notices.Remove(uiName);
        if (!popup) return;
        if (!autoHide) m_popupCount -= 1;
        foreach (var (name, other) in Notices)
        {
            if (!m_popupNotices.Contains(name) || !other.IsAlive) continue;
            int order = OrderOf(other);
            if (order > m_popupCount) SetOrder(other, order - 1);
        }
    }

    /// <summary>The open notice of the name, or null.</summary>
    public SceneObject? GetOpenedUINotificationByName(UINotificationName uiName) =>
        m_dicOpendNotification != null && m_dicOpendNotification.TryGetValue(uiName, out var obj) && obj.IsAlive ? obj : null;

    /// <summary>The number of open notices.</summary>
    public int GetOpenedUINotificationCount() => m_dicOpendNotification?.Count ?? 0;

    /// <summary>
    /// A new copy of the effect under the UI canvas on every call, handed to the callback and returned; the manager
    /// does not track it. Null (logged) without a template or a UI canvas; then the callback is not called.
    /// </summary>
    public SceneObject? OpenEffect(UIEffectName uiName, Action<SceneObject>? openActionCallBack = null, object[]? param = null)
    {
        var template = Registry?.GetUIEffect(uiName)?.template;
        var canvas = LiveCanvas;
        if (template == null || canvas == null)
        {
            Log.e("UIMgr: the effect {0} is not opened ({1})", uiName, template == null ? "no template" : "no UI canvas");
            return null;
        }
        var obj = SceneObject.Instantiate(template, canvas.Transform);
        Call(openActionCallBack, obj, uiName.ToString());
        return obj;
    }

    /// <summary>The template of a component that its caller instantiates itself, or null (logged).</summary>
    public SceneObject? GetUIComponentTemplate(UIComponentName uiName) => Registry?.GetUIComponent(uiName)?.template;
}
