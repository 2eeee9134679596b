using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Core;

/// <summary>
/// The level catalogue: how many normal levels there are and which normal wins open the special modes and gifts.
/// Loaded once per runtime from the data asset "Data/LevelCatalogue" (content/Data/LevelCatalogue.json); the
/// property initialisers are the values the shipped asset holds. Normal-mode indices count from 0.
/// </summary>
public sealed record DataMapLevel
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/LevelCatalogue";

    /// <summary>Last normal-mode level index; <see cref="GameData.CurrentLv"/> never goes beyond it.</summary>
    public int TOTAL_NORMAL_MAP { get; init; } = 724;

    /// <summary>Normal index whose win unlocks the line-drawing mode by level.</summary>
    public int LEVEL_UNLOCK_MODE_4 { get; init; } = 159;

    /// <summary>Normal indices whose win first opens the get-a-gift popup.</summary>
    public IReadOnlyList<int> LEVEL_GET_A_GIFT_MODE_NORMAL { get; init; } = Steps(37, 15, 36);

    /// <summary>Normal indices whose win opens the next treasure-mode batch.</summary>
    public IReadOnlyList<int> LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL { get; init; } =
        [29, 59, 89, 119, 149, 179, 209, 239, 269, 289, 319, 349, 379, 409];

    /// <summary>Last index of each treasure-mode batch; the last entry is the mode's last level.</summary>
    public IReadOnlyList<int> lvTreasureComplete { get; init; } = Steps(4, 5, 14);

    /// <summary>
    /// Normal indices whose win opens the next princess-mode batch. One entry per batch end: the fourteenth (434)
    /// opens the last batch, which without it could never be played.
    /// </summary>
    public IReadOnlyList<int> LEVEL_UNLOCK_MODE_3_FROM_NORMAL { get; init; } = Steps(44, 30, 14);

    /// <summary>Batch ends of the princess mode.</summary>
    public IReadOnlyList<int> lvMode3Complete { get; init; } = Steps(4, 5, 14);

    /// <summary>Normal indices whose win opens the next bomb-mode batch.</summary>
    public IReadOnlyList<int> LEVEL_UNLOCK_MODE_5_FROM_NORMAL { get; init; } = Steps(51, 30, 15);

    /// <summary>Batch ends of the bomb mode.</summary>
    public IReadOnlyList<int> lvMode5Complete { get; init; } = Steps(4, 5, 15);

    /// <summary>Number of normal levels (the last index plus one).</summary>
    public int NormalLevelCount => TOTAL_NORMAL_MAP + 1;

    /// <summary>The catalogue of the current runtime, loaded and checked on first access.</summary>
    public static DataMapLevel Instance => For(GameRuntime.Current);

    /// <summary>The catalogue of <paramref name="runtime"/>; a missing or inconsistent asset throws <see cref="AssetException"/> naming the field.</summary>
    public static DataMapLevel For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate(runtime, static runtime => Load(runtime));

    /// <summary>The batch-end list of a special mode.</summary>
    public IReadOnlyList<int> BatchEnds(ModeGameplayType mode) => mode switch
    {
        ModeGameplayType.Treasure => lvTreasureComplete,
        ModeGameplayType.Mode3 => lvMode3Complete,
        ModeGameplayType.Mode5 => lvMode5Complete,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "the line-drawing mode has no batches"),
    };

    /// <summary>The unlock list (normal indices) of a special mode.</summary>
    public IReadOnlyList<int> UnlockLevels(ModeGameplayType mode) => mode switch
    {
        ModeGameplayType.Treasure => LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL,
        ModeGameplayType.Mode3 => LEVEL_UNLOCK_MODE_3_FROM_NORMAL,
        ModeGameplayType.Mode5 => LEVEL_UNLOCK_MODE_5_FROM_NORMAL,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "the line-drawing mode opens by level and gold"),
    };

    /// <summary>
    /// The authoring check: one line for every normal index that would trigger two events at once (a gift level or
    /// unlock level listed twice, or equal to <see cref="LEVEL_UNLOCK_MODE_4"/>), in the form
    /// "LEVEL_GET_A_GIFT_MODE_NORMAL - LEVEL_UNLOCK_MODE_3_FROM_NORMAL : 44". Empty when the catalogue is clean.
    /// </summary>
    public IReadOnlyList<string> CheckModeLevelUnlock()
    {
        var lists = new (string name, IReadOnlyList<int> levels)[]
        {
            (nameof(LEVEL_GET_A_GIFT_MODE_NORMAL), LEVEL_GET_A_GIFT_MODE_NORMAL),
            (nameof(LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL), LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL),
            (nameof(LEVEL_UNLOCK_MODE_3_FROM_NORMAL), LEVEL_UNLOCK_MODE_3_FROM_NORMAL),
            (nameof(LEVEL_UNLOCK_MODE_5_FROM_NORMAL), LEVEL_UNLOCK_MODE_5_FROM_NORMAL),
        };
        var lines = new List<string>();
        for (int i = 0; i < lists.Length; i++)
        {
            foreach (var level in lists[i].levels)
            {
                for (int j = i + 1; j < lists.Length; j++)
                    if (lists[j].levels.Contains(level)) lines.Add($"{lists[i].name} - {lists[j].name} : {level}");
                if (level == LEVEL_UNLOCK_MODE_4) lines.Add($"{lists[i].name} - {nameof(LEVEL_UNLOCK_MODE_4)} : {level}");
            }
        }
        return lines;
    }

    /// <summary>
    /// Checks what play relies on: every special mode has at least one unlock level and one batch end, lists are
    /// ascending, normal indices lie within the normal levels, and each mode has one unlock level per batch.
    /// </summary>
    public void Validate(string file = AssetName + ".json")
    {
        if (TOTAL_NORMAL_MAP < 0) throw new AssetException(file, "$." + nameof(TOTAL_NORMAL_MAP), "must be 0 or more");
        RequireNormalIndex(file, nameof(LEVEL_UNLOCK_MODE_4), LEVEL_UNLOCK_MODE_4);
        RequireAscending(file, nameof(LEVEL_GET_A_GIFT_MODE_NORMAL), LEVEL_GET_A_GIFT_MODE_NORMAL, TOTAL_NORMAL_MAP, allowEmpty: true);
        foreach (var mode in new[] { ModeGameplayType.Treasure, ModeGameplayType.Mode3, ModeGameplayType.Mode5 })
        {
            var (unlockName, endsName) = FieldNames(mode);
            var unlock = UnlockLevels(mode);
            var ends = BatchEnds(mode);
            RequireAscending(file, unlockName, unlock, TOTAL_NORMAL_MAP, allowEmpty: false);
            RequireAscending(file, endsName, ends, int.MaxValue, allowEmpty: false);
            // The k-th unlock opens batch k: fewer unlock levels than batches would leave the last batches closed forever.
            if (unlock.Count != ends.Count)
                throw new AssetException(file, "$." + unlockName,
                    $"has {unlock.Count} unlock levels for the {ends.Count} batches of {endsName}; each batch needs one");
        }
    }

    private static (string unlock, string ends) FieldNames(ModeGameplayType mode) => mode switch
    {
        ModeGameplayType.Treasure => (nameof(LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL), nameof(lvTreasureComplete)),
        ModeGameplayType.Mode3 => (nameof(LEVEL_UNLOCK_MODE_3_FROM_NORMAL), nameof(lvMode3Complete)),
        _ => (nameof(LEVEL_UNLOCK_MODE_5_FROM_NORMAL), nameof(lvMode5Complete)),
    };

    private void RequireNormalIndex(string file, string field, int value)
    {
        if (value < 0 || value > TOTAL_NORMAL_MAP)
            throw new AssetException(file, "$." + field, $"{value} is not a normal level index (0 to {TOTAL_NORMAL_MAP})");
    }

    private static void RequireAscending(string file, string field, IReadOnlyList<int>? levels, int max, bool allowEmpty)
    {
        if (levels is null || (!allowEmpty && levels.Count == 0))
            throw new AssetException(file, "$." + field, "needs at least one entry");
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] < 0 || levels[i] > max)
                throw new AssetException(file, $"$.{field}[{i}]", $"{levels[i]} is out of range (0 to {max})");
            if (i > 0 && levels[i] <= levels[i - 1])
                throw new AssetException(file, $"$.{field}[{i}]", $"{levels[i]} does not follow {levels[i - 1]}: the list must be ascending");
        }
    }

    /// <summary>
    /// This catalogue with the bomb mode's batches carried on in the built-in plan up to the batch holding
    /// <paramref name="index"/> (itself when they already reach it): for tools that play a level made ahead of the
    /// levels before it, which the shipped catalogue lists only once the run up to it is complete.
    /// </summary>
    public DataMapLevel WithBombBatchesTo(int index)
    {
        if (index <= lvMode5Complete[^1]) return this;
        var plan = new DataMapLevel();
        int batches = plan.lvMode5Complete.TakeWhile(end => end < index).Count() + 1;
        if (batches > plan.lvMode5Complete.Count) return this;
        return new DataMapLevel
        {
            TOTAL_NORMAL_MAP = TOTAL_NORMAL_MAP,
            LEVEL_UNLOCK_MODE_4 = LEVEL_UNLOCK_MODE_4,
            LEVEL_GET_A_GIFT_MODE_NORMAL = LEVEL_GET_A_GIFT_MODE_NORMAL,
            LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL = LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL,
            lvTreasureComplete = lvTreasureComplete,
            LEVEL_UNLOCK_MODE_3_FROM_NORMAL = LEVEL_UNLOCK_MODE_3_FROM_NORMAL,
            lvMode3Complete = lvMode3Complete,
            LEVEL_UNLOCK_MODE_5_FROM_NORMAL = plan.LEVEL_UNLOCK_MODE_5_FROM_NORMAL.Take(batches).ToArray(),
            lvMode5Complete = plan.lvMode5Complete.Take(batches).ToArray(),
        };
    }

    private static DataMapLevel Load(GameRuntime runtime)
    {
        var catalogue = runtime.Resources.LoadData<DataMapLevel>(AssetName);
        catalogue.Validate();
        return catalogue;
    }

    private static int[] Steps(int first, int step, int count) =>
        Enumerable.Range(0, count).Select(k => first + step * k).ToArray();
}
