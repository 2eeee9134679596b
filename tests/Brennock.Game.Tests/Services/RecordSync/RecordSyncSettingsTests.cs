/*
 * Checks the two addresses that ServiceSettings.Load gives for record sync, first with a lookup
 * that answers null for each name, then with a dictionary as the environment. The lookup is an
 * argument, so neither test sets a process variable.
 */
using Brennock.Engine;
using Brennock.Game.Services;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>The record server and geolocation addresses are settings, not code.</summary>
public sealed class RecordSyncSettingsTests
{
    [Fact]
    public void The_shipped_settings_use_the_local_record_server_and_no_geolocation()
    {
        using var rt = GameRuntime.CreateHeadless();
        var s = ServiceSettings.Load(rt.Resources, _ => null, rt.Log);

        Assert.Equal(("http://127.0.0.1:5080", ""), (s.RecordServerUrl, s.GeolocationUrl));
        // The default in the class must match the shipped value, so that a run without a settings
        // asset still uses the same record server.
        Assert.Equal(new ServiceSettings().RecordServerUrl, s.RecordServerUrl);
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void The_environment_replaces_both_addresses()
    {
        using var rt = GameRuntime.CreateHeadless();
        var env = new Dictionary<string, string>
        {
            ["BRENNOCK_RECORD_SERVER_URL"] = "https://records.example.org/brennock",
            ["BRENNOCK_GEOLOCATION_URL"] = "https://geo.example.org/json",
        };

        var s = ServiceSettings.Load(rt.Resources, env.GetValueOrDefault, rt.Log);

        Assert.Equal(("https://records.example.org/brennock", "https://geo.example.org/json"), (s.RecordServerUrl, s.GeolocationUrl));
    }
}
