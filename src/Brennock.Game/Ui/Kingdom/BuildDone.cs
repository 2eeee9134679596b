using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// The reveal of a completed building: a golden burst turns behind it and a "COMPLETE!" banner pops up over it, then
/// both fade away. Every tween belongs to the reveal and dies with it.
/// </summary>
public sealed class BuildDone : Component
{
    /// <summary>Seconds the reveal stays before fading.</summary>
    public const float StaySeconds = 1.6f;

    public Image? _burst;
    public Label? _banner;

    /// <summary>True from <see cref="Play"/> until the reveal has faded.</summary>
    public bool Playing { get; private set; }

    /// <summary>How many times the reveal played (for tests).</summary>
    public int Plays { get; private set; }

    /// <summary>Builds the hidden reveal inside a building's place.</summary>
    public static BuildDone Create(RectTransform place)
    {
        var root = UiFactory.CreateElement("BuildDone", place);
        root.Stretch();
        var done = root.GameObject.AddComponent<BuildDone>();
        done._burst = UiFactory.CreateImage("Burst", root, Color.White);
        done._burst.Sprite = ArtKit.Current.Get(ArtNames.BuildSparkle);
        done._burst.RaycastTarget = false;
        done._burst.RectTransform!.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(340, 340), new Vector2(0.5f, 0.5f));
        done._burst.Transform.SetSiblingIndex(0);
        done._banner = FlowKit.Text(root, "Complete", "COMPLETE!", 54, Color.White);
        done._banner.Color = Color.FromHex("#FFC93C");
        done._banner.OutlineColor = Color.FromHex("#2A2135");
        done._banner.OutlineWidth = 5;
        done._banner.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(360, 80), new Vector2(0.5f, 1));
        done._banner.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return done;
    }

    /// <summary>Moves the banner in front of whatever was added to the place after the reveal (the building's picture), the burst staying behind it.</summary>
    public void RaiseBanner()
    {
        if (_banner is null) return;
        var place = Transform.Parent!;
        _banner.Transform.SetParent(place, worldPositionStays: false);
        _banner.Transform.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>Plays the reveal (again from the start if it is running) with the completion sound.</summary>
    public void Play()
    {
        Plays++;
        Playing = true;
        GameObject.SetActive(true);
        Sound.MusicManager.Instance?.GetRewardGift();
        if (_burst is not null)
        {
            var t = _burst.Transform;
            t.KillTweens();
            _burst.KillTweens();
            t.LocalScale = new Vector2(0.2f, 0.2f);
            _burst.Alpha = 1;
            t.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
            t.RotateTo(t.LocalRotation + 180, StaySeconds + 0.5f).SetUpdate(true).SetLink(this);
            _burst.FadeTo(0, 0.5f).SetDelay(StaySeconds).SetUpdate(true).SetLink(this);
        }
        if (_banner is not null)
        {
            _banner.GameObject.SetActive(true);
            var t = _banner.Transform;
            t.KillTweens();
            _banner.KillTweens();
            t.LocalScale = Vector2.Zero;
            _banner.Alpha = 1;
            t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.15f).SetUpdate(true).SetLink(this);
            _banner.FadeTo(0, 0.5f).SetDelay(StaySeconds).SetUpdate(true).SetLink(this).OnComplete(() =>
            {
                Playing = false;
                GameObject.SetActive(false);
                _banner.GameObject.SetActive(false);
            });
        }
    }
}
