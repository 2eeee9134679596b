using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The finger on the level (one per play scene). A press looks once for a pin under the finger; while held the trail
/// follows the finger and the pin swells; the release judges the gesture against the pin's tag in screen pixels
/// (<see cref="PinTags.Accepts"/>): accepted pins get the pull sound and start moving, refused ones shake and stay.
/// Gestures that the UI took, and every gesture while the level is paused, won or lost, are ignored.
/// </summary>
public sealed class SwipeControl : Component
{
    /// <summary>Screen position (pixels) of the press and of the release.</summary>
    public Vector2 startPos, endPos;

    /// <summary>World point of the press.</summary>
    public Vector2 point;

    /// <summary>The pin's collider found under the press, kept until the release (null when none).</summary>
    public Collider2D? hit;

    /// <summary>The last gesture component measured along a pin's axis (pixels, up and right positive).</summary>
    public float forceMove;

    /// <summary>False switches pin pulling off (modes that use the finger for something else).</summary>
    public bool isSwipe = true;

    /// <summary>The streak that follows the finger (optional).</summary>
    public SwipeTrail? trailSwipe;

    /// <summary>Layers on which pins are found.</summary>
    [SerializeField] private LayerMask _layerMask = LayerMask.GetMask(PinTags.Layer);

    /// <summary>The camera the finger is seen through (the main camera when not set).</summary>
    public Camera? cam;

    private StateGame _state = StateGame.Begin;
    private bool _pause;
    private bool _kingdomOpen;
    private bool _gesture;

    public LayerMask LayerMask => _layerMask;

    public override void Start()
    {
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            _state = _state.Follow(m.StateGame);
            _pause = _state != StateGame.Begin || _kingdomOpen;
        }).AddTo(this);
        Runtime.Bus.Receive<KingdomViewMessage>().Subscribe(m =>
        {
            _kingdomOpen = m.Onpopup;
            _pause = _state != StateGame.Begin || _kingdomOpen;
        }).AddTo(this);
    }

    public override void Update()
    {
        var input = Runtime.Input;
        if (_pause || !isSwipe || input.OverUi)
        {
            EndGesture();
            return;
        }

        if (input.WentDown) Press(input.ScreenPosition);
        else if (input.IsDown && _gesture) Hold(input.ScreenPosition);
        if (input.WentUp && _gesture) Release(input.ScreenPosition);
    }

    private void Press(Vector2 pixels)
    {
        _gesture = true;
        if (trailSwipe is not null) { trailSwipe.Emitting = false; trailSwipe.Clear(); }
        startPos = pixels;
        point = ToWorld(pixels);
        // One query per press: the pin found here is the one judged at the release.
        hit = Physics2D.OverlapPoint(point, _layerMask, includeTriggers: true);
    }

    private void Hold(Vector2 pixels)
    {
        if (trailSwipe is not null)
        {
            trailSwipe.Transform.Position = ToWorld(pixels);
            trailSwipe.Emitting = true;
        }
        if (hit.IsAlive() && PinTags.IsPin(hit!.Tag))
            AnimatorOf(hit.GameObject.GetComponentInParent<KeyControl>())?.Play(PinAnimator.KeyHold);
    }

    private void Release(Vector2 pixels)
    {
        endPos = pixels;
        var pin = hit;
        EndGesture();
        if (!pin.IsAlive() || !PinTags.IsPin(pin!.Tag)) return;
        bool accepted = PinTags.Accepts(pin.Tag, startPos, endPos, out forceMove);
        var key = pin.GameObject.GetComponentInParent<KeyControl>();
        if (accepted)
        {
            Runtime.Audio.Play(SoundNames.PinPull);
            if (key is not null) key.canMove = true;
            AnimatorOf(key)?.Play(PinAnimator.KeyIdle);
        }
        else
        {
            AnimatorOf(key)?.Play(PinAnimator.KeyMoveFalse);
        }
    }

    private void EndGesture()
    {
        _gesture = false;
        hit = null;
        if (trailSwipe is not null) trailSwipe.Emitting = false;
    }

    private Vector2 ToWorld(Vector2 pixels)
    {
        if (!cam.IsAlive()) cam = Runtime.MainCamera;
        return cam.IsAlive() ? cam!.ScreenToWorld(pixels) : Runtime.ScreenToWorld(pixels);
    }

    private static PinAnimator? AnimatorOf(KeyControl? key) =>
        key is null ? null
            : key.allAnim ?? key.GetComponent<PinAnimator>() ?? key.Transform.Parent?.GameObject.GetComponent<PinAnimator>();
}
