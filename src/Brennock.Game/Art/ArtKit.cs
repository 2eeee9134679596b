using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;

namespace Brennock.Game.Art;

/// <summary>
/// Every picture of the game, by name, as engine sprites whose pixels are drawn by SkiaSharp code at whatever size
/// the screen needs. One kit per runtime (<see cref="Of"/>); each sprite is made once and kept. Switching
/// <see cref="Variant"/> invalidates every sprite so backends redraw them in the other palette.
/// </summary>
public sealed class ArtKit
{
    private readonly Dictionary<string, ArtPiece> _pieces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<(FrameStyle, int, int), Sprite> _frames = new();
    private PaletteVariant _variant;

    public ArtKit(PaletteVariant variant = PaletteVariant.Normal)
    {
        _variant = variant;
        foreach (var piece in ArtCatalog.All())
            if (!_pieces.TryAdd(piece.Name, piece)) throw new InvalidOperationException($"two art pieces are named \"{piece.Name}\"");
    }

    /// <summary>The kit of <paramref name="runtime"/>, made on first use.</summary>
    public static ArtKit Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new ArtKit());

    public static ArtKit Current => Of(GameRuntime.Current);

    /// <summary>The palette variant; changing it invalidates every sprite made so far.</summary>
    public PaletteVariant Variant
    {
        get => _variant;
        set
        {
            if (_variant == value) return;
            _variant = value;
            foreach (var s in _sprites.Values) s.Invalidate();
            foreach (var s in _frames.Values) s.Invalidate();
        }
    }

    public Palette Palette => Palette.For(_variant);

    /// <summary>Names of every piece, in catalogue order.</summary>
    public IReadOnlyCollection<string> Names => _pieces.Keys;

    public IEnumerable<ArtPiece> Pieces => _pieces.Values;

    /// <summary>The drawing definition of a piece; an unknown name throws, suggesting close names.</summary>
    public ArtPiece Piece(string name) =>
        _pieces.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException(Unknown(name));

    /// <summary>The sprite of a piece (made on first use, then the same object every time).</summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        var piece = Piece(name);
        s = new Sprite(piece.Name, piece.Size, (w, h) => piece.Rasterize(w, h, Palette), piece.Pivot);
        _sprites[name] = s;
        return s;
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        if (!_pieces.ContainsKey(name)) { sprite = null!; return false; }
        sprite = Get(name);
        return true;
    }

    // ---- typed accessors -------------------------------------------------------------------------------------

    public Sprite Coin => Get(ArtNames.Coin);
    public Sprite GoldPile => Get(ArtNames.GoldPile);
    public Sprite ChestClosed => Get(ArtNames.ChestClosed);
    public Sprite ChestOpen => Get(ArtNames.ChestOpen);
    public Sprite Stone => Get(ArtNames.Stone);
    public Sprite GasCloud => Get(ArtNames.GasCloud);
    public Sprite Door => Get(ArtNames.Door);
    public Sprite Platform => Get(ArtNames.Platform);
    public Sprite Sword => Get(ArtNames.Sword);
    public Sprite StoneTile => Get(ArtNames.StoneTile);
    public Sprite BrickTile => Get(ArtNames.BrickTile);
    public Sprite GroundTile => Get(ArtNames.GroundTile);
    public Sprite DirtTile => Get(ArtNames.DirtTile);

    public Sprite Switch(bool on) => Get(on ? ArtNames.SwitchOn : ArtNames.SwitchOff);

    public Sprite Pin(PinOrientation orientation) => Get(ArtNames.Pin(orientation));

    public Sprite Icon(UiIcon icon) => Get(ArtNames.Icon(icon));

    public Sprite Swatch(Material material) => Get(ArtNames.Swatch(material));

    /// <summary>Colours the liquid renderer draws lava with.</summary>
    public LiquidLook Lava => LiquidLook.LavaOf(Palette);

    /// <summary>Colours the liquid renderer draws water with.</summary>
    public LiquidLook Water => LiquidLook.WaterOf(Palette);

    /// <summary>
    /// A rounded frame (panel or button) drawn at exactly <paramref name="width"/>×<paramref name="height"/> reference
    /// pixels, corners and border the same at every size (what a 9-slice gives, without stretching). Made once per size.
    /// </summary>
    public Sprite Frame(FrameStyle style, int width, int height)
    {
        width = Math.Max(8, width);
        height = Math.Max(8, height);
        if (_frames.TryGetValue((style, width, height), out var s)) return s;
        var piece = FramePieces.Make(style, width, height);
        s = new Sprite(piece.Name, piece.Size, (w, h) => piece.Rasterize(w, h, Palette), piece.Pivot);
        _frames[(style, width, height)] = s;
        return s;
    }

    /// <summary>Space a frame's border takes on each side, in reference pixels, for laying out its content.</summary>
    public static float FrameBorder(FrameStyle style) => FramePieces.Border(style);

    private string Unknown(string name)
    {
        var close = _pieces.Keys.Where(k => k.Contains(name.Split('/')[^1], StringComparison.OrdinalIgnoreCase)).Take(8).ToList();
        return close.Count > 0
            ? $"the art kit has no piece \"{name}\" (did you mean: {string.Join(", ", close)}?)"
            : $"the art kit has no piece \"{name}\" ({_pieces.Count} pieces; groups: {string.Join(", ", _pieces.Values.Select(p => p.Group).Distinct())})";
    }
}

/// <summary>How the liquid renderer colours one liquid: body, lighter surface rim, outline and its telling pattern.</summary>
public readonly record struct LiquidLook(Color Body, Color Surface, Color Outline, MaterialPattern Pattern, float PatternStrength)
{
    public static LiquidLook LavaOf(Palette p) =>
        new(p.Lava, p.LavaHot, p.Lava.Mix(p.Ink, 0.6f), MaterialPattern.Bubbles, p.PatternStrength);

    public static LiquidLook WaterOf(Palette p) =>
        new(p.Water, p.WaterLight, p.Water.Mix(p.Ink, 0.6f), MaterialPattern.Waves, p.PatternStrength);
}
