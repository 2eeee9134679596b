using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Game;
using Brennock.Game.Core;

namespace Brennock.Bench;

/// <summary>
/// The main menu left open, headless with a stepped clock, whole frames (update and drawing to a recording backend
/// that keeps nothing): bytes allocated per second of menu, while the online gift still counts its 200 seconds, once
/// it has filled, and with the gift filled while lives regenerate (the lives countdown ticking each second).
/// </summary>
public sealed class MenuFigures : IStopwatchFigures
{
    public string Name => "menu";

    public IEnumerable<(string What, double Value, string Unit)> Measure()
    {
        yield return ("main menu, online gift counting: bytes per second", BytesPerSecond(settleSeconds: 5), "B");
        yield return ("main menu, online gift filled: bytes per second", BytesPerSecond(settleSeconds: 205), "B");
        yield return ("main menu, gift filled, lives regenerating: bytes per second", BytesPerSecond(settleSeconds: 205, lives: 1), "B");
    }

    private static double BytesPerSecond(int settleSeconds, int? lives = null)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        GameInstaller.Install(rt);
        if (lives is { } n) GameData.For(rt).Heart.Value = n;
        var host = new HeadlessHost(rt, render: true);
        rt.MakeCurrent();
        rt.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };
        host.RunSeconds(settleSeconds);
        const int seconds = 60;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < seconds * 60; i++) rt.Frame(host.FrameSeconds);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / seconds;
    }
}
