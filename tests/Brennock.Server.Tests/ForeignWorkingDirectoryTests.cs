using System.Diagnostics;
using System.Text.Json;

namespace Brennock.Server.Tests;

/// <summary>The server run as its own process from a folder that is not its own, as a service manager might start it.</summary>
public sealed class ForeignWorkingDirectoryTests
{
    [Fact]
    public async Task Settings_come_from_the_program_s_folder_whatever_the_working_directory()
    {
        var root = ServerHost.NewTempDir();
        var elsewhere = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        // A decoy in the working directory: read by mistake, it would move the server to port 1 and plain-text logs.
        File.WriteAllText(Path.Combine(elsewhere, "appsettings.json"),
            """{ "Urls": "http://127.0.0.1:1", "Logging": { "Console": { "FormatterName": "simple" } } }""");

        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = elsewhere,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brennock.Server.dll"));
        psi.ArgumentList.Add("--Brennock:DataDir=" + Path.Combine(root, "data"));
        foreach (var v in new[] { "ASPNETCORE_URLS", "DOTNET_URLS", "ASPNETCORE_HTTP_PORTS", "ASPNETCORE_CONTENTROOT", "DOTNET_CONTENTROOT", "ASPNETCORE_ENVIRONMENT", "DOTNET_ENVIRONMENT" })
            psi.Environment.Remove(v);

        using var server = Process.Start(psi)!;
        var lines = new List<string>();
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(TimeSpan.FromSeconds(60));
            // Listening on the documented address, or failing to bind it because something else holds it: either way
            // the address came from the program's own appsettings.json.
            string? addressLine = null;
            while (addressLine is null && await server.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                lines.Add(line);
                if (line.Contains("127.0.0.1:5080", StringComparison.Ordinal) || line.Contains("127.0.0.1:1", StringComparison.Ordinal)
                    || line.Contains("localhost:5000", StringComparison.Ordinal))
                    addressLine = line;
            }
            Assert.NotNull(addressLine);
            Assert.Contains("http://127.0.0.1:5080", addressLine);
            // Every line is one JSON object: the json console format of the program's settings.
            Assert.All(lines, l => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(l).RootElement.ValueKind));
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(TestContext.Current.CancellationToken);
            ServerHost.DeleteDir(root);
        }
    }
}
