using Brennock.Engine;
using Brennock.Engine.Web;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>
/// Looks up the player's country and city once, before its first frame, through the IP geolocation service named
/// in <see cref="ServiceSettings.GeolocationUrl"/>, and stores "Country_City" in "Region" for the next send of the
/// record. A failed lookup leaves "Region" as it was, with one diagnostic line. Without an address (a desktop has no
/// such service) the region comes from the machine's time zone (<see cref="TimeZoneRegion"/>), when the program gave
/// an <see cref="ITimeZoneSource"/>.
/// </summary>
public sealed class Locating : Component
{
    /// <summary>Keep this object across scene loads. Read at creation, so it is true unless a template sets it off.</summary>
    public bool dontDestroy = true;

    /// <summary>Lookups started by this component (0 or 1).</summary>
    public int Lookups { get; private set; }

    /// <inheritdoc/>
    public override void Awake()
    {
        if (dontDestroy) GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        // Same rule as GameClient: nothing from an object a duplicate ClientServerData removed.
        if (GameObject.IsDestroyed) return;
        var url = ServiceSettings.For(Runtime).GeolocationUrl;
        if (url.Length == 0)
        {
            FromTimeZone();
            return;
        }
        Lookups++;
        Runtime.Web.Get(url, ClientServerData.RequestTimeout, OnAnswer);
    }

    private void FromTimeZone()
    {
        if (Runtime.Services.Get<ITimeZoneSource>() is not { } zones) return;
        var zone = zones.ZoneName;
        if (TimeZoneRegion.Of(zone, zones.ZoneTable) is { } region) PlayerStore.For(Runtime).Write(PrefKeys.Region, region);
        else Runtime.Log.Info($"record sync: the time zone \"{zone ?? "none"}\" names no country and city; region unchanged");
    }

    private void OnAnswer(WebResult result)
    {
        if (IsDestroyed) return;
        if (!result.Ok)
        {
            Runtime.Log.Warn($"record sync: geolocation failed ({result.Error}); region unchanged");
            return;
        }
        if (!RecordSyncJson.TryReadCountry(result.Body, out var country, out var problem))
        {
            Runtime.Log.Warn($"record sync: geolocation answer unreadable ({problem}); region unchanged");
            return;
        }
        // A service that cannot place the address answers without a country or city; "_" is no region.
        if (country.RegionText is not { } region)
        {
            Runtime.Log.Warn($"record sync: geolocation found no country and city (status \"{country.Status}\"); region unchanged");
            return;
        }
        PlayerStore.For(Runtime).Write(PrefKeys.Region, region);
    }
}
