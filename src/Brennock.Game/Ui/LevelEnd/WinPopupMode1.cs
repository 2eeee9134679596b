using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The normal-mode win screen. Its <see cref="WinLogicMode1"/> decides when it shows and pays; the screen counts the
/// gold up one per frame, bursts stars and coins, and offers Next (big), double gold for a video, and home. On the
/// last normal level the finish popup follows 4 s after the win. A screen limited to some prize types
/// (<see cref="MapTypes"/>) does nothing at all for a level of another type: no logic, no subscription.
/// </summary>
public class WinPopupMode1 : PopupBase
{
    public Label? TxtGoldReward, TxtIQ, TxtCaption;
    public Button? NextBtn, X2Btn, HomeBtn;

    /// <summary>Captions drawn from at random when the screen opens.</summary>
    public string[] Captions = ["You Win!", "Congratulations!"];

    /// <summary>The free-life video button offered instead of double gold on some wins; may be null.</summary>
    public Button? FreeLifeBtn;
    public RectTransform? Burst;

    private WinLogicMode1? _logic;
    private RewardFinish? _reward;
    private int _currentGoldReward;

    /// <summary>The gold the count runs to.</summary>
    public int GoldReward { get; private set; }

    /// <summary>The gold shown so far.</summary>
    public int CurrentGoldReward => _currentGoldReward;

    /// <summary>The screen's outcome logic; null when the screen does not handle this level.</summary>
    public WinLogicMode1? Logic => _logic;

    /// <summary>The prize types this screen handles; null for every level.</summary>
    public virtual IReadOnlyList<MapType>? MapTypes => null;

    /// <summary>How this screen's outcome steps differ from the family's.</summary>
    protected virtual WinSteps Steps => WinSteps.Mode1;

    /// <summary>True when this screen handles the current level.</summary>
    public bool HandlesLevel { get; private set; }

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        HandlesLevel = PrizeTypeFilter.Admits(Runtime, MapTypes);
        if (!HandlesLevel) return;
        var data = GameData.For(Runtime);
        _reward = RewardFinish.OfLevel(Runtime, data.CurrentLv.Value);
        _logic = new WinLogicMode1(_reward, data.CurrentLv.Value, null, Finish, Steps);
        _logic.cbShowPopup = ShowScreen;
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (!HandlesLevel) return;
        X2Btn?.OnClick.Subscribe(_ => _logic?.ClickX2(doubled =>
        {
            if (X2Btn is not null) X2Btn.GameObject.SetActive(false);
            GoldReward = doubled;
        })).AddTo(this);
        HomeBtn?.OnClick.Subscribe(_ =>
        {
            if (HomeBtn is not null) HomeBtn.Interactable = false;
            _logic?.ClickHome();
        }).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        base.Update();
        if (!HandlesLevel) return;
        if (_currentGoldReward >= GoldReward || TxtGoldReward is null) return;
        _currentGoldReward++;
        TxtGoldReward.Text = "+" + _currentGoldReward;
    }

    /// <inheritdoc/>
    public override void OnDestroy() => _logic?.Dispose();

    private void ShowScreen()
    {
        var reward = _reward ?? RewardFinish.Design;
        if (TxtIQ is not null) TxtIQ.Text = "IQ +" + reward.iqreward.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        if (TxtCaption is not null && Captions.Length > 0) TxtCaption.Text = Captions[Runtime.Random.Next(Captions.Length)];
        GoldReward = reward.goldreward;
        _currentGoldReward = 0;
        if (TxtGoldReward is not null) TxtGoldReward.Text = "+0";
        MusicManager.Instance?.StopMusic();
        ChooseButtons();
        Show();
        // The logic pays right after this: announcing the flight first lets the counter hold the gold for the coins.
        Runtime.Bus.Publish(new Coins.CoinEffect.Message(reward.goldreward));
        PlayBurst();
        OnShown();
    }

    /// <summary>What this screen's look adds once it opens.</summary>
    protected virtual void OnShown()
    {
    }

    private void ChooseButtons()
    {
        var data = GameData.For(Runtime);
        bool removed = RunFlags.Current.remove_ads == 1 || PlayerStore.For(Runtime).Read(PrefKeys.RemoveAds);
        var choice = WinScreenButtons.Choose(data.Heart.Value, removed, Runtime.Random);
        X2Btn?.GameObject.SetActive(choice.X2);
        FreeLifeBtn?.GameObject.SetActive(choice.FreeLife);
    }

    private void PlayBurst()
    {
        if (Burst is null) return;
        int i = 0;
        foreach (var t in Burst.Transform.Children.ToArray())
        {
            float angle = i * MathF.Tau / 10f;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (260 + 60 * (i % 3));
            t.LocalPosition = Vector2.Zero;
            t.LocalScale = Vector2.Zero;
            t.LocalMoveTo(to, 0.7f).SetEase(Ease.OutCubic).SetUpdate(true);
            t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
            t.RotateTo(180 * (i % 2 == 0 ? 1 : -1), 1.2f).SetUpdate(true);
            // The burst clears away again so nothing rests over the caption or the gold count.
            t.ScaleTo(0f, 0.35f).SetDelay(0.9f + 0.03f * i).SetEase(Ease.InBack).SetUpdate(true);
            i++;
        }
    }

    private void Finish()
    {
        var data = GameData.For(Runtime);
        if (data.CurrentLv.Value >= data.Catalogue.TOTAL_NORMAL_MAP) Runtime.Bus.Publish(new FinishPopup.Message());
    }
}
