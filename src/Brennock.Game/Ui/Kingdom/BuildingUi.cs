using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// One building standing on the map background. The first showing is silent and instant; every later step plays
/// the construction effect at the building and swaps the picture <see cref="SwapSeconds"/> later, and the last
/// step ends in the completion reveal. An empty place shows a faint plot, and a tap on it or on the building opens
/// the building list.
/// </summary>
public sealed class BuildingUi : Component, IPointerClickHandler
{
    /// <summary>Seconds between a step and its new picture (the construction effect plays meanwhile).</summary>
    public const float SwapSeconds = 2.5f;

    /// <summary>Size of a building on the map (canvas units).</summary>
    public static readonly Vector2 Size = new(340, 340);

    /// <summary>The building's picture.</summary>
    public Image? _icon;

    /// <summary>The faint plot shown where nothing is built yet.</summary>
    public Image? _plot;

    /// <summary>The reveal played when the building completes.</summary>
    public BuildDone? _done;

    /// <summary>False until the first step value has been shown.</summary>
    public bool firstOpen;

    /// <summary>Where the building stands on the background (0–1 of its width and height).</summary>
    public Vector2 Place;

    private Building? _building;
    private readonly CompositeDisposable _subscriptions = new();
    private IDisposable? _delay;

    /// <summary>The building drawn, or null before <see cref="Set"/>.</summary>
    public Building? Building => _building;

    /// <summary>The picture shown now ("" while nothing is built).</summary>
    public string ShownPicture => _icon is { GameObject.ActiveSelf: true, Sprite: { } s } ? s.Name : "";

    /// <summary>Makes the building's place on <paramref name="background"/> at <paramref name="place"/> (0–1).</summary>
    public static BuildingUi Create(Component background, Vector2 place, int index)
    {
        var rt = UiFactory.CreateElement("Building" + (index + 1), background);
        rt.AnchorMin = rt.AnchorMax = place;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Size;
        var ui = rt.GameObject.AddComponent<BuildingUi>();
        ui.Place = place;
        // A transparent catcher so a tap anywhere on the place counts.
        var catcher = rt.GameObject.AddComponent<Image>();
        catcher.Color = Color.Transparent;
        ui._done = BuildDone.Create(rt);
        ui._plot = UiFactory.CreateImage("Plot", rt, Color.White with { A = 110 });
        ui._plot.RaycastTarget = false;
        ui._plot.RectTransform!.Stretch();
        ui._icon = UiFactory.CreateImage("Icon", rt, Color.White);
        ui._icon.RaycastTarget = false;
        ui._icon.RectTransform!.Stretch();
        ui._done.RaiseBanner();
        return ui;
    }

    /// <summary>Follows <paramref name="building"/>'s step from its current value on.</summary>
    public void Set(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        _subscriptions.Clear();
        _building = building;
        if (_plot is not null) _plot.Sprite = ArtKit.Of(Runtime).Get(building.SpriteOf(0));
        building.Level.Subscribe(_ => OnStep()).AddTo(_subscriptions);
    }

    public override void OnDestroy()
    {
        _delay?.Dispose();
        _subscriptions.Dispose();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e) => Runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.Building));

    private void OnStep()
    {
        float delay = firstOpen ? SwapSeconds : 0;
        Runtime.Bus.Publish(new WorldPopup.Message(firstOpen, Place));
        _delay?.Dispose();
        _delay = null;
        if (delay == 0) ShowPicture(reveal: false);
        else _delay = Observable.Timer(TimeSpan.FromSeconds(delay), Runtime.RealTime).Subscribe(_ => ShowPicture(reveal: true));
        firstOpen = true;
    }

    private void ShowPicture(bool reveal)
    {
        if (_building is null || _icon is null) return;
        bool built = _building.Unlock.Value;
        _icon.GameObject.SetActive(built);
        _plot?.GameObject.SetActive(!built);
        if (!built) return;
        _icon.Sprite = ArtKit.Of(Runtime).Get(_building.CurrentSprite);
        if (!reveal) return;
        // The new picture settles in with a little bounce; the last one gets the full reveal.
        _icon.Transform.KillTweens();
        _icon.Transform.LocalScale = new Vector2(0.85f, 0.85f);
        _icon.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(_icon);
        if (_building.Complete.Value) _done?.Play();
    }
}
