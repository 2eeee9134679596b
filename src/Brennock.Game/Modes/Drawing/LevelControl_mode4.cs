using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Sound;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The root of a picture level: the unsolved and solved pictures, the missing part (hidden until the win), the
/// star burst, the hint and where the camera settles. An accepted stroke calls <see cref="CheckWin"/>: the part
/// pops in with the stars, 1.5 s later the picture turns into its solved version and the in-level UI leaves, and
/// 1 s after that the controller shows the win.
/// </summary>
public sealed class LevelControl_mode4 : Component
{
    /// <summary>Least stroke points when the level says 0.</summary>
    public const int DefaultNumberLine = 10;

    /// <summary>Seconds from the accepted stroke to the solved picture, and from there to the win panel.</summary>
    public const float SolveDelay = 1.5f, WinDelay = 1f;

    /// <summary>Least stroke points; a stroke needs more than this.</summary>
    public int numberLine;

    /// <summary>The missing thing; off until the level is won.</summary>
    public SpriteRenderer? sprite_invisible;

    /// <summary>The unsolved and the solved picture.</summary>
    public GameObject? typelv1, typelv2;

    /// <summary>The stars of the win.</summary>
    public StarEffect? star_effect;

    /// <summary>Where to draw, shown by the hint; hidden at the win.</summary>
    public GameObject? hint;

    /// <summary>Where the camera goes while it zooms out after the win.</summary>
    public Transform? positionCam;

    /// <summary>The picture this level shows.</summary>
    public PictureLevel? Level { get; set; }

    /// <summary>True once <see cref="CheckWin"/> ran.</summary>
    public bool Won { get; private set; }

    /// <summary>The first level asset of the runtime's scene.</summary>
    public static LevelControl_mode4? instance
    {
        get
        {
            var live = GameRuntime.CurrentOrNull?.Services.Get<LevelControl_mode4>();
            return live.IsAlive() ? live : null;
        }
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance is null) Runtime.Services.Set(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (numberLine == 0) numberLine = DefaultNumberLine;
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (Runtime.Services.Get<LevelControl_mode4>() == this) Runtime.Services.Set<LevelControl_mode4>(null);
    }

    /// <summary>Shows where to draw.</summary>
    public void Hint() => hint?.SetActive(true);

    /// <summary>The level is won: the part appears with the stars, then the solved picture, then the win.</summary>
    public void CheckWin()
    {
        if (Won) return;
        Won = true;
        if (GameControl_mode4.instance is { } control) control.stateGame = GameControl_mode4.StateGame_mode4.win;
        hint?.SetActive(false);
        star_effect?.Play();
        if (sprite_invisible is not null)
        {
            sprite_invisible.Enabled = true;
            // The part grows from a little under its size with a slight overshoot: it is "inked in", not switched on.
            var t = sprite_invisible.Transform;
            t.LocalScale = new Vector2(0.92f, 0.92f);
            t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetLink(GameObject);
        }
        DellayNextAnim();
    }

    private void DellayNextAnim()
    {
        MusicManager.Instance?.PlaySfx(SoundNames.Correct);
        Tween.Sequence()
            .AppendInterval(SolveDelay)
            .AppendCallback(ShowSolved)
            .AppendInterval(WinDelay)
            .AppendCallback(() => GameControl_mode4.instance?.Winstate())
            .SetLink(GameObject);
    }

    private void ShowSolved()
    {
        typelv1?.SetActive(false);
        if (typelv2 is not null)
        {
            typelv2.SetActive(true);
            typelv2.Transform.PunchScale(0.06f, 0.4f).SetLink(GameObject);
        }
        GameControl_mode4.instance?.anim_uiingame?.Play(InGameSlide.Off);
    }
}
