namespace Brennock.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over time. Every family comes as In (starts slow), Out (ends slow) and InOut
/// (slow at both ends); the families are listed from gentle to strong. Back and Elastic overshoot past 0 or 1.
/// </summary>
/// <remarks>Families are laid out In, Out, InOut after <see cref="Linear"/>; <see cref="Eases"/> relies on that order.</remarks>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards every second loop (there and back).</summary>
    Yoyo,

    /// <summary>Starts each loop where the last one ended, adding the same change again (a sequence restarts instead).</summary>
    Incremental,
}
