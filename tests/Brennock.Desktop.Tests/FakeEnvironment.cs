using Brennock.Desktop.Launch;

namespace Brennock.Desktop.Tests;

/// <summary>A machine with chosen environment variables and a home folder in a temp directory.</summary>
internal sealed class FakeEnvironment : IHostEnvironment, IDisposable
{
    private readonly Dictionary<string, string> _vars = new();

    public FakeEnvironment(params (string Name, string Value)[] vars)
    {
        HomeFolder = Directory.CreateTempSubdirectory("brennock-home-").FullName;
        foreach (var (n, v) in vars) _vars[n] = v;
    }

    public string HomeFolder { get; }

    public string? Get(string variable) => _vars.GetValueOrDefault(variable);

    public void Dispose() => Directory.Delete(HomeFolder, recursive: true);
}
