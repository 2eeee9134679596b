using System.Globalization;

namespace Brennock.Game.Core;

/// <summary>The value of an event parameter: a text or a number.</summary>
public readonly record struct EventValue
{
    private EventValue(string? text, double number)
    {
        Text = text;
        Number = number;
    }

    /// <summary>The text, or null for a number.</summary>
    public string? Text { get; }

    /// <summary>The number (0 for a text).</summary>
    public double Number { get; }

    /// <summary>True for a number.</summary>
    public bool IsNumber => Text is null;

    /// <summary>A text value.</summary>
    public static EventValue Of(string text) => new(text ?? "", 0);

    /// <summary>A number value.</summary>
    public static EventValue Of(double number) => new(null, number);

    /// <inheritdoc/>
    public override string ToString() => Text ?? Number.ToString("R", CultureInfo.InvariantCulture);
}
