/*
 * Asks for a star rating and leads the player on to the store page or a feedback form. Show reuses
 * the prompt registered in the runtime's services or calls Build, then runs Init and opens it if
 * RatingLogic allows. Build creates the objects and fills the fields; Init wires whatever fields
 * are set, so it has to come second. From then on a click goes to RatingLogic, whose events come
 * back to View and ComplainView, and these two decide which row of buttons is visible.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Rating;

/// <summary>
/// The rating prompt: one to five stars. Five stars offer the store page; one to four offer the feedback form,
/// whose text (typed, or built from the topic buttons) is checked before it is sent; no stars yet asks "how would
/// you like it". Rate, send, "no thanks" and "don't ask again" end the prompt for good; "not now" asks again at the
/// next tenth level. Made in the scene that first asks for it.
/// </summary>
public sealed class RatingManager : PopupBase
{
    /// <summary>Topics the feedback form offers as buttons.</summary>
    public static readonly string[] Topics = ["Too hard", "Too easy", "Too many ads", "Found a bug"];

    /// <summary>
    /// The lit star overlays, in the same order as StarButtons: BtnSlectStar uses a button's index
    /// to count overlays.
    /// </summary>
    public readonly List<GameObject> lstStar = new();
    public GameObject? _zeroStar, _fiveStar, _smallFiveStar, _complain, _starParent, _complainBox;
    public Label? _title, _titleContent, _complainError;
    public TextEntry? _complainContent;
    public Button? _cancelBtn, _cancelBtn2, _sendFeedbackBtn, _complainBtn, _dontAskAgainBtn, _rateNowBtn, _notNowBtn;
    public readonly List<Button> StarButtons = new();
    public readonly List<Button> TopicButtons = new();

    /// <summary>
    /// Null until Init has run, hence the null checks in methods that may be called earlier.
    /// </summary>
    private RatingLogic? _rate;
    private bool _prepared;

    /// <summary>Stars chosen, 0 to 5.</summary>
    public int starSlect { get; private set; }

    /// <summary>The feedback last sent.</summary>
    public string _content { get; private set; } = "";

    /// <summary>The live prompt of the current runtime, or null.</summary>
    public static RatingManager? Instance
    {
        get
        {
            // A destroyed prompt may still be registered, so it is reported as null, as is the
            // case of no current runtime.
            var live = GameRuntime.CurrentOrNull?.Services.Get<RatingManager>();
            return live is { IsDestroyed: false } ? live : null;
        }
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        // Registering here is what lets Show and Instance find this prompt instead of building a
        // second one.
        Runtime.Services.Set(this);
    }

    /// <inheritdoc/>
    public override void Start() => Init();

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        // Clears the entry only while it still points here, so the late end of an old prompt can't
        // unregister a newer one.
        if (ReferenceEquals(Runtime.Services.Get<RatingManager>(), this)) Runtime.Services.Set<RatingManager>(null);
    }

    /// <summary>Opens the prompt in <paramref name="runtime"/>'s scene (making it there first) unless the player rated or declined.</summary>
    public static void Show(GameRuntime runtime, bool condition = true)
    {
        _ = condition;
        var popup = runtime.Services.Get<RatingManager>();
        if (popup is null || popup.IsDestroyed)
        {
            // Build works in the active scene and with the current art kit, so the runtime has to
            // be made current first.
            runtime.MakeCurrent();
            popup = Build();
        }
        // A prompt built a moment ago may not have had its Start yet, and the next line needs
        // _rate. When Start does come, its own Init call returns at once.
        popup.Init();
        if (popup._rate!.CanShow) popup.Open();
    }

    /// <summary>Prepares the logic and wires the buttons (once).</summary>
    public void Init()
    {
        // A second pass would subscribe each button again, and one click would then act twice.
        if (_prepared) return;
        _prepared = true;
        _rate = new RatingLogic(Runtime, RateData.For(Runtime));
        if (_title is not null) _title.Text = _rate.GetTitle;
        // The handlers are attached before the Reset at the end of this method, because Reset
        // selects zero stars and the view for that arrives through these events.
        _rate.OnRatingFive += t => View(_fiveStar, t);
        _rate.OnRatingSmallerFive += t => View(_smallFiveStar, t);
        _rate.OnRatingZeroStar += t => View(_zeroStar, t, stars: true);
        _rate.OnComplain += ComplainView;
        for (int i = 0; i < StarButtons.Count; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy each star would
            // pass the final count, not its own index.
            int type = i;
            StarButtons[i].OnClick.Subscribe(_ => BtnSlectStar(type)).AddTo(this);
        }
        foreach (var topic in TopicButtons)
        {
            // The caption itself is the text that gets added. Inactive labels are included because
            // the prompt is wired while still hidden.
            string text = topic.GetComponentInChildren<Label>(includeInactive: true)?.Text ?? "";
            topic.OnClick.Subscribe(_ => AddTopic(text)).AddTo(this);
        }
        _rateNowBtn?.OnClick.Subscribe(_ =>
        {
            Runtime.Bus.Publish(Track.RatingPopupMode1(starSlect));
            Hide();
            _rate.RateNow();
        }).AddTo(this);
        _complainBtn?.OnClick.Subscribe(_ => _rate.ShowComplain()).AddTo(this);
        _sendFeedbackBtn?.OnClick.Subscribe(_ => SendFeedback()).AddTo(this);
        // Both "no thanks" buttons and "don't ask" decline for good.
        foreach (var b in new[] { _cancelBtn, _cancelBtn2, _dontAskAgainBtn })
            b?.OnClick.Subscribe(_ =>
            {
                Hide();
                _rate.DontAskAgain();
            }).AddTo(this);
        // Only hides and tells RatingLogic nothing, so the prompt may come again.
        _notNowBtn?.OnClick.Subscribe(_ => Hide()).AddTo(this);
        Reset();
    }

    /// <summary>Star button <paramref name="type"/> (0 to 4): that many plus one stars light up and their view shows.</summary>
    public void BtnSlectStar(int type)
    {
        // With type 2, overlays 0, 1 and 2 light up, 3 and 4 go dark, and starSlect becomes 3.
        for (int i = 0; i < lstStar.Count; i++) lstStar[i].SetActive(i <= type);
        starSlect = type + 1;
        _rate?.SelectStar(starSlect);
    }

    private void Open()
    {
        Reset();
        // The inherited Show without arguments, not the static one above. Reset goes first so a
        // reused prompt doesn't open with the last choice, text or error.
        Show();
    }

    private void Reset()
    {
        starSlect = 0;
        foreach (var s in lstStar) s.SetActive(false);
        _complainContent?.SetText("");
        if (_complainError is not null) _complainError.Text = "";
        // Goes through RatingLogic rather than setting the view directly, so its state and the
        // visible row return to zero stars together.
        _rate?.SelectStar(0);
    }

    /// <summary>
    /// Shows one of the four rows and hides the other three; a null row hides them all. The
    /// feedback box is closed too, so choosing a star always leaves the form.
    /// </summary>
    private void View(GameObject? shown, string text, bool stars = true)
    {
        if (_titleContent is not null) _titleContent.Text = text;
        _starParent?.SetActive(stars);
        _complainBox?.SetActive(false);
        foreach (var v in new[] { _zeroStar, _fiveStar, _smallFiveStar, _complain }) v?.SetActive(v == shown);
    }

    private void ComplainView(string text)
    {
        if (_titleContent is not null) _titleContent.Text = text;
        // The stars and the feedback box take up the same part of the panel, so one has to go
        // before the other shows.
        _starParent?.SetActive(false);
        _complainBox?.SetActive(true);
        foreach (var v in new[] { _zeroStar, _fiveStar, _smallFiveStar }) v?.SetActive(false);
        _complain?.SetActive(true);
    }

    private void AddTopic(string topic)
    {
        if (_complainContent is null) return;
        var now = _complainContent.Value.CurrentValue;
        // "Too hard" on an empty box gives "Too hard"; "Found a bug" after it gives "Too hard,
        // Found a bug". SetText cuts the result to the box's limit.
        _complainContent.SetText(now.Length == 0 ? topic : now.TrimEnd() + ", " + topic);
    }

    private void SendFeedback()
    {
        // At least one star is sent, since the server's FeedbackQuery refuses anything outside 1
        // to 5.
        var result = _rate!.SendFeedBack(_complainContent?.Value.CurrentValue, Math.Max(1, starSlect));
        if (!result.Ok)
        {
            // The form stays open with its text in place, so the player can correct it and send
            // again.
            if (_complainError is not null) _complainError.Text = result.Refusal!;
            return;
        }
        // Keeps the text handed back by the check, not what stands in the box.
        _content = result.Text!;
        Hide();
    }

    /// <summary>Builds the prompt (hidden) in the active scene.</summary>
    public static RatingManager Build()
    {
        var popup = FlowKit.Popup<RatingManager>("CanvasRating", new Vector2(920, 1100), "Rate Brennock", FlowKit.PopupOrder + 50);
        var panel = popup.Panel!;
        // Searched by object name, inactive ones included as the popup is hidden. If none is found
        // the field stays null and Init skips the title.
        popup._title = panel.GameObject.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault(l => l.GameObject.Name == "Title");
        popup._titleContent = FlowKit.Text(panel, "TitleContent", "", 50, FlowKit.Ink);
        popup._titleContent.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(800, 170));

        var stars = UiFactory.CreateElement("StarParent", panel);
        stars.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(800, 160));
        popup._starParent = stars.GameObject;
        var kit = ArtKit.Current;
        for (int i = 0; i < 5; i++)
        {
            var b = UiFactory.CreateElement("Star" + (i + 1), stars);
            // Centres run -320, -160, 0, 160, 320; at 150 wide, neighbours are 10 apart.
            b.Place(new Vector2(0.5f, 0.5f), new Vector2(-320 + i * 160, 0), new Vector2(150, 150));
            var off = b.GameObject.AddComponent<Image>();
            off.Sprite = kit.Icon(UiIcon.Star);
            off.PreserveAspect = true;
            off.Color = new Color(90, 80, 100, 110);
            var on = UiFactory.CreateImage("On", b, Color.White);
            on.Sprite = kit.Icon(UiIcon.Star);
            on.PreserveAspect = true;
            // The overlay covers the whole star, so it must let clicks through to the button under
            // it.
            on.RaycastTarget = false;
            on.RectTransform!.Stretch();
            popup.lstStar.Add(on.GameObject);
            var button = b.GameObject.AddComponent<Button>();
            button.ClickSound = Sound.SoundNames.Click;
            popup.StarButtons.Add(button);
        }

        popup._zeroStar = Row(panel, "ZeroStar",
            ("NotNowBtn", "NOT NOW", FrameStyle.ButtonBlue, b => popup._notNowBtn = b),
            ("DontAskAgainBtn", "DON'T ASK", FrameStyle.ButtonGrey, b => popup._dontAskAgainBtn = b));
        popup._fiveStar = Row(panel, "FiveStar",
            ("RateNowBtn", "RATE NOW", FrameStyle.ButtonGreen, b => popup._rateNowBtn = b),
            ("CancelBtn", "NO THANKS", FrameStyle.ButtonGrey, b => popup._cancelBtn = b));
        popup._smallFiveStar = Row(panel, "SmallFiveStar",
            ("ComplainBtn", "FEEDBACK", FrameStyle.ButtonGreen, b => popup._complainBtn = b),
            ("CancelBtn2", "NO THANKS", FrameStyle.ButtonGrey, b => popup._cancelBtn2 = b));
        BuildComplain(popup, panel);
        return popup;
    }

    private static void BuildComplain(RatingManager popup, Component panel)
    {
        var box = UiFactory.CreateElement("ComplainBox", panel);
        box.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(820, 480));
        popup._complainBox = box.GameObject;
        var field = UiFactory.CreateImage("Field", box, Color.White, 24);
        field.OutlineColor = FlowKit.Ink;
        field.OutlineWidth = 4;
        field.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(800, 200));
        var text = UiFactory.CreateLabel("Text", field, "", 40, FlowKit.Ink);
        text.RectTransform!.Stretch(24, 16, 24, 16);
        text.Alignment = TextAnchor.UpperLeft;
        // Markup typed by the player shows as plain characters.
        text.RichTextEnabled = false;
        text.AutoFit = true;
        text.RaycastTarget = false;
        // TextEntry looks for a Button on its own object at Start and takes the keyboard on its
        // click; without one the box never gets focus.
        field.GameObject.AddComponent<Button>();
        var entry = field.GameObject.AddComponent<TextEntry>();
        entry.Text = text;
        entry.Placeholder = "Click here and type, or pick a topic below";
        popup._complainContent = entry;
        for (int i = 0; i < Topics.Length; i++)
        {
            var topic = FlowKit.Button(box, "Topic" + i, Topics[i], FrameStyle.ButtonPurple, new Vector2(390, 85), null, 38);
            // Two columns, filled row by row: topic 3 lands at x 200, y 258 + 1 * 95 = 353. A
            // fifth topic would land at y 448 and run into the error line below.
            topic.At(new Vector2(0.5f, 0), new Vector2(i % 2 == 0 ? -200 : 200, 258 + i / 2 * 95));
            popup.TopicButtons.Add(topic);
        }
        popup._complainError = FlowKit.Text(box, "Error", "", 36, Color.FromHex("#C0392B"));
        popup._complainError.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 410), new Vector2(800, 60));

        // This "not now" has no field, so it is wired here and not in Init.
        popup._complain = Row(panel, "Complain",
            ("SendFeedbackBtn", "SEND", FrameStyle.ButtonGreen, b => popup._sendFeedbackBtn = b),
            ("NotNowBtn2", "NOT NOW", FrameStyle.ButtonBlue, b => b.OnClick.Subscribe(_ => popup.Hide()).AddTo(popup)));
    }

    /// <summary>
    /// Builds a row of two buttons and passes each to its Keep callback, which stores it in a field
    /// or wires it.
    /// </summary>
    private static GameObject Row(Component panel, string name, params (string Name, string Caption, FrameStyle Style, Action<Button> Keep)[] buttons)
    {
        var row = UiFactory.CreateElement(name, panel);
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(820, 150));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (n, caption, style, keep) = buttons[i];
            var b = FlowKit.Button(row, n, caption, style, new Vector2(380, 140), null, 56);
            // The first button goes left and any other goes right, so a third would cover the
            // second.
            b.At(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -200 : 200, 0));
            keep(b);
        }
        return row.GameObject;
    }
}
