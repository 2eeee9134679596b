using System.Diagnostics;

namespace Brennock.Desktop.Tests;

/// <summary>
/// Starts the real program (Brennock.dll beside the tests) in its own process under a virtual X server, as the smoke
/// tests and the end-to-end test need it, and returns its exit code and standard error. Skips the test, saying why, when neither xvfb-run nor a
/// display is there.
/// </summary>
internal static class WindowedProgram
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Brennock.dll");

    public static (int Code, string Err) Run(params string[] args)
    {
        var xvfb = OnPath("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (xvfb is null && !display) Assert.Skip("no xvfb-run on PATH and no DISPLAY: this test needs a real window");

        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        // A guard against a hung window, not a timing: the longest run (the end-to-end test) takes about twenty seconds.
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish within two minutes");
        }
        return (p.ExitCode, err.Result);
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
