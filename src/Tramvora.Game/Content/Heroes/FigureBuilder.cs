/*
 * Turns the measurements, colours and flags of a FigureShape into a tree of bone objects and
 * returns the FigureRig that indexes them. Build works outward from Body through hips, spine,
 * chest and neck to the head, then adds both arms and legs; a bone's place is relative to its
 * parent, so parents must be made first and a longer segment carries along what hangs from it.
 * Bone makes and registers a joint, while Part hangs a coloured shape on one. The flags choose
 * clothing and hair, and the Ponytail bone exists only for shapes that ask for it; ClipMaker skips
 * joints the rig lacks.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Builds a jointed figure of boxes, cylinders and spheres: a bone object per <see cref="Joint"/>
/// (plus the fixed "Back" point) holding the drawn parts of that body segment. The figure faces +z,
/// its soles on the floor of the "Body" bone.
/// </summary>
public static class FigureBuilder
{
    /// <summary>
    /// These four tones are the same for every figure; the other colours come from the shape, apart
    /// from the yellow of the badges.
    /// </summary>
    private static readonly Color Dark = Color.FromBytes(30, 30, 36);
    private static readonly Color Lips = Color.FromBytes(170, 70, 70);
    private static readonly Color Silver = Color.FromBytes(215, 220, 226);
    private static readonly Color White = Color.FromBytes(245, 245, 245);

    public static FigureRig Build(GameObject parent, FigureShape s)
    {
        var rig = new FigureRig(s);
        // Forty-odd parts posed bone by bone: drawn as one mesh, each part placed by its own bone.
        if (parent.GetComponent<MeshGroup>() == null) parent.AddComponent<MeshGroup>();
        var body = Bone(rig, parent, Joint.Body, Vector3.Zero);
        // The board bone hangs from Body, not from the hips, so ClipMaker.Ground, which moves only
        // the hips, leaves it in place, while Settle moves it with the whole figure.
        Bone(rig, body, Joint.BoneSkis, Vector3.Zero);

        // A straight leg reaches 0.02 + thigh + shin + ankle below this bone, which is 1.05 for
        // the chaser's guard (0.02 + 0.46 + 0.46 + 0.11). Changing a leg length or the 0.02 drop
        // therefore has to agree with HipHeight, or the resting soles leave the floor.
        var hips = Bone(rig, body, Joint.Hips, new Vector3(0f, s.HipHeight, 0f));
        // The width ends flush with the outer sides of the thighs: for the guard 2 * 0.18 + 0.17 *
        // 1.3 = 0.581, and each thigh reaches 0.18 + 0.1105 = 0.2905 from the middle.
        Part(hips, "Pelvis", PrimitiveKind.Box, new Vector3(0f, 0f, 0f), new Vector3(2f * s.hipSpread + s.limb * 1.3f, 0.24f, s.chestDepth * 0.92f), s.legs);
        if (s.skirt)
            Part(hips, "Skirt", PrimitiveKind.Cylinder, new Vector3(0f, -0.08f, 0f), new Vector3(2f * s.hipSpread + 0.4f, 0.3f, s.chestDepth + 0.18f), s.accent);
        if (s.vest)
            Part(hips, "Belt", PrimitiveKind.Box, new Vector3(0f, 0.1f, s.belly * 0.5f), new Vector3(s.chestWidth * 0.92f, 0.07f, s.chestDepth * 0.96f + s.belly), Dark);

        var spine = Bone(rig, hips, Joint.Spine, new Vector3(0f, 0.1f, 0f));
        // The belly value is added to the depth and half of it to the centre, so the back stays
        // put and only the front bulges: at depth 0.42 and belly 0.1 the box runs from about
        // -0.193 to 0.293.
        Part(spine, "Belly", PrimitiveKind.Box, new Vector3(0f, s.spine / 2f, s.belly / 2f), new Vector3(s.chestWidth * 0.88f, s.spine + 0.06f, s.chestDepth * 0.92f + s.belly), s.top);

        var chest = Bone(rig, spine, Joint.Chest, new Vector3(0f, s.spine, 0f));
        BuildChest(chest, s);
        // Made with Node rather than Bone, so it is not registered in the rig and gets no keys
        // from ClipMaker; it simply rides on the chest's back surface.
        TemplateKit.Node(chest, HeroBones.Back, new Vector3(0f, s.chest * 0.55f, -s.chestDepth / 2f));

        var neck = Bone(rig, chest, Joint.Neck, new Vector3(0f, s.chest, 0f));
        Part(neck, "NeckSkin", PrimitiveKind.Cylinder, new Vector3(0f, s.neck / 2f, 0f), new Vector3(0.15f, s.neck + 0.08f, 0.15f), s.skin);
        var head = Bone(rig, neck, Joint.Head, new Vector3(0f, s.neck, 0f));
        BuildHead(rig, head, s);

        foreach (bool left in new[] { true, false })
        {
            // The left side is -x. The factor mirrors only the joint positions; the limbs
            // themselves are built alike on both sides.
            float side = left ? -1f : 1f;
            BuildArm(rig, chest, s, left, new Vector3(side * s.shoulderSpread, s.chest - 0.07f, 0f));
            BuildLeg(rig, hips, s, left, new Vector3(side * s.hipSpread, -0.02f, 0f));
        }
        return rig;
    }

    /// <summary>
    /// Hood and vest are tested separately, so a shape with both gets both sets of parts; the plain
    /// collar and stripe appear only when it has neither.
    /// </summary>
    private static void BuildChest(GameObject chest, FigureShape s)
    {
        Part(chest, "Torso", PrimitiveKind.Box, new Vector3(0f, s.chest / 2f, 0f), new Vector3(s.chestWidth, s.chest, s.chestDepth), s.top);
        if (s.hood)
        {
            Part(chest, "Hood", PrimitiveKind.Box, new Vector3(0f, s.chest - 0.03f, -s.chestDepth * 0.36f), new Vector3(s.chestWidth * 0.7f, 0.18f, 0.22f), s.topTrim);
            Part(chest, "Pocket", PrimitiveKind.Box, new Vector3(0f, 0.09f, s.chestDepth / 2f), new Vector3(s.chestWidth * 0.62f, 0.15f, 0.04f), s.topTrim);
            foreach (float x in new[] { -0.07f, 0.07f })
                Part(chest, "String", PrimitiveKind.Box, new Vector3(x, s.chest - 0.14f, s.chestDepth / 2f), new Vector3(0.025f, 0.16f, 0.03f), White);
        }
        if (s.vest)
        {
            // Each layer is a little larger than the one beneath: the vest stands 0.02 out from
            // the torso on each side and its stripe 0.03. Equal sizes would put the faces in one
            // plane, where they flicker or vanish.
            Part(chest, "Vest", PrimitiveKind.Box, new Vector3(0f, s.chest * 0.42f, 0f), new Vector3(s.chestWidth + 0.04f, s.chest * 0.84f, s.chestDepth + 0.04f), s.accent);
            Part(chest, "VestStripe", PrimitiveKind.Box, new Vector3(0f, s.chest * 0.36f, 0f), new Vector3(s.chestWidth + 0.06f, 0.06f, s.chestDepth + 0.06f), Silver);
            Part(chest, "Collar", PrimitiveKind.Box, new Vector3(0f, s.chest - 0.03f, 0f), new Vector3(s.chestWidth * 0.5f, 0.08f, s.chestDepth * 1.02f), s.topTrim);
            Part(chest, "Badge", PrimitiveKind.Box, new Vector3(-s.chestWidth * 0.24f, s.chest * 0.7f, s.chestDepth / 2f + 0.03f), new Vector3(0.1f, 0.12f, 0.03f), Color.FromBytes(250, 210, 60));
        }
        else if (!s.hood)
        {
            Part(chest, "Collar", PrimitiveKind.Box, new Vector3(0f, s.chest - 0.03f, 0f), new Vector3(s.chestWidth * 0.55f, 0.06f, s.chestDepth * 1.02f), s.topTrim);
            Part(chest, "Stripe", PrimitiveKind.Box, new Vector3(0f, s.chest * 0.55f, 0f), new Vector3(s.chestWidth + 0.02f, 0.07f, s.chestDepth + 0.02f), White);
        }
    }

    /// <summary>
    /// The head bone lies at the base of the skull, which fills 0 to h in height. Positions mostly
    /// scale with h, but the eyes, ears, nose and mouth keep fixed sizes, so a bigger head gets
    /// relatively smaller features.
    /// </summary>
    private static void BuildHead(FigureRig rig, GameObject head, FigureShape s)
    {
        float h = s.head;
        Part(head, "Skull", PrimitiveKind.Sphere, new Vector3(0f, h * 0.5f, 0f), new Vector3(h * 0.9f, h, h * 0.92f), s.skin);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(head, "Eye", PrimitiveKind.Sphere, new Vector3(side * 0.085f, h * 0.53f, h * 0.42f), new Vector3(0.07f, 0.08f, 0.05f), Dark);
            Part(head, "Ear", PrimitiveKind.Sphere, new Vector3(side * h * 0.45f, h * 0.48f, 0f), new Vector3(0.07f, 0.12f, 0.07f), s.skin);
        }
        Part(head, "Nose", PrimitiveKind.Box, new Vector3(0f, h * 0.42f, h * 0.46f), new Vector3(0.05f, 0.08f, 0.06f), s.skin);
        Part(head, "Mouth", PrimitiveKind.Box, new Vector3(0f, h * 0.27f, h * 0.42f), new Vector3(0.11f, 0.025f, 0.03f), Lips);
        if (s.moustache)
            Part(head, "Moustache", PrimitiveKind.Box, new Vector3(0f, h * 0.33f, h * 0.45f), new Vector3(0.17f, 0.045f, 0.05f), s.hair);

        if (s.ponytail)
        {
            // Wider than the skull (0.97 against 0.9 of h) and set back by 0.035, so it wraps the
            // head from 0.18h to 1.02h yet leaves the face showing.
            Part(head, "Hair", PrimitiveKind.Sphere, new Vector3(0f, h * 0.6f, -0.035f), new Vector3(h * 0.97f, h * 0.84f, h * 0.99f), s.hair);
            Part(head, "Fringe", PrimitiveKind.Box, new Vector3(0f, h * 0.86f, h * 0.34f), new Vector3(h * 0.72f, 0.09f, 0.12f), s.hair);
            // A bone of its own lets clips swing the tail. The hair hangs from 0.01 above this
            // point to 0.49 below it, so it turns about its tied end.
            var tail = Bone(rig, head, Joint.Ponytail, new Vector3(0f, h * 0.74f, -h * 0.44f));
            Part(tail, "Scrunchie", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.14f, 0.1f, 0.14f), s.accent);
            Part(tail, "Tail", PrimitiveKind.Sphere, new Vector3(0f, -0.24f, -0.02f), new Vector3(0.17f, 0.5f, 0.15f), s.hair);
        }
        else
        {
            Part(head, "Hair", PrimitiveKind.Sphere, new Vector3(0f, h * 0.62f, -0.06f), new Vector3(h * 0.94f, h * 0.62f, h * 0.86f), s.hair);
        }

        if (s.cap)
        {
            // Without a capTone the cap takes the accent colour. The guard sets one, which keeps
            // his cap navy while his accent colours the vest; the vest flag also picks the dark
            // visor and the badge.
            Part(head, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, h * 0.86f, -0.01f), new Vector3(h * 0.97f, h * 0.24f, h * 0.99f), s.capTone ?? s.accent);
            Part(head, "Visor", PrimitiveKind.Box, new Vector3(0f, h * 0.77f, h * 0.5f), new Vector3(h * 0.74f, 0.045f, h * 0.42f), s.vest ? Dark : s.accent);
            if (s.vest) Part(head, "CapBadge", PrimitiveKind.Box, new Vector3(0f, h * 0.88f, h * 0.47f), new Vector3(0.1f, 0.09f, 0.03f), Color.FromBytes(250, 210, 60));
        }
    }

    /// <summary>
    /// Each bone sits at the end of the segment before it and its parts extend down -y, so turning
    /// a bone swings the limb from its joint. The spheres at shoulder and elbow fill the gap that
    /// opens between the cylinders when the arm bends.
    /// </summary>
    private static void BuildArm(FigureRig rig, GameObject chest, FigureShape s, bool left, Vector3 shoulder)
    {
        var upper = Bone(rig, chest, left ? Joint.ArmUpperL : Joint.ArmUpperR, shoulder);
        Part(upper, "Shoulder", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(s.limb * 1.3f), s.sleeve);
        Part(upper, "UpperArm", PrimitiveKind.Cylinder, new Vector3(0f, -s.upperArm / 2f, 0f), new Vector3(s.limb, s.upperArm, s.limb), s.sleeve);

        var lower = Bone(rig, upper, left ? Joint.ArmLowerL : Joint.ArmLowerR, new Vector3(0f, -s.upperArm, 0f));
        var forearm = s.shortSleeves ? s.skin : s.sleeve;
        Part(lower, "Elbow", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(s.limb), forearm);
        Part(lower, "ForeArm", PrimitiveKind.Cylinder, new Vector3(0f, -s.foreArm / 2f, 0f), new Vector3(s.limb * 0.88f, s.foreArm, s.limb * 0.88f), forearm);
        if (!s.shortSleeves)
            Part(lower, "Cuff", PrimitiveKind.Cylinder, new Vector3(0f, -s.foreArm + 0.04f, 0f), new Vector3(s.limb * 0.96f, 0.07f, s.limb * 0.96f), s.topTrim);

        var hand = Bone(rig, lower, left ? Joint.HandL : Joint.HandR, new Vector3(0f, -s.foreArm, 0f));
        Part(hand, "Fist", PrimitiveKind.Sphere, new Vector3(0f, -0.06f, 0f), new Vector3(0.15f, 0.17f, 0.15f), s.skin);
    }

    /// <summary>
    /// Chained like the arm: the knee lies one thigh below the hip and the ankle joint one shin
    /// below the knee.
    /// </summary>
    private static void BuildLeg(FigureRig rig, GameObject hips, FigureShape s, bool left, Vector3 hip)
    {
        var upper = Bone(rig, hips, left ? Joint.LegUpperL : Joint.LegUpperR, hip);
        Part(upper, "Thigh", PrimitiveKind.Cylinder, new Vector3(0f, -s.thigh / 2f, 0f), new Vector3(s.limb * 1.3f, s.thigh + 0.06f, s.limb * 1.3f), s.legs);

        var lower = Bone(rig, upper, left ? Joint.LegLowerL : Joint.LegLowerR, new Vector3(0f, -s.thigh, 0f));
        Part(lower, "Knee", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(s.limb * 1.22f), s.legs);
        Part(lower, "Shin", PrimitiveKind.Cylinder, new Vector3(0f, -s.shin / 2f, 0f), new Vector3(s.limb * 1.1f, s.shin, s.limb * 1.1f), s.legs);

        var foot = Bone(rig, lower, left ? Joint.FootL : Joint.FootR, new Vector3(0f, -s.shin, 0f));
        float w = s.limb * 1.35f;
        Part(foot, "Shoe", PrimitiveKind.Box, new Vector3(0f, -s.ankle + 0.08f, 0.07f), new Vector3(w, 0.14f, 0.36f), s.shoes);
        // The underside lies exactly at -ankle (centre 0.015 above it, half height 0.015), which
        // makes ankle the height of the foot joint over the floor. The shoe starts 0.01 above the
        // underside and so overlaps the sole without a gap.
        Part(foot, "Sole", PrimitiveKind.Box, new Vector3(0f, -s.ankle + 0.015f, 0.07f), new Vector3(w + 0.01f, 0.03f, 0.37f), White);
        Part(foot, "ShoeStripe", PrimitiveKind.Box, new Vector3(0f, -s.ankle + 0.08f, 0.03f), new Vector3(w + 0.02f, 0.045f, 0.13f), s.shoeTrim);
    }

    /// <summary>
    /// The object is named after the joint because ClipMaker names its tracks with the same
    /// j.ToString(); a different name here would leave the bone without its track.
    /// </summary>
    private static GameObject Bone(FigureRig rig, GameObject parent, Joint j, Vector3 at)
    {
        var go = TemplateKit.Node(parent, j.ToString(), at);
        rig.Add(j, go.transform);
        return go;
    }

    /// <summary>
    /// Centre and size are in the bone's own space, so the part follows its bone. Names may repeat
    /// under one bone, as with the two eyes, so a name does not identify a single part.
    /// </summary>
    private static void Part(GameObject bone, string name, PrimitiveKind kind, Vector3 center, Vector3 size, Color color) =>
        TemplateKit.Shape(bone, name, kind, center, size, Palette.Solid(color));
}
