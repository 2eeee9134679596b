/*
 * Steps a headless runtime frame by frame and checks the small motion components and the grey
 * picture effect. Each motion test opens a runtime, builds an object, adds the component and
 * samples position, angle or scale as frames run, at 60 to the second. Destroying the object must
 * also end its tween, which is checked through the component's Running handle. The grey tests
 * compare pixels for the colour maths and sprite references for the reuse of pictures.
 */
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Ui.Motion;

namespace Brennock.Game.Tests.Ui;

public class MotionTests
{
    /// <summary>
    /// The runtime is made current before objects are created, because the GameObject constructor
    /// is given no runtime. The caller owns the runtime and must dispose it; the host draws
    /// nothing.
    /// </summary>
    private static (GameRuntime, HeadlessHost) Open()
    {
        var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();
        return (rt, new HeadlessHost(rt, render: false));
    }

    [Fact]
    public void A_wiggle_swings_about_its_resting_angle_for_the_buttons_life_and_dies_with_it()
    {
        var (rt, host) = Open();
        using (rt)
        {
            var button = new GameObject("Btn");
            // Set before the component is added, so 10 is the angle it finds and has to swing
            // about.
            button.Transform.LocalRotation = 10;
            var shake = button.AddComponent<AnimShake>();
            var angles = new List<float>();
            // 240 frames are four seconds, long enough to tell an endless wiggle from one that
            // ends.
            for (int i = 0; i < 240; i++)
            {
                host.RunFrames(1);
                angles.Add(button.Transform.LocalRotation);
            }
            Assert.All(angles, a => Assert.InRange(a, 10 - shake.ZRotate - 0.01f, 10 + shake.ZRotate + 0.01f));
            // A button that stood still would pass the range check above, so real movement is
            // asked for separately.
            Assert.True(angles.Max() - angles.Min() > 1, "it never moved");
            Assert.True(shake.Running!.IsActive, "a forever wiggle stopped after four seconds");
            // Started again in mid-swing: the centre must stay at 10. Taking the current angle as
            // the new rest would let the button creep away with each restart.
            shake.Shake();
            host.RunFrames(1);
            Assert.InRange(button.Transform.LocalRotation, 10 - shake.ZRotate, 10 + shake.ZRotate);

            var tween = shake.Running!;
            GameObject.Destroy(button);
            // Gives the runtime frames in which to carry out the destruction before the tween is
            // checked.
            host.RunFrames(2);
            Assert.False(tween.IsActive);
        }
    }

    [Theory]
    [InlineData(-200f, 300f, LoopType.Yoyo)]
    [InlineData(500f, -100f, LoopType.Restart)]
    public void A_cloud_starts_at_its_start_waits_then_drifts_between_the_ends_keeping_its_height(float start, float end, LoopType loop)
    {
        var (rt, host) = Open();
        using (rt)
        {
            var cloud = new GameObject("Cloud");
            // The x of 40 matches neither row's start, so the check below proves that the cloud
            // was moved there. The height of 777 must survive the whole run.
            cloud.Transform.LocalPosition = new System.Numerics.Vector2(40, 777);
            var drift = cloud.AddComponent<CloudMovement>();
            // Set after the component was added but before a frame has run; the component has to
            // pick up these values, not the ones it was created with.
            drift.StartX = start;
            drift.EndX = end;
            drift.LoopType = loop;
            host.RunSeconds(0.3); // inside the delay
            Assert.Equal(start, cloud.Transform.LocalPosition.X, 2);
            // The second row drifts from 500 down to -100, so the ends are sorted before they
            // serve as a range.
            float lo = Math.Min(start, end), hi = Math.Max(start, end);
            // Twelve seconds of frames, each checked, so an overshoot at a turn or restart can't
            // slip between samples.
            for (int i = 0; i < 60 * 12; i++)
            {
                host.RunFrames(1);
                Assert.InRange(cloud.Transform.LocalPosition.X, lo - 0.01f, hi + 0.01f);
                Assert.Equal(777, cloud.Transform.LocalPosition.Y, 3);
            }
            Assert.True(drift.Running!.IsActive);
            GameObject.Destroy(cloud);
            host.RunFrames(2);
            Assert.False(drift.Running.IsActive);
        }
    }

    [Fact]
    public void A_button_pops_in_each_time_it_is_shown_even_while_game_time_is_stopped()
    {
        var (rt, host) = Open();
        using (rt)
        {
            // At scale 0 game time stands still, and a tween bound to it would stay at its first
            // value. Reaching full size therefore proves that the pop runs on unscaled time.
            rt.Clock.TimeScale = 0;
            var button = new GameObject("Btn");
            button.AddComponent<AnimWhenOpenSomeBtn>();
            // Holds before a frame has run, so the button never appears at full size first.
            Assert.Equal(0, button.Transform.LocalScale.X);
            host.RunSeconds(0.5);
            Assert.Equal(1, button.Transform.LocalScale.X, 3);
            // Hiding and showing again must start the pop over from zero, not leave the size
            // reached before.
            button.SetActive(false);
            button.SetActive(true);
            Assert.Equal(0, button.Transform.LocalScale.X);
            host.RunSeconds(0.5);
            Assert.Equal(1, button.Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void A_nudged_button_rests_then_shakes_and_comes_back_to_its_angle_every_round()
    {
        var (rt, host) = Open();
        using (rt)
        {
            var button = new GameObject("Play");
            button.Transform.LocalRotation = 3;
            var nudge = button.AddComponent<AnimationSomeButton>();
            nudge.Delay = 2f;
            nudge.ShakeStrength = 4f;
            // Still inside the two second rest, so the angle must be the untouched 3.
            host.RunSeconds(1.8); // resting
            Assert.Equal(3, button.Transform.LocalRotation, 3);
            var seen = new List<float>();
            // Collects 540 frames, nine seconds, which covers the time from 1.8 s to 10.8 s.
            for (int round = 0; round < 3; round++)
                for (int i = 0; i < 180; i++)
                {
                    host.RunFrames(1);
                    seen.Add(button.Transform.LocalRotation);
                }
            Assert.All(seen, a => Assert.InRange(a, 3 - 4.01f, 3 + 4.01f));
            // Rounds of 2 s rest and 1 s shake from the start: the third shakes from 8 s to 9 s (frames 372–432 of
            // those seen from 1.8 s) and rests at its angle from 9 s on.
            Assert.True(seen.Skip(372).Take(60).Any(a => Math.Abs(a - 3) > 0.5f), "the third round never shook");
            // Frames 440 to 499 lie between about 9.1 s and 10.1 s, inside the rest that follows
            // the third shake. An angle off 3 here would mean that errors add up from round to
            // round.
            Assert.All(seen.Skip(440).Take(60), a => Assert.Equal(3, a, 2));
            var tween = nudge.Running!;
            GameObject.Destroy(button);
            host.RunFrames(2);
            Assert.False(tween.IsActive);
        }
    }

    /// <summary>
    /// Paints one colour at whatever size is asked for, so a pixel can be checked without regard to
    /// its place.
    /// </summary>
    private static Sprite Swatch(Color color) => new("swatch", new System.Numerics.Vector2(4, 4), (w, h) =>
    {
        var img = new RgbaImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) img[x, y] = color;
        return img;
    });

    /// <summary>
    /// The expected values fit the weights 0.299, 0.587 and 0.114. For the last row that is 11.96 +
    /// 117.4 + 10.26, about 140.
    /// </summary>
    [Theory]
    [InlineData(1f, 255, 0, 0, 76)]   // pure red: its luminance
    [InlineData(0.5f, 255, 0, 0, 166)] // halfway: red channel halfway to 76
    [InlineData(1f, 40, 200, 90, 140)]
    public void Grey_pictures_blend_each_pixel_toward_its_luminance_and_keep_alpha(float amount, int r, int g, int b, int expectedRed)
    {
        // An alpha of 200 rather than 255 makes it visible if the effect turned the picture
        // opaque.
        var grey = GrayscaleEffectApplier.Grey(Swatch(new Color((byte)r, (byte)g, (byte)b, 200)), amount).Rasterize(4, 4);
        var px = grey[1, 1];
        Assert.InRange(px.R, expectedRed - 1, expectedRed + 1);
        Assert.Equal(200, px.A);
        // Equal channels are demanded at full strength alone; halfway, pure red still has far more
        // red than green.
        if (amount == 1f) Assert.True(px.R == px.G && px.G == px.B, "full grey left colour");
    }

    [Fact]
    public void The_grey_follows_its_amount_reuses_its_pictures_and_gives_the_picture_back_when_removed()
    {
        var (rt, host) = Open();
        using (rt)
        {
            var canvas = UiFactory.CreateCanvas("C");
            var image = UiFactory.CreateImage("Img", canvas, Color.White);
            var colour = Swatch(new Color(200, 30, 30, 255));
            image.Sprite = colour;
            var grey = image.GameObject.AddComponent<GrayscaleEffectApplier>();
            host.RunFrames(1);
            // Kept to be compared by reference later: the same grey object must come back when the
            // amount returns to 1.
            var full = image.Sprite;
            Assert.NotSame(colour, full);

            grey.effect = 0;
            host.RunFrames(1);
            // At amount 0 the image must hold the original sprite itself, not a copy blended by
            // nothing.
            Assert.Same(colour, image.Sprite);
            grey.effect = 1;
            host.RunFrames(3);
            Assert.Same(full, image.Sprite); // made once, not once per change or per frame

            // Removes the effect but not the image, which must get its coloured sprite back.
            GameObject.Destroy(grey);
            host.RunFrames(1);
            Assert.Same(colour, image.Sprite);
        }
    }
}
