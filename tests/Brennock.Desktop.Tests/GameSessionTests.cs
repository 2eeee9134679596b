using Brennock.Desktop.Launch;
using Brennock.Engine.Timing;

namespace Brennock.Desktop.Tests;

public class GameSessionTests
{
    [Fact]
    public void The_program_keeps_the_players_calendar_on_the_machines_clock()
    {
        // Lives, gifts and stored times read "now" from the runtime; a test clock here would freeze the player's day.
        var dir = Directory.CreateTempSubdirectory("brennock-session-");
        try
        {
            var plan = LaunchPlan.From(new Arguments { DataDir = dir.FullName, Headless = true }, ProcessEnvironment.Instance);
            var (runtime, _) = GameSession.Create(plan);
            using (runtime)
            {
                Assert.IsType<SystemWallClock>(runtime.WallClock);
                Assert.InRange(runtime.Now, DateTimeOffset.Now.AddMinutes(-1), DateTimeOffset.Now.AddMinutes(1));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }
}
