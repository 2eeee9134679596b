/*
 * Shows the kingdom's maps as a popup list whose rows are made on demand and then reused. Build
 * creates the canvas and supplies the list area and the row factory; Init then fills the rows from
 * the WorldManager and opens the popup. Later map-list messages on the bus only reopen it, with
 * the rows it already has. Each row gets a reference to the popup, so visiting a map can close the
 * list.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>The map list: every map of the kingdom in the order they open, the closed ones locked with their level.</summary>
public sealed class MapPopup : PopupBase, IPopup
{
    /// <summary>Resource of the list.</summary>
    public const string Path = "World/MapCanvas";

    public Button? _closeBtn, _closeBtn2;

    /// <summary>Where the entries go.</summary>
    public RectTransform? _parent;

    /// <summary>Builds one entry under <see cref="_parent"/> at a position.</summary>
    public Func<RectTransform, int, MapElementUi>? _mapElementPrefab;

    /// <summary>
    /// Entry i stands in row i and shows map i; the list only grows.
    /// </summary>
    private readonly List<MapElementUi> _entries = new();

    /// <summary>The entries, one per map.</summary>
    public IReadOnlyList<MapElementUi> Entries => _entries;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<WorldManager.Message>().Where(m => m.Type == WorldManager.Type.Map).Subscribe(_ => Open()).AddTo(this);
    }

    /// <summary>
    /// Build assigns the buttons after the popup exists, so their clicks are wired here; a missing
    /// button is skipped.
    /// </summary>
    public override void Start()
    {
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _closeBtn2?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // The passed object is ignored; the maps come from the runtime's WorldManager, and the
        // rows are filled before the list shows.
        var manager = WorldManager.For(Runtime);
        Set(manager.Maps, manager);
        Open();
    }

    /// <summary>Fills one entry per map (entries already made keep their map).</summary>
    public void Set(IReadOnlyList<Map> maps, WorldManager worldManager)
    {
        ArgumentNullException.ThrowIfNull(maps);
        // Without a list area or a row factory nothing is filled, so Build must set both before
        // Init runs.
        if (_parent is null || _mapElementPrefab is null) return;
        for (int i = 0; i < maps.Count; i++)
        {
            // Makes a row only for an index not yet covered: with three maps the first call makes
            // rows 0 to 2 and a second call makes none.
            if (i >= _entries.Count) _entries.Add(_mapElementPrefab(_parent, i));
            _entries[i].Set(maps[i], worldManager, this);
        }
    }

    /// <summary>
    /// Entries follow unlocking by subscription, but the star for a finished map changes only
    /// through Refresh, so it is brought up to date before each showing.
    /// </summary>
    public void Open()
    {
        foreach (var e in _entries) e.Refresh();
        Show();
    }

    public void Close() => Hide();

    /// <summary>Builds the list's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = KingdomListShell.Popup<MapPopup>("MapCanvas", new Vector2(900, 1180), "Maps", out var close);
        popup._closeBtn = close;
        popup._parent = KingdomListShell.List(popup.Panel!, 150, new Vector2(800, 860));
        popup._mapElementPrefab = Entry;
        popup._closeBtn2 = KingdomListShell.Back(popup.Panel!);
        return popup.GameObject.Root;
    }

    private static MapElementUi Entry(RectTransform list, int index)
    {
        // Rows step by 270 + 20 = 290, so three end at 850 within the 860 high list area; a fourth
        // would end at 1140, past it.
        var bg = KingdomListShell.Row(list, "Map", index, FrameStyle.ButtonPurple, new Vector2(800, 270), 20);
        var e = bg.GameObject.AddComponent<MapElementUi>();
        e._icon = UiFactory.CreateImage("Icon", bg, Color.White);
        e._icon.PreserveAspect = true;
        e._icon.RaycastTarget = false;
        e._icon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(24, -6), new Vector2(210, 210), new Vector2(0, 0.5f));
        // Sits on the icon's own object, so that MapElementUi can grey the picture of a closed
        // map.
        e._grey = e._icon.GameObject.AddComponent<Motion.GrayscaleEffectApplier>();
        e._done = FlowKit.Icon(bg, UiIcon.Star, 80);
        e._done.RectTransform!.Place(new Vector2(0, 0), new Vector2(170, 14), new Vector2(80, 80), Vector2.Zero);
        e._lock = FlowKit.Icon(bg, UiIcon.Lock, 100);
        // Centres the lock over the icon: 80 + 50 = 130 against 24 + 105 = 129.
        e._lock.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(80, -6), new Vector2(100, 100), new Vector2(0, 0.5f));
        e._name = FlowKit.Text(bg, "Name", "", 62, Color.White);
        e._name.Alignment = TextAnchor.MiddleLeft;
        e._name.RectTransform!.Place(Vector2.Zero, new Vector2(260, 40), new Vector2(500, 90), Vector2.Zero);
        // The level text and the visit button share the same part of the row; MapElementUi shows
        // one or the other depending on whether the map is open.
        e._lvUnlock = FlowKit.Text(bg, "LvUnlock", "", 46, Color.White);
        e._lvUnlock.Alignment = TextAnchor.MiddleLeft;
        e._lvUnlock.RectTransform!.Place(Vector2.Zero, new Vector2(260, 150), new Vector2(500, 70), Vector2.Zero);
        e._visitBtn = FlowKit.Button(bg, "VisitBtn", "VISIT", FrameStyle.ButtonGreen, new Vector2(240, 110), null, 50);
        e._visitBtn.At(Vector2.Zero, new Vector2(400, 180));
        return e;
    }
}
