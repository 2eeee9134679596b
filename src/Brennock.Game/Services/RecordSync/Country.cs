using System.Text.Json.Serialization;

namespace Brennock.Game.Services;

/// <summary>The answer of the IP geolocation service. Only <see cref="CountryName"/> and <see cref="City"/> are used.</summary>
public sealed class Country
{
    /// <summary>Name of the network's owner.</summary>
    [JsonPropertyName("businessName")] public string? BusinessName { get; init; }

    /// <summary>Web site of the network's owner.</summary>
    [JsonPropertyName("businessWebsite")] public string? BusinessWebsite { get; init; }

    /// <summary>City of the address.</summary>
    [JsonPropertyName("city")] public string? City { get; init; }

    /// <summary>Continent of the address.</summary>
    [JsonPropertyName("continent")] public string? Continent { get; init; }

    /// <summary>Country of the address ("Viet Nam").</summary>
    [JsonPropertyName("country")] public string? CountryName { get; init; }

    /// <summary>Two-letter country code.</summary>
    [JsonPropertyName("countryCode")] public string? CountryCode { get; init; }

    /// <summary>Host name of the address.</summary>
    [JsonPropertyName("ipName")] public string? IpName { get; init; }

    /// <summary>Kind of address (residential, business…).</summary>
    [JsonPropertyName("ipType")] public string? IpType { get; init; }

    /// <summary>Internet provider.</summary>
    [JsonPropertyName("isp")] public string? Isp { get; init; }

    /// <summary>Latitude.</summary>
    [JsonPropertyName("lat")] public string? Lat { get; init; }

    /// <summary>Longitude.</summary>
    [JsonPropertyName("lon")] public string? Lon { get; init; }

    /// <summary>Organisation of the address.</summary>
    [JsonPropertyName("org")] public string? Org { get; init; }

    /// <summary>The address that was looked up.</summary>
    [JsonPropertyName("query")] public string? Query { get; init; }

    /// <summary>Province or state of the address.</summary>
    [JsonPropertyName("region")] public string? Region { get; init; }

    /// <summary>"success", or "fail" when the service could not place the address.</summary>
    [JsonPropertyName("status")] public string? Status { get; init; }

    /// <summary>The text stored in "Region": country and city joined by "_", or null when either is missing.</summary>
    public string? RegionText =>
        string.IsNullOrWhiteSpace(CountryName) || string.IsNullOrWhiteSpace(City) ? null : CountryName.Trim() + "_" + City.Trim();
}
