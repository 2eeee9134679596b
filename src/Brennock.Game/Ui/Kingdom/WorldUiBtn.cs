using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Motion;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// The kingdom button (main menu and normal levels): opens the kingdom view. While gold enough for some building's
/// next step is held it wiggles and shows a popping "!" badge, so the player sees there is something to build.
/// </summary>
public sealed class WorldUiBtn : Component
{
    /// <summary>The "!" badge shown while a step is affordable.</summary>
    public Image? _badge;

    /// <summary>The wiggle, running only while a step is affordable.</summary>
    public AnimShake? _shake;

    /// <summary>True while some step is affordable (the button calls for attention).</summary>
    public bool Calling { get; private set; }

    public override void Start()
    {
        GetComponent<Button>()?.OnClick.Subscribe(_ => Press()).AddTo(this);
        var kingdom = WorldManager.For(Runtime);
        var data = GameData.For(Runtime);
        // Gold changes and every building step change what is affordable.
        var steps = kingdom.Maps.SelectMany(m => m.Buildings).Select(b => b.Level.AsUnitObservable())
            .Concat(kingdom.Maps.Select(m => m.HasUnlock.AsUnitObservable()));
        Observable.Merge(steps.Append(data.Coin.AsUnitObservable()))
            .Subscribe(_ => Call(kingdom.AnyAffordable(data.Coin.Value))).AddTo(this);
    }

    /// <summary>Opens the kingdom view and says where from.</summary>
    public void Press()
    {
        var scene = Runtime.Scenes.ActiveScene.Name;
        if (scene == DataParam.SCENE_MENU)
        {
            Runtime.Bus.Publish(Track.MainMenu("click_kingdom_button_menu"));
            Runtime.Bus.Publish(Track.BuildKingdomClick("from_main"));
        }
        else if (scene == DataParam.SCENE_PLAY_GAME)
        {
            Runtime.Bus.Publish(Track.BuildKingdomClick("from_playgame_mode1"));
        }
        Runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.World));
    }

    private void Call(bool calling)
    {
        if (calling == Calling && _badge is not null && _badge.GameObject.ActiveSelf == calling) return;
        Calling = calling;
        _badge?.GameObject.SetActive(calling);
        if (_shake is null) return;
        if (calling && !_shake.Enabled)
        {
            _shake.Enabled = true;
            _shake.Shake();
        }
        else if (!calling && _shake.Enabled)
        {
            _shake.Running?.Kill();
            _shake.Enabled = false;
            Transform.LocalRotation = 0;
        }
    }

    /// <summary>A kingdom button of <paramref name="size"/> centred at <paramref name="at"/> (from <paramref name="anchor"/>) on <paramref name="parent"/>.</summary>
    public static WorldUiBtn Create(Component parent, Vector2 anchor, Vector2 at, float size, string caption)
    {
        var button = FlowKit.Button(parent, "WorldUiBtn", "", FrameStyle.ButtonOrange, new Vector2(size, size));
        button.At(anchor, at);
        var icon = UiFactory.CreateImage("Icon", button, Color.White);
        icon.Sprite = ArtKit.Current.Get(ArtNames.BuildingStep("keep", 3));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform!.Stretch(size * 0.08f, size * 0.06f, size * 0.08f, size * 0.1f);
        if (caption.Length > 0)
        {
            var text = FlowKit.Text(button, "Caption", caption, 40, Color.White);
            text.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 28), new Vector2(260, 56));
        }
        var btn = button.GameObject.AddComponent<WorldUiBtn>();
        btn._badge = UiFactory.CreateImage("Badge", button, Color.FromHex("#E8413A"), 22);
        btn._badge.RaycastTarget = false;
        btn._badge.RectTransform!.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(44, 44));
        var mark = FlowKit.Text(btn._badge, "Mark", "!", 36, Color.White);
        mark.RectTransform!.Stretch();
        btn._badge.GameObject.AddComponent<AnimWhenOpenSomeBtn>();
        btn._badge.GameObject.SetActive(false);
        btn._shake = button.GameObject.AddComponent<AnimShake>();
        btn._shake.Enabled = false;
        return btn;
    }
}
