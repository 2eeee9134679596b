using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Gallery;

/// <summary>
/// Plays every animation of a skeleton in turn, each for at least <see cref="SecondsEach"/> (a one-shot one until it
/// ends), and moves to the next skin after a full round. The label shows skin and animation.
/// </summary>
public sealed class RigShowcase : Component
{
    private int _animation = -1, _skin;
    private float _elapsed;
    private bool _done;

    public SkeletonAnimation? Target;
    public TextRenderer? Label;
    public float SecondsEach = 1.6f;
    public List<string> Animations = new();
    public List<string> Skins = new();

    /// <summary>Name of the animation on show.</summary>
    public string? Current => _animation >= 0 && _animation < Animations.Count ? Animations[_animation] : null;

    public string? CurrentSkin => Skins.Count == 0 ? null : Skins[_skin % Skins.Count];

    public override void Start() => Next();

    public override void Update()
    {
        if (Target is null || Animations.Count == 0) return;
        _elapsed += Runtime.Clock.DeltaTime;
        if (_elapsed >= SecondsEach && _done) Next();
    }

    private void Next()
    {
        if (Target is null || Animations.Count == 0) return;
        _animation++;
        if (_animation >= Animations.Count)
        {
            _animation = 0;
            _skin++;
        }
        if (CurrentSkin is { } skin && Target.Skeleton.Skin?.Name != skin)
        {
            Target.Skeleton.SetSkin(skin);
            Target.Skeleton.SetSlotsToSetupPose();
        }
        _elapsed = 0;
        var name = Animations[_animation];
        // Loops count as done at once; one-shots once they complete (then they hold their last pose).
        bool oneShot = IsOneShot(name);
        _done = !oneShot;
        var entry = Target.State.SetAnimation(0, name, loop: !oneShot);
        if (oneShot) entry.Complete += _ => _done = true;
        if (Label is not null) Label.Text = CurrentSkin is { } s ? $"{Target.SkeletonName} · {s} · {name}" : $"{Target.SkeletonName} · {name}";
    }

    private static bool IsOneShot(string name) =>
        name.StartsWith("die", StringComparison.Ordinal) || name.StartsWith("jump", StringComparison.Ordinal) ||
        name.StartsWith("attack", StringComparison.Ordinal) || name is "pick_up_weapon" or "open_chest" or "shoot" or "escape";
}
