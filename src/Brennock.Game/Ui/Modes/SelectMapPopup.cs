using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// A batch mode's level selection (treasure, princess, bomb): pages of level cells showing each level locked, open,
/// won or the current one.
/// </summary>
public sealed class SelectMapPopup : LevelPagesPopup<SelectMapCell>
{
    /// <summary>Opens, closes or closes at once (after a level was chosen) the level selection of <see cref="Mode"/>.</summary>
    public sealed record Message(Message.Type type, ModeGameplayType Mode)
    {
        public enum Type
        {
            Open = 0,
            Close = 1,
            CloseAll = 2,
        }
    }

    /// <summary>One cell's level (both fields the level index).</summary>
    public sealed record Map(int id, int lv);

    /// <summary>The page's cells.</summary>
    public IReadOnlyList<SelectMapCell> _selectMapCells => Cells;

    // Looked up each time: the builder sets the mode after the component is made, and the record is the mode's own.
    private IModeGame? ModeGame => GameData.For(Runtime).BatchMode(_modeGameplayType);

    /// <inheritdoc/>
    protected override int? LastLevel => ModeGame?.TOTALMAP;

    /// <inheritdoc/>
    protected override int CurrentLevel => ModeGame?.CurrentLvl.Value ?? 0;

    /// <inheritdoc/>
    protected override void SetCell(SelectMapCell cell, int level) => cell.SetData(new Map(level, level));

    /// <summary>Builds the level selection of <paramref name="look"/>'s mode (hidden; the installer shows it).</summary>
    public static GameObject Build(ModeLook look)
    {
        var popup = BuildShell<SelectMapPopup>("CanvasSelectMapMode" + look.Digit, look.Title + " levels");
        popup._modeGameplayType = look.Mode;
        var kit = ArtKit.Current;
        var sprites = (
            Lock: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Open: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Won: kit.Frame(FrameStyle.ButtonGreen, CellSize, CellSize),
            Current: kit.Frame(FrameStyle.ButtonOrange, CellSize, CellSize));
        popup._prefabs = parent =>
        {
            var parts = BuildCell(parent);
            var cell = parts.Rect.GameObject.AddComponent<SelectMapCell>();
            (cell._btn, cell._bg, cell._number, cell._lockIcon) = (parts.Button, parts.Background, parts.Number, parts.LockIcon);
            (cell._lockBg, cell._unlockBg, cell._wonBg, cell._highestBg) = (sprites.Lock, sprites.Open, sprites.Won, sprites.Current);
            var star = FlowKit.Icon(parts.Background, UiIcon.Star, 56);
            star.RectTransform!.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(56, 56));
            cell._wonMark = star.GameObject;
            return cell;
        };
        return popup.GameObject.Root;
    }
}
