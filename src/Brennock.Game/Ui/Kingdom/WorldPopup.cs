using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Motion;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// The kingdom view: the selected map's background with its buildings standing on it, the builder and his workers,
/// clouds drifting over the sky, the player's gold, and the buttons to the building list and the map list. While it
/// is open the world-map music plays, the banner hides and the level below takes no pins or cuts.
/// </summary>
public sealed class WorldPopup : PopupBase, IPopup
{
    /// <summary>Resource of the view.</summary>
    public const string Path = "World/WorldCanvas";

    /// <summary>A building of the map took a step: play the construction effect (<see cref="Eff"/>) at <see cref="Pos"/>.</summary>
    public readonly record struct Message(bool Eff, Vector2 Pos);

    public Button? _closeBtn, _buingBtn, _mapBtn;

    /// <summary>Where the map background goes.</summary>
    public RectTransform? _parent;

    /// <summary>The map's name on the ribbon.</summary>
    public Label? _title;

    /// <summary>The construction effect (smoke and hammer).</summary>
    public BuildEff? _eff;

    /// <summary>The builder hero and his workers.</summary>
    public readonly List<HeroAnimBuilding> _hero = new();

    private Image? _bg;
    private Map? _map;
    private readonly List<BuildingUi> _buildings = new();

    /// <summary>The map shown, or null before the first <see cref="SetMap"/>.</summary>
    public Map? ShownMap => _map;

    /// <summary>The buildings drawn on the shown map, in the map's order.</summary>
    public IReadOnlyList<BuildingUi> Buildings => _buildings;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<WorldManager.Message>().Where(m => m.Type == WorldManager.Type.World).Subscribe(_ => Open()).AddTo(this);
        Runtime.Bus.Receive<WorldManager.MapChangedMessage>().Subscribe(m => SetMap(m.Map)).AddTo(this);
        Runtime.Bus.Receive<Message>().Subscribe(m => _eff?.Play(m)).AddTo(this);
    }

    public override void Start()
    {
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _buingBtn?.OnClick.Subscribe(_ => Runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.Building))).AddTo(this);
        _mapBtn?.OnClick.Subscribe(_ => Runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.Map))).AddTo(this);
        ShowSelected();
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // The map is in place before the view's first frame.
        ShowSelected();
        Open();
    }

    private void ShowSelected()
    {
        if (_map is null && WorldManager.For(Runtime).Selected is { } map) SetMap(map);
    }

    /// <summary>Shows the view (a second kingdom press while it exists only shows it again).</summary>
    public void Open() => Show();

    /// <summary>Closes the view.</summary>
    public void Close() => Hide();

    /// <summary>Shows <paramref name="map"/>: its background and, on each place, its building.</summary>
    public void SetMap(Map map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (_map is not null && _map.id == map.id) return;
        _map = map;
        if (_title is not null) _title.Text = map.nameMap;
        if (_bg is not null) Destroy(_bg.GameObject);
        _buildings.Clear();
        if (_parent is null) return;
        _bg = UiFactory.CreateImage("Map " + map.nameMap, _parent, Color.White);
        _bg.Sprite = ArtKit.Of(Runtime).Get(map.pathBgMap);
        _bg.RaycastTarget = false;
        _bg.RectTransform!.Stretch();
        _bg.Transform.SetSiblingIndex(0);
        AddClouds(_bg);
        var size = _bg.Sprite.Size;
        for (int i = 0; i < map.Buildings.Count; i++)
        {
            var place = map.places[i];
            var ui = BuildingUi.Create(_bg, new Vector2(place.x / size.X, place.y / size.Y), i);
            ui.Set(map.Buildings[i]);
            _buildings.Add(ui);
        }
    }

    protected override void OnShow()
    {
        MusicManager.Instance?.SetMusicWorldMap(true);
        AdsManager.For(Runtime).HideBanner();
        Runtime.Bus.Publish(new KingdomViewMessage(true));
        foreach (var h in _hero) h.Show(true);
    }

    protected override void OnHidden()
    {
        // Over the menu the banner stays away; over a level it comes back.
        if (Runtime.Scenes.ActiveScene.Name == DataParam.SCENE_MENU) AdsManager.For(Runtime).HideBanner();
        else AdsManager.For(Runtime).ShowBanner();
        foreach (var h in _hero) h.Show(false);
        MusicManager.Instance?.SetMusicWorldMap(false);
        Runtime.Bus.Publish(new KingdomViewMessage(false));
    }

    /// <summary>Builds the view's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<WorldPopup>("WorldCanvas", new Vector2(1040, 1740), "Kingdom");
        var panel = popup.Panel!;
        popup._title = panel.GameObject.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault(l => l.GameObject.Name == "Title");
        var area = UiFactory.CreateElement("MapArea", panel);
        area.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1000, 1240), new Vector2(0.5f, 0));
        area.GameObject.AddComponent<Mask>();
        popup._parent = area;
        popup._eff = BuildEff.Create(area);

        // The builder stands on the path at the bottom left, two workers on the right.
        (Vector2 At, bool Right, string Skin)[] builders = [(new(0.11f, 0.985f), true, Hero()), (new(0.76f, 0.985f), false, "skin3"), (new(0.89f, 0.965f), false, "skin8")];
        for (int i = 0; i < builders.Length; i++)
        {
            var spot = UiFactory.CreateElement(i == 0 ? "Builder" : "Worker" + i, area);
            spot.AnchorMin = spot.AnchorMax = builders[i].At;
            spot.Pivot = new Vector2(0.5f, 1);
            spot.SizeDelta = new Vector2(110, 170);
            popup._hero.Add(HeroAnimBuilding.Create(spot, builders[i].Skin, builders[i].Right));
        }

        var coins = CoinCounter.Build(panel, Vector2.Zero, new Vector2(40, 1380));
        _ = coins;
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "", FrameStyle.ButtonRed, new Vector2(110, 110), UiIcon.Close);
        popup._closeBtn.At(new Vector2(1, 0), new Vector2(-70, 60));
        popup._buingBtn = FlowKit.Button(panel, "BuildingsBtn", "BUILD", FrameStyle.ButtonGreen, new Vector2(380, 150), null, 64);
        popup._buingBtn.At(new Vector2(0.5f, 1), new Vector2(-200, -120));
        AddPicture(popup._buingBtn, ArtNames.BuildHammer);
        popup._mapBtn = FlowKit.Button(panel, "MapsBtn", "MAPS", FrameStyle.ButtonBlue, new Vector2(340, 150), null, 64);
        popup._mapBtn.At(new Vector2(0.5f, 1), new Vector2(220, -120));
        AddPicture(popup._mapBtn, ArtNames.MapIcon("meadow"));
        return popup.GameObject.Root;
    }

    // The builder wears the player's hero.
    private static string Hero() => "skin" + ((int)GameData.For(GameRuntime.Current).CurrentSkinHero.skin + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void AddPicture(Button button, string picture)
    {
        var img = UiFactory.CreateImage("Picture", button, Color.White);
        img.Sprite = ArtKit.Current.Get(picture);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(24, -6), new Vector2(100, 100), new Vector2(0, 0.5f));
        if (button.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.RectTransform!.Stretch(120, 8, 18, 16);
    }

    private static void AddClouds(Image bg)
    {
        (float Y, float Start, float End, float Seconds, float Scale)[] clouds = [(0.05f, -0.1f, 0.75f, 26, 0.9f), (0.16f, 0.85f, 0.05f, 34, 0.7f)];
        var kit = ArtKit.Current;
        foreach (var (y, start, end, seconds, scale) in clouds)
        {
            var cloud = UiFactory.CreateImage("Cloud", bg, Color.White with { A = 230 });
            cloud.Sprite = kit.Get(ArtNames.Cloud);
            cloud.RaycastTarget = false;
            cloud.RectTransform!.Place(new Vector2(0, 0), new Vector2(0, y * 1240), new Vector2(300 * scale, 150 * scale), new Vector2(0.5f, 0));
            var drift = cloud.GameObject.AddComponent<CloudMovement>();
            drift.StartX = start * 1000;
            drift.EndX = end * 1000;
            drift.Duration = seconds;
            drift.Delay = 0;
            drift.Ease = Engine.Tweens.Ease.InOutSine;
        }
    }
}
