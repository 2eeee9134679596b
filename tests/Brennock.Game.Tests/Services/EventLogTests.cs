/*
 * Tests the path of an analytics event from the game to events.jsonl and back. A TrackingManager
 * component takes events from direct LogWith calls or from Track messages on the bus, the sink
 * appends each as one JSON line, and EventLogReader parses the file and counts the lines it had to
 * skip. Several tests damage the file between two events to show that the good lines around the
 * damage survive. The component must exist before a message is published, since it is what turns
 * the message into a line.
 */
using System.Text;
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Services;

/// <summary>events.jsonl: one JSON object per line, readable after a crash tore the last one.</summary>
public class EventLogTests
{
    [Fact]
    public void An_event_is_one_json_line_with_its_time_name_and_single_parameter()
    {
        using var host = new GameTestHost();
        var tracker = new GameObject("Tracking").AddComponent<TrackingManager>();

        tracker.LogWith("main_menu", "click_show_main", "click_start");
        host.Clock.Now = host.Clock.Now.AddSeconds(90);
        tracker.LogWith("rating_popup_mode_1", "click_confirm", 4);

        // Two events, each ended by a newline, split into three parts, the last of them empty.
        // Checking the raw text pins the format itself, which a round trip through the reader
        // could not do.
        var lines = File.ReadAllText(host.EventLogPath).Split('\n');
        Assert.Equal(
            """{"time":"2026-01-05T12:00:00.0000000+07:00","name":"main_menu","params":{"click_show_main":"click_start"}}""",
            lines[0]);
        // 90 seconds after 12:00:00 is 12:01:30. The value 4 is written without quotes, which lets
        // the reader return it as a number.
        Assert.Equal(
            """{"time":"2026-01-05T12:01:30.0000000+07:00","name":"rating_popup_mode_1","params":{"click_confirm":4}}""",
            lines[1]);
        Assert.Equal("", lines[2]);

        var events = EventLogReader.Read(host.EventLogPath);
        Assert.Equal(2, events.Count);
        Assert.Equal((GameTestHost.Start, "main_menu", "click_show_main", "click_start"),
            (events[0].Time, events[0].Name, events[0].Parameter, events[0].Value.Text));
        Assert.True(events[1].Value.IsNumber);
        Assert.Equal(4, events[1].Value.Number);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_and_the_next_event_starts_on_a_fresh_line()
    {
        using var host = new GameTestHost();
        var tracker = new GameObject("Tracking").AddComponent<TrackingManager>();
        host.Runtime.Bus.Publish(Track.MainMenu("click_start"));
        // The game was killed half-way through writing the second event.
        File.AppendAllText(host.EventLogPath, """{"time":"2026-01-05T12:00:01.0000000+07:00","name":"spin_m""");

        // The torn text has no newline, so the writer must end that line first. Otherwise this
        // event would be glued to the fragment and both would be lost.
        host.Runtime.Bus.Publish(Track.SpinMain("show_popup"));

        var events = EventLogReader.Read(host.EventLogPath, out int skipped);
        Assert.Equal(["main_menu", "spin_main"], events.Select(e => e.Name));
        Assert.Equal(1, skipped);
        Assert.EndsWith("\n", File.ReadAllText(host.EventLogPath));
    }

    /// <summary>
    /// The rows fail in different ways: no JSON, a missing or unreadable time, an array where an
    /// object is needed, and no params. Each is written as a complete line, so only the reader's
    /// checks are tested here and not the repair of a torn line.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"name":"x","params":{}}""")]                        // no time
    [InlineData("""{"time":"yesterday","name":"x","params":{}}""")]
    [InlineData("""["time","name","params"]""")]
    [InlineData("""{"time":"2026-01-05T12:00:00.0000000+07:00","name":"x"}""")] // no params
    public void Foreign_lines_are_skipped_without_losing_the_rest(string foreign)
    {
        using var host = new GameTestHost();
        new GameObject("Tracking").AddComponent<TrackingManager>();
        host.Runtime.Bus.Publish(Track.MainMenu("click_start"));
        File.AppendAllText(host.EventLogPath, foreign + "\n");
        host.Runtime.Bus.Publish(Track.MainMenu("click_setting"));

        Assert.Equal(["click_start", "click_setting"], EventLogReader.Read(host.EventLogPath).Select(e => e.Value.Text));
    }

    [Fact]
    public void The_log_keeps_growing_across_runs()
    {
        using var host = new GameTestHost();
        new GameObject("Tracking").AddComponent<TrackingManager>();
        host.Runtime.Bus.Publish(Track.MainMenu("click_start"));
        host.Restart();
        // The restarted runtime needs its own tracking component. The file is the same, and the
        // new run must append to it, not replace it.
        new GameObject("Tracking").AddComponent<TrackingManager>();
        host.Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));

        Assert.Equal(["click_start", "on_main_menu"], EventLogReader.Read(host.EventLogPath).Select(e => e.Value.Text));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_nothing_fails()
    {
        // A bare runtime without the test host has no data folder, so the analytics service is the
        // sink that discards events. Changing the gold must work without a log as well.
        using var rt = GameRuntime.CreateHeadless();
        new GameObject("Tracking").AddComponent<TrackingManager>();
        rt.Bus.Publish(Track.MainMenu("click_start"));
        GameData.Instance.Coin.Value += 10;
        Assert.IsType<NullEventSink>(ServiceSinks.For(rt).Analytics);
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_the_game_goes_on()
    {
        using var host = new GameTestHost();
        var blocker = Path.Combine(host.DataDir, "a-file");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so no folder can be made there and each
        // append fails, whatever rights the user has.
        var sink = new JsonLinesEventSink(Path.Combine(blocker, "events.jsonl"), host.Runtime.Log);
        var e = new AnalyticsEvent(host.Clock.Now, "main_menu", "click_show_main", EventValue.Of("click_start"));

        sink.Send(e);
        sink.Send(e);

        // Both sends fail, yet one line is logged. An exception from Send would fail the test
        // before this point.
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("analytics: cannot append"));
    }

    [Fact]
    public void Texts_with_quotes_and_non_ascii_letters_round_trip_and_non_finite_numbers_stay_valid_json()
    {
        using var host = new GameTestHost();
        var tracker = new GameObject("Tracking").AddComponent<TrackingManager>();
        tracker.LogWith("hero_main", "click_show_hero", "click_\"ngọc\"\nđào");
        tracker.LogWith("cash_flow", "system_addition_coin_shop", double.NaN);

        var events = EventLogReader.Read(host.EventLogPath, out int skipped);
        Assert.Equal(0, skipped);
        Assert.Equal("click_\"ngọc\"\nđào", events[0].Value.Text);
        // The line break inside the first text must be stored escaped, so the file holds just the
        // two newlines that end the events. NaN has no form as a JSON number, and zero skipped
        // lines shows that its event still reads back.
        Assert.Equal(2, File.ReadAllText(host.EventLogPath, Encoding.UTF8).Count(c => c == '\n'));
    }
}
