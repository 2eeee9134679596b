using System.Reflection;
using Brennock.Desktop.Launch;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Content;
using Brennock.Engine.Hosting;
using Brennock.Game.Play;
using R3;

namespace Brennock.Desktop;

/// <summary>
/// The program: reads the command line, checks the machine, then runs the game in a window (or headless). Exit codes:
/// 0 done, 2 a usage or environment problem (one line on standard error), 1 a failure while running.
/// </summary>
public static class DesktopApp
{
    public static string Version =>
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(DesktopApp).Assembly.GetName().Version?.ToString() ?? "0";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, IHostEnvironment env)
    {
        LaunchPlan plan;
        try
        {
            var a = ArgumentParser.Parse(args);
            if (a.ShowHelp) { stdout.WriteLine(ArgumentParser.Usage); return 0; }
            if (a.ShowVersion) { stdout.WriteLine($"Brennock {Version}"); return 0; }
            // Without a display InitWindow crashes the process outright, so this is checked first.
            if (!a.Headless && !HostChecks.HasDisplay(env))
                throw new UsageException("no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless or run under xvfb-run");
            plan = LaunchPlan.From(a, env);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"brennock: {e.Message}");
            return 2;
        }

        try
        {
            return plan.Arguments.Headless ? RunHeadless(plan, stderr) : WindowedRunner.Run(plan, stderr);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"brennock: {e.Message}");
            return 2;
        }
    }

    private static int RunHeadless(LaunchPlan plan, TextWriter stderr)
    {
        var (runtime, scene) = GameSession.Create(plan, stderr);
        using (runtime)
        {
            // A run for one level is a check of that level: a file that does not load ends it as a failure.
            AssetException? broken = null;
            using var watch = runtime.Bus.Receive<GameController.BrokenLevelMessage>().Subscribe(m => broken ??= m.Error);
            runtime.Scenes.LoadSceneNow(scene);
            var host = new HeadlessHost(runtime);
            int frames = plan.Arguments.Frames ?? int.MaxValue;
            for (int i = 0; i < frames && !runtime.QuitRequested && broken is null; i++) host.RunFrames(1);
            if (broken is not null)
            {
                // The log already echoed the line when it is on; otherwise say it here, once.
                if (!plan.EchoLog) stderr.WriteLine($"brennock: {broken.Message}");
                stderr.Flush();
                return 1;
            }
            stderr.Flush();
        }
        return 0;
    }
}
