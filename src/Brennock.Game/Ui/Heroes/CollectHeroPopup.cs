using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The hero collection: one entry for each hero made of pieces, with his piece, his face and how many pieces the
/// player holds. Opened from the hero shop's "Pieces" button.
/// </summary>
public sealed class CollectHeroPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/Menu/CanvasCollectHero";

    /// <summary>Opens the collection.</summary>
    public sealed record Message;

    /// <summary>What one entry shows: a hero of pieces and the pieces he needs and has.</summary>
    public sealed record Item(string name, int totalPart, SkinHero skinHero, int amountPart, Sprite? smallIcon, Sprite? icon);

    public Button? _closeBtn;
    public RectTransform? _parent;

    private readonly List<PackageTagCollectHeroBtn> _entries = new();

    /// <summary>The entries, in skin order.</summary>
    public IReadOnlyList<PackageTagCollectHeroBtn> Entries => _entries;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    public override void Start() => _closeBtn?.OnClick.Subscribe(_ => Hide()).AddTo(this);

    public void Init(object? obj) => Open();

    /// <summary>Shows the collection with the pieces as they stand now.</summary>
    public void Open()
    {
        if (IsOpen) return;
        BuildEntries();
        // Set directly as well as announced: entries built just now have not subscribed yet.
        foreach (var entry in _entries)
        {
            var item = ItemOf(entry.Hero!);
            entry.SetData(item);
            Runtime.Bus.Publish(new PackageTagCollectHeroBtn.Message(item));
        }
        Show();
    }

    /// <summary>The entry of <paramref name="hero"/> as it stands in the store.</summary>
    public Item ItemOf(SkinHero hero)
    {
        var kit = ArtKit.Of(Runtime);
        return new Item(hero.nameHero, hero.TotalPiece, hero, hero.amountPiece,
            ItemSprite.GetItemSpriteBy(Runtime, hero.heroType), ItemSprite.Portrait(kit, hero.skin));
    }

    private void BuildEntries()
    {
        if (_parent is null || _entries.Count > 0) return;
        var heroes = HeroCatalog.For(Runtime).All.Where(h => h.unlockType == SkinHero.UnlockType.Piece).ToList();
        for (int i = 0; i < heroes.Count; i++) _entries.Add(PackageTagCollectHeroBtn.Build(_parent, i, heroes[i]));
    }

    /// <summary>Builds the collection's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<CollectHeroPopup>("CanvasCollectHero", new Vector2(900, 1120), "Pieces");
        var panel = popup.Panel!;
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "", FrameStyle.ButtonRed, new Vector2(110, 110), UiIcon.Close);
        popup._closeBtn.At(new Vector2(1, 0), new Vector2(-80, 170));
        var hint = FlowKit.Text(panel, "Hint", "Find pieces in levels, gifts and videos", 38, FlowKit.Ink);
        hint.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-50, 170), new Vector2(640, 60));
        hint.AutoFit = true;
        var list = UiFactory.CreateElement("List", panel);
        list.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(780, 820), new Vector2(0.5f, 0));
        popup._parent = list;
        return popup.GameObject.Root;
    }
}

/// <summary>
/// One hero of the collection: his piece and face, his name and "pieces/total". A tap on an owned hero puts him in
/// use (or leaves him in use) and the label tells which.
/// </summary>
public sealed class PackageTagCollectHeroBtn : Component
{
    /// <summary>Brings an entry its hero's data.</summary>
    public sealed record Message(CollectHeroPopup.Item data);

    public Label? _name, _processTxt;
    public Image? _icon, _smallIcon;
    public Button? _btn;

    private CollectHeroPopup.Item? _data;

    /// <summary>The hero of this entry.</summary>
    public SkinHero? Hero { get; private set; }

    public override void Start()
    {
        Runtime.Bus.Receive<Message>().Where(m => m.data.skinHero.skin == Hero?.skin).Subscribe(m => SetData(m.data)).AddTo(this);
        _btn?.OnClick.Subscribe(_ => Tap()).AddTo(this);
    }

    /// <summary>Shows <paramref name="data"/>.</summary>
    public void SetData(CollectHeroPopup.Item data)
    {
        _data = data;
        Hero = data.skinHero;
        if (_name is not null) _name.Text = data.name;
        if (_icon is not null) _icon.Sprite = data.icon;
        if (_smallIcon is not null) _smallIcon.Sprite = data.smallIcon;
        if (_processTxt is not null) _processTxt.Text = data.skinHero.unlock ? StateText(data.skinHero) : $"{data.amountPart}/{data.totalPart}";
    }

    /// <summary>An owned hero goes into use; a hero still short of pieces stays as he is.</summary>
    public void Tap()
    {
        if (_data is null || !_data.skinHero.unlock) return;
        _data.skinHero.ClickUnlockUse();
        if (_processTxt is not null) _processTxt.Text = StateText(_data.skinHero);
    }

    private string StateText(SkinHero hero) =>
        hero.useSkin && GameData.For(Runtime).CurrentSkinHero.skin == hero.skin ? "State Using" : "State Unused";

    /// <summary>Builds the entry of <paramref name="hero"/> as row <paramref name="row"/> of <paramref name="list"/>.</summary>
    public static PackageTagCollectHeroBtn Build(RectTransform list, int row, SkinHero hero)
    {
        const float w = 780, h = 250, gap = 30;
        var bg = UiFactory.CreateImage("Entry" + (row + 1), list, Color.White);
        bg.Sprite = ArtKit.Current.Frame(FrameStyle.ButtonBlue, (int)w, (int)h);
        bg.RectTransform!.Place(Vector2.Zero, new Vector2(0, row * (h + gap)), new Vector2(w, h), Vector2.Zero);
        var entry = bg.GameObject.AddComponent<PackageTagCollectHeroBtn>();
        entry.Hero = hero;
        entry._btn = bg.GameObject.AddComponent<Button>();
        entry._btn.ClickSound = Sound.SoundNames.Click;
        entry._icon = Picture(bg, "Icon", new Vector2(30, 35), 170);
        entry._smallIcon = Picture(bg, "SmallIcon", new Vector2(w - 200, 35), 170);
        entry._name = FlowKit.Text(bg, "Name", hero.nameHero, 60, Color.White);
        entry._name.RectTransform!.Place(Vector2.Zero, new Vector2(220, 40), new Vector2(340, 80), Vector2.Zero);
        entry._processTxt = FlowKit.Text(bg, "ProcessTxt", "", 46, Color.White);
        entry._processTxt.RectTransform!.Place(Vector2.Zero, new Vector2(220, 130), new Vector2(340, 70), Vector2.Zero);
        entry._processTxt.AutoFit = true;
        return entry;
    }

    private static Image Picture(Component parent, string name, Vector2 at, float size)
    {
        var img = UiFactory.CreateImage(name, parent, Color.White);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform!.Place(Vector2.Zero, at, new Vector2(size, size), Vector2.Zero);
        return img;
    }
}
