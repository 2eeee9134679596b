namespace Brennock.Game.Art;

/// <summary>Names of the art kit's pieces.</summary>
public static class ArtNames
{
    public const string Coin = "gold/coin";
    public const string GoldPile = "gold/pile";
    public const string ChestClosed = "chest/closed";
    public const string ChestOpen = "chest/open";
    public const string Stone = "stone";
    public const string GasCloud = "gas/cloud";
    public const string Door = "door";
    public const string SwitchOff = "switch/off";
    public const string SwitchOn = "switch/on";
    public const string Platform = "platform";
    public const string Sword = "weapon/sword";
    public const string Axe = "weapon/axe";
    public const string Crossbow = "weapon/crossbow";
    public const string RopeLink = "rope/link";

    public const string StoneTile = "tile/stone";
    public const string BrickTile = "tile/brick";
    public const string GroundTile = "tile/ground";
    public const string DirtTile = "tile/dirt";

    public const string PinHandle = "pin/handle";
    public const string PinShaft = "pin/shaft";

    public const string LavaDrop = "liquid/lava_drop";
    public const string WaterDrop = "liquid/water_drop";
    public const string LavaPattern = "liquid/lava_pattern";
    public const string WaterPattern = "liquid/water_pattern";

    public const string ItemCoin = "item/coin";
    public const string ItemHeart = "item/heart";
    public const string ItemUnlimitedHeart = "item/unlimited_heart";
    public const string ItemFreeSpin = "item/free_spin";
    public const string ItemRemoveAds = "item/remove_ads";
    public const string ItemHero = "item/hero";

    /// <summary>The face of the hero of skin <paramref name="skin"/> on a badge ("skin1" … "skin9").</summary>
    public static string Portrait(string skin) => "item/portrait_" + skin;

    /// <summary>The jigsaw piece of the hero of skin <paramref name="skin"/> ("skin1" … "skin9").</summary>
    public static string ItemPiece(string skin) => "item/piece_" + skin;

    /// <summary>The pin pulled towards <paramref name="o"/> (its handle on that side).</summary>
    public static string Pin(PinOrientation o) => "pin/" + o.ToString().ToLowerInvariant();

    public static string Icon(UiIcon icon) => "icon/" + icon.ToString().ToLowerInvariant();

    /// <summary>One build step of a kingdom building look ("kingdom/mill/2").</summary>
    public static string BuildingStep(string kind, int step) => "kingdom/" + kind + "/" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The background of a kingdom map ("kingdom/map/meadow").</summary>
    public static string MapBackground(string map) => "kingdom/map/" + map;

    /// <summary>The icon of a kingdom map in the map list.</summary>
    public static string MapIcon(string map) => "kingdom/icon/" + map;

    public const string BuildSmoke = "kingdom/smoke";
    public const string BuildHammer = "kingdom/hammer";
    public const string BuildSparkle = "kingdom/sparkle";
    public const string Cloud = "kingdom/cloud";
    public const string ToolHammer = "kingdom/tool_hammer";
    public const string ToolSaw = "kingdom/tool_saw";
    public const string ToolPlank = "kingdom/tool_plank";
    public const string HardHat = "kingdom/hard_hat";

    /// <summary>A swatch of a material (for legends and the gallery).</summary>
    public static string Swatch(Material m) => "swatch/" + m.ToString().ToLowerInvariant();
}

/// <summary>Which side a pin's handle is on (the way it is pulled out).</summary>
public enum PinOrientation
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>The materials a level is read by.</summary>
public enum Material
{
    Lava,
    Water,
    Gas,
    Gold,
}

/// <summary>Interface icons.</summary>
public enum UiIcon
{
    Heart,
    Coin,
    Gear,
    Home,
    Replay,
    Next,
    Play,
    Video,
    Lock,
    Star,
    Gift,
    Spin,
    Shop,
    Close,
}

/// <summary>Looks of rounded interface frames.</summary>
public enum FrameStyle
{
    Panel,
    ButtonGreen,
    ButtonBlue,
    ButtonRed,
    ButtonYellow,
    ButtonPurple,
    ButtonOrange,
    ButtonGrey,
}
