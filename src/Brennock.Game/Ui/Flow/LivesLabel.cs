using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Economy.Lives;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// Shows the lives: <see cref="Count"/> gets the count ("∞" while unlimited), <see cref="Countdown"/> the time to the
/// next life — "mm:ss", or <see cref="LongForm"/> "+1 Live in mm:ss" — and is hidden while the count is above 2
/// (nothing regenerates then), or shows <see cref="FullText"/> when set.
/// </summary>
public sealed class LivesLabel : Component
{
    public Label? Count;
    public Label? Countdown;

    /// <summary>Write "+1 Live in mm:ss" rather than "mm:ss".</summary>
    public bool LongForm;

    /// <summary>Shown instead of the countdown while lives are not regenerating; null hides the countdown.</summary>
    public string? FullText;

    /// <inheritdoc/>
    public override void Start()
    {
        var data = GameData.For(Runtime);
        var timer = data.Companion<TimeHeartController>();
        data.Heart.Subscribe(_ => Refresh(data, timer)).AddTo(this);
        timer?.TimeCd.Subscribe(_ => Refresh(data, timer)).AddTo(this);
    }

    private void Refresh(GameData data, TimeHeartController? timer)
    {
        int count = data.Heart.Value;
        if (Count is not null) Count.Text = data.UnlimitedHeart.Value ? "∞" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Countdown is null) return;
        bool counting = count <= TimeHeartController.RegenBelowOrAt && timer is not null;
        if (counting)
        {
            Countdown.GameObject.SetActive(true);
            int s = timer!.TimeCd.CurrentValue;
            Countdown.Text = LongForm ? timer.CountdownLine(s) : timer.ClockText(s);
        }
        else if (FullText is not null)
        {
            Countdown.GameObject.SetActive(true);
            Countdown.Text = FullText;
        }
        else Countdown.GameObject.SetActive(false);
    }
}
