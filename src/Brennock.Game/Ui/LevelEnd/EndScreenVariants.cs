using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>The win screen of levels won for a treasure (gold, a chest, the princess): the hero cheers beside the prize.</summary>
public sealed class WinPopupMode1_2 : WinPopupMode1
{
    /// <inheritdoc/>
    public override IReadOnlyList<MapType>? MapTypes => PrizeTypeFilter.Treasure;
}

/// <summary>
/// The win screen of levels won against enemies or a thief: the scene brightens behind the panel over 1.5 s while the
/// camera closes in on the hero.
/// </summary>
public sealed class WinPopupMode1_3 : WinPopupMode1
{
    /// <summary>The light behind the panel, clear until the screen opens.</summary>
    public Image? Background;

    /// <inheritdoc/>
    public override IReadOnlyList<MapType>? MapTypes => PrizeTypeFilter.Battle;

    /// <inheritdoc/>
    protected override void OnShown() => BattleLook.Open(Runtime, Background);
}

/// <summary>
/// The lose screen of levels fought against enemies or a thief: the scene brightens behind the panel over 1.5 s
/// while the camera closes in on the fallen hero.
/// </summary>
public sealed class LosePopupMode1_2 : LosePopupMode1
{
    /// <summary>The light behind the panel, clear until the screen opens.</summary>
    public Image? Background;

    /// <summary>Limited to the battle prize types (set for the normal mode's scene).</summary>
    public bool _mode1 = true;

    /// <inheritdoc/>
    public override IReadOnlyList<MapType>? MapTypes => _mode1 ? PrizeTypeFilter.Battle : null;

    /// <inheritdoc/>
    protected override void OnShown() => BattleLook.Open(Runtime, Background);
}

/// <summary>What the battle-look screens do as they open.</summary>
internal static class BattleLook
{
    /// <summary>Seconds the background takes from clear to full.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>How far the light comes up: enough to lift the dimmed level, not to hide it.</summary>
    public const float FullAlpha = 0.45f;

    public static void Open(GameRuntime runtime, Image? background)
    {
        if (background is not null)
        {
            background.Alpha = 0;
            background.GameObject.SetActive(true);
            background.KillTweens();
            background.FadeTo(FullAlpha, FadeSeconds).SetUpdate(true);
        }
        runtime.Bus.Publish(new CameraGamePlay.Message());
    }
}
