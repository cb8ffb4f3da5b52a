using Engine;
using Framework.Core;
using Vendra;
using Timer = Vendra.Timer;

namespace Game.Tests.Framework.Core;

[Collection("GameState")]
public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly LogCapture errors;

    public PoolTests()
    {
        MonoSingleton.isApplicationQuit = false;
        host = HeadlessHost.Create();
        errors = new LogCapture(LogKind.Error);
    }

    public void Dispose()
    {
        errors.Dispose();
        host.Dispose();
        MonoSingleton.isApplicationQuit = false;
    }

    private sealed class ResetCounter : PoolObjectComponent
    {
        public int Resets;
        public override void OnReset2Cache() => Resets++;
    }

    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<ResetCounter>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void SceneObjectPoolRecyclesTheSameInstance()
    {
        var pool = new SceneObjectPool();
        pool.InitPool("Cards", null, Template("card"), 10, 0, null);

        var first = pool.Allocate()!;
        Assert.Equal("Cards", first.Name);
        first.Transform.SetParent(null, true);
        pool.Recycle(first);

        Assert.Same(pool.Root, first.Transform.Parent);
        Assert.False(pool.Root!.Owner.ActiveSelf);
        Assert.Equal(1, first.GetComponent<ResetCounter>()!.Resets);
        Assert.Same(first, pool.Allocate());
        Assert.Equal(0, pool.CachedCount);
    }

    [Fact]
    public void CacheLimitCapsThePreFillAndDestroysTheSurplus()
    {
        var pool = new SceneObjectPool();
        pool.InitPool("Chips", null, Template("chip"), 3, 5, null);
        Assert.Equal(3, pool.CachedCount);

        var extra = pool.Allocate()!;
        var others = new[] { pool.Allocate()!, pool.Allocate()!, pool.Allocate()! };
        foreach (var o in others) pool.Recycle(o);
        int resetsBefore = extra.GetComponent<ResetCounter>()!.Resets;
        pool.Recycle(extra);
        host.Step(1, 0.02f);

        Assert.Equal(3, pool.CachedCount);
        Assert.False(extra.IsAlive);
        Assert.Equal(resetsBefore + 1, extra.GetComponent<ResetCounter>()!.Resets);
        Assert.All(others, o => Assert.True(o.IsAlive));
    }

    [Fact]
    public void SecondInitAndMissingTemplateAreReported()
    {
        var pool = new SceneObjectPool();
        pool.InitPool("Twice", null, Template("t"), 2, 0, null);
        pool.InitPool("Twice", null, Template("t2"), 2, 0, null);
        Assert.Single(errors);

        var empty = new SceneObjectPool();
        empty.InitPool("Empty", null, null, 2, 0, null);
        Assert.Null(empty.Allocate());
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void ManagerPoolsLiveUnderToolsAndFindTheirPoolByInstanceName()
    {
        var mgr = SceneObjectPoolMgr.S!;
        Assert.Equal("PoolMgr", mgr.Owner.Name);
        Assert.Equal("[Tools]", mgr.Owner.Parent!.Name);

        mgr.AddPool("Stars", Template("star"), 4, 2);
        Assert.Same(mgr.Transform, mgr.GetPool("Stars")!.Root!.Parent);

        var star = mgr.Allocate("Stars")!;
        mgr.Recycle(star);
        Assert.Equal(2, mgr.GetPool("Stars")!.CachedCount);

        var renamed = mgr.Allocate("Stars")!;
        renamed.Name = "Renamed";
        mgr.Recycle(renamed);
        Assert.Contains("Recycle Not Find Pool:Renamed", errors);

        Assert.Null(mgr.Allocate("Nope"));
        Assert.Contains("Allocate Not Find Pool:Nope", errors);

        mgr.RemovePool("Stars", false);
        Assert.Null(mgr.GetPool("Stars"));
    }

    [Fact]
    public void SingleTemplatePoolFillsOnStartAndHandsOutInactiveInstances()
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var component = holder.AddComponent<ObjectPool>();
        component.capacity = 2;
        component.template = Template("row");
        holder.SetActive(true);
        host.Step(1, 0.02f);

        Assert.Equal(2, component.pool.Count);
        var taken = component.GetObject();
        Assert.False(taken.ActiveSelf);
        component.PutObject(taken);
        Assert.Same(taken, component.pool[^1]);

        component.GetObject();
        component.GetObject();
        var fresh = component.GetObject();
        Assert.False(fresh.ActiveSelf);
        Assert.False(component.HasObject());
    }

    [Fact]
    public void MultiTemplatePoolsHandOutActiveInstances()
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var component = holder.AddComponent<ObjectPools>();
        component.capacities = new[] { 1, 0 };
        component.templates = new SceneObject?[] { Template("a"), Template("b") };
        holder.SetActive(true);

        Assert.True(component.HasObject(0));
        Assert.False(component.HasObject(1));
        var fromList = component.GetObject(0);
        var made = component.GetObject(1);
        Assert.True(fromList.ActiveSelf);
        Assert.True(made.ActiveSelf);

        component.PutObject(made, 1);
        Assert.False(made.ActiveSelf);
        Assert.Same(made, component.GetObject(1));

        component.PutObject(fromList, 0);
        component.DryPools();
        host.Step(1, 0.02f);
        Assert.False(fromList.IsAlive);
    }

    [Fact]
    public void ObserverReadsPoolCountsAgain()
    {
        var observer = new SceneObject("observer").AddComponent<ObjectPoolObserver>();
        var pool = ObjectPool<Timer.TimeItem>.S;
        observer.AddObserverObject("TimeItem", pool);
        Assert.Equal(pool.currentCount, observer.m_PoolCount[0]);

        var item = Timer.TimeItem.Allocate(_ => { }, 1, 0);
        item.Recycle2Cache();
        observer.UpdateState();

        Assert.Equal(pool.currentCount, observer.m_PoolCount[0]);
        Assert.Equal("TimeItem", observer.m_PoolTypeArray[0]);
    }
}
