/*
 * Ties the gallery's widgets to what they do: Start subscribes to the buttons, slider and switches
 * held in the public fields, and their handlers change a label, the runtime's audio settings or
 * the popup, or write to the log. The fields must be filled before Start runs, because a widget
 * that is null then is skipped and gets no handler. Update separately advances a time that drives
 * the ring, its percentage and the bar.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using R3;

namespace Brennock.Game.Ui.Gallery;

/// <summary>
/// The gallery's behaviour: counts clicks on Play (on screen and in the log), shows the slider's value, switches the
/// runtime's sound and music, keeps the fills moving in real time and opens and closes the popup.
/// </summary>
public sealed class UiGalleryController : Component
{
    public Button? Play;
    public Button? Shop;
    public Label? Counter;
    public Slider? Volume;
    public Label? VolumeLabel;
    public Toggle? Sound;
    public Toggle? Music;
    public Image? Ring;
    public Label? RingLabel;
    public Image? Bar;
    public Button? OpenPopup;
    public Button? Ok;
    public Button? Close;
    public PopupBase? Popup;

    /// <summary>Seconds a full turn of the fills takes.</summary>
    public float FillPeriod = 5f;

    private int _clicks;
    private float _fillTime = 3.6f;

    public override void Start()
    {
        Play?.OnClick.Subscribe(_ => OnPlay()).AddTo(this);
        Shop?.OnClick.Subscribe(_ => Runtime.Log.Info("ui: button 'Shop' clicked")).AddTo(this);
        Volume?.OnValueChanged.Subscribe(ShowVolume).AddTo(this);
        Sound?.OnValueChanged.Subscribe(on => Runtime.Audio.SoundEnabled = on).AddTo(this);
        Music?.OnValueChanged.Subscribe(on => Runtime.Audio.MusicEnabled = on).AddTo(this);
        OpenPopup?.OnClick.Subscribe(_ => Popup?.Show()).AddTo(this);
        Ok?.OnClick.Subscribe(_ => Popup?.Hide()).AddTo(this);
        Close?.OnClick.Subscribe(_ => Popup?.Hide()).AddTo(this);
        ShowCount();
        // The scene sets the slider without notifying, so the label has to be filled here; 0.7
        // shows as 70%.
        ShowVolume(Volume?.Value ?? 0);
        ShowFills();
    }

    private void OnPlay()
    {
        _clicks++;
        Runtime.Log.Info("ui: button 'Play' clicked");
        ShowCount();
    }

    private void ShowCount()
    {
        if (Counter is null) return;
        Counter.Text = _clicks switch
        {
            0 => "Tap a button — clicks are counted here",
            1 => "Clicked <b>1</b> time",
            _ => $"Clicked <b>{_clicks}</b> times",
        };
    }

    private void ShowVolume(float v)
    {
        if (VolumeLabel is not null) VolumeLabel.Text = $"Volume <b>{MathF.Round(v * 100)}%</b>";
    }

    public override void Update()
    {
        _fillTime += Runtime.Clock.UnscaledDeltaTime;
        ShowFills();
    }

    private void ShowFills()
    {
        // The remainder wraps the time into one turn: the starting 3.6 of 5 seconds gives 0.72. A
        // period of 0 or less shows a full ring instead of dividing by zero.
        float t = FillPeriod <= 0 ? 1 : _fillTime % FillPeriod / FillPeriod;
        if (Ring is not null) Ring.FillAmount = t;
        if (RingLabel is not null) RingLabel.Text = $"{MathF.Round(t * 100)}%";
        // Rises and falls once per turn: 0.15 at t = 0, full at 0.5, about 0.63 at 0.72.
        if (Bar is not null) Bar.FillAmount = 0.15f + 0.85f * (1 - MathF.Abs(2 * t - 1));
    }
}
