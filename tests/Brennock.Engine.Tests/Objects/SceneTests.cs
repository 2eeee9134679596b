/*
 * Checks scene switching and the separation of runtimes. Scenes are registered as a name with a
 * callback that builds their objects; loading one removes the previous objects except those marked
 * persistent. GameObject's static lookups work on the current runtime, which the last test
 * switches.
 */
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Objects;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_replaces_everything_but_persistent_objects()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        rt.Scenes.Register("Menu", scene => { _ = new GameObject("MenuThing"); });
        rt.Scenes.Register("Play", scene => { _ = new GameObject("PlayThing"); });
        var host = new HeadlessHost(rt);

        rt.Scenes.LoadSceneNow("Menu");
        var manager = new GameObject("GameManager");
        GameObject.DontDestroyOnLoad(manager);
        Assert.NotNull(GameObject.Find("MenuThing"));

        rt.Scenes.LoadScene("Play");
        // MenuThing disappears once RunFrames completes a frame, whereas LoadSceneNow above took
        // effect immediately.
        Assert.NotNull(GameObject.Find("MenuThing")); // the load waits for the end of the frame
        host.RunFrames(1);

        Assert.Equal("Play", rt.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("MenuThing"));
        Assert.NotNull(GameObject.Find("PlayThing"));
        Assert.Same(manager, GameObject.Find("GameManager"));
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_the_known_names()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.Scenes.Register("Menu", _ => { });
        // The refusal comes from the call itself, not from the later frame that would do the load.
        var e = Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Nope"));
        Assert.Contains("Menu", e.Message);
    }

    [Fact]
    public void Two_runtimes_do_not_see_each_other()
    {
        using var a = GameRuntime.CreateHeadless();
        _ = new GameObject("OnlyInA");
        // Creating a runtime also makes it current, so the lookup below searches b.
        using var b = GameRuntime.CreateHeadless();
        Assert.Null(GameObject.Find("OnlyInA"));
        a.MakeCurrent();
        Assert.NotNull(GameObject.Find("OnlyInA"));
    }
}
