using Engine;
using Vendra;

namespace Framework.Ui;

public sealed partial class UIMgr
{
    private Stack<SceneObject> Pages => m_listOpendPage ??= new();

    /// <summary>The page on top of the stack, or null.</summary>
    public SceneObject? currentPage => Pages.Count > 0 ? Pages.Peek() : null;

    /// <summary>The number of open pages.</summary>
    public int GetOpenedUIPageCount() => Pages.Count;

    /// <summary>
    /// Makes the page from its template under the UI canvas and pushes it; its appear hooks run (animated or not),
    /// then <paramref name="finishedCallback"/>. Without a template or a UI canvas nothing opens; the failure is logged
    /// and the callback still runs, so no flow waits for a page that never comes.
    /// </summary>
    public void PushUIPage(UIPageName uiName, bool animated, Action? finishedCallback = null)
    {
        var template = Registry?.GetUIPage(uiName)?.template;
        var canvas = LiveCanvas;
        if (template == null || canvas == null)
        {
            Log.e("UIMgr: the page {0} is not opened ({1})", uiName, template == null ? "no template" : "no UI canvas");
            Call(finishedCallback, uiName.ToString());
            return;
        }
        var obj = SceneObject.Instantiate(template, canvas.Transform);
        Pages.Push(obj);
        var page = obj.GetComponent<UIPage>();
        if (page == null)
        {
            Log.e("UIMgr: the page {0} has no page component", uiName);
            Call(finishedCallback, uiName.ToString());
            return;
        }
        if (animated)
        {
            bool done = false;
            page.PageWillAppearAnimated(() =>
            {
                if (done) return;
                done = true;
                page.PageDidAppear();
                Call(finishedCallback, uiName.ToString());
            });
        }
        else
        {
            page.PageDidAppear();
            Call(finishedCallback, uiName.ToString());
        }
    }

    /// <summary>
    /// Pops the top page: its disappear hooks run (animated or not), then it is destroyed and
    /// <paramref name="finishedCallback"/> runs. With no page open only the callback runs.
    /// </summary>
    public void PopUIPage(bool animated, Action? finishedCallback = null)
    {
        if (Pages.Count == 0)
        {
            Call(finishedCallback, "PopUIPage");
            return;
        }
        var obj = Pages.Pop();
        var page = obj.IsAlive ? obj.GetComponent<UIPage>() : null;
        if (page == null)
        {
            SceneObject.Destroy(obj);
            Call(finishedCallback, "PopUIPage");
            return;
        }
        if (animated)
        {
            bool done = false;
            page.PageWillDisappearAnimated(() =>
            {
                if (done) return;
                done = true;
                page.PageDidDisappear();
                SceneObject.Destroy(obj);
                Call(finishedCallback, "PopUIPage");
            });
        }
        else
        {
            page.PageDidDisappear();
            SceneObject.Destroy(obj);
            Call(finishedCallback, "PopUIPage");
        }
    }

    /// <summary>Pops the top page and, once it is gone, pushes the named one; then the callback.</summary>
    public void ReplaceUIPage(UIPageName uiName, bool animated, Action? finishedCallback = null) =>
        PopUIPage(animated, () => PushUIPage(uiName, animated, finishedCallback));
}
