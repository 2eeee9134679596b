/*
 * Wires the liquids and machinery into a runtime in one call. Templates are registered under their
 * paths, the pooled paths go to the pool registry, and the physics world's liquid gets its
 * per-emitter cap and its colours from the art palette.
 */
using Brennock.Engine;

namespace Brennock.Game.Mechanics;

/// <summary>Puts the liquids and machinery into a runtime: their templates, the liquid cap and the "MechGallery" and "LiquidGallery" scenes.</summary>
public static class MechanicsInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        MechanicsTemplates.Register(runtime);
        Traps.TrapTemplates.Register(runtime);
        Ropes.RescueTemplates.Register(runtime);
        Pieces.PrincessPrizeTemplate.Register(runtime);
        var pool = Core.PoolRegistry.For(runtime);
        // Just the paths are handed over; the dictionary's tag keys serve MechanicsPool.Pool,
        // which checks a pool by tag.
        foreach (var path in MechanicsPool.Templates.Values) pool.Add(path);
        var liquid = runtime.Physics.Liquid;
        liquid.MaxParticlesPerEmitter = Liquids.LiquidTuning.MaxPerEmitter;
        var palette = Art.ArtKit.Of(runtime).Palette;
        liquid.SetColor(Liquids.LiquidKinds.Lava, palette.Lava);
        liquid.SetColor(Liquids.LiquidKinds.Water, palette.Water.WithAlpha(0.86f));
        runtime.Scenes.Register(MechGallery.Name, MechGallery.Build);
        runtime.Scenes.Register(LiquidGallery.Name, LiquidGallery.Build);
        runtime.Scenes.Register(Ropes.RopeGallery.Name, Ropes.RopeGallery.Build);
    }
}
