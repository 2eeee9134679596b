/*
 * Runs the gallery's big tank up to half a second before its divider goes, when each liquid must
 * still be on its own side, and then two seconds more, when some particles must be used up and the
 * rest still inside.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Tests.Mechanics.Liquids;

public class LiquidGalleryTests
{
    [Fact]
    public void Three_thousand_particles_stay_apart_behind_the_divider_then_meet_and_harden()
    {
        using var f = new MechFixture();
        LiquidGallery.Tank(Vector2.Zero);
        var liquid = f.Runtime.Physics.Liquid;

        f.Seconds(LiquidGallery.DividerSeconds - 0.5);

        Assert.Equal(2 * LiquidGallery.PerLiquid, liquid.Count);
        Assert.Equal(0, liquid.CountInRect(new Vector2(0, -1), new Vector2(6, 10), LiquidKinds.Lava));
        Assert.Equal(0, liquid.CountInRect(new Vector2(-6, -1), new Vector2(0, 10), LiquidKinds.Water));
        // This text is logged when an emitter's count is cut to the cap.
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.Contains("asked for"));

        f.Seconds(2);

        Assert.True(liquid.Count < 2 * LiquidGallery.PerLiquid, "the liquids never met");
        Assert.True(liquid.CountInRect(new Vector2(-5, -0.5f), new Vector2(5, 9)) == liquid.Count, "a particle left the tank");
    }
}
