/*
 * Shows the hero shop and hands the hero in use to the parts that display him. Build lays out the
 * hidden canvas and fills the popup's fields, Start wires the buttons and makes the cells, and
 * Open shows the popup and, once cells exist, publishes the current hero. The preview, the detail
 * box and the video button are told of him through bus messages, not through references held here.
 * The choice itself lives in GameData, so the popup keeps no copy and reads it again at each
 * announcement.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The hero shop: a preview of the hero looked at, its detail and action button, the video-for-a-piece button, the
/// player's gold, and a grid of the nine heroes. It opens on the hero in use.
/// </summary>
public sealed partial class ShopHeroPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/Menu/CanvasShopHero";

    public Button? _closeBtn;

    /// <summary>Opens the hero collection (the heroes made of pieces and the pieces held).</summary>
    public Button? _collectBtn;
    /// <summary>
    /// Set by Build together with _cellShopPrefab; while either is null, BuildCells leaves the grid
    /// empty.
    /// </summary>
    public RectTransform? _parent;

    /// <summary>Builds one cell under <see cref="_parent"/>.</summary>
    public Func<RectTransform, int, CellHeroShop>? _cellShopPrefab;

    /// <summary>
    /// Filled once by BuildCells. Being empty also tells Open that Start has not made the grid yet.
    /// </summary>
    private readonly List<CellHeroShop> _cells = new();

    /// <summary>The cells, in skin order.</summary>
    public IReadOnlyList<CellHeroShop> Cells => _cells;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    public override void Start()
    {
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _collectBtn?.OnClick.Subscribe(_ => Runtime.Bus.Publish(new CollectHeroPopup.Message())).AddTo(this);
        BuildCells();
        // Covers a first opening in which Open ran before Start and so announced nothing.
        Announce();
    }

    /// <summary>
    /// The argument goes unused, since the shop takes its hero from GameData; HeroesUiInstaller
    /// adds its row with passMessage false to match.
    /// </summary>
    public void Init(object? obj) => Open();

    /// <summary>Shows the shop on the hero in use.</summary>
    public void Open()
    {
        // Init and the bus subscription both lead here, so one request may arrive twice; the
        // second call ends before it tracks, announces or asks for the banner again.
        if (IsOpen) return;
        Runtime.Bus.Publish(Track.HeroMain("show_popup"));
        Show();
        // With no cells yet, Start is still to come and announces after building them. On later
        // openings Start does not run again, so this call brings the display back to the hero in
        // use, whichever hero was looked at last.
        if (_cells.Count > 0) Announce();
        AdsManager.For(Runtime).ShowBanner();
    }

    /// <summary>Hides the shop.</summary>
    public void Close()
    {
        // Calling Hide alone would skip both this tracking message and HideBanner, the counterpart
        // of ShowBanner in Open.
        Runtime.Bus.Publish(Track.HeroMain("click_back_button"));
        Hide();
        AdsManager.For(Runtime).HideBanner();
    }

    private void BuildCells()
    {
        // The count check keeps a repeated call from laying a second set of cells over the first.
        if (_parent is null || _cellShopPrefab is null || _cells.Count > 0) return;
        var heroes = HeroCatalog.For(Runtime).All;
        for (int i = 0; i < heroes.Count; i++)
        {
            // The delegate gets only the position; the hero arrives through SetData, so cell i and
            // catalogue entry i must stay paired for Cells to keep its order.
            var cell = _cellShopPrefab(_parent, i);
            cell.SetData(heroes[i]);
            _cells.Add(cell);
        }
    }

    private void Announce()
    {
        var current = GameData.For(Runtime).CurrentSkinHero;
        // The empty animation name makes HeroMenuMagager.Show go straight to the looping idle; a
        // playable name other than the idle would run once first.
        Runtime.Bus.Publish(new HeroMenuMagager.Message(current.skin, ""));
        Runtime.Bus.Publish(new BuyUnlockHeroBtn.Message(current));
        // False hides the video-for-a-piece button, so an offer left from a hero looked at earlier
        // does not stay beside the current one.
        Runtime.Bus.Publish(new AdsGetPieceHeroBtn.Message(current, false));
    }

    /// <summary>Builds the shop's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<ShopHeroPopup>("CanvasShopHero", new Vector2(1000, 1760), "Heroes");
        var panel = popup.Panel!;

        var counter = CoinCounter.Build(panel, new Vector2(0, 0), new Vector2(50, 130));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "", FrameStyle.ButtonRed, new Vector2(110, 110), UiIcon.Close);
        popup._closeBtn.At(new Vector2(1, 0), new Vector2(-90, 170));
        popup._collectBtn = FlowKit.Button(panel, "CollectHeroBtn", "PIECES", FrameStyle.ButtonPurple, new Vector2(260, 100), UiIcon.Star, 44);
        popup._collectBtn.At(new Vector2(0.5f, 0), new Vector2(60, 170));

        var stage = UiFactory.CreateImage("Stage", panel, Color.FromHex("#BFE3F5"), 40);
        stage.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-210, 240), new Vector2(460, 500), new Vector2(0.5f, 0));
        stage.RaycastTarget = false;
        var spot = UiFactory.CreateElement("HeroSpot", stage);
        spot.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 400), new Vector2(0.5f, 1));
        var preview = UiRig.Create(spot, HeroRig.Name, HeroAnims.Armed(HeroAnims.Idle), 300);
        // HeroMenuMagager finds its SkeletonAnimation with GetComponent in Awake, so it belongs on
        // the preview's own object, not on the spot or the stage.
        preview.GameObject.AddComponent<HeroMenuMagager>();

        BuildDetail(panel, counter);

        var grid = UiFactory.CreateElement("Grid", panel);
        grid.Place(new Vector2(0.5f, 0), new Vector2(0, 780), new Vector2(900, 900), new Vector2(0.5f, 0));
        popup._parent = grid;
        // Only stored here; BuildCells calls it from Start, so the canvas leaves Build with an
        // empty grid.
        popup._cellShopPrefab = BuildCell;
        return popup.GameObject.Root;
    }

    private static void BuildDetail(Component panel, CoinUI counter)
    {
        var box = UiFactory.CreateElement("Detail", panel);
        box.Place(new Vector2(0.5f, 0), new Vector2(245, 240), new Vector2(420, 500), new Vector2(0.5f, 0));
        var detail = box.GameObject.AddComponent<BuyUnlockHeroBtn>();
        detail._name = FlowKit.Text(box, "Name", "", 66, FlowKit.Ink);
        detail._name.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 90));
        detail._state = FlowKit.Text(box, "State", "", 40, FlowKit.Ink);
        detail._state.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 125), new Vector2(420, 60));

        // Price, progress and gift line share this box at nearly the same offsets and would
        // overlap if shown together. The box starts at 110, across the State line at 125, so those
        // two also need to take turns.
        var unlock = UiFactory.CreateElement("UnlockHero", box);
        unlock.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 150), new Vector2(0.5f, 0));
        detail._unlockHero = unlock;
        detail._coin = FlowKit.Text(unlock, "Price", "", 60, Color.White);
        detail._coin.Color = Color.FromHex("#FFC93C");
        detail._coin.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(30, 45), new Vector2(300, 80));
        var coinIcon = FlowKit.Icon(detail._coin, UiIcon.Coin, 70);
        // Anchored to the price's left edge with the pivot on its own right edge, the coin ends 20
        // units before the label and moves with it.
        coinIcon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(70, 70), new Vector2(1, 0.5f));
        detail._processTxt = FlowKit.Text(unlock, "Progress", "", 48, FlowKit.Ink);
        detail._processTxt.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(40, 45), new Vector2(320, 70));
        detail._iconPiece = UiFactory.CreateImage("IconPiece", unlock, Color.White);
        detail._iconPiece.PreserveAspect = true;
        detail._iconPiece.RaycastTarget = false;
        detail._iconPiece.RectTransform!.Place(new Vector2(0, 0), new Vector2(20, 10), new Vector2(80, 80), Vector2.Zero);
        detail._giftTxt = FlowKit.Text(unlock, "GiftOnly", "", 38, FlowKit.Ink);
        detail._giftTxt.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(400, 110));
        detail._giftTxt.AutoFit = true;

        detail._btn = FlowKit.Button(box, "BuyUnlockHeroBtn", "", FrameStyle.ButtonGreen, new Vector2(380, 140), null, 58);
        detail._btn.At(new Vector2(0.5f, 0), new Vector2(0, 330));
        // The button is built with an empty text of its own; the wording sits in this label, which
        // _caption keeps within the detail's reach.
        detail._caption = FlowKit.Text(detail._btn, "Caption", "BUY", 54, Color.White);
        detail._caption.RectTransform!.Stretch(18, 8, 18, 16);
        detail._caption.AutoFit = true;
        detail._note = FlowKit.Text(box, "Note", "", 40, Color.FromHex("#D94B4B"));
        detail._note.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(420, 60));

        var video = FlowKit.Button(box, "AdsGetPieceHeroBtn", "+1", FrameStyle.ButtonOrange, new Vector2(380, 110), UiIcon.Video, 56);
        video.At(new Vector2(0.5f, 0), new Vector2(0, 475));
        var offer = video.GameObject.AddComponent<AdsGetPieceHeroBtn>();
        offer._icon = UiFactory.CreateImage("PieceIcon", video, Color.White);
        offer._icon.PreserveAspect = true;
        offer._icon.RaycastTarget = false;
        // The right margin of 124 given to the "+1" label below leaves room for this icon, so
        // change the two together.
        offer._icon.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-66, -4), new Vector2(92, 92));
        // "+1" sits between the video mark and the piece.
        video.GetComponentInChildren<Label>(includeInactive: true)!.RectTransform!.Stretch(102, 8, 124, 16);
        _ = counter;
    }

    private static CellHeroShop BuildCell(RectTransform grid, int index)
    {
        // Three columns with two gaps take 3 * 280 + 2 * 30 = 900 units, the width of the grid
        // made in Build; a change to w or gap must keep that sum.
        const float w = 280, h = 290, gap = 30;
        // Cells fill a row before starting the next. Index 5 gives column 2 and row 1, placed at 2
        // * 310 = 620 across and 1 * 320 = 320 along the rows.
        int col = index % 3, row = index / 3;
        var bg = UiFactory.CreateImage("Cell" + (index + 1), grid, Color.White);
        bg.Sprite = ArtKit.Current.Frame(FrameStyle.ButtonBlue, (int)w, (int)h);
        bg.RectTransform!.Place(Vector2.Zero, new Vector2(col * (w + gap), row * (h + gap)), new Vector2(w, h), Vector2.Zero);
        var cell = bg.GameObject.AddComponent<CellHeroShop>();
        cell._bg = bg;
        cell._btn = bg.GameObject.AddComponent<Button>();
        cell._btn.ClickSound = Sound.SoundNames.Click;
        cell._icon = UiFactory.CreateImage("Icon", bg, Color.White);
        cell._icon.PreserveAspect = true;
        // Kept out of raycasts so that the picture does not take taps meant for the cell's Button.
        cell._icon.RaycastTarget = false;
        cell._icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(150, 150), new Vector2(0.5f, 0));
        cell._name = FlowKit.Text(bg, "Name", "", 44, Color.White);
        cell._name.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 185), new Vector2(w - 30, 56), new Vector2(0.5f, 0));
        cell._lock = FlowKit.Icon(bg, UiIcon.Lock, 70);
        cell._lock.RectTransform!.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(70, 70), new Vector2(1, 0));
        // Has exactly the lock's corner and size, so only one of the two can be readable at a
        // time.
        cell._using = FlowKit.Icon(bg, UiIcon.Star, 70);
        cell._using.RectTransform!.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(70, 70), new Vector2(1, 0));

        var bar = UiFactory.CreateImage("Process", bg, new Color(42, 33, 53, 160), 14);
        bar.RaycastTarget = false;
        bar.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(w - 50, 30), new Vector2(0.5f, 1));
        var fill = UiFactory.CreateImage("Fill", bar, Color.FromHex("#FFC93C"), 12);
        fill.RaycastTarget = false;
        // Starts with width 0. Anchor and pivot both sit on the left edge, so a greater width
        // grows to the right from 4 units inside the bar. The bar is 280 - 50 = 230 wide, which
        // leaves 222 for a full fill with the same margin at both ends.
        fill.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(0, 22), new Vector2(0, 0.5f));
        cell._process = bar.RectTransform;
        cell._processFill = fill.RectTransform;
        cell._processTxt = FlowKit.Text(bar, "ProcessTxt", "", 26, Color.White);
        cell._processTxt.RectTransform!.Stretch();

        // Gold heroes carry their price where heroes of pieces carry their bar.
        cell._price = FlowKit.Text(bg, "Price", "", 34, Color.White);
        // The shift of 20 makes room for the coin: the label runs from -35 to 75 about the cell's
        // middle and the coin from -79 to -39, so the pair looks centred.
        cell._price.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(20, -10), new Vector2(110, 40), new Vector2(0.5f, 1));
        var coin = cell._priceCoin = FlowKit.Icon(cell._price, UiIcon.Coin, 40);
        coin.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(-4, 0), new Vector2(40, 40), new Vector2(1, 0.5f));
        return cell;
    }
}
