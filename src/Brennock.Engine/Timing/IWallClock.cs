namespace Brennock.Engine.Timing;

/// <summary>
/// The calendar time the game sees ("now" for lives, daily gifts, stored times). Game code asks the runtime's clock,
/// never DateTime.Now, so tests can set and step it.
/// </summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place the machine's clock is read; everything else goes through IWallClock
    public DateTimeOffset Now => DateTimeOffset.Now;
#pragma warning restore RS0030
}

/// <summary>The machine's clock shifted by a fixed span: a test clock for trying time-based rewards by hand.</summary>
public sealed class ShiftedWallClock(TimeSpan shift) : IWallClock
{
    private readonly SystemWallClock _machine = new();

    public DateTimeOffset Now => _machine.Now + shift;
}

/// <summary>A clock that moves only when told to (or with the runtime's real time when attached to it).</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTimeOffset start) => Now = start;

    public DateTimeOffset Now { get; set; }

    public void Advance(TimeSpan delta) => Now += delta;
}
