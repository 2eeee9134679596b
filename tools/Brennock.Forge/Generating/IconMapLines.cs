/*
 * Puts one level's prize into the JSON text by editing the string itself, so comments and spacing
 * outside the touched entry survive. Set finds entries with the Entry pattern and returns the new
 * text; it touches no file.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brennock.Forge.Generating;

/// <summary>Sets levels' lines in Data/IconMapLv.json, keeping the file's comments and layout: one entry a line, in level order.</summary>
public static partial class IconMapLines
{
    public static string Set(string text, int level, PrizeKind prize)
    {
        var type = prize.ToString();
        var line = $"{{ \"lv\": {level.ToString(CultureInfo.InvariantCulture)}, \"mapType\": \"{type}\" }}";
        var entries = Entry().Matches(text).ToList();
        if (entries.Count == 0) throw new Levels.ForgeException("Data/IconMapLv.json has no level lines to add to");
        var same = entries.FirstOrDefault(m => int.Parse(m.Groups["lv"].Value, CultureInfo.InvariantCulture) == level);
        if (same is not null) return text[..same.Index] + line + text[(same.Index + same.Length)..];
        // Relies on the entries standing in rising order: with 3, 5 and 9 there, level 7 goes in
        // after 5.
        var before = entries.LastOrDefault(m => int.Parse(m.Groups["lv"].Value, CultureInfo.InvariantCulture) < level);
        if (before is null)
        {
            var firstEntry = entries[0];
            return text[..firstEntry.Index] + line + ",\n    " + text[firstEntry.Index..];
        }
        // An entry without a comma after it gets one before the new line, which then ends the list
        // without its own.
        int end = before.Index + before.Length;
        bool hasComma = end < text.Length && text[end] == ',';
        return hasComma
            ? text[..(end + 1)] + "\n    " + line + "," + text[(end + 1)..]
            : text[..end] + ",\n    " + line + text[end..];
    }

    /// <summary>
    /// Must match the exact spacing Set writes, or the next call would miss that entry and add it
    /// twice.
    /// </summary>
    [GeneratedRegex(@"\{ ""lv"": (?<lv>\d+), ""mapType"": ""(?<type>\w+)"" \}")]
    private static partial Regex Entry();
}
