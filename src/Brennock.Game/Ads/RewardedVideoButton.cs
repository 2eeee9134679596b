using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// A button that grants one fixed reward for one completed rewarded video. A press sends the button's click event,
/// asks the ads manager for a video under the button's placement (which tracks the click and the completion), and
/// on success grants the reward and, where configured, announces the received item. No video, or a video closed
/// early, grants nothing; there is no cooldown and no daily limit.
/// </summary>
public abstract class RewardedVideoButton : Component
{
    /// <summary>Announce the reward with the received-item popup.</summary>
    public bool _showEffReceive;

    /// <summary>The amount label ("+200"), optional.</summary>
    public Label? _amountTxt;

    /// <summary>The placement name the video is tracked under.</summary>
    protected abstract string Placement { get; }

    /// <summary>The button pressed.</summary>
    public Button? _btn => GetComponent<Button>();

    /// <summary>The player model of this runtime.</summary>
    protected GameData Data => GameData.For(Runtime);

    /// <inheritdoc/>
    public override void Start()
    {
        if (_amountTxt is not null && AmountText is { } text) _amountTxt.Text = text;
        _btn?.OnClick.Subscribe(_ => Press()).AddTo(this);
    }

    /// <summary>What a press does: the click event, then the video.</summary>
    public void Press()
    {
        OnClickEvent();
        AdsManager.For(Runtime).ShowRewardedVideo(Placement, () =>
        {
            // The screen went away while the video ran: nothing left to grant through.
            if (IsDestroyed) return;
            Grant();
            if (_showEffReceive && Received is { } gift) Runtime.Bus.Publish(new ReceivedItemMessage([gift]));
        });
    }

    /// <summary>The label text, or null to leave it.</summary>
    protected virtual string? AmountText => null;

    /// <summary>The screen's own click event, sent before the video is asked for.</summary>
    protected virtual void OnClickEvent()
    {
    }

    /// <summary>Grants the reward (the video ran to its end).</summary>
    protected abstract void Grant();

    /// <summary>The gift the received-item popup shows, or null.</summary>
    protected virtual Gift? Received => null;
}
