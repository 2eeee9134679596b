using System.Numerics;
using Brennock.Engine.Animation;

namespace Brennock.Game.Art.Rigs;

/// <summary>Bone names every humanoid rig (hero, princess, enemy) shares, so motions can be written once.</summary>
public static class HumanoidBones
{
    public const string Root = "root";
    public const string Hip = "hip";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmFront = "arm_front";
    public const string ArmBack = "arm_back";
    public const string HandFront = "hand_front";
    public const string HandBack = "hand_back";
    public const string LegFront = "leg_front";
    public const string LegBack = "leg_back";
}

/// <summary>
/// Key shorthands for looping motions. Rigs face left, so for a hanging limb a negative rotation swings it forward
/// (towards −x) and a positive one back; a positive torso rotation leans forward.
/// </summary>
internal static class Motion
{
    /// <summary>Evenly spaced keys over one period that close the loop on the first value.</summary>
    public static Keys<float> Even(this Keys<float> k, float period, params float[] values)
    {
        for (int i = 0; i < values.Length; i++) k.At(period * i / values.Length, values[i]);
        return k.At(period, values[0]);
    }

    /// <summary>Evenly spaced vertical offsets over one period (bobbing), closing the loop.</summary>
    public static Keys<Vector2> EvenY(this Keys<Vector2> k, float period, params float[] ys)
    {
        for (int i = 0; i < ys.Length; i++) k.At(period * i / ys.Length, 0, ys[i]);
        return k.At(period, 0, ys[0]);
    }

    /// <summary>A bone held at one angle for the whole animation.</summary>
    public static AnimationBuilder Hold(this AnimationBuilder a, string bone, float degrees) => a.Rotate(bone, k => k.At(0, degrees));

    /// <summary>A walking or running gait: legs and arms swinging in opposition, the hip bobbing twice a stride.</summary>
    public static AnimationBuilder Gait(this AnimationBuilder a, float period, float legSwing, float armSwing, float bob, float lean,
        bool swingFrontArm = true)
    {
        a.DefaultCurve(Curve.EaseInOut)
            .Rotate(HumanoidBones.LegFront, k => k.Even(period, -legSwing, legSwing))
            .Rotate(HumanoidBones.LegBack, k => k.Even(period, legSwing, -legSwing))
            .Rotate(HumanoidBones.ArmBack, k => k.Even(period, -armSwing, armSwing))
            .Translate(HumanoidBones.Hip, k => k.EvenY(period, -bob * 0.3f, bob, -bob * 0.3f, bob))
            .Rotate(HumanoidBones.Torso, k => k.Even(period, lean, lean + 3, lean, lean + 3))
            .Rotate(HumanoidBones.Head, k => k.Even(period, -lean * 0.5f, -lean * 0.5f - 2, -lean * 0.5f, -lean * 0.5f - 2));
        if (swingFrontArm) a.Rotate(HumanoidBones.ArmFront, k => k.Even(period, armSwing, -armSwing));
        return a.Event(0, "step").Event(period / 2, "step");
    }

    /// <summary>Quiet breathing: the torso swells a little, arms sway, the head nods.</summary>
    public static AnimationBuilder Breathe(this AnimationBuilder a, float period, float armFront = 0, bool swayFrontArm = true)
    {
        a.DefaultCurve(Curve.EaseInOut)
            .Scale(HumanoidBones.Torso, k => k.At(0, 1, 1).At(period / 2, 1.015f, 1.035f).At(period, 1, 1))
            .Translate(HumanoidBones.Hip, k => k.EvenY(period, 0, -0.008f))
            .Rotate(HumanoidBones.Head, k => k.Even(period, 0, -2.5f))
            .Rotate(HumanoidBones.ArmBack, k => k.Even(period, 3, 6));
        if (swayFrontArm) a.Rotate(HumanoidBones.ArmFront, k => k.Even(period, armFront - 3, armFront - 6));
        return a;
    }
}
