using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// The construction effect over a building that just took a step: <see cref="StartSeconds"/> later a cloud of smoke
/// billows and a hammer swings at it with the building sound; <see cref="LastSeconds"/> later the finishing sound
/// plays and both go. A second step during the effect starts it again at the new place.
/// </summary>
public sealed class BuildEff : Component
{
    public const float StartSeconds = 0.5f, LastSeconds = 1.8f;

    public Image? _smoke, _hammer;

    /// <summary>The area the effect is placed in (the map background).</summary>
    public RectTransform? Area;

    private IDisposable? _timer;

    /// <summary>True while smoke and hammer are shown.</summary>
    public bool Showing => _smoke is { GameObject.ActiveSelf: true };

    /// <summary>Builds the hidden effect over <paramref name="area"/>.</summary>
    public static BuildEff Create(RectTransform area)
    {
        var eff = area.GameObject.AddComponent<BuildEff>();
        eff.Area = area;
        var kit = ArtKit.Current;
        eff._smoke = UiFactory.CreateImage("Smoke", area, Color.White);
        eff._smoke.Sprite = kit.Get(ArtNames.BuildSmoke);
        eff._smoke.RaycastTarget = false;
        eff._smoke.RectTransform!.SizeDelta = new Vector2(320, 246);
        eff._smoke.RectTransform.Pivot = new Vector2(0.5f, 1);
        eff._hammer = UiFactory.CreateImage("Hammer", area, Color.White);
        eff._hammer.Sprite = kit.Get(ArtNames.BuildHammer);
        eff._hammer.RaycastTarget = false;
        eff._hammer.RectTransform!.SizeDelta = new Vector2(150, 150);
        eff._hammer.RectTransform.Pivot = new Vector2(0.2f, 0.8f);
        eff.Hide();
        return eff;
    }

    public override void OnDestroy() => _timer?.Dispose();

    /// <summary>Runs the effect for <paramref name="message"/> when it asks for it.</summary>
    public void Play(WorldPopup.Message message)
    {
        if (!message.Eff) return;
        _timer?.Dispose();
        _timer = Observable.Timer(TimeSpan.FromSeconds(StartSeconds), Runtime.RealTime).Subscribe(_ => Begin(message.Pos));
    }

    private void Begin(Vector2 place)
    {
        MusicManager.Instance?.BuildEff();
        if (_smoke is null || _hammer is null) return;
        foreach (var (img, offset) in new[] { (_smoke, new Vector2(0, 40)), (_hammer, new Vector2(60, -150)) })
        {
            var rt = img.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = place;
            rt.AnchoredPosition = offset;
            img.GameObject.SetActive(true);
            img.Transform.SetSiblingIndex(int.MaxValue);
            img.Transform.KillTweens();
        }
        _smoke.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        _smoke.Transform.ScaleTo(1.1f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(_smoke);
        _hammer.Transform.LocalRotation = 30;
        _hammer.Transform.RotateTo(-40, 0.22f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(_hammer);
        _timer = Observable.Timer(TimeSpan.FromSeconds(LastSeconds), Runtime.RealTime).Subscribe(_ =>
        {
            MusicManager.Instance?.BuildDone();
            Hide();
        });
    }

    private void Hide()
    {
        foreach (var img in new[] { _smoke, _hammer })
        {
            if (img is null) continue;
            img.Transform.KillTweens();
            img.GameObject.SetActive(false);
        }
    }
}
