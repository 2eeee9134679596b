using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Rewards.Daily;

/// <summary>
/// The daily-gift cycle: which day is current, which days are collected, and the claim. A day is 24 hours after the
/// last claim, measured on the <see cref="SeenClock"/>, so neither a clock moved back and forth nor a change of time
/// zone or language makes a day early; however long the player was away, the cycle moves on by one day only.
/// Owned by the main menu (made when it starts, disposed when it ends).
/// </summary>
public sealed class DailyGiftManager : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private readonly DailyGiftData _data;
    private ReactiveProperty<bool>? _show, _reset;
    private bool _claimedThisOpening;

    /// <summary>A manager over <paramref name="runtime"/>'s store; it checks for a new day only when <paramref name="checkNewDay"/>.</summary>
    public DailyGiftManager(GameRuntime runtime, bool checkNewDay)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        _data = DailyGiftData.For(runtime);
        if (checkNewDay) CheckNewDay();
    }

    /// <summary>The popup should open.</summary>
    public ReactiveProperty<bool> Show => _show ??= new ReactiveProperty<bool>(false);

    /// <summary>The cycle wrapped to its first day: every collected mark is cleared when the popup opens.</summary>
    public ReactiveProperty<bool> Reset => _reset ??= new ReactiveProperty<bool>(false);

    /// <summary>The current day (0–6; a stored value out of range reads as the nearest day, with a diagnostic).</summary>
    public int DayIndex => _store.Read(PrefKeys.DayGift);

    /// <summary>The gifts of <paramref name="day"/> (one for days 1–6, the bundle on day 7).</summary>
    public IReadOnlyList<Gift> GiftsOf(int day) => day < _data.days.Count ? [_data.days[day]] : _data.special;

    /// <summary>True when <paramref name="day"/>'s gift was taken in this cycle.</summary>
    public bool IsCollected(int day) => _store.Read(CollectedKey(day));

    // The menu's badges ask every half second: the keys of the week are made once, not a string and a key each time.
    private static readonly FlagPref[] CollectedKeys =
        Enumerable.Range(0, DailyGiftData.DaysInCycle).Select(d => PrefKeys.GiftOfDay(((Day)d).ToString())).ToArray();

    private static FlagPref CollectedKey(int day) =>
        (uint)day < (uint)CollectedKeys.Length ? CollectedKeys[day] : PrefKeys.GiftOfDay(((Day)day).ToString());

    /// <summary>True when the next day's gift is due (never claimed, or 24 hours since the last claim).</summary>
    public bool IsDue => TrustedStamps.Since(_runtime, PrefKeys.PreviousTimeGetGift) is not { } elapsed || elapsed >= TimeSpan.FromHours(24);

    /// <summary>
    /// The day rule: never claimed → day 1; less than 24 hours since the last claim → nothing; otherwise the next day,
    /// wrapping from day 7 to day 1 (<see cref="Reset"/>). Opens the popup when a day is due.
    /// </summary>
    public void CheckNewDay()
    {
        var since = TrustedStamps.Since(_runtime, PrefKeys.PreviousTimeGetGift);
        int day;
        if (since is not { } elapsed) day = 0;
        else
        {
            if (elapsed < TimeSpan.FromHours(24))
            {
                _runtime.Log.Info("this time is not a new day");
                return;
            }
            day = DayIndex + 1;
            if (day > DailyGiftData.DaysInCycle - 1)
            {
                day = 0;
                Reset.Value = true;
            }
        }
        _store.Write(PrefKeys.DayGift, day);
        Show.Value = true;
    }

    /// <summary>Clears every collected mark (a new week), once per wrap.</summary>
    public void ClearWeekIfWrapped()
    {
        if (!Reset.Value) return;
        for (int d = 0; d < DailyGiftData.DaysInCycle; d++) _store.Write(CollectedKey(d), false);
        Reset.Value = false;
    }

    /// <summary>
    /// Takes the current day's gift (doubled when <paramref name="x2"/>): grants it through the one grant operation,
    /// marks the day collected, announces what was received and stamps the claim time. Answers the gifts granted —
    /// none when the day was already collected, so a second press grants nothing.
    /// </summary>
    public IReadOnlyList<Gift> Claim(bool x2)
    {
        int day = DayIndex;
        var granted = new List<Gift>();
        if (!IsCollected(day) && !_claimedThisOpening)
        {
            int factor = x2 ? 2 : 1;
            foreach (var gift in GiftsOf(day))
            {
                GameUtility.AddGiftData(_runtime, gift, x2);
                granted.Add(new Gift((int)Math.Min(int.MaxValue, (long)gift.amount * factor), gift.type));
            }
            _store.Write(CollectedKey(day), true);
            _claimedThisOpening = true;
            if (granted.Count > 0) _runtime.Bus.Publish(new ReceivedItemMessage(granted));
        }
        ClaimGift();
        _store.Save();
        return granted;
    }

    /// <summary>Stores the claim time (on the trusted clock).</summary>
    public void ClaimGift() => TrustedStamps.Write(_runtime, PrefKeys.PreviousTimeGetGift);

    /// <inheritdoc/>
    public void Dispose()
    {
        _show?.Dispose();
        _reset?.Dispose();
    }
}
