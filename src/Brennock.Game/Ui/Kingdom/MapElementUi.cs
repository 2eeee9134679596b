using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// One map of the map list: its icon and name, the level it opens at, a lock while closed and the visit button
/// once open; a map whose buildings are all complete carries a star.
/// </summary>
public sealed class MapElementUi : Component
{
    public Image? _lock, _icon, _done;
    public Button? _visitBtn;
    public Label? _name, _lvUnlock;

    /// <summary>Greys the icon while the map is closed.</summary>
    public Motion.GrayscaleEffectApplier? _grey;

    private Map? _map;
    private WorldManager? _worldManager;
    private MapPopup? _mapPopup;
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>The map shown, or null before <see cref="Set"/>.</summary>
    public Map? Map => _map;

    public override void Start() => _visitBtn?.OnClick.Subscribe(_ => Visit()).AddTo(this);

    public override void OnDestroy() => _subscriptions.Dispose();

    /// <summary>Shows <paramref name="map"/> (the first map given stays: an entry never changes map).</summary>
    public void Set(Map map, WorldManager worldManager, MapPopup mapPopup)
    {
        ArgumentNullException.ThrowIfNull(map);
        _worldManager = worldManager;
        _mapPopup = mapPopup;
        _map ??= map;
        if (_name is not null) _name.Text = _map.nameMap;
        if (_icon is not null && _map.pathIcon.Length > 0) _icon.Sprite = ArtKit.Of(Runtime).Get(_map.pathIcon);
        // Level indices count from 0; the player knows levels by index + 1.
        if (_lvUnlock is not null) _lvUnlock.Text = "LEVEL " + (_map.levelUnlock + 1).ToString(CultureInfo.InvariantCulture);
        _subscriptions.Clear();
        _map.HasUnlock.Subscribe(open =>
        {
            _visitBtn?.GameObject.SetActive(open);
            _lock?.GameObject.SetActive(!open);
            _lvUnlock?.GameObject.SetActive(!open);
            // A closed map's icon shows in greys, out of reach until its level.
            if (_grey is not null) _grey.effect = open ? 0 : 1;
        }).AddTo(_subscriptions);
        Refresh();
    }

    /// <summary>Shows whether the map is done (every building complete).</summary>
    public void Refresh() => _done?.GameObject.SetActive(_map?.IsDone == true);

    /// <summary>Goes to the map and closes the list.</summary>
    public void Visit()
    {
        if (_map is null || _worldManager is null) return;
        _worldManager.SetMap(_map);
        _mapPopup?.Close();
    }
}
