/*
 * Checks how scenes are built, replaced and reloaded. The constructor registers two scenes whose
 * objects carry a recorder component, and the recorders write their lifecycle calls, prefixed with
 * a tag, into one shared journal. Tests start a scene, request a load and run a frame, since the
 * switch happens during that frame and not in the call.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> journal = [];

    public SceneLoadTests()
    {
        // The order of registration sets the index used to load a scene: battle is 0 and menu is
        // 1.
        host.Engine.Scenes.Add(new SceneDefinition("battle", b =>
        {
            var field = b.CreateObject("field");
            field.AddComponent(new LifecycleRecorder { Journal = journal, Tag = $"field{b.Index}" });
        }));
        host.Engine.Scenes.Add(new SceneDefinition("menu", b => b.CreateObject("menu").AddComponent(new LifecycleRecorder { Journal = journal, Tag = "menu" })));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_first_scene_is_built_awake_and_followed_by_a_resume()
    {
        host.Start(0);

        Assert.Equal(["field0:Awake", "field0:OnEnable", "field0:Pause(False)"], journal);
        Assert.Equal("battle", host.Engine.ActiveSceneName);
    }

    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_replaces_everything_but_kept_objects()
    {
        host.Start(0);
        var kept = host.Engine.CreateObject("canvas");
        kept.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "kept" });
        kept.KeepAcrossSceneLoads();
        var oldField = host.Engine.RootObjects.First(o => o.Name == "field");
        // Running a frame and clearing the journal removes the start-up calls, so that what
        // remains comes from the load.
        host.RunFrame();
        journal.Clear();

        host.Engine.LoadScene(1);
        // LoadScene only requests the switch, so the old object lives on until the frame is run.
        Assert.True(oldField.IsAlive);
        host.RunFrame();

        Assert.True(oldField.IsDestroyed);
        Assert.True(kept.IsAlive);
        // Per-frame calls are filtered out because objects may still update in the frame of the
        // switch. No kept entry remains, so the kept object is neither disabled nor woken again.
        Assert.Equal(["field0:OnDisable", "field0:OnDestroy", "menu:Awake", "menu:OnEnable"], journal.Where(s => !s.EndsWith(":Update", StringComparison.Ordinal) && !s.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
        Assert.Equal(["canvas", "menu"], host.Engine.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Reloading_the_active_scene_builds_its_objects_anew()
    {
        host.Start(0);
        var first = host.Engine.RootObjects.Single(o => o.Name == "field");

        host.Engine.LoadScene(0);
        host.RunFrame();

        var second = host.Engine.RootObjects.Single(o => o.Name == "field");
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // One Awake comes from the start and one from the reload.
        Assert.Equal(2, journal.Count(s => s == "field0:Awake"));
    }
}
