using Brennock.Engine;

namespace Brennock.Game.Ads;

/// <summary>
/// What the ads manager is built with, per runtime: the screen the house network draws on (the interface layer sets
/// it; until then nothing can show) and the networks behind the policy (one house network by default).
/// </summary>
public sealed class AdsSetup
{
    /// <summary>The setup of <paramref name="runtime"/>.</summary>
    public static AdsSetup For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new AdsSetup());

    /// <summary>Where ads are drawn.</summary>
    public IAdScreen Screen { get; set; } = new NoAdScreen();

    /// <summary>Makes the networks when the manager is first used.</summary>
    public Func<GameRuntime, IEnumerable<IAds>> CreateNetworks { get; set; } =
        rt => [new MediationAdsManager(rt, AdTimings.For(rt), For(rt).Screen)];
}
