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
        var rt = Settled(host, lives: 5);

        Assert.Equal(0, LeastWindowAllocation(rt));
    }

    [Fact]
    public void A_lives_countdown_counting_on_the_menu_adds_no_garbage_to_its_seconds()
    {
        // Two menus with lives regenerating, the same in all but one thing: one also shows the long countdown line
        // ("+1 Live in 11:23", four words, a new text each second). Both store the countdown each second; whatever
        // the line costs on top of that is the difference.
        using var plainHost = new GameTestHost();
        var plain = Settled(plainHost, lives: 1);
        using var withLineHost = new GameTestHost();
        var withLine = Settled(withLineHost, lives: 1, extraLine: true);
        var line = withLine.Services.Get<Engine.Ui.Label>()!;
        Assert.True(GameData.For(withLine).Companion<Brennock.Game.Economy.Lives.TimeHeartController>()!.IsCounting);

        long plainBytes = LeastWindowAllocation(plain);
        long withLineBytes = LeastWindowAllocation(withLine);

        Assert.StartsWith("+1 Live in ", line.Text);
        // A line laid out anew each second costs about 4 KB a window; a few hundred bytes of difference is work the
        // runtime does on the test's thread under load (seen once in a full run, never alone), not the line.
        Assert.InRange(withLineBytes - plainBytes, long.MinValue, LineTolerance);
    }

    private const long LineTolerance = 512;

    private static Engine.GameRuntime Settled(GameTestHost host, int lives, bool extraLine = false)
    {
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        GameData.For(rt).Heart.Value = lives;
        rt.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        if (extraLine)
        {
            var canvas = Engine.Ui.UiFactory.CreateCanvas("ExtraLine");
            var line = Engine.Ui.UiFactory.CreateLabel("Countdown", canvas, "", 56, Color.Black);
            line.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(760, 90));
            var lives2 = canvas.GameObject.AddComponent<global::Brennock.Game.Ui.Flow.LivesLabel>();
            lives2.Countdown = line;
            lives2.LongForm = true;
            rt.Services.Set(line); // for the test to read back
        }
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };
        // Past the online gift's count (it fills once, then waits for a press) and the first polls of every timer.
        for (int f = 0; f < 60 * (Brennock.Game.Rewards.Away.FreeGiftOnline.AmountCoin + 5); f++) rt.Frame(1f / 60f);
        return rt;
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
