using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// Shows a skeletal character inside the interface: keeps a screen-space <see cref="SkeletonAnimation"/> standing on
/// the bottom centre of <see cref="Anchor"/>, sized to the canvas scale and drawn in the anchor's canvas just above
/// the anchor, so popups cover it as they cover the rest of the screen.
/// </summary>
public sealed class UiRig : Component
{
    /// <summary>The element the character stands in (feet on its bottom centre).</summary>
    public RectTransform? Anchor;

    /// <summary>Canvas units per rig unit (the hero is 1.3 units tall).</summary>
    public float UnitsPerRigUnit = 300;

    /// <summary>Faces right (mirrors the artwork, which faces left).</summary>
    public bool FaceRight;

    /// <summary>The character drawn.</summary>
    public SkeletonAnimation? Rig;

    /// <summary>Makes a character of <paramref name="rig"/> playing <paramref name="animation"/> in <paramref name="anchor"/>.</summary>
    public static UiRig Create(RectTransform anchor, string rig, string animation, float unitsPerRigUnit, string? skin = null)
    {
        // Not a child of the anchor: UI transforms are not in pixels, so the rig takes its place from the anchor's rect.
        var go = new GameObject("Rig " + rig);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.ScreenSpace = true;
        anim.UnscaledTime = true;
        anim.InitialSkin = skin;
        anim.Initialize(rig);
        anim.State.SetAnimation(0, animation, loop: true);
        var ui = go.AddComponent<UiRig>();
        ui.Anchor = anchor;
        ui.Rig = anim;
        ui.UnitsPerRigUnit = unitsPerRigUnit;
        return ui;
    }

    /// <inheritdoc/>
    public override void LateUpdate()
    {
        if (Rig is null) return;
        if (!Anchor.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        var r = Anchor!.ScreenRect;
        Transform.LocalPosition = new Vector2(r.X + r.Width / 2, r.Bottom);
        float s = UnitsPerRigUnit * Anchor.ScaleFactor;
        Transform.LocalScale = new Vector2(FaceRight ? -s : s, s);
        Rig.SortingLayer = Anchor.Canvas?.SortingOrder ?? 0;
        Rig.SortingOrder = Anchor.DrawOrder;
        Rig.Color = Rig.Color with { A = (byte)Math.Clamp(Anchor.GroupAlpha * 255, 0, 255) };
        Rig.Enabled = Anchor.GameObject.ActiveInHierarchy;
    }
}
