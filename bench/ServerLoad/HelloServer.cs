using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

/// <summary>
/// The floor the record server is measured against: an empty minimal-API app answering one short text, with the same
/// runtime, GC mode and log level as the server under test. Started as its own process by this program.
/// </summary>
internal static class HelloServer
{
    public const string Flag = "--hello-server";
    public const string Path = "/hello";

    public static async Task<int> RunAsync(string url)
    {
        // The stock template's builder, as a new project would have it: the server under test starts from the same one.
        var builder = WebApplication.CreateBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        app.MapGet(Path, () => "Hello World!");
        await app.RunAsync();
        return 0;
    }
}
