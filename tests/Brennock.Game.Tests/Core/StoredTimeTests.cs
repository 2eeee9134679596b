/*
 * Covers how StoredTime turns times into text and back, and how PlayerStore applies it to the
 * runtime's preferences. The direct tests pass a culture and check the reported form: RoundTrip
 * for the fixed text, Legacy for a local date text. The store tests create a GameTestHost first,
 * then fetch PlayerStore.Current and move the host's clock to see what a stored stamp is worth.
 */
using System.Globalization;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>Stored times survive changes of the system's culture and never run ahead of the clock.</summary>
public class StoredTimeTests
{
    private static readonly DateTimeOffset Claimed = new(2026, 1, 5, 15, 4, 5, TimeSpan.FromHours(7));

    [Theory]
    [InlineData("en-US")]
    [InlineData("vi-VN")]
    [InlineData("th-TH")]  // Buddhist calendar: 2026 is written 2569
    [InlineData("ar-SA")]  // Hijri calendar and Arabic day-period texts
    public void The_stored_form_reads_back_to_the_same_instant_and_offset_in_any_culture(string culture)
    {
        var text = StoredTime.Format(Claimed);
        Assert.Equal("2026-01-05T15:04:05.0000000+07:00", text);

        Assert.True(StoredTime.TryParse(text, out var back, out var form, new CultureInfo(culture)));
        Assert.Equal(StoredTimeForm.RoundTrip, form);
        Assert.Equal(Claimed, back);
        // DateTimeOffset equality compares only the instant, so 08:04:05+00:00 would pass the
        // check above; the offset needs its own.
        Assert.Equal(Claimed.Offset, back.Offset);
    }

    [Theory]
    [InlineData("en-US", "1/5/2026 3:04:05\u202FPM")] // ICU puts a narrow no-break space before PM
    [InlineData("vi-VN", "05/01/2026 15:04:05")]
    [InlineData("de-DE", "05.01.2026 15:04:05")]
    public void An_older_local_text_reads_in_the_culture_that_wrote_it(string culture, string written)
    {
        var local = new DateTime(2026, 1, 5, 15, 4, 5);
        // Confirms that the sample is what this system's culture data really writes, so a changed
        // format fails here and not as a parsing error.
        Assert.Equal(written, local.ToString(new CultureInfo(culture)));

        Assert.True(StoredTime.TryParse(written, out var back, out var form, new CultureInfo(culture)));
        Assert.Equal(StoredTimeForm.Legacy, form);
        // The text holds no offset, so only the date and time of day are compared.
        Assert.Equal(local, back.DateTime);
    }

    [Theory]
    [InlineData("en-US", "1/5/2026 3:04:05 PM")]       // an ordinary space, as older systems wrote it
    [InlineData("en-GB", "05/01/2026 15:04:05")]
    [InlineData("fr-FR", "05/01/2026 15:04:05")]
    public void Older_local_texts_from_other_systems_read_too(string culture, string written)
    {
        // The sample is not compared with ToString here, since the running system may write it
        // differently, as with the space before PM.
        Assert.True(StoredTime.TryParse(written, out var back, new CultureInfo(culture)));
        Assert.Equal(new DateTime(2026, 1, 5, 15, 4, 5), back.DateTime);
    }

    [Fact]
    public void An_older_local_text_reads_with_the_current_culture_when_none_is_given()
    {
        // The culture is put back in the finally block even when the assertion fails; otherwise
        // code running later in this context would inherit vi-VN. Day-first reading gives 5
        // January, while a month-first culture would give 1 May.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
            Assert.Equal(new DateTime(2026, 1, 5, 15, 4, 5), StoredTime.Parse("05/01/2026 15:04:05")!.Value.DateTime);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Covers blank text, words, a date-shaped text with no valid month or hour, and bare digits.
    /// Each must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a time")]
    [InlineData("31/31/2026 25:61:00")]
    [InlineData("12345")]
    public void Garbage_is_no_time(string text) => Assert.Null(StoredTime.Parse(text, CultureInfo.InvariantCulture));

    /// <summary>
    /// The limit is inclusive: exactly 24 hours is a new day, 23 is not.
    /// </summary>
    [Theory]
    [InlineData(-25, true)]
    [InlineData(-24, true)]
    [InlineData(-23, false)]
    [InlineData(+48, false)]  // clock moved back: the stored time counts as now
    public void A_new_day_is_24_hours_since_the_stored_time(int hoursFromNow, bool expected)
    {
        var now = GameTestHost.Start;
        Assert.Equal(expected, StoredTime.IsNewDay(now.AddHours(hoursFromNow), now));
    }

    [Fact]
    public void A_stored_time_in_the_future_reads_as_now_so_nothing_is_earned_by_moving_the_clock()
    {
        using var host = new GameTestHost();
        var store = PlayerStore.Current;
        store.WriteNow(PrefKeys.PreviousTimeGetGift);          // a gift is claimed
        host.Clock.Now = host.Clock.Now.AddDays(-3);          // the player sets the clock three days back

        var read = store.Read(PrefKeys.PreviousTimeGetGift);
        // The stamp is three days ahead of the clock now, so the read returns the clock's own time
        // and the elapsed time is zero.
        Assert.Equal(host.Clock.Now, read);
        Assert.False(StoredTime.IsNewDay(read, host.Clock.Now));
        Assert.Equal(TimeSpan.Zero, StoredTime.Elapsed(GameTestHost.Start, host.Clock.Now));

        // This also shows that the capped read was not written back: a stamp moved to three days
        // before the start would now be 73 hours old and count as a new day.
        host.Clock.Now = GameTestHost.Start.AddHours(1);      // and back again: still the same day
        Assert.False(StoredTime.IsNewDay(store.Read(PrefKeys.PreviousTimeGetGift), host.Clock.Now));
        host.Clock.Now = GameTestHost.Start.AddHours(24);
        Assert.True(StoredTime.IsNewDay(store.Read(PrefKeys.PreviousTimeGetGift), host.Clock.Now));
    }

    [Fact]
    public void Times_are_written_in_the_invariant_form_and_an_older_form_is_rewritten_once_read()
    {
        using var host = new GameTestHost();
        var store = PlayerStore.Current;
        store.Write(PrefKeys.LastOpenGame, Claimed);
        Assert.Equal("2026-01-05T15:04:05.0000000+07:00", host.Runtime.Prefs.GetString("LastOpenGame"));

        // Written with the current culture because store.Read is given none. The date must not be
        // later than the host's clock, or the read would return the clock's time instead.
        var legacy = new DateTime(2026, 1, 4, 9, 30, 0).ToString(CultureInfo.CurrentCulture);
        host.Runtime.Prefs.SetString("DayOpen", legacy);
        var read = store.Read(PrefKeys.DayOpen);

        Assert.Equal(new DateTime(2026, 1, 4, 9, 30, 0), read!.Value.DateTime);
        // Reading under th-TH shows that the text was rewritten: a leftover local text could have
        // its 2026 taken as a Buddhist year.
        Assert.Equal(read, StoredTime.Parse(host.Runtime.Prefs.GetString("DayOpen"), new CultureInfo("th-TH")));
        Assert.True(StoredTime.TryParse(host.Runtime.Prefs.GetString("DayOpen"), out _, out var form));
        Assert.Equal(StoredTimeForm.RoundTrip, form);
    }

    [Fact]
    public void An_unreadable_or_absent_time_reads_as_none_with_one_diagnostic_for_the_unreadable()
    {
        using var host = new GameTestHost();
        var store = PlayerStore.Current;
        host.Runtime.Prefs.SetString("FreeDollar", "yesterday-ish");
        host.Runtime.Prefs.SetString("NewDayAdsSpin", "");

        Assert.Null(store.Read(PrefKeys.FreeDollar));
        // The repeated read is deliberate: the single log line expected below proves that the
        // diagnostic is not given again for the same key.
        Assert.Null(store.Read(PrefKeys.FreeDollar));
        Assert.Null(store.Read(PrefKeys.NewDayAdsSpin));
        Assert.Null(store.Read(PrefKeys.TimeLogin));
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("\"FreeDollar\""));
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("NewDayAdsSpin") || l.Contains("TimeLogin"));
    }
}
