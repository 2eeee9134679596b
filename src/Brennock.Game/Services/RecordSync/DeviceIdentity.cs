using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// The installation's own identifier: a random id (32 hex digits) made on the first run and kept in the file
/// <see cref="FileName"/> of the data folder, so the player record stays one record across runs. Without a data
/// folder (tests, tools) the id lives in memory for the run. One per runtime (<see cref="For"/>).
/// </summary>
public sealed class DeviceIdentity
{
    /// <summary>Name of the file in the data folder that keeps the id.</summary>
    public const string FileName = "device-id";

    private DeviceIdentity(string deviceId, bool kept)
    {
        DeviceId = deviceId;
        IsKept = kept;
    }

    /// <summary>The identifier sent as "DeviceId".</summary>
    public string DeviceId { get; }

    /// <summary>True when the id is in the data folder (read from it or written to it); false when it lives only for this run.</summary>
    public bool IsKept { get; }

    /// <summary>The identity of <paramref name="runtime"/>, read or made on first access.</summary>
    public static DeviceIdentity For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate(runtime, static runtime => Load(runtime.Options.DataDir, runtime.Log));

    /// <summary>
    /// Reads the id kept in <paramref name="dataDir"/>; makes and keeps a new one when there is none or the file does
    /// not hold an id. When the file cannot be written the new id serves this run, with one diagnostic line.
    /// </summary>
    public static DeviceIdentity Load(string? dataDir, Diagnostics log)
    {
        // Guid.NewGuid, not the runtime's seeded Random: every installation must get its own id.
        var fresh = Guid.NewGuid().ToString("N");
        if (dataDir is null) return new DeviceIdentity(fresh, kept: false);

        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out var kept)) return new DeviceIdentity(kept.ToString("N"), kept: true);
                log.Warn($"device id: {FileName} does not hold an id; made a new one");
            }
            Directory.CreateDirectory(dataDir);
            // Written beside and moved in, so a crash mid-write never leaves half an id that would start a new record.
            var temp = path + ".tmp";
            File.WriteAllText(temp, fresh);
            File.Move(temp, path, overwrite: true);
            return new DeviceIdentity(fresh, kept: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"device id: cannot keep it in {path} ({e.Message}); using one for this run only");
            return new DeviceIdentity(fresh, kept: false);
        }
    }
}
