using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Flow;

/// <summary>One gift in a list: its picture (<see cref="ItemSprite"/>) and "+" its amount.</summary>
public sealed class ItemCell : Component
{
    public Label? _amount;
    public Image? _icon;

    /// <summary>The cell on <paramref name="icon"/>'s object, made there and wired on first use.</summary>
    public static ItemCell Of(Image icon, Label? amount)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var cell = icon.GameObject.GetComponent<ItemCell>() ?? icon.GameObject.AddComponent<ItemCell>();
        cell._icon = icon;
        cell._amount = amount;
        return cell;
    }

    /// <summary>Shows <paramref name="gift"/>: "+" and the amount, and the picture of its type.</summary>
    public void SetData(Gift gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (_amount is not null) _amount.Text = AmountOf(gift);
        if (_icon is not null) _icon.Sprite = ItemSprite.GetItemSpriteBy(Runtime, gift.type);
    }

    /// <summary>"+100" and the like.</summary>
    public static string AmountOf(Gift gift) => "+" + gift.amount.ToString(CultureInfo.InvariantCulture);
}
