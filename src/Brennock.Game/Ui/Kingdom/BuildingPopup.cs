/*
 * Lists the selected map's buildings and keeps one entry per building. Bus messages drive it: a
 * changed map goes to SetMap, a Building request opens the list, and the message an entry
 * publishes after a successful step closes it. Build makes the canvas and hands Entry over as the
 * factory that SetMap calls for missing rows; each row then gets its building through Set. Opening
 * runs SetMap again, because Set is what lets an entry that has already been pressed accept a
 * press again.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>The building list of the selected map: one entry per building, in the map's order.</summary>
public sealed class BuildingPopup : PopupBase, IPopup
{
    /// <summary>Resource of the list.</summary>
    public const string Path = "World/BuildingCanvas";

    /// <summary>Asks the list to close (<see cref="ClosePopup"/> true), as a build press does so the map shows the work.</summary>
    public readonly record struct Message(bool ClosePopup);

    public Button? _closeBtn, _closeBtn2;

    /// <summary>Where the entries go.</summary>
    public RectTransform? _parent;

    /// <summary>Builds one entry under <see cref="_parent"/> at a position.</summary>
    public Func<RectTransform, int, BuildingElementUi>? _buildingElement;

    private Map? _map;
    /// <summary>
    /// Entry i shows building i of _map; SetMap relies on this match when it reuses entries.
    /// </summary>
    private readonly List<BuildingElementUi> _entries = new();

    /// <summary>The entries, in the map's order.</summary>
    public IReadOnlyList<BuildingElementUi> Entries => _entries;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<WorldManager.Message>().Where(m => m.Type == WorldManager.Type.Building).Subscribe(_ => Open()).AddTo(this);
        Runtime.Bus.Receive<Message>().Where(m => m.ClosePopup).Subscribe(_ => Close()).AddTo(this);
        // Passing create true also adds missing entries when the message carries the map already
        // held.
        Runtime.Bus.Receive<WorldManager.MapChangedMessage>().Subscribe(m => SetMap(m.Map, create: true)).AddTo(this);
    }

    public override void Start()
    {
        // Build assigns both buttons only after the component has been created, so they are hooked
        // up here, and a null one is skipped.
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _closeBtn2?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // Picks up a map selected before this popup began listening for map changes; with none
        // selected, the list opens with what it already holds.
        if (WorldManager.For(Runtime).Selected is { } map) SetMap(map, create: true);
        Open();
    }

    /// <summary>Shows the list, its entries refreshed (presses count again).</summary>
    public void Open()
    {
        if (_map is not null) SetMap(_map, create: false);
        Show();
    }

    public void Close() => Hide();

    /// <summary>
    /// Shows the buildings of <paramref name="map"/>: a map already shown is only refreshed; another map's entries are
    /// replaced. With <paramref name="create"/> false the existing entries are reused in order.
    /// </summary>
    public void SetMap(Map map, bool create)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Maps are compared by id, so a different Map object with the same id keeps the entries
        // and only rebinds them.
        bool same = _map is not null && _map.id == map.id;
        if (!same && _map is not null)
        {
            foreach (var e in _entries) Destroy(e.GameObject);
            // The loop below builds an entry only for an index beyond this list's count, so
            // destroyed entries left here would be reused.
            _entries.Clear();
            create = true;
        }
        // The map is stored before the null check, so it is remembered even when no entries can be
        // built yet.
        _map = map;
        if (_parent is null || _buildingElement is null) return;
        for (int i = 0; i < map.Buildings.Count; i++)
        {
            if (i >= _entries.Count)
            {
                // Only a refresh of the same map stops here. The first map builds its entries even
                // with create false: with 5 buildings and no entries, indices 0 to 4 are added,
                // and a later Open just calls Set on those five.
                if (!create && same) break;
                _entries.Add(_buildingElement(_parent, i));
            }
            _entries[i].Set(map.Buildings[i]);
        }
    }

    /// <summary>Builds the list's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = KingdomListShell.Popup<BuildingPopup>("BuildingCanvas", new Vector2(980, 1560), "Buildings", out var close);
        popup._closeBtn = close;
        CoinCounter.Build(popup.Panel!, Vector2.Zero, new Vector2(40, 130));
        popup._parent = KingdomListShell.List(popup.Panel!, 230, new Vector2(900, 1230));
        popup._buildingElement = Entry;
        popup._closeBtn2 = KingdomListShell.Back(popup.Panel!);
        return popup.GameObject.Root;
    }

    /// <summary>
    /// Builds the widgets with name and price empty; SetMap calls Set straight afterwards, which
    /// fills them and picks the visible controls.
    /// </summary>
    private static BuildingElementUi Entry(RectTransform list, int index)
    {
        var kit = ArtKit.Current;
        var bg = KingdomListShell.Row(list, "Building", index, FrameStyle.ButtonBlue, new Vector2(900, 236), 12);
        var e = bg.GameObject.AddComponent<BuildingElementUi>();

        var frame = UiFactory.CreateImage("IconFrame", bg, Color.FromHex("#FFF5E1"), 26);
        frame.RaycastTarget = false;
        frame.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(22, -4), new Vector2(196, 196), new Vector2(0, 0.5f));
        e._icon = UiFactory.CreateImage("Icon", frame, Color.White);
        e._icon.PreserveAspect = true;
        e._icon.RaycastTarget = false;
        e._icon.RectTransform!.Stretch(6, 6, 6, 6);

        e._name = FlowKit.Text(bg, "Name", "", 54, Color.White);
        e._name.Alignment = TextAnchor.MiddleLeft;
        e._name.RectTransform!.Place(Vector2.Zero, new Vector2(240, 22), new Vector2(360, 70), Vector2.Zero);
        e._name.AutoFit = true;

        e._stars = UiFactory.CreateElement("Stars", bg);
        e._stars.Place(Vector2.Zero, new Vector2(240, 100), new Vector2(340, 60), Vector2.Zero);
        e._starOn = kit.Icon(UiIcon.Star);
        // Both states share one picture, so an unlit star differs only by the UnlitStar tint that
        // ShowStep applies.
        e._starOff = e._starOn;
        // Four is the most steps a row can show; ShowStep hides the stars from StepCount on. At 66
        // apart and 58 wide, the last one spans 198 to 256 of the 340 wide row.
        for (int i = 0; i < 4; i++)
        {
            var star = UiFactory.CreateImage("Star" + (i + 1), e._stars, Color.White);
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            star.RectTransform!.Place(Vector2.Zero, new Vector2(i * 66, 0), new Vector2(58, 58), Vector2.Zero);
            e._star.Add(star);
        }
        e._price = UiFactory.CreateElement("Price", bg);
        e._price.Place(Vector2.Zero, new Vector2(240, 166), new Vector2(340, 56), Vector2.Zero);
        var coin = FlowKit.Icon(e._price, UiIcon.Coin, 54);
        coin.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(54, 54), Vector2.Zero);
        e._coin = FlowKit.Text(e._price, "Coin", "", 46, Color.White);
        e._coin.Color = Color.FromHex("#FFC93C");
        e._coin.Alignment = TextAnchor.MiddleLeft;
        e._coin.RectTransform!.Place(Vector2.Zero, new Vector2(64, 0), new Vector2(270, 56), Vector2.Zero);

        e._btnOn = kit.Frame(FrameStyle.ButtonGreen, 250, 130);
        e._btnOff = kit.Frame(FrameStyle.ButtonGrey, 250, 130);
        e._buildBtn = FlowKit.Button(bg, "BuildBtn", "BUILD", FrameStyle.ButtonGreen, new Vector2(250, 130), null, 52);
        e._buildBtn.At(new Vector2(1, 0.5f), new Vector2(-150, -10));
        // ShowGold gives the grey look by swapping _btnOn and _btnOff, while the button keeps
        // taking presses so that Build can report missing gold.
        e._buildBtn.GreyWhenDisabled = false;
        e._adsBtn = FlowKit.Button(bg, "AdsBtn", "OPEN", FrameStyle.ButtonOrange, new Vector2(250, 130), UiIcon.Video, 48);
        // Shares the build button's spot. ShowState shows at most one of the two, and the
        // "Complete" label takes the same spot once both are hidden.
        e._adsBtn.At(new Vector2(1, 0.5f), new Vector2(-150, -10));
        if (e._adsBtn.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.Wrap = false;
        e._lvUnlock = FlowKit.Text(bg, "LvUnlock", "Complete", 52, Color.White);
        e._lvUnlock.Color = Color.FromHex("#FFC93C");
        e._lvUnlock.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-150, -10), new Vector2(260, 80));
        // Stays empty until Build is refused for lack of gold; ShowGold clears it once the gold
        // suffices, and Set clears it on each refresh.
        e._note = FlowKit.Text(bg, "Note", "", 32, Color.White);
        e._note.RectTransform!.Place(new Vector2(1, 1), new Vector2(-150, -8), new Vector2(300, 44), new Vector2(0.5f, 1));
        return e;
    }
}
