using System.Globalization;

namespace Brennock.Game.Core;

/// <summary>
/// One line of levels: the normal mode or a special mode, with where its level assets live and which scene plays
/// them. A level is named by its line and its number as the player sees it (index + 1); the asset's number is the
/// index plus <see cref="FileOffset"/> (the treasure levels are numbered from 251, the line-drawing ones from 0).
/// </summary>
public sealed record LevelLine(string Key, string Folder, string FilePrefix, int FileOffset, string Scene, ModeGameplayType? Mode)
{
    public static readonly LevelLine Normal = new("normal", "Map", "Map1-lv", 1, DataParam.SCENE_PLAY_GAME, null);
    public static readonly LevelLine Treasure = new("treasure", "MapMode2", "Map1-lv", 251, DataParam.SCENE_TREASURE, ModeGameplayType.Treasure);
    public static readonly LevelLine Princess = new("princess", "MapMode3", "Map-", 1, DataParam.SCENE_MODE_3, ModeGameplayType.Mode3);
    public static readonly LevelLine Drawing = new("drawing", "LevelMode4", "Mode4_Level", 0, DataParam.SCENE_MODE_4, ModeGameplayType.Mode4);
    public static readonly LevelLine Bomb = new("bomb", "MapMode5", "Map", 1, DataParam.SCENE_MODE_5, ModeGameplayType.Mode5);

    /// <summary>Every line, the normal one first.</summary>
    public static IReadOnlyList<LevelLine> All { get; } = new[] { Normal, Treasure, Princess, Drawing, Bomb };

    public bool IsNormal => Mode is null;

    /// <summary>The asset's number for a level index of this line.</summary>
    public int FileNumber(int index) => index + FileOffset;

    /// <summary>Resource path of the level asset for a level index ("MapMode2/Map1-lv253" for treasure index 2).</summary>
    public string PathFor(int index) => $"{Folder}/{FilePrefix}{FileNumber(index).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The level index a file name of this line holds ("Map1-lv253.json" → 2 in the treasure line), or null when the
    /// name is not one of this line's level files.
    /// </summary>
    public int? IndexOfFile(string fileName)
    {
        var stem = fileName.EndsWith(".json", StringComparison.Ordinal) ? fileName[..^5] : fileName;
        if (!stem.StartsWith(FilePrefix, StringComparison.Ordinal)) return null;
        var digits = stem[FilePrefix.Length..];
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || digits.Length > 6) return null;
        int index = int.Parse(digits, CultureInfo.InvariantCulture) - FileOffset;
        return index >= 0 ? index : null;
    }

    /// <summary>The line named <paramref name="key"/> ("treasure"), or null.</summary>
    public static LevelLine? ByKey(string key) => All.FirstOrDefault(l => string.Equals(l.Key, key, StringComparison.OrdinalIgnoreCase));

    /// <summary>The line of a special mode.</summary>
    public static LevelLine Of(ModeGameplayType mode) => All.First(l => l.Mode == mode);

    /// <summary>The line whose assets sit in <paramref name="folder"/> ("MapMode2"), or null.</summary>
    public static LevelLine? ByFolder(string folder) => All.FirstOrDefault(l => string.Equals(l.Folder, folder, StringComparison.Ordinal));
}
