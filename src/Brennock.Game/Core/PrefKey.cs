namespace Brennock.Game.Core;

/// <summary>What a preference key holds. Flags are ints where exactly 1 is true; times are texts (<see cref="StoredTime"/>).</summary>
public enum PrefKind
{
    Int,
    Flag,
    String,
    Time,
}

/// <summary>One preference key with its kind and the value a reader gets when it is absent.</summary>
public abstract record PrefKey(string Name)
{
    /// <summary>What the key holds.</summary>
    public abstract PrefKind Kind { get; }

    /// <summary>The default as text, for tables and diagnostics ("300", "1", "" for an absent time).</summary>
    public abstract string DefaultText { get; }
}

/// <summary>An integer key. Stored values outside [<see cref="Min"/>, <see cref="Max"/>] read as the nearest bound.</summary>
public sealed record IntPref(string Name, int Default, int Min = int.MinValue, int Max = int.MaxValue) : PrefKey(Name)
{
    /// <inheritdoc/>
    public override PrefKind Kind => PrefKind.Int;

    /// <inheritdoc/>
    public override string DefaultText => Default.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A flag: stored 1 or 0; true only when the stored integer is exactly 1.</summary>
public sealed record FlagPref(string Name, bool Default) : PrefKey(Name)
{
    /// <inheritdoc/>
    public override PrefKind Kind => PrefKind.Flag;

    /// <inheritdoc/>
    public override string DefaultText => Default ? "1" : "0";
}

/// <summary>A text key.</summary>
public sealed record StringPref(string Name, string Default = "") : PrefKey(Name)
{
    /// <inheritdoc/>
    public override PrefKind Kind => PrefKind.String;

    /// <inheritdoc/>
    public override string DefaultText => Default;
}

/// <summary>A stored time; absent or empty reads as no time at all.</summary>
public sealed record TimePref(string Name) : PrefKey(Name)
{
    /// <inheritdoc/>
    public override PrefKind Kind => PrefKind.Time;

    /// <inheritdoc/>
    public override string DefaultText => "";
}
