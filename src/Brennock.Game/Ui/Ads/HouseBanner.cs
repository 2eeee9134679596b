using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// The banner strip: 130 reference pixels across the bottom edge, over the ground band that every level keeps below
/// its play space, under popups. It names one part of the game and changes promotion every
/// <see cref="TurnSeconds"/> (real time). Kept across scene loads; shown and hidden by the ads policy.
/// </summary>
public sealed class HouseBanner : Component
{
    /// <summary>Height of the strip in reference pixels.</summary>
    public const float Height = 130;

    /// <summary>Sorting order: above scene canvases, below popups.</summary>
    public const int Order = 450;

    /// <summary>Seconds each promotion stays.</summary>
    public const float TurnSeconds = 10;

    public Label? Text;
    private float _shown;
    private int _index;

    /// <inheritdoc/>
    public override void Update()
    {
        _shown += Runtime.Clock.UnscaledDeltaTime;
        if (_shown < TurnSeconds) return;
        _shown = 0;
        _index = (_index + 1) % HousePromos.All.Count;
        Apply();
    }

    private void Apply()
    {
        var promo = HousePromos.All[_index];
        if (Text is not null) Text.Text = promo.Title + ": " + promo.Line;
    }

    /// <summary>Builds the strip (visible; the screen hides it).</summary>
    public static HouseBanner Build()
    {
        var canvas = UiFactory.CreateCanvas("CanvasBanner", Order);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var banner = canvas.GameObject.AddComponent<HouseBanner>();
        var strip = UiFactory.CreateImage("Strip", canvas, Color.FromHex("#2A2135"));
        strip.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, Height), new Vector2(0.5f, 1));
        strip.RaycastTarget = false;
        var icon = FlowKit.Icon(strip, UiIcon.Star, 80);
        icon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(80, 80), new Vector2(0, 0.5f));
        banner.Text = FlowKit.Text(strip, "Text", "", 40, Color.White);
        banner.Text.RectTransform!.Stretch(130, 12, 130, 12);
        banner.Text.AutoFit = true;
        var tag = FlowKit.Text(strip, "Tag", "AD", 30, Color.FromHex("#FFE08A"));
        tag.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(80, 60), new Vector2(1, 0.5f));
        banner.Apply();
        return banner;
    }
}
