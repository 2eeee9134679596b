/*
 * Checks how an installation gets its id and when that id outlives a run. DeviceIdentity.For
 * serves a runtime, while Load takes a folder and a log directly, which lets a test hand it a
 * damaged file or an unusable folder. The id is 32 hex digits, and IsKept tells whether it is
 * stored on disk or lasts only for the run.
 */
using Brennock.Engine;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>The installation's identifier: one per data folder, kept across runs.</summary>
public sealed class DeviceIdentityTests
{
    [Fact]
    public void The_id_is_made_once_and_kept_in_the_data_folder_across_runs()
    {
        using var host = new GameTestHost();
        var first = DeviceIdentity.For(host.Runtime);
        Assert.True(first.IsKept);
        Assert.True(Guid.TryParseExact(first.DeviceId, "N", out _));

        host.Restart();

        Assert.Equal(first.DeviceId, DeviceIdentity.For(host.Runtime).DeviceId);
        // The file holds the bare id, so even a trailing newline would break this equality.
        Assert.Equal(first.DeviceId, File.ReadAllText(Path.Combine(host.DataDir, DeviceIdentity.FileName)));
    }

    [Fact]
    public void Two_installations_with_the_same_seed_get_different_ids()
    {
        using var a = new GameTestHost(seed: 1);
        using var b = new GameTestHost(seed: 1);
        // Both hosts use seed 1, so an id drawn from the game's seeded randomness would come out
        // equal here.
        Assert.NotEqual(DeviceIdentity.For(a.Runtime).DeviceId, DeviceIdentity.For(b.Runtime).DeviceId);
    }

    [Fact]
    public void Without_a_data_folder_the_id_lives_for_the_run()
    {
        using var rt = GameRuntime.CreateHeadless();
        var id = DeviceIdentity.For(rt);

        Assert.False(id.IsKept);
        Assert.Same(id, DeviceIdentity.For(rt));
        // Having no data folder is a normal setup and logs nothing, unlike a folder that fails.
        Assert.Empty(rt.Log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("841cb66406c346c69377b0daee62578")] // one digit short: half a write
    public void A_file_without_an_id_is_replaced_with_one_line(string content)
    {
        using var host = new GameTestHost();
        var path = Path.Combine(host.DataDir, DeviceIdentity.FileName);
        File.WriteAllText(path, content);

        var id = DeviceIdentity.Load(host.DataDir, host.Runtime.Log);

        Assert.True(id.IsKept);
        // The new id is written back, so the next run finds it instead of making another.
        Assert.Equal(id.DeviceId, File.ReadAllText(path));
        Assert.Contains("device id", Assert.Single(host.Runtime.Log.Lines));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_an_id_for_the_run()
    {
        using var host = new GameTestHost();
        // A file where the data folder should be: nothing can be made inside it.
        var blocked = Path.Combine(host.DataDir, "blocked");
        File.WriteAllText(blocked, "");

        var id = DeviceIdentity.Load(blocked, host.Runtime.Log);

        Assert.False(id.IsKept);
        Assert.True(Guid.TryParseExact(id.DeviceId, "N", out _));
        Assert.Contains("for this run only", Assert.Single(host.Runtime.Log.Lines));
    }
}
