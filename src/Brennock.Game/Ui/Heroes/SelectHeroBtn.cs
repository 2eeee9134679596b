/*
 * Turns a click on the Button beside this component into a tracking message followed by
 * ShopHeroPopup.Message, which an awake shop answers by opening itself.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>The main menu's hero button: opens the hero shop.</summary>
public sealed class SelectHeroBtn : Component
{
    public override void Start() => GetComponent<Button>()?.OnClick.Subscribe(_ => Press()).AddTo(this);

    public void Press()
    {
        Runtime.Bus.Publish(Track.MainMenu("click_hero"));
        Runtime.Bus.Publish(new ShopHeroPopup.Message());
    }
}
