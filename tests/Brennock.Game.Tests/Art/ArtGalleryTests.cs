/*
 * Loads the gallery scene into a headless runtime, steps it a few frames and inspects the draw
 * list that the recording backend kept. Gallery builds that state for each test and returns the
 * runtime with its backend; the calling test must dispose the runtime. Most tests read the last
 * frame's items, and one also paints them into a bitmap to sample real pixels. The rig test
 * instead keeps stepping the runtime and gathers what one showcase plays.
 */
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Game.Art;
using Brennock.Game.Art.Gallery;
using Brennock.Game.Art.Preview;

namespace Brennock.Game.Tests.Art;

public class ArtGalleryTests
{
    /// <summary>
    /// Component errors are rethrown, so an exception inside a gallery component fails the test
    /// instead of only reaching the log.
    /// </summary>
    private static (GameRuntime Rt, RecordingDrawBackend Backend) Gallery(int frames)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(ArtGalleryScene.Name);
        new HeadlessHost(rt).RunFrames(frames);
        return (rt, (RecordingDrawBackend)rt.DrawBackend);
    }

    [Fact]
    public void The_gallery_draws_every_piece_of_the_kit()
    {
        var (rt, backend) = Gallery(3);
        using var _ = rt;
        var drawn = backend.LastFrame.Where(i => i.Kind == DrawKind.Sprite).Select(i => i.Sprite!.Name).ToHashSet();
        var missing = ArtKit.Of(rt).Names.Where(n => !drawn.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "not drawn: " + string.Join(", ", missing));
        Assert.Contains(backend.LastFrame, i => i.Kind == DrawKind.Text && i.Text == "gold/coin");
        Assert.DoesNotContain(rt.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void The_showcased_rigs_move_on_to_other_animations_and_skins()
    {
        var (rt, _) = Gallery(1);
        using var __ = rt;
        var hero = GameObject.FindObjectsOfType<RigShowcase>().Single(s => s.Target!.SkeletonName == "hero");
        hero.SecondsEach = 0.2f; // one-shot animations still play to their end
        var seen = new HashSet<string>();
        var skins = new HashSet<string>();
        var host = new HeadlessHost(rt, render: false);
        // The loop ends on the frame the second skin appears, so the animation count below also
        // proves that the whole list has played before the skin changes. The 6000 frames only
        // bound a showcase that never changes.
        for (int i = 0; i < 6000 && skins.Count < 2; i++)
        {
            host.RunFrames(1);
            seen.Add(hero.Current!);
            skins.Add(hero.CurrentSkin!);
        }
        Assert.Equal(hero.Target!.Skeleton.Data.Animations.Count, seen.Count);
        Assert.Equal(2, skins.Count);
    }

    [Fact]
    public void The_camera_frames_every_item()
    {
        var (rt, backend) = Gallery(2);
        using var _ = rt;
        var view = backend.LastView;
        var bounds = Camera.View.Bounds(view.CameraPosition, view.OrthographicSize, rt.Screen);
        // Only the item's origin is tested against the view, not its width or height.
        foreach (var item in backend.LastFrame.Where(i => i.Space == DrawSpace.World))
            Assert.True(Camera.View.IsVisible(item.Transform.Translation, bounds, 0.05f), $"{item.Sprite?.Name ?? item.Text} is off screen");
    }

    [Fact]
    public void A_painted_frame_shows_the_art_on_the_light_backdrop()
    {
        var (rt, backend) = Gallery(2);
        using var _ = rt;
        using var painter = new DrawListPainter();
        using var bitmap = painter.Paint(backend.LastFrame, backend.LastView);
        var backdrop = ArtKit.Of(rt).Palette.Backdrop;
        int differing = 0;
        // One pixel in 8 is sampled each way, and it counts as art when its three channel
        // differences add up to more than 40: 14 off in each channel (42) counts, 13 (39) does
        // not.
        for (int y = 0; y < bitmap.Height; y += 8)
            for (int x = 0; x < bitmap.Width; x += 8)
            {
                var c = bitmap.GetPixel(x, y);
                if (Math.Abs(c.Red - backdrop.R) + Math.Abs(c.Green - backdrop.G) + Math.Abs(c.Blue - backdrop.B) > 40) differing++;
            }
        float share = differing / (float)(bitmap.Width / 8 * (bitmap.Height / 8));
        Assert.InRange(share, 0.08f, 0.7f); // plenty of art, yet the backdrop still shows between the pieces
        Assert.Equal(backdrop.R, bitmap.GetPixel(2, bitmap.Height / 2).Red);
    }
}
