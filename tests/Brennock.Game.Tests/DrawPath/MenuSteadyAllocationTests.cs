using Brennock.Engine.Drawing;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.DrawPath;

/// <summary>
/// The main menu left open makes no garbage in its whole frames (update and drawing): the badges it polls, the
/// timers and services running behind it. Garbage made every second still drives the collector in a menu that is
/// open for minutes.
/// </summary>
public sealed class MenuSteadyAllocationTests
{
    private const int WindowFrames = 180, Windows = 4;

    [Fact]
    public void The_settled_main_menu_allocates_nothing_per_frame_over_seconds()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };
        // Past the online gift's count (it fills once, then waits for a press) and the first polls of every timer.
        for (int f = 0; f < 60 * (Brennock.Game.Rewards.Away.FreeGiftOnline.AmountCoin + 5); f++) rt.Frame(1f / 60f);

        Assert.Equal(0, LeastWindowAllocation(rt));
    }

    /// <summary>
    /// Bytes of the least of <see cref="Windows"/> windows of three seconds of whole frames: anything made each
    /// second shows in every window; a one-off the runtime makes on the test's thread while the machine is loaded
    /// shows in one only.
    /// </summary>
    private static long LeastWindowAllocation(Engine.GameRuntime rt)
    {
        long least = long.MaxValue;
        for (int w = 0; w < Windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < WindowFrames; f++) rt.Frame(1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
