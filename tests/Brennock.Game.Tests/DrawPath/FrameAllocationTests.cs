using Brennock.Engine.Drawing;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.DrawPath;

/// <summary>
/// Drawing a frame (collecting every drawable's items, sorting them, handing them to the backend) allocates nothing
/// once a scene has settled: garbage made sixty times a second is what drives the collector's pauses.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int MeasuredFrames = 30;

    /// <summary>Its progress ring counts up every frame: a label whose text really changes is laid out again.</summary>
    private const string GalleryWithLiveCounter = "UiGallery";

    public static TheoryData<string> Scenes()
    {
        using var host = new GameTestHost();
        GameInstaller.Install(host.Runtime);
        var data = new TheoryData<string>();
        foreach (var name in host.Runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal))
            if (name != DataParam.SCENE_PLAY_GAME && name != GalleryWithLiveCounter) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Drawing_a_settled_scene_allocates_nothing(string scene)
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(scene);

        Assert.Equal(0, SteadyDrawAllocation(rt));
    }

    [Fact]
    public void Drawing_the_widget_gallery_with_its_counter_paused_allocates_nothing()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(GalleryWithLiveCounter);
        rt.Frame(1f / 60f);
        Engine.GameObject.FindObjectOfType<Brennock.Game.Ui.Gallery.UiGalleryController>()!.Enabled = false;

        Assert.Equal(0, SteadyDrawAllocation(rt));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    public void Drawing_a_level_in_play_allocates_nothing(int level)
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        using var run = LevelRun.Start(rt, level);

        Assert.Equal(0, SteadyDrawAllocation(rt));
    }

    [Fact]
    public void The_menus_drifting_clouds_and_wiggles_add_no_garbage_to_its_frames()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        var menu = Engine.GameObject.FindObjectOfType<Brennock.Game.Ui.Flow.MenuController>()!;
        var moving = menu.GameObject.GetComponentsInChildren<Engine.Component>(includeInactive: true)
            .Where(c => c is Brennock.Game.Ui.Motion.CloudMovement or Brennock.Game.Ui.Motion.AnimShake or Brennock.Game.Ui.Motion.AnimationSomeButton)
            .ToList();
        Assert.True(moving.Count >= 4, "the menu lost its clouds or wiggles");
        foreach (var c in moving) c.GameObject.SetActive(true); // the badges' wiggles too
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };
        // Past the clouds' start delays and the first wiggle rounds: every tween is looping by now.
        for (int f = 0; f < 60 * 8; f++) rt.Frame(1f / 60f);
        long moved = LeastWholeFrameAllocation(rt);
        foreach (var c in moving) c.Runtime.Tweens.KillTarget(c.Transform);
        foreach (var c in moving) c.Enabled = false;
        long still = LeastWholeFrameAllocation(rt);

        // The rest of the menu polls and counts (badges, gift timers) and may make its own garbage; the motion adds none.
        Assert.True(moved <= still, $"with motion {moved} B per {MeasuredFrames} frames, without {still} B");
    }

    private static long LeastWholeFrameAllocation(Engine.GameRuntime rt)
    {
        long least = long.MaxValue;
        for (int w = 0; w < Windows * 2 && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < MeasuredFrames; f++) rt.Frame(1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>Windows of <see cref="MeasuredFrames"/> frames measured, at most, before a scene's drawing is judged.</summary>
    private const int Windows = 3;

    /// <summary>
    /// Bytes allocated by drawing <see cref="MeasuredFrames"/> frames after two seconds of play: the first window that
    /// draws without allocating, else the least of <see cref="Windows"/> windows in a row. Steady garbage (anything made
    /// again within a window's half second) shows in every window and still fails; a one-off made on the test's thread
    /// by the runtime while the machine is loaded, or a buffer that grows once, is seen in one window only.
    /// </summary>
    private static long SteadyDrawAllocation(Engine.GameRuntime rt)
    {
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };
        for (int f = 0; f < 120; f++) rt.Frame(1f / 60f);
        long least = long.MaxValue;
        for (int w = 0; w < Windows && least > 0; w++) least = Math.Min(least, WindowAllocation(rt));
        return least;
    }

    private static long WindowAllocation(Engine.GameRuntime rt)
    {
        long total = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            rt.Frame(1f / 60f, render: false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Render();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }
}
