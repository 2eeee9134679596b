using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Ui.Motion;

/// <summary>
/// A button that nudges the player now and then: after <see cref="Delay"/> seconds of rest, a fading wiggle of up to
/// <see cref="ShakeStrength"/> degrees over <see cref="ShakeDuration"/> seconds, the pair repeated <see cref="Loop"/>
/// times (−1: for the button's life). Unlike <see cref="AnimShake"/>, which never rests, the pause keeps a big button
/// like PLAY from looking restless. The wiggle is a punch (left, right, left, right per <see cref="ShakeVibrato"/>),
/// not a random shake: a shake about a single axis can pick a direction that hardly turns the button at all.
/// </summary>
public sealed class AnimationSomeButton : Component
{
    public float ShakeDuration = 1f;
    public float ShakeStrength = 2f;
    public int ShakeVibrato = 1;
    public int Loop = -1;
    public float Delay = 1f;

    private Sequence? _sequence;

    /// <summary>The running rest-and-shake sequence, or null before the first frame.</summary>
    public Sequence? Running => _sequence;

    /// <inheritdoc/>
    public override void Start()
    {
        _sequence = Tween.Sequence()
            .AppendInterval(Math.Max(0f, Delay))
            .Append(Transform.PunchRotation(ShakeStrength, Math.Max(0.01f, ShakeDuration), 4 * Math.Max(1, ShakeVibrato)));
        _sequence.SetLoops(Loop, LoopType.Restart).SetLink(this);
    }
}
