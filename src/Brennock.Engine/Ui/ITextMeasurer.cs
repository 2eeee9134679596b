namespace Brennock.Engine.Ui;

/// <summary>Width of a single line of text as the drawing backend will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in the same units as <paramref name="size"/> (the height of a line).</summary>
    float MeasureWidth(string text, float size, bool bold);
}

/// <summary>
/// The measurer of headless runs: a fixed average advance per character (0.55 of the size, 0.6 when bold, 0.3 for
/// spaces). Close enough to DejaVu Sans for layouts to wrap and fit as they will on screen.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string text, float size, bool bold)
    {
        float w = 0;
        foreach (var ch in text) w += ch == ' ' ? 0.3f : bold ? 0.6f : 0.55f;
        return w * size;
    }
}
