/*
 * Checks how Resources finds, builds and caches what was registered on the host. Each test
 * registers factories under paths, loads through the static Resources class and compares what
 * comes back; asynchronous loads need the host to run frames, which t.Await does until the task
 * ends. Failures are expected as a null asset and a logged error, not as an exception for the
 * caller.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class ResourceLoadTests
{
    [Fact]
    public void An_async_load_completes_in_a_later_frame_with_a_template_built_once_that_never_wakes()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var builds = 0;
        t.Host.Resources.RegisterTemplate("Props/Barrel", () =>
        {
            builds++;
            var go = new GameObject("Barrel");
            go.AddComponent<Probe>();
            return go;
        });

        var request = Resources.LoadAsync("Props/Barrel");
        // The call only queues the load: nothing is done until a frame runs.
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        var asset = t.Await(request.Task);
        var again = Resources.Load<GameObject>("Props/Barrel");
        // Gives a template that had slipped into the scene two frames to wake, so the empty call
        // list below means something.
        t.Tick(2);

        var template = Assert.IsType<GameObject>(asset);
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Same(template, request.Asset);
        Assert.Same(template, again);
        Assert.Equal(1, builds);
        Assert.Null(template.Scene);
        Assert.DoesNotContain(template, t.Host.Scenes.ActiveScene!.RootObjects);
        Assert.Empty(calls.All);
    }

    [Fact]
    public void An_unknown_path_completes_with_no_asset_and_an_error()
    {
        // Created before the host and so disposed after it, which lets it hear errors for the
        // host's whole life.
        using var log = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();

        var request = Resources.LoadAsync("Props/Missing");
        var asset = t.Await(request.Task);

        Assert.Null(asset);
        Assert.True(request.IsDone);
        Assert.Contains(log.Messages, m => m.Contains("Props/Missing"));
    }

    [Fact]
    public void A_factory_that_throws_is_logged_and_gives_no_asset()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();
        t.Host.Resources.RegisterTemplate("Props/Broken", () => throw new InvalidDataException("bad mesh"));

        Assert.Null(t.Await(Resources.LoadAsync("Props/Broken").Task));
        Assert.Contains(log.Messages, m => m.Contains("bad mesh"));
    }

    [Fact]
    public void A_folder_load_returns_the_assets_of_the_type_under_the_folder_in_registration_order()
    {
        using var t = new TestHost();
        var r = t.Host.Resources;
        r.RegisterAsset("Masks/9", () => "nine");
        r.RegisterAsset("Masks/10", () => "ten");
        r.RegisterAsset("MasksOther/1", () => "other folder");
        r.RegisterAsset("Masks/Sub/2", () => "deeper");
        r.RegisterAsset("Masks/Number", () => 7);
        // Registering a path again replaces its factory but keeps its place, so "nine again" comes
        // first and "nine" is gone. MasksOther only shares the letters of the folder name, and
        // Masks/Number holds an int, so a string load skips both.
        r.RegisterAsset("Masks/9", () => "nine again");

        Assert.Equal(["nine again", "ten", "deeper"], Resources.LoadAll<string>("Masks"));
        Assert.Equal(["nine again", "ten", "deeper"], Resources.LoadAll<string>("Masks/"));
        Assert.Empty(Resources.LoadAll<string>("Nothing"));
    }
}
