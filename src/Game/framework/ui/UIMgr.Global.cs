using System.Numerics;
using Engine;
using Vendra;

namespace Framework.Ui;

public sealed partial class UIMgr
{
    /// <summary>The name of the kept canvas of the global controls.</summary>
    public const string kGlobalContainerName = "UIGlobal";

    /// <summary>The "UIGlobal" canvas over every screen on "SystemLayer", made on first use and kept across scene loads.</summary>
    public SceneObject GlobalControlsContainer
    {
        get
        {
            if (m_globalControlsContainer is { IsAlive: true } c) return c;
            var rt = RectTransform.Create(kGlobalContainerName);
            var canvas = rt.Owner.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.SortingLayerName = SortingLayers.System;
            var scaler = rt.Owner.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            rt.Owner.AddComponent<OrientatableCanvas>();
            SceneObject.KeepAcrossLoads(rt.Owner);
            m_globalControlsContainer = rt.Owner;
            return rt.Owner;
        }
    }

    private Dictionary<UIGlobalControlName, SceneObject> Controls => m_dicOpendGlobalControl ??= new();
    private Dictionary<UIGlobalControlName, int> ControlCounts => m_dicOpendGlobalControlCount ??= new();

    /// <summary>
    /// Shows the global control, making it from its template on first use, and counts one more opening. Null
    /// (logged) when it has no template.
    /// </summary>
    public SceneObject? OpenGlobalControl(UIGlobalControlName uiName)
    {
        if (!Controls.TryGetValue(uiName, out var obj) || !obj.IsAlive)
        {
            var template = Registry?.GetUIGlobalControl(uiName)?.template;
            if (template == null)
            {
                Log.e("UIMgr: the global control {0} has no template; it is not opened", uiName);
                return null;
            }
            obj = SceneObject.Instantiate(template, GlobalControlsContainer.Transform);
            Controls[uiName] = obj;
            ControlCounts[uiName] = 0;
        }
        ControlCounts[uiName] = ControlCounts.GetValueOrDefault(uiName) + 1;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Counts one opening less and hides the control when none is left. The control is never destroyed.</summary>
    public void CloseGlobalControl(UIGlobalControlName uiName, bool bForceRemove = false)
    {
        if (!Controls.TryGetValue(uiName, out var obj) || !ControlCounts.TryGetValue(uiName, out int count)) return;
        if (count > 0) count -= 1;
        ControlCounts[uiName] = count;
        if (count == 0 && obj.IsAlive) obj.SetActive(false);
    }

    /// <summary>How many openings of the control are outstanding; 0 when it was never made.</summary>
    public int GetGlobalControlOpeningCount(UIGlobalControlName uiName) =>
        m_dicOpendGlobalControlCount != null && m_dicOpendGlobalControlCount.TryGetValue(uiName, out int n) ? n : 0;

    /// <summary>The control once made, shown or hidden; null before.</summary>
    public SceneObject? GetOpenedGlobalControl(UIGlobalControlName uiName) =>
        m_dicOpendGlobalControl != null && m_dicOpendGlobalControl.TryGetValue(uiName, out var obj) && obj.IsAlive ? obj : null;
}
