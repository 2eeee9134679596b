/*
 * Supplies the small rig that the skeleton tests share, either as bare data from Build or
 * registered in a headless runtime from Runtime. Tests rely on its exact names, key values,
 * lengths and slot order, so a change here shifts expected numbers elsewhere.
 */
using System.Numerics;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tests.Animation;

/// <summary>
/// A two-bone arm on a root: root → arm (at x 1) → hand (1 further along the arm). Durations and event times sit
/// between 60 Hz frames (1.01 s, 0.51 s) so "which frame" never depends on float rounding.
/// </summary>
internal static class RigFixture
{
    public const float SwingLength = 1.01f;
    public const float HitTime = 0.51f;

    /// <summary>
    /// The image callback makes a blank picture of whatever size is asked for, because tests tell
    /// sprites apart by name.
    /// </summary>
    public static Sprite Dummy(string name) => new(name, new Vector2(1, 1), (w, h) => new RgbaImage(w, h));

    /// <summary>
    /// Builds new data on each call. Animations without an explicit duration last until their final
    /// key, so the ones keyed only at time 0 are given a duration of 1. The default mix of 0 makes
    /// a change of animation cut over at once unless a test sets a mix.
    /// </summary>
    public static SkeletonData Build() => new SkeletonBuilder("arm_rig")
        .Bone("root")
        .Bone("arm", "root", x: 1)
        .Bone("hand", "arm", x: 1)
        .Slot("hat", "root", attachment: "hat")
        .Slot("arm", "arm", attachment: "arm")
        .Slot("hand", "hand", attachment: "hand")
        .Attach("hat", "hat", Dummy("hat/plain"))
        .Attach("arm", "arm", Dummy("arm/plain"))
        .Attach("hand", "hand", Dummy("hand/plain"))
        .Attach("hand", "sword", Dummy("sword"))
        .Skin("red", s => s.Attach("hat", "hat", Dummy("hat/red")))
        .Skin("knight", s => s.Attach("hat", "hat", Dummy("hat/helmet")).Attach("hand", "hand", Dummy("hand/glove")))
        .DefaultMix(0)
        .Animation("swing", a => a
            .Rotate("arm", k => k.At(0, 0).At(SwingLength, 90))
            .Event(HitTime, "hit"))
        .Animation("lift", a => a.Translate("root", k => k.At(0, 0, 0).At(1, 0, 2)))
        .Animation("step", a => a.Rotate("arm", k => k.At(0, 0, Curve.Stepped).At(0.5f, 45, Curve.Stepped).At(1, 90)))
        .Animation("ease", a => a.Rotate("arm", k => k.At(0, 0, Curve.EaseInOut).At(1, 90)))
        .Animation("grow", a => a.Scale("arm", k => k.At(0, 1, 1).At(1, 2, 1)))
        .Animation("hold0", a => a.Rotate("arm", k => k.At(0, 0)), duration: 1)
        .Animation("hold90", a => a.Rotate("arm", k => k.At(0, 90)), duration: 1)
        .Animation("raised", a => a.Translate("root", k => k.At(0, 0, 2)), duration: 1)
        .Animation("armed", a => a.Attachment("hand", (0, "sword")), duration: 1)
        .Animation("fade", a => a.Alpha("arm", k => k.At(0, 1).At(1, 0)))
        .Build();

    /// <summary>A runtime with the fixture registered as "arm_rig".</summary>
    public static GameRuntime Runtime()
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        // Registers the Build method itself and not a finished rig, so the library calls it to get
        // the data.
        SkeletonLibrary.Of(rt).Register("arm_rig", Build);
        return rt;
    }
}
