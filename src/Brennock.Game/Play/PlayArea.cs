using Brennock.Engine;

namespace Brennock.Game.Play;

/// <summary>
/// The part of the screen a level is framed into: the play scene's canvas covers a band at the top (the in-level
/// bar) and, where it puts buttons over the level, a band at the bottom. <see cref="LevelFrame"/> keeps the level below
/// the bar, and above the bottom band too whenever a pin would otherwise lie under it, so a press on a pin reaches the
/// pin and never a button drawn over it.
/// </summary>
public sealed class PlayArea : Component
{
    /// <summary>Height of the canvas the bands are measured on, reference pixels.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Room a finger needs around a pin, as a share of the screen's height (24 reference pixels): a press this close to a button still meant the pin.</summary>
    public const float FingerSlackShare = 24f / ReferenceHeight;

    /// <summary>Share of the screen's height covered at the top.</summary>
    public float TopShare = LevelFrame.BarShare;

    /// <summary>Share of the screen's height covered at the bottom.</summary>
    public float BottomShare;

    /// <summary>
    /// Widens the bottom band to reach <paramref name="referencePixels"/> up from the bottom edge. Measured on the
    /// 1080×1920 reference: a taller phone fits the canvas by its width, so the band it needs is smaller, never larger.
    /// </summary>
    public void CoverBottom(float referencePixels) =>
        BottomShare = Math.Max(BottomShare, Math.Clamp(referencePixels / ReferenceHeight, 0f, 0.4f));

    /// <summary>The play area of the scene on screen; the bar alone when the scene declares none.</summary>
    public static (float Top, float Bottom) Current()
    {
        var area = GameObject.FindObjectOfType<PlayArea>(includeInactive: true);
        return area is null ? (LevelFrame.BarShare, 0f) : (area.TopShare, area.BottomShare);
    }
}
