/*
 * Builds the player hero's skeleton data and names its clips, skins and events. Build sets up the
 * slots, sword and faces, dresses the default look and the skins through AttachClothes, then calls
 * AddAnimations and sets one special blend before finishing the builder. Inside AddAnimations the
 * local function Both turns one motion into a plain clip and, for names listed in
 * WithArmedVariant, a second clip with the sword in hand. The weapon slot starts empty, so the
 * sword appears only while a clip keys it.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>Animation, skin and event names of the hero rig.</summary>
public static class HeroAnims
{
    public const string Idle = "idle", Idle2 = "idle2", Walk = "walk", Run = "run", Run2 = "run2";
    public const string Jump = "jump", Jump2 = "jump2", Fall = "fall";
    public const string Attack = "attack", PickUpWeapon = "pick_up_weapon", OpenChest = "open_chest";
    public const string Sad = "sad", Angry = "angry", Die = "die", Die2 = "die2";
    public const string Win = "win", Win2 = "win2", Win3 = "win3", Win4 = "win4", Win5 = "win5", Win6 = "win6";

    /// <summary>Suffix of the variants played while the hero holds the sword ("idle_kiem").</summary>
    public const string ArmedSuffix = "_kiem";

    /// <summary>Animations that have an armed variant (name + <see cref="ArmedSuffix"/>).</summary>
    public static readonly string[] WithArmedVariant = { Idle, Run, Jump, Jump2, Sad, Attack, Die, Die2, Win, Angry };

    /// <summary>
    /// Joins the strings without checking that the clip exists: Armed(Idle) gives "idle_kiem",
    /// which is defined, while Armed(Walk) gives "walk_kiem", which is not. Pass only names from
    /// WithArmedVariant.
    /// </summary>
    public static string Armed(string animation) => animation + ArmedSuffix;

    /// <summary>Event in <see cref="Attack"/> when the blow lands.</summary>
    public const string HitEvent = "hit";

    /// <summary>Event in <see cref="Sad"/> at each sob; its name carries the sound ("sfx_" + sound name).</summary>
    public const string CryEvent = "sfx_cry";

    /// <summary>Event in <see cref="PickUpWeapon"/> when the sword comes into the hand.</summary>
    public const string PickEvent = "pick";

    /// <summary>Event at each footfall of walks and runs.</summary>
    public const string StepEvent = "step";

    /// <summary>Skin names "skin1" … "skin9".</summary>
    public static IEnumerable<string> Skins => HeroLooks.All.Select(l => l.Skin);
}

/// <summary>
/// The hero: a chibi knight-errant facing left, 1.3 units tall, root at the feet. Bones follow
/// <see cref="HumanoidBones"/>; slots back to front are cape, back arm, back leg, front leg, torso, head, hat,
/// weapon, front arm. Nine skins change torso, arms, legs, cape and hat; heads (one per expression) and the sword
/// are shared.
/// </summary>
public static class HeroRig
{
    public const string Name = "hero";
    public const string WeaponSlot = "weapon";
    private static readonly Color BackTint = Color.FromHex("#D6D6E0");

    public static SkeletonData Build(ArtKit kit)
    {
        // The weapon slot gets no starting attachment, unlike cape and hat. The sword is attached
        // under its name here but stays hidden until a clip keys it.
        var b = HumanoidSkeleton.Start(Name, HumanoidBuild.Hero, BackTint, new HumanoidLayers
        {
            Behind = [new("cape", Torso, "cape")],
            OverHead = [new("hat", Head, "hat"), new(WeaponSlot, HandFront)],
        })
            .Attach(WeaponSlot, "sword", kit.Get(ArtNames.Sword), rotation: 60)
            .DefaultMix(0.12f);
        // Takes in all values of Expression, so a new value also needs a head picture in
        // HeroPieces.
        foreach (var e in Enum.GetValues<Expression>())
            b.Attach(Head, "head" + CharacterParts.Suffix(e), kit.Get(HeroPieces.Head(e)));
        // The default skin dresses the hero as skin1 so a skeleton without a skin is never naked.
        AttachClothes(b.Attach, kit, HeroLooks.All[0]);
        // A skin is filled with the same slot and attachment names as the default look, so the
        // clips need no knowledge of which skin is worn.
        foreach (var look in HeroLooks.All)
            b.Skin(look.Skin, s => AttachClothes((slot, name, sprite, x, y, r, sx, sy) => s.Attach(slot, name, sprite, x, y, r, sx, sy), kit, look));

        AddAnimations(b);
        // Picking up the sword swaps idle for the armed idle with no blend, so the sword never floats in.
        b.Mix(HeroAnims.Idle, HeroAnims.Armed(HeroAnims.Idle), 0);
        // Comes last because faces, skins, clips and the blend must all be on the builder by then.
        return b.Build();
    }

    /// <summary>
    /// Returning object lets b.Attach and the skin lambda both fit, as the result is ignored.
    /// Delegates of this type have no defaults, so callers give all five numbers.
    /// </summary>
    private delegate object AttachFn(string slot, string name, Sprite sprite, float x, float y, float rotation, float sx, float sy);

    /// <summary>
    /// Used for the default look and for each skin, so a new clothing part added here reaches both.
    /// The two arms share one picture, as do the two legs.
    /// </summary>
    private static void AttachClothes(AttachFn attach, ArtKit kit, HeroLook look)
    {
        attach(Torso, "torso", kit.Get(HeroLooks.Part(look, "torso")), 0, 0, 0, 1, 1);
        attach(ArmFront, "arm", kit.Get(HeroLooks.Part(look, "arm")), 0, 0, 0, 1, 1);
        attach(ArmBack, "arm", kit.Get(HeroLooks.Part(look, "arm")), 0, 0, 0, 1, 1);
        attach(LegFront, "leg", kit.Get(HeroLooks.Part(look, "leg")), 0, 0, 0, 1, 1);
        attach(LegBack, "leg", kit.Get(HeroLooks.Part(look, "leg")), 0, 0, 0, 1, 1);
        // Cape and hat are optional: when a look lacks one, the kit isn't asked for the picture
        // and this call attaches nothing to that slot. The cape is the only part moved and turned
        // from its slot's origin.
        if (look.Cape is not null) attach("cape", "cape", kit.Get(HeroLooks.Part(look, "cape")), 0.1f, 0.33f, -10, 1, 1);
        if (look.Hat != HatKind.None) attach("hat", "hat", kit.Get(HeroLooks.Part(look, "hat")), 0, 0, 0, 1, 1);
    }

    /// <summary>
    /// Clips made through Both can have an armed variant; those made with b.Animation directly have
    /// none, even if their name were added to WithArmedVariant. Angles for an armed front arm
    /// mostly rest at -30, the pose of the armed idle.
    /// </summary>
    private static void AddAnimations(SkeletonBuilder b)
    {
        // Runs the motion once with false for the plain clip and, if the name is listed, again
        // with true on a separate animation builder. The motion must therefore not keep state
        // between calls. An explicit duration applies to both clips.
        void Both(string name, Action<AnimationBuilder, bool> motion, float? duration = null)
        {
            b.Animation(name, a => motion(a, false), duration);
            if (HeroAnims.WithArmedVariant.Contains(name))
                b.Animation(HeroAnims.Armed(name), a =>
                {
                    motion(a, true);
                    if (name != HeroAnims.Attack) a.Attachment(WeaponSlot, (0, "sword")); // the attack keys its own sword
                }, duration);
        }

        // The blink lasts 0.12 s, from 1.2 to 1.32, and must end inside the 1.6 s cycle so the
        // eyes are open when the loop restarts.
        Both(HeroAnims.Idle, (a, armed) => a.Breathe(1.6f, armed ? -30 : 0)
            .Attachment(Head, (0, "head"), (1.2f, "head_blink"), (1.32f, "head")));
        // Breathe is told to leave the front arm alone because this clip raises it to the head
        // itself. Idle2 isn't in WithArmedVariant, so Both makes only the plain clip.
        Both(HeroAnims.Idle2, (a, _) => a.Breathe(2.4f, swayFrontArm: false)
            .Rotate(Head, k => k.At(0, 0, Curve.EaseInOut).At(0.5f, -10).At(1.2f, -10).At(1.6f, 8).At(2.4f, 0))
            .Rotate(ArmFront, k => k.At(0, 0, Curve.EaseInOut).At(0.6f, -150).At(0.8f, -140).At(1.0f, -150).At(1.2f, -140).At(1.6f, 0).At(2.4f, 0))
            .Attachment(Head, (0, "head"), (1.9f, "head_blink"), (2.02f, "head")));
        b.Animation(HeroAnims.Walk, a => a.Gait(0.6f, 24, 18, 0.025f, 4));
        // With the sword in hand the gait doesn't swing the front arm; it moves between -40 and
        // -55 instead. Both use 0.44 s, so arm and legs keep step.
        Both(HeroAnims.Run, (a, armed) =>
        {
            a.Gait(0.44f, 34, 30, 0.04f, 9, swingFrontArm: !armed);
            if (armed) a.Rotate(ArmFront, k => k.Even(0.44f, -40, -55));
        });
        b.Animation(HeroAnims.Run2, a => a.Gait(0.36f, 40, 42, 0.05f, 14));
        // Crouches until 0.1 s, leaves the ground around the jump event at 0.12 and dips again at
        // 0.62 to land. The clip lifts the hip by just 0.04 units, against 0.4 in Jump2.
        Both(HeroAnims.Jump, (a, armed) => a.DefaultCurve(Curve.EaseOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.1f, 0, -0.06f).At(0.22f, 0, 0.04f).At(0.5f, 0, 0.02f).At(0.62f, 0, -0.04f).At(0.72f, 0, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.1f, -10).At(0.22f, -40).At(0.5f, -20).At(0.62f, -5).At(0.72f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.1f, 10).At(0.22f, 30).At(0.5f, 15).At(0.62f, 5).At(0.72f, 0))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.1f, 20).At(0.22f, armed ? -120 : -150).At(0.5f, -110).At(0.72f, armed ? -30 : 0))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.1f, -20).At(0.22f, 150).At(0.5f, 110).At(0.72f, 0))
            .Rotate(Torso, k => k.At(0, 0).At(0.1f, 10).At(0.22f, -4).At(0.62f, 6).At(0.72f, 0))
            .Event(0.12f, "jump"));
        // A somersault: the hip turns a full 360 degrees by 0.75 s and stays at 360. Ending on 0
        // instead would spin the body backwards during the landing. The legs stay tucked from 0.2
        // to 0.7.
        Both(HeroAnims.Jump2, (a, armed) => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.12f, 0, -0.07f).At(0.45f, 0, 0.4f).At(0.8f, 0, 0).At(0.9f, 0, -0.04f).At(1.0f, 0, 0))
            .Rotate(Hip, k => k.At(0, 0).At(0.15f, 0).At(0.75f, 360).At(1.0f, 360))
            .Rotate(LegFront, k => k.At(0, 0).At(0.2f, -70).At(0.7f, -70).At(0.85f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.2f, -50).At(0.7f, -50).At(0.85f, 0))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.2f, -60).At(0.7f, -60).At(1.0f, armed ? -30 : 0))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.2f, -60).At(0.7f, -60).At(1.0f, 0))
            .Event(0.14f, "jump"));
        // The arms are near vertical on opposite sides and the legs swap angles, -15 and 10
        // against 10 and -15, which reads as flailing.
        b.Animation(HeroAnims.Fall, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(0.5f, -150, -175))
            .Rotate(ArmBack, k => k.Even(0.5f, 175, 150))
            .Rotate(LegFront, k => k.Even(0.5f, -15, 10))
            .Rotate(LegBack, k => k.Even(0.5f, 10, -15))
            .Rotate(Head, k => k.Even(0.5f, 8, 4))
            .Attachment(Head, (0, "head_hurt")));
        // Ignores the armed flag and keys the sword itself, so the plain "attack" shows it too.
        // That is why Both skips its own sword key for this name: the slot would be keyed twice.
        // The hit event at 0.26 s comes just before the arm reaches -95.
        Both(HeroAnims.Attack, (a, _) => a.DefaultCurve(Curve.EaseOut)
            .Rotate(ArmFront, k => k.At(0, -30).At(0.16f, 150, Curve.EaseIn).At(0.28f, -95).At(0.4f, -85).At(0.58f, -30))
            // The wrist turns so the blade trails behind on the wind-up and points ahead at the blow.
            .Rotate(HandFront, k => k.At(0, 0).At(0.16f, -10, Curve.EaseIn).At(0.28f, 125).At(0.4f, 160).At(0.58f, 0))
            .Rotate(Torso, k => k.At(0, 0).At(0.16f, -10, Curve.EaseIn).At(0.28f, 14).At(0.58f, 0))
            .Rotate(Head, k => k.At(0, 0).At(0.16f, 6).At(0.28f, -8).At(0.58f, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.16f, 6).At(0.28f, -22).At(0.58f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.28f, 14).At(0.58f, 0))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.16f, -20).At(0.28f, 40).At(0.58f, 0))
            .Attachment(WeaponSlot, (0, "sword"))
            .Attachment(Head, (0, "head_angry"), (0.45f, "head"))
            .Event(0.26f, HeroAnims.HitEvent));
        // The null key hides the sword until 0.42 s, while the hero is bent down from 0.3 to 0.5.
        // The pick event shares that time, so code reacting to it agrees with the picture. The arm
        // ends at -30, ready for the armed idle.
        b.Animation(HeroAnims.PickUpWeapon, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(Torso, k => k.At(0, 0).At(0.3f, 40).At(0.5f, 40).At(0.8f, 0))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.3f, 0, -0.07f).At(0.5f, 0, -0.07f).At(0.8f, 0, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.3f, -30).At(0.5f, -30).At(0.8f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.3f, 20).At(0.5f, 20).At(0.8f, 0))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.3f, -30).At(0.5f, -30).At(0.75f, -160).At(0.95f, -160).At(1.1f, -30))
            .Attachment(WeaponSlot, (0, null), (0.42f, "sword"))
            .Attachment(Head, (0, "head"), (0.75f, "head_happy"), (1.1f, "head"))
            .Event(0.42f, HeroAnims.PickEvent));
        // The open event at 0.45 s falls while the hands are lifting, before the happy face at
        // 0.7. The arms end raised at -165 and 165, not back at rest.
        b.Animation(HeroAnims.OpenChest, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(Torso, k => k.At(0, 0).At(0.25f, 18).At(0.55f, 12).At(0.75f, -6).At(1.1f, 0))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.25f, -80).At(0.55f, -120).At(0.75f, -170).At(1.1f, -165))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.25f, -70).At(0.55f, -110).At(0.75f, 170).At(1.1f, 165))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.75f, 0, 0).At(0.9f, 0, 0.06f).At(1.1f, 0, 0))
            .Attachment(Head, (0, "head"), (0.7f, "head_happy"))
            .Event(0.45f, "open"));
        // One sob per cycle: the torso shakes during the first 0.4 s, with the cry event at 0.05,
        // and then holds still until 1.4. Unarmed, both hands go up to the face; armed, the front
        // arm stays low at about -60.
        Both(HeroAnims.Sad, (a, armed) => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(Head, k => k.Even(1.4f, 12, 16))
            .Rotate(Torso, k => k.At(0, 6).At(0.1f, 8).At(0.2f, 5).At(0.3f, 8).At(0.4f, 6).At(1.4f, 6))
            .Rotate(ArmFront, k => k.Even(1.4f, armed ? -60 : -165, armed ? -55 : -158))
            .Rotate(ArmBack, k => k.Even(1.4f, 160, 152))
            .Attachment(Head, (0, "head_sad"))
            .Event(0.05f, HeroAnims.CryEvent), duration: 1.4f);
        // The raised leg comes down at 0.3 s, together with the stomp event and a slight dip of
        // the hip. Shift all three if the timing changes.
        Both(HeroAnims.Angry, (a, armed) => a.DefaultCurve(Curve.EaseOut)
            .Rotate(LegFront, k => k.At(0, 0).At(0.15f, -35).At(0.3f, 0).At(0.6f, 0))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.15f, 0, 0.04f).At(0.3f, 0, -0.01f).At(0.6f, 0, 0))
            .Rotate(ArmFront, k => k.Even(0.6f, armed ? -120 : -40, armed ? -150 : -10))
            .Rotate(ArmBack, k => k.Even(0.6f, 40, 10))
            .Rotate(Torso, k => k.Even(0.6f, 6, 2))
            .Attachment(Head, (0, "head_angry"))
            .Event(0.3f, "stomp"));
        // The fall ends at 0.7 s with the thud and the dead face, followed by a 6 degree bounce.
        // The last key is at 0.9, and the explicit duration adds 0.3 s of lying still. The armed
        // variant differs only by the sword that Both adds.
        Both(HeroAnims.Die, (a, _) => a.DefaultCurve(Curve.EaseIn)
            .Rotate(Torso, k => k.At(0, 0).At(0.15f, -15).At(0.7f, 0))
            .Rotate(Hip, k => k.At(0, 0).At(0.15f, 0).At(0.7f, -90, Curve.Linear).At(0.8f, -84).At(0.9f, -90))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.15f, 0, 0.03f).At(0.7f, 0.1f, -0.13f).At(0.8f, 0.1f, -0.1f).At(0.9f, 0.1f, -0.13f))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.15f, -60).At(0.7f, -20).At(0.9f, -10))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.15f, 60).At(0.7f, 20).At(0.9f, 10))
            .Rotate(LegFront, k => k.At(0, 0).At(0.5f, -20).At(0.9f, -8))
            .Attachment(Head, (0, "head_hurt"), (0.7f, "head_dead"))
            .Event(0.7f, "thud"), duration: 1.2f);
        // Shakes for 0.5 s while darkening, then sinks 0.5 units by 1.2. The colour holds until
        // 1.0 and its last key adds 00 as alpha, so the hero fades out in the final 0.2 s. The
        // slot list repeats the rig's slots by hand; a slot added to the rig must be added here or
        // it stays bright.
        Both(HeroAnims.Die2, (a, _) =>
        {
            a.DefaultCurve(Curve.EaseInOut)
                .Rotate(Torso, k => k.At(0, 0).At(0.1f, 4).At(0.2f, -4).At(0.3f, 4).At(0.4f, -4).At(0.5f, 0))
                .Translate(Root, k => k.At(0, 0, 0).At(0.5f, 0, 0).At(1.2f, 0, -0.5f))
                .Rotate(ArmFront, k => k.At(0, 0).At(0.3f, -160).At(0.6f, -150))
                .Rotate(ArmBack, k => k.At(0, 0).At(0.3f, 160).At(0.6f, 150))
                .Attachment(Head, (0, "head_hurt"), (0.5f, "head_dead"));
            // Charred: every slot darkens, then the hero sinks away.
            foreach (var slot in new[] { "cape", ArmBack, LegBack, LegFront, Torso, Head, "hat", WeaponSlot, ArmFront })
                a.Color(slot, k => k.At(0, Color.White).At(0.5f, Color.FromHex("#4A4048")).At(1.0f, Color.FromHex("#4A4048")).At(1.2f, Color.FromHex("#4A404800")));
        }, duration: 1.2f);

        // The hop peaks at 0.25 s and ends at 0.5, on the land event; the remaining half second is
        // cheering on the spot. The armed hero holds the front arm higher, lifting the sword.
        Both(HeroAnims.Win, (a, armed) => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.25f, 0, 0.16f, Curve.EaseOut).At(0.5f, 0, 0, Curve.EaseIn).At(1.0f, 0, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.25f, -20).At(0.5f, 0).At(1.0f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.25f, 20).At(0.5f, 0).At(1.0f, 0))
            .Rotate(ArmFront, k => k.Even(1.0f, armed ? -170 : -140, armed ? -160 : -115))
            .Rotate(ArmBack, k => k.Even(1.0f, 140, 115))
            .Attachment(Head, (0, "head_happy"))
            .Event(0.5f, "land"));
        b.Animation(HeroAnims.Win2, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(0.6f, -175, -130))
            .Rotate(ArmBack, k => k.At(0, 40))
            .Translate(Hip, k => k.EvenY(0.6f, 0, 0.05f))
            .Rotate(Torso, k => k.Even(0.6f, -3, 3))
            .Attachment(Head, (0, "head_happy")));
        // Turns the hero around by flipping the root's horizontal scale between 1 and -1, twice in
        // 1.2 s. The last key is 1 again, so the loop restarts facing the same way.
        b.Animation(HeroAnims.Win3, a => a.DefaultCurve(Curve.EaseInOut)
            .Scale(Root, k => k.At(0, 1, 1).At(0.3f, -1, 1).At(0.6f, 1, 1).At(0.9f, -1, 1).At(1.2f, 1, 1))
            .Rotate(ArmFront, k => k.Even(1.2f, -90, -120))
            .Rotate(ArmBack, k => k.Even(1.2f, 90, 120))
            .Translate(Hip, k => k.EvenY(1.2f, 0, 0.04f, 0, 0.04f))
            .Attachment(Head, (0, "head_happy")));
        // The blink returns to head_happy rather than head, so the smile isn't lost after it.
        b.Animation(HeroAnims.Win4, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(0.4f, -70, -95))
            .Rotate(ArmBack, k => k.Even(0.4f, -95, -70))
            .Translate(Hip, k => k.EvenY(0.8f, 0, 0.03f))
            .Attachment(Head, (0, "head_happy"), (0.5f, "head_blink"), (0.6f, "head_happy"))
            .Event(0.2f, "clap").Event(0.6f, "clap"));
        // Both arms shift by 45 degrees in the same direction, -140 to -185 and 185 to 140, so
        // they sway as a pair. The head tilts against the torso, which keeps it steadier.
        b.Animation(HeroAnims.Win5, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(1.0f, -140, -185))
            .Rotate(ArmBack, k => k.Even(1.0f, 185, 140))
            .Rotate(Torso, k => k.Even(1.0f, -6, 6))
            .Rotate(Head, k => k.Even(1.0f, 4, -4))
            .Attachment(Head, (0, "head_happy")));
        // Hops on the front leg: a single key holds the back leg bent at 70 degrees, while hip,
        // front leg and arms share the 0.45 s cycle and must keep the same length.
        b.Animation(HeroAnims.Win6, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(LegBack, k => k.At(0, 70))
            .Rotate(LegFront, k => k.Even(0.45f, 0, -8))
            .Translate(Hip, k => k.EvenY(0.45f, 0, 0.07f))
            .Rotate(ArmFront, k => k.Even(0.45f, -100, -80))
            .Rotate(ArmBack, k => k.Even(0.45f, 100, 80))
            .Attachment(Head, (0, "head_happy")));
    }
}
