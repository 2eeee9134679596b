using Brennock.Game.Art;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// How a special mode shows in the menus: its name, the digit its popup resources carry (2 treasure, 3 princess,
/// 4 line drawing, 5 bomb), its button colour and the picture on its button.
/// </summary>
public sealed record ModeLook(ModeGameplayType Mode, int Digit, string Title, FrameStyle Style, string Picture)
{
    public static readonly ModeLook Treasure = new(ModeGameplayType.Treasure, 2, "Treasure", FrameStyle.ButtonYellow, ArtNames.ChestClosed);
    public static readonly ModeLook Princess = new(ModeGameplayType.Mode3, 3, "Princess", FrameStyle.ButtonPurple, "princess/head");
    public static readonly ModeLook Drawing = new(ModeGameplayType.Mode4, 4, "Drawing", FrameStyle.ButtonBlue, ArtNames.Icon(UiIcon.Star));
    public static readonly ModeLook Bomb = new(ModeGameplayType.Mode5, 5, "Bomb", FrameStyle.ButtonRed, ArtNames.Stone);

    public static IReadOnlyList<ModeLook> All { get; } = new[] { Treasure, Princess, Drawing, Bomb };

    public static ModeLook Of(ModeGameplayType mode) => All.First(l => l.Mode == mode);

    /// <summary>The mode's level selection ("Prefab/UI/Menu/CanvasSelectMapMode2").</summary>
    public string SelectMapCanvas => $"Prefab/UI/Menu/CanvasSelectMapMode{Digit}";

    /// <summary>The notice for a mode not open yet ("Prefab/UI/Menu/CanvasNotifyKeepToPlayMode2").</summary>
    public string NotifyKeepToPlayCanvas => $"Prefab/UI/Menu/CanvasNotifyKeepToPlayMode{Digit}";

    /// <summary>The notice over a normal win that the mode has new levels ("Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode2").</summary>
    public string NotifyUnlockNewCanvas => $"Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode{Digit}";
}
