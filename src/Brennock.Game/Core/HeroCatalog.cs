using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Core;

/// <summary>
/// The hero-skin assets of this runtime ("SkinHeros/*.json"), loaded once in skin order. A skin number outside the
/// nine is read as the nearest of them, with one diagnostic; an asset that does not load is left out and named.
/// </summary>
public sealed class HeroCatalog
{
    private readonly List<SkinHero> _all = new();

    private HeroCatalog(GameRuntime runtime)
    {
        foreach (var path in runtime.Resources.List(SkinHero.Folder))
        {
            SkinHero skin;
            try { skin = runtime.Resources.LoadData<SkinHero>(path); }
            catch (AssetException e)
            {
                runtime.Log.Error(e.Message);
                continue;
            }
            var clamped = (HeroSkin)Math.Clamp((int)skin.skin, (int)HeroSkin.skin_1, (int)HeroSkin.skin_9);
            if (clamped != skin.skin)
            {
                runtime.Log.Warn($"{path}.json: skin {(int)skin.skin} is not one of the nine; read as {clamped}");
                skin.skin = clamped;
            }
            _all.Add(skin);
        }
        _all.Sort((a, b) => a.skin.CompareTo(b.skin));
    }

    /// <summary>The catalogue of <paramref name="runtime"/>.</summary>
    public static HeroCatalog For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new HeroCatalog(runtime));

    /// <summary>Every hero, in skin order.</summary>
    public IReadOnlyList<SkinHero> All => _all;

    /// <summary>The hero of <paramref name="skin"/>, or null.</summary>
    public SkinHero? Of(HeroSkin skin) => _all.FirstOrDefault(s => s.skin == skin);

    /// <summary>The first hero whose piece type is <paramref name="type"/>, or null (such pieces grant nothing).</summary>
    public SkinHero? ByPieceType(GiftType type) => _all.FirstOrDefault(s => s.heroType == type && s.unlockType == SkinHero.UnlockType.Piece)
        ?? _all.FirstOrDefault(s => s.heroType == type);
}
