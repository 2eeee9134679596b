using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Coins;

/// <summary>The plus next to the menu's gold counter: opens the coin shop.</summary>
public sealed class ShowCoinPopupBtn : Component
{
    public override void Start() => GetComponent<Button>()?.OnClick.Subscribe(_ => Press()).AddTo(this);

    public void Press()
    {
        Runtime.Bus.Publish(Track.MainMenu("click_add_button_shop"));
        Runtime.Bus.Publish(new ShopCoinPopup.Message());
    }
}
