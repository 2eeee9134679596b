using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Core;

/// <summary>
/// The hero offered free (data asset "GetFreeHero"): by the free-hero popup after the catalogue's free-hero level,
/// and by the hero specials of the spin wheel and the video gift. Only a hero sold for gold may be offered.
/// </summary>
public sealed class GetFreeHero
{
    /// <summary>Resource name of the asset.</summary>
    public const string Asset = "GetFreeHero";

    /// <summary>Which hero is offered.</summary>
    public HeroSkin _skinHero = HeroSkin.skin_5;

    /// <summary>
    /// The offered hero, or null when the asset is missing or names a hero that is not sold for gold (an offer of a
    /// pieces or gift hero would skip what makes it special); either is said once in the log.
    /// </summary>
    public static SkinHero? Load(GameRuntime runtime)
    {
        GetFreeHero asset;
        try { asset = runtime.Resources.LoadData<GetFreeHero>(Asset); }
        catch (AssetException e)
        {
            runtime.Log.Error(e.Message);
            return null;
        }
        var hero = HeroCatalog.For(runtime).Of(asset._skinHero);
        if (hero is { unlockType: SkinHero.UnlockType.Coin }) return hero;
        runtime.Log.Error($"{Asset}.json: only use skin with unlock type by coin ({asset._skinHero} is not)");
        return null;
    }
}
