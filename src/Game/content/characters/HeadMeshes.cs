/*
 * Builds the geometry of a character's head from boxes, cylinders, spheres and a disc, with the
 * face looking along +z. Build lays down the skull, passes the same MeshBuilder to Face for the
 * features, then runs one headwear branch; each branch but the beanie starts with HairCap and adds
 * its own pieces over it. Main sizes scale with HeadSize, while the offsets of a few hundredths
 * are fixed: they let one piece sink into or stand clear of another, so that no two surfaces fight
 * for the same plane.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Heads: a friendly boxy face and the character's hair or hat, in the head joint's space (neck at the origin).</summary>
internal static class HeadMeshes
{
    /// <summary>
    /// Returns the builder without finishing it, so the caller can still add to the head. A
    /// Headwear value that has no case gets the face and a bare skull.
    /// </summary>
    public static MeshBuilder Build(CharacterLook look)
    {
        var b = new MeshBuilder();
        var s = look.Build.HeadSize;
        const float bottom = 0.15f;
        // At HeadSize 1 the skull spans y 0.15 to 1.35, x -0.575 to 0.575 and z -0.5 to 0.6.
        // Footing.Outline repeats 0.15 and 1.2 * s to find the lowest point of a pose, so a change
        // here must be made there as well.
        var top = bottom + 1.2f * s;
        var halfW = 0.575f * s;
        var halfD = 0.55f * s;
        const float centreZ = 0.05f;
        var face = centreZ + halfD;
        var back = centreZ - halfD;
        MeshParts.Box(b, new(-halfW, bottom, back), new(halfW, top, face), look.Skin);
        Face(b, look, s, bottom, face, halfW);
        switch (look.Headwear)
        {
            case Headwear.Ponytail:
                HairCap(b, look.Hair, halfW, top, back, face, 0.55f * s);
                MeshParts.Box(b, new(-halfW * 1.04f, top - 0.32f, face - 0.22f), new(halfW * 1.04f, top + 0.06f, face + 0.04f), look.Hair);
                MeshParts.Box(b, new(-0.16f, top - 0.4f, back - 0.2f), new(0.16f, top - 0.1f, back + 0.05f), look.Accent);
                // The tail ends at top - 1.2 * s, which is the skull's bottom (0.15) at any head
                // size.
                b.AddCylinder(new(0f, top - 0.3f, back - 0.12f), new(0f, top - 1.2f * s, back - 0.55f), 0.2f, 6, look.Hair, look.Hair, endRadius: 0.08f, smooth: false);
                break;
            case Headwear.BackwardCap:
                // The hair is built from a top lowered by 0.15: its upper slab then ends at top -
                // 0.01, inside the cap instead of through it.
                HairCap(b, look.Hair, halfW, top - 0.15f, back, face, 0.6f * s);
                MeshParts.Box(b, new(-halfW * 1.06f, top - 0.12f, back - 0.04f), new(halfW * 1.06f, top + 0.3f, face + 0.03f), look.Accent);
                // The brim starts 0.6 behind the skull, which is what makes the cap a backward
                // one.
                MeshParts.Box(b, new(-halfW * 0.8f, top - 0.1f, back - 0.6f), new(halfW * 0.8f, top - 0.02f, back + 0.02f), VertexColor.Scale(look.Accent, 0.8f));
                MeshParts.Box(b, new(-0.08f, top + 0.3f, -0.08f + centreZ), new(0.08f, top + 0.38f, 0.08f + centreZ), VertexColor.Scale(look.Accent, 0.8f));
                break;
            case Headwear.Beanie:
                MeshParts.Box(b, new(-halfW * 1.06f, top - 0.3f, back - 0.04f), new(halfW * 1.06f, top + 0.32f, face + 0.04f), look.Accent);
                // The cuff is wider and deeper than the beanie's body on all four sides, so it
                // reads as a fold.
                MeshParts.Box(b, new(-halfW * 1.09f, top - 0.34f, back - 0.07f), new(halfW * 1.09f, top - 0.1f, face + 0.07f), VertexColor.Scale(look.Accent, 0.78f));
                b.AddSphere(new(0f, top + 0.5f, centreZ), 0.24f, 6, Palette.StripeWhite);
                break;
            case Headwear.SpikyHair:
                HairCap(b, look.Hair, halfW, top, back, face, 0.5f * s);
                for (var i = 0; i < 6; i++)
                {
                    // Indexes 0 to 2 are the front row and 3 to 5 the back row, each at x = -1, 0
                    // and 1 times 0.36 * s. For i = 5 at size 1, x is 0.36 and z is -0.17; the tip
                    // leans outward to x 0.504 and back to z -0.42.
                    var x = (i % 3 - 1) * 0.36f * s;
                    var z = centreZ + (i < 3 ? 0.2f : -0.22f) * s;
                    var foot = new Vector3(x, top + 0.1f, z);
                    var tip = foot + new Vector3(x * 0.4f, 0.5f * s, -0.25f * s);
                    b.AddCylinder(foot, tip, 0.22f * s, 5, look.Hair, FaceColors.Skip, endRadius: 0f, smooth: false);
                }
                break;
            case Headwear.PuffAndHeadphones:
                HairCap(b, look.Hair, halfW, top, back, face, 0.5f * s);
                b.AddSphere(new(0f, top + 0.25f, centreZ - 0.3f * s), 0.62f * s, 8, look.Hair);
                MeshParts.Box(b, new(-halfW - 0.16f, 0.75f * s, -0.12f + centreZ), new(-halfW - 0.04f, top + 0.42f, 0.12f + centreZ), VertexColor.Scale(look.Accent, 0.7f));
                MeshParts.Box(b, new(halfW + 0.04f, 0.75f * s, -0.12f + centreZ), new(halfW + 0.16f, top + 0.42f, 0.12f + centreZ), VertexColor.Scale(look.Accent, 0.7f));
                MeshParts.Box(b, new(-halfW - 0.16f, top + 0.3f, -0.12f + centreZ), new(halfW + 0.16f, top + 0.42f, 0.12f + centreZ), VertexColor.Scale(look.Accent, 0.7f));
                // The cups start 0.02 inside the head and are wide enough to swallow the ears from
                // Face and the lower ends of the band's uprights at size 1.
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.AddCylinder(new(side * (halfW - 0.02f), bottom + 0.55f * s, centreZ), new(side * (halfW + 0.24f), bottom + 0.55f * s, centreZ), 0.32f * s, 10, look.Accent, VertexColor.Scale(look.Accent, 0.8f));
                break;
            case Headwear.GuardCap:
                HairCap(b, look.Hair, halfW, top - 0.2f, back, face, 0.62f * s);
                MeshParts.Box(b, new(-halfW * 1.08f, top - 0.12f, back - 0.06f), new(halfW * 1.08f, top + 0.08f, face + 0.06f), Palette.Black);
                MeshParts.Box(b, new(-halfW * 1.18f, top + 0.08f, back - 0.14f), new(halfW * 1.18f, top + 0.48f, face + 0.14f), look.Top);
                MeshParts.Box(b, new(-halfW * 0.9f, top - 0.1f, face), new(halfW * 0.9f, top - 0.02f, face + 0.5f), Palette.Black);
                // The crown's front is at face + 0.14, so the badge sits 0.01 before it to stay
                // visible.
                b.AddDisc(new(0f, top + 0.28f, face + 0.15f), Vector3.UnitZ, 0.14f, 6, look.Accent);
                break;
        }
        return b;
    }

    /// <summary>Hair over the top and back of the head, down to <paramref name="backDepth"/> below the top at the back.</summary>
    private static void HairCap(MeshBuilder b, uint hair, float halfW, float top, float back, float face, float backDepth)
    {
        // The hats pass a lowered top, and all the hair moves down with it.
        MeshParts.Box(b, new(-halfW * 1.04f, top - 0.1f, back - 0.05f), new(halfW * 1.04f, top + 0.14f, face + 0.02f), hair);
        // This slab ends backDepth + 0.4 below top: for the ponytail at size 1, 1.35 - 0.55 - 0.4
        // gives y = 0.4.
        MeshParts.Box(b, new(-halfW * 1.04f, top - backDepth - 0.4f, back - 0.07f), new(halfW * 1.04f, top, back + 0.3f), hair);
        // The side panels stop 0.35 short of the face to leave the temples bare. The conditionals
        // keep the first corner at the lower x on both sides.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            MeshParts.Box(b, new(side > 0f ? halfW : -halfW * 1.05f, top - 0.45f, back), new(side > 0f ? halfW * 1.05f : -halfW, top, face - 0.35f), hair);
    }

    private static void Face(MeshBuilder b, CharacterLook look, float s, float bottom, float face, float halfW)
    {
        var eyeY = bottom + 0.66f * s;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.25f * s;
            MeshParts.Box(b, new(x - 0.12f * s, eyeY - 0.14f * s, face - 0.01f), new(x + 0.12f * s, eyeY + 0.14f * s, face + 0.03f), Palette.StripeWhite);
            // Pupils are shifted 0.03 toward the nose and stand 0.02 farther out than the whites,
            // which would otherwise cover them.
            MeshParts.Box(b, new(x - 0.055f * s - side * 0.03f, eyeY - 0.09f * s, face), new(x + 0.055f * s - side * 0.03f, eyeY + 0.07f * s, face + 0.05f), Palette.Black);
            MeshParts.Box(b, new(x - 0.14f * s, eyeY + 0.2f * s, face - 0.01f), new(x + 0.14f * s, eyeY + 0.26f * s, face + 0.04f), VertexColor.Scale(look.Hair, 0.9f));
            // The ears share the loop with the eyes but sit on the skull's sides; their 0.1 width
            // and their z range do not scale with the head.
            MeshParts.Box(b, new(side > 0f ? halfW : -halfW - 0.1f, bottom + 0.42f * s, -0.1f), new(side > 0f ? halfW + 0.1f : -halfW, bottom + 0.72f * s, 0.16f), VertexColor.Scale(look.Skin, 0.92f));
        }
        var nose = VertexColor.Scale(look.Skin, 0.9f);
        MeshParts.Box(b, new(-0.08f * s, bottom + 0.42f * s, face - 0.01f), new(0.08f * s, bottom + 0.6f * s, face + 0.14f), nose);
        MeshParts.Box(b, new(-0.17f * s, bottom + 0.25f * s, face - 0.01f), new(0.17f * s, bottom + 0.31f * s, face + 0.03f), 0xB0403FFFu);
        // The moustache fills the space between mouth and nose, overlapping the nose by 0.01 * s;
        // it stands out 0.08 against the nose's 0.14, so the nose stays in front.
        if (look.Moustache)
            MeshParts.Box(b, new(-0.27f * s, bottom + 0.33f * s, face - 0.01f), new(0.27f * s, bottom + 0.43f * s, face + 0.08f), look.Hair);
    }
}
