using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Services;

/// <summary>
/// The rating prompt's texts and star bounds, from the data asset "Data/RateData" (defaults when it is missing).
/// Five stars (<see cref="maxStar"/>) lead to the store page; from <see cref="minStar"/> up to four lead to the
/// feedback form; fewer than <see cref="minStar"/> (nothing chosen yet) asks again.
/// </summary>
public sealed record RateData
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/RateData";

    /// <summary>The preference key that ends the prompt for good.</summary>
    public const string RATE = "rate";

    public int maxStar { get; init; } = 5;

    public int minStar { get; init; } = 1;

    public string Title { get; init; } = "Rate Brennock";

    public string ZeroStar { get; init; } = "How would you like Brennock.";

    public string SmallerFiveStar { get; init; } = "That's bad. Would you like to give us some feedback instead?";

    public string FiveStar { get; init; } = "Awesome! Let's do it!";

    public string WriteComplain { get; init; } = "How can we improve the game?";

    /// <summary>The data of <paramref name="runtime"/>: the asset, or the defaults (with one diagnostic line) when it cannot be read.</summary>
    public static RateData For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime =>
    {
        if (!runtime.Resources.Exists(AssetName)) return new RateData();
        try { return runtime.Resources.LoadData<RateData>(AssetName); }
        catch (AssetException e)
        {
            runtime.Log.Warn($"rating: {e.Message}; using the built-in texts");
            return new RateData();
        }
    });
}
