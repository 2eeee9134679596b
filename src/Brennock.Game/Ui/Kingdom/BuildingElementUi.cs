using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// One entry of the building list: the building's current picture and name, a star per step (lit up to the step
/// reached), the price of the next step, and the build button (or the video button for a building that opens by
/// video). The button greys out while the gold is short; a complete building shows "Complete" instead.
/// </summary>
public sealed class BuildingElementUi : Component
{
    /// <summary>Placement name of the video that opens a building.</summary>
    public const string VideoPlacement = "ads_build_kingdom";

    public Label? _coin, _lvUnlock, _name, _note;
    public Button? _buildBtn, _adsBtn;
    public Image? _icon;
    public Sprite? _starOff, _starOn, _btnOff, _btnOn;

    /// <summary>The stars' row (hidden once complete) and its stars, one per step.</summary>
    public RectTransform? _stars;
    public readonly List<Image> _star = new();

    /// <summary>The price row (label and coin).</summary>
    public RectTransform? _price;

    /// <summary>Tint of a star not reached yet.</summary>
    public static readonly Color UnlitStar = Color.FromHex("#5A5068B0");

    private Building? _building;
    private readonly CompositeDisposable _subscriptions = new();
    private bool _pressed, _videoBusy;

    /// <summary>The gold held pays for the next step (the build button shows its "on" picture).</summary>
    public bool Affordable { get; private set; }

    /// <summary>The building shown, or null before <see cref="Set"/>.</summary>
    public Building? Building => _building;

    public override void Start()
    {
        _buildBtn?.OnClick.Subscribe(_ => Build()).AddTo(this);
        _adsBtn?.OnClick.Subscribe(_ => BuildByVideo()).AddTo(this);
    }

    public override void OnDestroy() => _subscriptions.Dispose();

    /// <summary>Shows <paramref name="building"/>, dropping what was shown before; presses count again.</summary>
    public void Set(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        _subscriptions.Clear();
        _building = building;
        _pressed = false;
        if (_note is not null) _note.Text = "";
        if (_name is not null) _name.Text = building.title.Length > 0 ? building.title : building.nameBuilding;
        var data = GameData.For(Runtime);
        building.Level.Subscribe(_ => ShowStep()).AddTo(_subscriptions);
        building.Complete.Subscribe(_ => ShowState()).AddTo(_subscriptions);
        building.Unlock.Subscribe(_ => ShowState()).AddTo(_subscriptions);
        data.Coin.Subscribe(_ => ShowGold()).AddTo(_subscriptions);
    }

    private void ShowStep()
    {
        if (_building is null) return;
        int step = _building.Level.Value;
        for (int i = 0; i < _star.Count; i++)
        {
            _star[i].GameObject.SetActive(i < _building.StepCount);
            bool lit = _building.Unlock.Value && i <= step;
            _star[i].Sprite = lit ? _starOn : _starOff;
            _star[i].Color = lit ? Color.White : UnlitStar;
        }
        if (_coin is not null) _coin.Text = _building.GetCurrentGold.ToString("N0", CultureInfo.InvariantCulture);
        if (_icon is not null) _icon.Sprite = ArtKit.Of(Runtime).Get(_building.CurrentSprite);
        ShowGold();
    }

    private void ShowState()
    {
        if (_building is null) return;
        bool complete = _building.Complete.Value, built = _building.Unlock.Value;
        _stars?.GameObject.SetActive(!complete);
        _price?.GameObject.SetActive(!complete);
        _buildBtn?.GameObject.SetActive(!complete && (built || !_building.firstOpenAds));
        _adsBtn?.GameObject.SetActive(!complete && !built && _building.firstOpenAds);
        if (_lvUnlock is not null)
        {
            _lvUnlock.Text = "Complete";
            _lvUnlock.GameObject.SetActive(complete);
        }
        ShowGold();
    }

    private void ShowGold()
    {
        if (_building is null || _buildBtn is null) return;
        // Short of gold the button looks off but still answers a press, to say why nothing was bought.
        bool enough = GameData.For(Runtime).Coin.Value >= _building.GetCurrentGold;
        if (_buildBtn.GetComponent<Image>() is { } img && (enough ? _btnOn : _btnOff) is { } sprite) img.Sprite = sprite;
        Affordable = enough;
        if (enough && _note is not null) _note.Text = "";
    }

    /// <summary>
    /// The build button: one step with the gold held, then the list closes so the map shows the work. Only the first
    /// press counts until the list is shown again, so a double click never buys two steps.
    /// </summary>
    public void Build()
    {
        if (_building is null || _pressed) return;
        var coin = GameData.For(Runtime).Coin;
        var result = _building.Upgrade(coin.Value, taken => coin.Value -= taken);
        if (result == Game.Kingdom.Building.UpgradeResult.NotEnoughGold)
        {
            if (_note is not null) _note.Text = "Not enough gold";
            Sound.MusicManager.Instance?.PlayWrong();
            Runtime.Log.Info($"kingdom: {_building.nameBuilding} needs {_building.NextPrice} gold, {coin.Value} held; nothing bought");
            return;
        }
        if (result == Game.Kingdom.Building.UpgradeResult.AlreadyComplete) return;
        _pressed = true;
        Runtime.Bus.Publish(new BuildingPopup.Message(true));
    }

    /// <summary>The video button: a watched video opens the building as the build button would.</summary>
    public void BuildByVideo()
    {
        if (_building is null || _pressed || _videoBusy) return;
        _videoBusy = AdsManager.For(Runtime).TryShowRewardedVideo(VideoPlacement, ok =>
        {
            _videoBusy = false;
            if (ok) Build();
        });
    }
}
