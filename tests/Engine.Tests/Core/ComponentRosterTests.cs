namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class ComponentRosterTests
{
    private sealed class Plain : Component { }

    [Fact]
    public void Switching_components_on_and_off_for_many_frames_keeps_the_rosters_size_and_their_pause_order()
    {
        using var host = HeadlessHost.Create();
        var objects = new SceneObject[8];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new SceneObject("O" + i);
            objects[i].AddComponent<Plain>();
        }
        host.Step();
        int before = SceneWorld.EnabledRoster.Count;
        long bytes = 0;
        for (int frame = 0; frame < 2000; frame++)
        {
            if (frame == 1000) bytes = GC.GetAllocatedBytesForCurrentThread();
            foreach (var o in objects) o.SetActive(false);
            foreach (var o in objects) o.SetActive(true);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.True(SceneWorld.EnabledRoster.Count <= before + 64, "the enabled roster holds " + SceneWorld.EnabledRoster.Count + " slots");

        var seen = new List<string>();
        for (int i = 0; i < SceneWorld.EnabledRoster.Count; i++)
            if (SceneWorld.EnabledRoster[i] is Plain p) seen.Add(p.Owner.Name);
        Assert.Equal(objects.Select(o => o.Name), seen);
    }
}
