using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Traps;

namespace Brennock.Game.Play.Foes;

/// <summary>
/// A busy stage for measuring: ten enemies (sword, axe and crossbow goblins, two spiders) on patrol in five walled
/// lanes, and between inner walls in the middle of the lanes ten working traps (fire jets, sinking spikes, spinning
/// saws, a cannon and a fan on watch, a bomb and a bear trap waiting); above, a basin where 150 lava and 150 water
/// particles meet. No hero: the enemies patrol for ever.
/// Shared by the benchmark and its test, so what is measured is what is tested.
/// </summary>
public static class FoeCrowd
{
    public const int Enemies = 10, Traps = 10, LiquidEach = 150;

    public static void Build(GameRuntime runtime)
    {
        _ = MechanicsPool.Pool(runtime);
        string[] enemies = { SpawnEnemy.MeleePath, SpawnEnemy.AxePath, SpawnEnemy.CrossbowPath, SpawnEnemy.SpiderPath, SpawnEnemy.MeleePath };
        for (int lane = 0; lane < 5; lane++)
        {
            var floor = new Vector2(0, -8.5f + lane * 2.6f);
            MechGallery.Block("Floor", floor + new Vector2(0, -0.15f), new Vector2(11f, 0.3f));
            MechGallery.Block("WallL", floor + new Vector2(-5.4f, 1.1f), new Vector2(0.3f, 2.2f), Layers.Wall);
            MechGallery.Block("WallR", floor + new Vector2(5.4f, 1.1f), new Vector2(0.3f, 2.2f), Layers.Wall);
            // The traps work between two inner walls; the enemies patrol on either side of them and stay alive.
            MechGallery.Block("InnerL", floor + new Vector2(-2.2f, 1.1f), new Vector2(0.3f, 2.2f), Layers.Wall);
            MechGallery.Block("InnerR", floor + new Vector2(2.2f, 1.1f), new Vector2(0.3f, 2.2f), Layers.Wall);
            for (int k = 0; k < 2; k++)
            {
                var go = MechGallery.Place(enemies[lane], floor + new Vector2(k == 0 ? -3.5f : 3.5f, 0));
                foreach (var init in go.GetComponents<IInitCharacter>()) init.Init(true);
            }
            TrapPair(lane, floor);
        }
        MechGallery.LiquidBasin(new Vector2(0, 5.5f), 9.6f, LiquidEach, LiquidEach);
    }

    private static void TrapPair(int lane, Vector2 floor)
    {
        switch (lane)
        {
            case 0:
                MechGallery.Place(TrapTemplates.FireTrap, floor + new Vector2(-1, 0));
                MechGallery.Place(TrapTemplates.SpikeTrap, floor + new Vector2(1, 0)).GetComponent<SpikeTrap>()!.period = 1.5f;
                break;
            case 1:
                MechGallery.Place(TrapTemplates.Saw, floor + new Vector2(-1, 2.2f)).GetComponent<Saw>()!._state = Saw.State.Damage;
                MechGallery.Place(TrapTemplates.Saw, floor + new Vector2(1, 2.2f)).GetComponent<Saw>()!._state = Saw.State.Damage;
                break;
            case 2:
                MechGallery.Place(TrapTemplates.Cannon, floor + new Vector2(1.3f, 0));
                MechGallery.Place(TrapTemplates.Fan, floor + new Vector2(-1.3f, 0)).AddComponent<ActivateAfter>().seconds = 0.1f;
                break;
            case 3:
                MechGallery.Place(TrapTemplates.Bomb, floor + new Vector2(-0.5f, 0.3f));
                MechGallery.Place(TrapTemplates.BearTrap, floor + new Vector2(0.5f, 0));
                break;
            default:
                MechGallery.Place(TrapTemplates.FireTrap, floor + new Vector2(-1, 0)).GetComponent<FireTrap>()!.timeDelay = 0.5f;
                MechGallery.Place(TrapTemplates.Spikes, floor + new Vector2(1, 0.18f));
                break;
        }
    }
}
