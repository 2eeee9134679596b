using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>
/// A skeletal character on an object: a <see cref="Skeleton"/> of the rig named <see cref="SkeletonName"/> and an
/// <see cref="AnimationState"/> advanced by game time every Update (real time when <see cref="UnscaledTime"/>), posed
/// in LateUpdate (so animations set during Update show this frame), and drawn as one sprite per visible attachment
/// in draw order. Mirroring comes from the object: a local x scale of −1 flips the whole rig (the artwork faces left).
/// </summary>
public sealed class SkeletonAnimation : Component, IDrawable
{
    private Skeleton? _skeleton;
    private AnimationState? _state;

    /// <summary>Name of the rig in the runtime's <see cref="SkeletonLibrary"/>.</summary>
    public string SkeletonName = "";

    /// <summary>Skin applied when the skeleton is made (null: the default skin only).</summary>
    public string? InitialSkin;

    /// <summary>Animation started on track 0 when the skeleton is made (null: none).</summary>
    public string? InitialAnimation;

    public bool InitialLoop = true;

    /// <summary>When true the animation runs on real time and goes on while the game is paused.</summary>
    public bool UnscaledTime;

    /// <summary>Tint of every attachment (multiplied with the skeleton's and each slot's colour).</summary>
    public Color Color = Color.White;

    public int SortingLayer;
    public int SortingOrder;

    /// <summary>
    /// When true the items are in screen space (UI characters): the object's transform is in pixels, y down, and
    /// the rig (authored y up) is flipped upright, so a local scale of 100 draws 100 pixels per rig unit.
    /// </summary>
    public bool ScreenSpace;

    /// <summary>Grey drawing (locked heroes in a shop).</summary>
    public bool Grayscale;

    /// <summary>The skeleton, made from the rig on first use.</summary>
    public Skeleton Skeleton
    {
        get
        {
            if (_skeleton is null) Initialize();
            return _skeleton!;
        }
    }

    /// <summary>The animation state, made with the skeleton.</summary>
    public AnimationState State
    {
        get
        {
            if (_state is null) Initialize();
            return _state!;
        }
    }

    public bool IsInitialized => _skeleton is not null;

    /// <summary>Runs after the animations posed the bones and before world transforms are computed (aiming, procedural tweaks).</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    /// <summary>Makes the skeleton and state from <see cref="SkeletonName"/> (or <paramref name="rig"/>, which then becomes the name).</summary>
    public void Initialize(string? rig = null)
    {
        if (rig is not null) SkeletonName = rig;
        if (string.IsNullOrEmpty(SkeletonName))
            throw new InvalidOperationException($"{this}: set SkeletonName before using the skeleton");
        Initialize(SkeletonLibrary.Of(Runtime).Get(SkeletonName));
    }

    /// <summary>Makes the skeleton and state from rig data directly.</summary>
    public void Initialize(SkeletonData data)
    {
        SkeletonName = data.Name;
        _skeleton = new Skeleton(data);
        _state = new AnimationState(new AnimationStateData(data));
        if (InitialSkin is not null) _skeleton.SetSkin(InitialSkin);
        if (InitialAnimation is not null) _state.SetAnimation(0, InitialAnimation, InitialLoop);
        Pose();
    }

    public override void Awake()
    {
        if (_skeleton is null && !string.IsNullOrEmpty(SkeletonName)) Initialize();
    }

    public override void Update()
    {
        if (_state is null) return;
        _state.Update(UnscaledTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime);
    }

    public override void LateUpdate()
    {
        if (_state is not null) Pose();
    }

    /// <summary>Applies the state to the skeleton and updates bone world transforms now.</summary>
    public void Pose()
    {
        if (_skeleton is null || _state is null) return;
        _state.Apply(_skeleton);
        UpdateLocal?.Invoke(this);
        _skeleton.UpdateWorldTransform();
    }

    /// <summary>Shorthand for <c>State.SetAnimation(track, name, loop)</c>.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => State.SetAnimation(track, name, loop);

    /// <summary>Shorthand for <c>State.AddAnimation(track, name, loop, delay)</c>.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0) => State.AddAnimation(track, name, loop, delay);

    /// <summary>World position of a bone's origin (mirroring and the object's transform included); a missing name throws.</summary>
    public Vector2 BoneWorldPosition(string bone) => Vector2.Transform(Skeleton.FindBone(bone).WorldPosition, RigToWorld);

    /// <summary>Bone-to-world matrix.</summary>
    public Matrix3x2 BoneWorldMatrix(string bone) => Skeleton.FindBone(bone).World * RigToWorld;

    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    /// <summary>Rig space (y up) to the space items are drawn in.</summary>
    private Matrix3x2 RigToWorld => ScreenSpace ? FlipY * Transform.LocalToWorld : Transform.LocalToWorld;

    public void CollectDraw(DrawList list)
    {
        var skeleton = _skeleton;
        if (skeleton is null || Color.A == 0) return;
        var tint = new Vector4(Color.R / 255f, Color.G / 255f, Color.B / 255f, Color.A / 255f) * skeleton.Color;
        if (tint.W <= 0) return;
        var world = RigToWorld;
        var space = ScreenSpace ? DrawSpace.Screen : DrawSpace.World;
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var att = slot.Attachment;
            if (att is null) continue;
            var c = tint * slot.Color;
            if (c.W <= 0.002f) continue;
            var m = att.LocalMatrix * slot.Bone.World * world;
            // Screen sprites put their top row at the smallest y; flip the quad so the picture stays upright in the rig.
            if (ScreenSpace) m = FlipY * m;
            list.AddSprite(att.Sprite, m, ToColor(c), SortingLayer, SortingOrder, space, grayscale: Grayscale);
        }
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.W * 255f + 0.5f, 0, 255));
}
