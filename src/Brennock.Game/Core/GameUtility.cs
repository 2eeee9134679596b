using System.Globalization;
using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>Small stateless helpers shared by many features: level texts, time texts, weighted draws, skin names.</summary>
public static partial class GameUtility
{
    /// <summary>
    /// Three-digit level text for analytics: "00" + n up to 9 (negative numbers included), "0" + n below 100,
    /// n below 1000, and the empty text from 1000 on.
    /// </summary>
    public static string CovertLvStr(int lv)
    {
        var n = lv.ToString(CultureInfo.InvariantCulture);
        if (lv <= 9) return "00" + n;
        if (lv <= 99) return "0" + n;
        if (lv <= 999) return n;
        return "";
    }

    /// <summary>"mm:ss" from the minutes and seconds components of <paramref name="time"/>; hours and days are dropped. A negative span shows "00:00".</summary>
    public static string GetTimeToMMSS(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", Two(time.Minutes), Two(time.Seconds));
    }

    /// <summary>"hh:mm:ss" from the hours, minutes and seconds components of <paramref name="time"/>; days are dropped. A negative span shows "00:00:00".</summary>
    public static string GetTimeToHHMMSS(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", Two(time.Hours), Two(time.Minutes), Two(time.Seconds));
    }

    /// <summary>A weighted random index drawn with the current runtime's random source (deterministic per seed).</summary>
    public static int PickRandomPercent(ReadOnlySpan<float> probs) => PickRandomPercent(probs, GameRuntime.Current.Random);

    /// <summary>
    /// A weighted random index: weight i is the chance of i relative to the sum. With every weight 0 (or rounding
    /// past the end) the last index is returned. Weights must be non-negative; an empty list is a caller's bug.
    /// </summary>
    public static int PickRandomPercent(ReadOnlySpan<float> probs, Random random)
    {
        if (probs.IsEmpty) throw new ArgumentException("at least one weight is needed", nameof(probs));
        double sum = 0;
        foreach (var p in probs) sum += p;
        double r = sum * random.NextDouble();
        for (int i = 0; i < probs.Length; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Length - 1;
    }

    /// <summary>The skeletal-animation skin name of a hero skin: skin value k gives "skin" + (k + 1); anything outside 1–8 gives "skin1".</summary>
    public static string GetSkin(HeroSkin skin)
    {
        int k = (int)skin;
        return k is >= 1 and <= 8 ? "skin" + (k + 1).ToString(CultureInfo.InvariantCulture) : "skin1";
    }

    private static string Two(int component)
    {
        var s = component.ToString(CultureInfo.InvariantCulture);
        return s.Length == 1 ? "0" + s : s;
    }
}
