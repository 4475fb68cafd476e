/*
 * Builds the box-and-cylinder geometry of one body from its look (colours and clothing) and its
 * rig (sizes). Build calls one private method per part, each of which fills a MeshBuilder, then
 * bakes the results into an array indexed by Joint. Coordinates are relative to the part's own
 * joint, so limbs start near y = 0 and run down to minus their length, which is where BodyRig puts
 * the next joint. Neighbouring parts overlap a little, so that bending a joint does not open a
 * gap.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The meshes of a character's parts, each in its joint's space.</summary>
internal static class BodyMeshes
{
    /// <summary>
    /// CharacterLibrary.BuildBody gives entry j to joint j, so every slot must be filled and the
    /// order must stay that of Joint.
    /// </summary>
    public static Mesh[] Build(CharacterLook look, BodyRig rig)
    {
        var meshes = new Mesh[Joints.Count];
        var prefix = look.Name;
        meshes[(int)Joint.Hips] = Hips(look, rig).Build($"{prefix}.{CharacterParts.Hips}");
        meshes[(int)Joint.Torso] = Torso(look, rig).Build($"{prefix}.{CharacterParts.Torso}");
        meshes[(int)Joint.Head] = HeadMeshes.Build(look).Build($"{prefix}.{CharacterParts.Head}");
        // Left and right limbs get the same mesh, so each must stay symmetric in x; a detail on
        // one side would appear unmirrored on the other limb.
        var upperArm = UpperArm(look, rig);
        var lowerArm = LowerArm(look, rig);
        var upperLeg = UpperLeg(look, rig);
        var lowerLeg = LowerLeg(look, rig);
        // Both sides share one mesh per limb part: fewer uploads, and the parts batch.
        meshes[(int)Joint.UpperArmL] = meshes[(int)Joint.UpperArmR] = upperArm.Build($"{prefix}.UpperArm");
        meshes[(int)Joint.LowerArmL] = meshes[(int)Joint.LowerArmR] = lowerArm.Build($"{prefix}.LowerArm");
        meshes[(int)Joint.UpperLegL] = meshes[(int)Joint.UpperLegR] = upperLeg.Build($"{prefix}.UpperLeg");
        meshes[(int)Joint.LowerLegL] = meshes[(int)Joint.LowerLegR] = lowerLeg.Build($"{prefix}.LowerLeg");
        return meshes;
    }

    private static MeshBuilder Hips(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var w = rig.ChestHalfWidth * 0.86f;
        MeshParts.Box(b, new(-w, -0.4f, -rig.ChestHalfDepth * 0.9f), new(w, 0.32f, rig.ChestHalfDepth * 0.9f), look.Legs);
        // The belt stands 0.02 proud of the hips, so their faces don't coincide and flicker. Its
        // top at 0.34 passes the waist joint at 0.3, hiding the seam with the torso.
        MeshParts.Box(b, new(-w - 0.02f, 0.18f, -rig.ChestHalfDepth * 0.9f - 0.02f), new(w + 0.02f, 0.34f, rig.ChestHalfDepth * 0.9f + 0.02f), VertexColor.Scale(look.Legs, 0.6f));
        return b;
    }

    private static MeshBuilder Torso(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var t = rig.Build.Torso;
        var w = rig.ChestHalfWidth;
        var d = rig.ChestHalfDepth;
        var side = VertexColor.Scale(look.Top, 0.9f);
        // Belly, then a broader chest; the neck pokes out of the collar.
        MeshParts.Box(b, new(-w * 0.88f, 0f, -d * 0.92f), new(w * 0.88f, t * 0.45f, d * 0.92f), new FaceColors(side, side, look.Top, look.Top, look.Top, side));
        MeshParts.Box(b, new(-w, t * 0.42f, -d), new(w, t, d), new FaceColors(side, side, look.Top, look.Top, look.Top, side));
        // The neck ends 0.2 above the torso and the head joint sits 0.1 above it, so the neck
        // reaches 0.1 into the head's space.
        b.AddCylinder(new(0f, t - 0.05f, 0f), new(0f, t + 0.2f, 0f), 0.28f, 8, look.Skin, FaceColors.Skip);
        // A badge on the chest in the accent colour, and a collar strip.
        b.AddDisc(new(w * 0.45f, t * 0.72f, d + 0.02f), Vector3.UnitZ, 0.22f, 8, look.Accent);
        MeshParts.Box(b, new(-w * 0.55f, t - 0.12f, -d * 0.7f), new(w * 0.55f, t + 0.02f, d * 0.7f), VertexColor.Scale(look.Top, 0.75f));
        MeshParts.Box(b, new(-w * 0.89f, t * 0.05f, d * 0.92f), new(w * 0.89f, t * 0.13f, d * 0.92f + 0.02f), look.Accent);
        return b;
    }

    private static MeshBuilder UpperArm(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var h = rig.ArmThickness / 2f;
        var length = rig.Build.UpperArm;
        if (look.ShortSleeves)
        {
            // The sleeve covers the upper half of the arm and is 0.03 wider per side than the
            // arm's half thickness, so it reads as cloth over skin.
            MeshParts.Box(b, new(-h - 0.03f, -length * 0.5f, -h - 0.03f), new(h + 0.03f, h * 0.6f, h + 0.03f), look.Top);
            MeshParts.Box(b, new(-h * 0.85f, -length, -h * 0.85f), new(h * 0.85f, -length * 0.5f, h * 0.85f), look.Skin);
        }
        else
        {
            MeshParts.Box(b, new(-h, -length, -h), new(h, h * 0.6f, h), look.Top);
        }
        return b;
    }

    private static MeshBuilder LowerArm(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var h = rig.ArmThickness / 2f * 0.9f;
        var length = rig.Build.LowerArm;
        var forearm = look.ShortSleeves ? look.Skin : look.Top;
        MeshParts.Box(b, new(-h, -length * 0.72f, -h), new(h, 0.05f, h), forearm);
        // The cuff spans 0.64 to 0.74 of the length, covering the seam at 0.72 where the hand
        // begins.
        if (!look.ShortSleeves) MeshParts.Box(b, new(-h - 0.03f, -length * 0.74f, -h - 0.03f), new(h + 0.03f, -length * 0.64f, h + 0.03f), look.Accent);
        var hand = look.Gloves ? Palette.StripeWhite : look.Skin;
        // The hand's lower end sets the mesh's lowest point, from which BuildMagnetAttachment
        // places the magnet.
        MeshParts.Box(b, new(-h * 1.1f, -length, -h * 1.1f), new(h * 1.1f, -length * 0.72f, h * 1.1f), hand);
        return b;
    }

    private static MeshBuilder UpperLeg(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var h = rig.LegThickness / 2f;
        // The top rises 0.1 above the hip joint, into the hips mesh, and the bottom ends exactly
        // at the knee joint.
        MeshParts.Box(b, new(-h, -rig.Build.UpperLeg, -h * 1.05f), new(h, 0.1f, h * 1.05f), look.Legs);
        return b;
    }

    private static MeshBuilder LowerLeg(CharacterLook look, BodyRig rig)
    {
        var b = new MeshBuilder();
        var h = rig.LegThickness / 2f * 0.92f;
        var length = rig.Build.LowerLeg;
        const float shoe = 0.3f;
        var shin = look.Shorts ? look.Skin : look.Legs;
        if (look.Shorts)
        {
            MeshParts.Box(b, new(-h * 0.85f, -length + shoe, -h * 0.85f), new(h * 0.85f, 0.05f, h * 0.85f), shin);
            MeshParts.Box(b, new(-h * 0.9f, -length + shoe, -h * 0.9f), new(h * 0.9f, -length + shoe + 0.2f, h * 0.9f), Palette.StripeWhite);
        }
        else
        {
            MeshParts.Box(b, new(-h, -length + shoe, -h), new(h, 0.05f, h), shin);
        }
        // The shoe reaches forward, with a pale sole.
        MeshParts.Box(b, new(-h * 1.05f, -length + 0.08f, -h * 1.1f), new(h * 1.05f, -length + shoe + 0.05f, h * 1.1f + 0.45f), look.Shoes);
        // The sole must end at -length to stand on y = 0: for the regular build, hips at 3.05 less
        // 0.15, 1.5 and 1.4 gives 0.
        MeshParts.Box(b, new(-h * 1.08f, -length, -h * 1.12f), new(h * 1.08f, -length + 0.08f, h * 1.12f + 0.47f), VertexColor.Lerp(look.Shoes, Palette.StripeWhite, 0.7f));
        return b;
    }
}
