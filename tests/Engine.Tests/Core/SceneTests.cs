using System.Collections;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class SceneTests
{
    [Fact]
    public void A_load_switches_at_the_next_frame_keeping_kept_objects_and_destroying_the_rest()
    {
        using var host = HeadlessHost.Create();
        SceneManager.Register("loading", () =>
        {
            var p = new SceneObject("LoadingRoot").AddComponent<Probe>();
            p.Tag = "loadingRoot";
        });
        SceneManager.Register("gameNL", () => new SceneObject("GameRoot"));
        SceneManager.Load("loading");
        host.Step();
        Assert.Equal("loading", SceneManager.ActiveSceneName);

        var kept = new SceneObject("UIGlobal");
        var keptChild = new SceneObject("Blocker");
        keptChild.Transform.SetParent(kept.Transform, false);
        SceneObject.KeepAcrossLoads(keptChild); // keeps its root
        var movedIn = new SceneObject("Dialog");
        movedIn.Transform.SetParent(kept.Transform, false);
        var sceneObj = SceneObject.Find("LoadingRoot")!;
        Journal.Clear();

        SceneManager.Load("gameNL");
        Assert.Same(sceneObj, SceneObject.Find("LoadingRoot")); // nothing switches inside the call
        Assert.Equal("loading", SceneManager.ActiveSceneName);
        host.Step();

        Assert.Equal("gameNL", SceneManager.ActiveSceneName);
        Assert.False(sceneObj.IsAlive);
        Assert.True(kept.IsAlive && keptChild.IsAlive && movedIn.IsAlive);
        Assert.NotNull(SceneObject.Find("GameRoot"));
        Assert.NotNull(SceneObject.Find("UIGlobal/Blocker"));
        Assert.Equal(["loadingRoot:Disable", "loadingRoot:Destroy"], Journal.Take());

        SceneManager.Load("gameNL"); // reloading a scene rebuilds it
        host.Step();
        Assert.Single(SceneObjectsNamed("GameRoot"));
    }

    private static List<SceneObject> SceneObjectsNamed(string name)
    {
        var found = new List<SceneObject>();
        var first = SceneObject.Find(name);
        if (first != null) found.Add(first);
        return found;
    }

    private sealed class Loader : Component
    {
        public bool Done;
        public IEnumerator LoadThenMark()
        {
            var op = SceneManager.LoadAsync("next");
            yield return op;
            Done = op.IsDone && !op.Failed;
        }
    }

    [Fact]
    public void A_routine_on_a_kept_object_can_wait_for_an_asynchronous_load()
    {
        using var host = HeadlessHost.Create();
        SceneManager.Register("next", () => new SceneObject("NextRoot"));
        var holder = new SceneObject("[Tools]");
        SceneObject.KeepAcrossLoads(holder);
        var loader = holder.AddComponent<Loader>();
        loader.StartRoutine(loader.LoadThenMark());
        Assert.False(loader.Done);
        host.Step(2);
        Assert.True(loader.Done);
        Assert.NotNull(SceneObject.Find("NextRoot"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        var obj = new SceneObject("stays");
        SceneManager.Load("nowhere");
        var op = SceneManager.LoadAsync("nowhere");
        host.Step();
        Assert.True(obj.IsAlive);
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Find_reaches_active_objects_by_name_and_path_but_not_inactive_or_template_ones()
    {
        using var host = HeadlessHost.Create();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(panel.Transform, false);
        hidden.SetActive(false);
        Templates.Register("Theme", () => new SceneObject("Theme"));
        Templates.Get("Theme");

        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.Same(panel, SceneObject.Find("Canvas/Panel"));
        Assert.Same(panel, SceneObject.Find("/Canvas/Panel"));
        Assert.Null(SceneObject.Find("/Panel"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Theme"));
        Assert.Same(hidden, canvas.FindChild("Panel/Hidden")); // child lookups include inactive ones
        Assert.Null(canvas.FindChild("Panel/Missing"));
    }
}
