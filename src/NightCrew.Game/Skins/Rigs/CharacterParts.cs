/*
 * Draws the night character as vector shapes and files them in a RigBuilder by skin, slot and
 * attachment name. CharacterRig.Build creates the bones and slots first, then calls Face, Box,
 * Effects and Items, and after them Look for each skin of colours. Look picks its optional parts
 * through Pattern, Hat, Glasses and Back, which return an empty array when there is nothing to
 * draw. The slot and attachment names used here must match those that CharacterRig and the
 * animations use, because the parts are tied together by string alone. No state is kept between
 * calls beyond what the builder collects.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>The drawn parts of the night character (coordinates in rig pixels, per bone).</summary>
internal static class CharacterParts
{
    private static readonly Color White = Color.White;
    private static readonly Color Blush = new(1f, 0.45f, 0.5f, 0.45f);
    private static readonly Color MouthRed = Hex(0x8c1d2c);

    // head circle centre and radius, in head-bone space
    private const float HeadY = 20f, HeadR = 26f;

    /// <summary>
    /// Turns one CharacterLook into the attachments of one skin. Each attachment name equals the
    /// setup name its slot has in CharacterRig.Build ("body", "arm", "hat" and so on), so the same
    /// names serve each look and changing the skin changes the drawing. It leaves the eyes and
    /// mouth slots alone; those come from Face and DeadEyes.
    /// </summary>
    public static void Look(RigBuilder r, string skin, CharacterLook look)
    {
        var body = Hex(look.Body);
        var accent = Hex(look.Accent);
        var face = Hex(look.Face);
        // Limbs are a darker tone of the body so they stand out against the torso; the back arm
        // and leg are then shaded a second time, which makes them read as further away.
        var limb = Shade(body, 0.86f);

        // The torso box is centred at y 18 and is 40 high, so it covers y -2 to 38 and x -22 to
        // 22. Pattern and Back place their shapes against these edges.
        r.Attach(skin, "torso", "body", r.Box(0, 18, 44, 40, 16, body));
        // The shapes are listed back to front: the face patch lies on the head circle and the
        // blush on the face. The face is centred at x 7 and the cheek at x 21 because the
        // character looks towards +x.
        r.Attach(skin, "head", "head",
            r.Circle(0, HeadY, HeadR, body),
            r.Ellipse(7, 18, 18, 16, face, 0f, 0f),
            r.Circle(21, 10, 4.5f, Blush, 0f));
        // An arm hangs down from the bone origin at the shoulder, with the hand centred at y -21.
        // Turning the bone therefore swings the arm about the shoulder, and whatever is drawn
        // further down the same axis, such as the torch, stays in line with it.
        r.Attach(skin, "armBack", "arm", r.Capsule(0, 0, 0, -17, 6, Shade(limb, 0.85f)), r.Circle(0, -21, 6.5f, Shade(face, 0.9f)));
        r.Attach(skin, "armFront", "arm", r.Capsule(0, 0, 0, -17, 6, limb), r.Circle(0, -21, 6.5f, face));
        // The foot ellipse ends at -21 - 5.5 = -26.5. With the hip bone at y 24 and the leg bone 2
        // above it, the sole lands at 24 + 2 - 26.5 = -0.5, about at the ground line. Changing the
        // leg length means changing the hip height in CharacterRig.Build too.
        r.Attach(skin, "legBack", "leg", r.Capsule(0, 0, 0, -16, 6.5f, Shade(limb, 0.8f)), r.Ellipse(3, -21, 8.5f, 5.5f, Shade(accent, 0.8f)));
        r.Attach(skin, "legFront", "leg", r.Capsule(0, 0, 0, -16, 6.5f, limb), r.Ellipse(3, -21, 8.5f, 5.5f, accent));

        var pattern = Pattern(r, look.Pattern, accent, face);
        // An empty array means the look has no such part, and then no attachment is registered for
        // this skin. Hat, glasses and back follow the same rule.
        if (pattern.Length > 0) r.Attach(skin, "pattern", "pattern", pattern);
        var hat = Hat(r, look.Hat, accent, body);
        if (hat.Length > 0) r.Attach(skin, "hat", "hat", hat);
        var glasses = Glasses(r, look.Glasses, accent);
        if (glasses.Length > 0) r.Attach(skin, "glasses", "glasses", glasses);
        // Masks use two slots because of draw order: faceBack comes before the eyes and mouth, so
        // the eyes stay visible on top of it, while mask comes after both and covers what lies
        // under it. A value without a case attaches nothing.
        switch (look.Mask)
        {
            case LookMask.Ninja:
                r.Attach(skin, "faceBack", "faceBack", r.Box(8, 23, 34, 12, 6, Hex(0xf0d8c0), 0f, 0f));
                // The headband's knot and loose ends lie at negative x, behind the head, since the
                // character faces +x.
                r.Attach(skin, "mask", "mask", r.Box(-6, 36, 40, 6, 3, accent, -8f), r.Poly(accent, null, -24, 38, -40, 30, -36, 42));
                break;
            case LookMask.Bandit:
                r.Attach(skin, "faceBack", "faceBack", r.Box(7, 23, 38, 13, 6, Hex(0x1f1f2a), 0f));
                break;
            case LookMask.Mustache:
                r.Attach(skin, "mask", "mask", r.Ellipse(5, 13, 6, 3, Hex(0x3b2516), 15f, 1.5f), r.Ellipse(15, 13, 6, 3, Hex(0x3b2516), -15f, 1.5f));
                break;
            case LookMask.Beard:
                r.Attach(skin, "mask", "mask", r.Ellipse(10, 5, 15, 9, Hex(0x4a2c17)), r.Ellipse(10, 12, 7, 2.5f, Hex(0x4a2c17), 0f, 0f));
                break;
            case LookMask.Scarf:
                r.Attach(skin, "mask", "mask", r.Box(2, -3, 46, 10, 5, accent), r.Box(-14, -12, 9, 16, 3, Shade(accent, 0.85f), -12f));
                break;
        }
        // The back slot is the first one created in CharacterRig.Build, so the torso and limbs are
        // drawn over this part and just what sticks out past them shows.
        var back = Back(r, look.Back, accent, body);
        if (back.Length > 0) r.Attach(skin, "back", "back", back);
    }

    /// <summary>
    /// Chooses the chest decoration in torso-bone space. The shapes have to stay inside the torso
    /// box themselves: the stripes are 36, 42 and 39 wide against a torso of 44, with the widest in
    /// the middle, where the rounded corners take nothing away. Star already returns an array, so
    /// it is passed on without wrapping.
    /// </summary>
    private static VectorShape[] Pattern(RigBuilder r, LookPattern p, Color accent, Color face) => p switch
    {
        LookPattern.Stripes => new[] { r.Box(0, 8, 36, 5, 2, accent, 0f, 0f), r.Box(0, 18, 42, 5, 2, accent, 0f, 0f), r.Box(0, 28, 39, 5, 2, accent, 0f, 0f) },
        LookPattern.Dots => new[] { r.Circle(-8, 24, 3.5f, accent, 0f), r.Circle(8, 28, 3.5f, accent, 0f), r.Circle(2, 14, 3.5f, accent, 0f), r.Circle(-10, 8, 3.5f, accent, 0f), r.Circle(12, 9, 3.5f, accent, 0f) },
        LookPattern.Star => r.Star(6, 18, 10, 5, accent, 90f, 2f),
        LookPattern.Heart => new[] { r.Circle(2, 21, 5.5f, accent, 0f), r.Circle(11, 21, 5.5f, accent, 0f), r.Poly(accent, 0f, -3.2f, 19, 16.2f, 19, 6.5f, 8) },
        LookPattern.Belly => new[] { r.Ellipse(5, 14, 14, 12, face, 0f, 0f) },
        LookPattern.Buttons => new[] { r.Circle(8, 28, 2.6f, accent, 1.5f), r.Circle(8, 18, 2.6f, accent, 1.5f), r.Circle(8, 8, 2.6f, accent, 1.5f) },
        LookPattern.Tie => new[] { r.Poly(Hex(0xf4f4f4), 0f, -2, 38, 18, 38, 8, 26), r.Poly(accent, 1.5f, 8, 34, 12, 30, 8, 8, 4, 30) },
        LookPattern.Bolt => new[] { r.Poly(accent, 1.5f, 10, 32, 0, 17, 8, 17), r.Poly(accent, 1.5f, 5, 19, 13, 19, 3, 4) },
        LookPattern.Zip => new[] { r.Line(2.2f, accent, 6, 37, 6, 2), r.Box(6, 30, 5, 7, 1.5f, accent, 0f, 1.2f) },
        _ => Array.Empty<VectorShape>(),
    };

    /// <summary>
    /// Chooses the hat shapes in head-bone space, listed back to front. Heights are given either
    /// relative to the top of the head circle or as plain numbers that fit the same circle, so a
    /// change to HeadY or HeadR moves just some of the hats and the others need adjusting by hand.
    /// </summary>
    private static VectorShape[] Hat(RigBuilder r, LookHat h, Color accent, Color body)
    {
        // The highest point of the head circle, 20 + 26 = 46. The party hat, for example, starts
        // at 46 - 6 = 40, below the top so that no gap shows on the curved head, and ends at 68.
        float top = HeadY + HeadR; // 46
        switch (h)
        {
            case LookHat.Cap:
                // The dome spans y 36 to 51, which clears the head top at 46. The peak is centred
                // at x 20 and 22 wide, so it runs from 9 to 31 and juts out past the head's edge
                // at 26 on the side the character faces.
                return new[] { Dome(r, 0, 36, 25, 15, accent), r.Box(20, 37, 22, 5, 2.5f, Shade(accent, 0.8f)) };
            case LookHat.Beanie:
                return new[] { Dome(r, 0, 36, 26, 17, accent), r.Box(0, 37, 54, 8, 4, Shade(accent, 0.8f)), r.Circle(0, top + 8, 6, Tint(accent, 0.4f)) };
            case LookHat.Crown:
                return new[]
                {
                    r.Box(0, top - 1, 32, 9, 2, Hex(0xffcf33)),
                    r.Poly(Hex(0xffcf33), null, -16, top + 3, -9, top + 3, -14, top + 16),
                    r.Poly(Hex(0xffcf33), null, -4, top + 3, 4, top + 3, 0, top + 19),
                    r.Poly(Hex(0xffcf33), null, 9, top + 3, 16, top + 3, 14, top + 16),
                    r.Circle(0, top - 1, 2.6f, Hex(0xe8463c), 0f),
                };
            case LookHat.Party:
                return new[] { r.Poly(accent, null, -12, top - 6, 10, top - 6, 2, top + 22), r.Circle(2, top + 24, 5, Hex(0xffd23f)), r.Line(2.5f, Hex(0xffffff), -6, top + 2, 7, top + 6) };
            case LookHat.TopHat:
                return new[] { r.Box(2, top + 12, 30, 28, 3, Hex(0x1b1b22)), r.Box(2, top - 2, 46, 6, 3, Hex(0x1b1b22)), r.Box(2, top + 3, 30, 5, 0, accent, 0f, 0f) };
            case LookHat.CatEars:
                return new[] { r.Poly(body, null, -22, 34, -8, 42, -20, 56), r.Poly(body, null, 8, 42, 22, 34, 20, 56), r.Poly(Hex(0xffb0c0), 0f, -19, 38, -11, 42, -18, 50), r.Poly(Hex(0xffb0c0), 0f, 11, 42, 19, 38, 18, 50) };
            case LookHat.BunnyEars:
                return new[] { r.Ellipse(-9, top + 14, 6, 17, body, 10f), r.Ellipse(9, top + 15, 6, 17, body, -12f), r.Ellipse(-9, top + 14, 2.8f, 12, Hex(0xffd0e0), 10f, 0f), r.Ellipse(9, top + 15, 2.8f, 12, Hex(0xffd0e0), -12f, 0f) };
            case LookHat.Horns:
                return new[] { r.Poly(Hex(0xf4efe6), null, -17, 38, -8, 43, -20, 55), r.Poly(Hex(0xf4efe6), null, 8, 43, 17, 38, 20, 55) };
            case LookHat.Headphones:
                // Arc angles are in degrees, counter-clockwise from +x, so 10 to 170 passes over
                // the top of the head. The radius of 29 keeps the band 3 outside the head circle,
                // and the cups sit at its ends.
                return new[] { r.Arc(0, HeadY, HeadR + 3, 10, 170, 5, Hex(0x2b2b3a)), r.Box(-26, 20, 10, 18, 4, accent), r.Box(26, 20, 10, 18, 4, accent) };
            case LookHat.Antenna:
                return new[] { r.Line(2.5f, Hex(0x2b2b3a), -4, top - 2, -10, top + 14), r.Line(2.5f, Hex(0x2b2b3a), 6, top - 2, 12, top + 14), r.Circle(-10, top + 16, 4.5f, accent), r.Circle(12, top + 16, 4.5f, accent) };
            case LookHat.Flower:
                var petals = new List<VectorShape>();
                for (int i = 0; i < 5; i++)
                {
                    // Five petals at steps of 72 degrees, 6 away from the centre at (14, 42): the
                    // first is at (20, 42), the second at about (15.9, 47.7). Neighbours are about
                    // 7 apart with a radius of 4.5, so they overlap into one blossom.
                    float a = i * 72f * MathF.PI / 180f;
                    petals.Add(r.Circle(14 + MathF.Cos(a) * 6, top - 4 + MathF.Sin(a) * 6, 4.5f, accent, 1.5f));
                }
                // The yellow centre is added last so that it covers the inner edges of the petals.
                petals.Add(r.Circle(14, top - 4, 3.5f, Hex(0xffd23f), 1.2f));
                return petals.ToArray();
            case LookHat.Helmet:
                // The bubble is drawn over the face, since the hat slot comes after the eyes,
                // mouth and glasses; its alpha of 0.28 is what keeps the face visible. The short
                // arc from 110 to 150 degrees is a highlight on the upper rear edge.
                return new[] { r.Circle(0, HeadY, HeadR + 7, new Color(0.75f, 0.9f, 1f, 0.28f), 2.5f), r.Arc(0, HeadY, HeadR + 7, 110, 150, 3, new Color(1, 1, 1, 0.8f)) };
            case LookHat.Chef:
                return new[] { r.Box(0, top + 2, 34, 12, 2, Hex(0xffffff)), r.Circle(-10, top + 14, 9, Hex(0xffffff)), r.Circle(0, top + 18, 10, Hex(0xffffff)), r.Circle(10, top + 14, 9, Hex(0xffffff)) };
            case LookHat.Pirate:
                return new[] { r.Poly(Hex(0x1b1b22), null, -30, top - 6, 30, top - 6, 16, top + 14, -16, top + 14), r.Circle(0, top + 3, 4, Hex(0xffffff), 1.2f), r.Box(0, top - 5, 60, 3, 1.5f, accent, 0f, 0f) };
            case LookHat.Leaf:
                return new[] { r.Line(3, Hex(0x5b3a1e), 0, top - 2, 2, top + 10), r.Ellipse(10, top + 12, 11, 5, accent, 25f) };
            default:
                return Array.Empty<VectorShape>();
        }
    }

    /// <summary>The upper half of an ellipse (caps and beanies).</summary>
    private static VectorShape Dome(RigBuilder r, float cx, float cy, float rx, float ry, Color c)
    {
        // Twelve steps need thirteen points, because the loop includes both ends of the half
        // circle, so the array holds 26 numbers as x, y pairs. For the cap (centre 0, 36, radii 25
        // and 15) they run from (25, 36) over (0, 51) to (-25, 36), and the edge from the last
        // point back to the first makes the flat bottom.
        const int n = 12;
        var xy = new float[(n + 1) * 2];
        for (int i = 0; i <= n; i++)
        {
            // Multiplying by the float first keeps the division in floating point; i / n alone
            // would be integer division and give 0 for each step but the last.
            float a = MathF.PI * i / n;
            xy[i * 2] = cx + MathF.Cos(a) * rx;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * ry;
        }
        return r.Poly(c, null, xy);
    }

    /// <summary>
    /// Chooses the eyewear in head-bone space. The glasses slot is drawn after the eyes, so opaque
    /// lenses hide them and outlines or translucent ones let the expression show.
    /// </summary>
    private static VectorShape[] Glasses(RigBuilder r, LookGlasses g, Color accent)
    {
        // The same height as the centre of the normal eyes in Face, which sit at x 1 and 15. The
        // lenses are placed at about those x positions, so moving the eyes means moving these as
        // well.
        const float y = 23f;
        switch (g)
        {
            case LookGlasses.Round:
                // The rings reach x 9 and x 8, so they overlap by one unit at the nose and the
                // bridge just joins that spot.
                return new[] { r.Loop(2.2f, Hex(0x2b2b3a), Ring(1, y, 8)), r.Loop(2.2f, Hex(0x2b2b3a), Ring(16, y, 8)), r.Line(2.2f, Hex(0x2b2b3a), 9, y + 1, 8, y + 1) };
            case LookGlasses.Shades:
                return new[] { r.Box(1, y, 14, 9, 3, Hex(0x15151c)), r.Box(17, y, 14, 9, 3, Hex(0x15151c)), r.Line(2.5f, Hex(0x15151c), 8, y + 2, 10, y + 2), r.Line(1.5f, new Color(1, 1, 1, 0.6f), -3, y + 2, 1, y + 3) };
            case LookGlasses.Star:
                var a = r.Star(1, y, 9, 5, accent, 90f, 1.5f);
                var b = r.Star(17, y, 9, 5, accent, 90f, 1.5f);
                // Each Star call returns an array of shapes, so the two lenses have to be joined
                // into one array for a single attachment.
                return a.Concat(b).ToArray();
            case LookGlasses.Visor:
                // The accent is copied with an alpha of 0.75 so that the eyes still show through
                // the visor.
                return new[] { r.Box(9, y, 36, 10, 5, new Color(accent.R, accent.G, accent.B, 0.75f)), r.Line(1.5f, new Color(1, 1, 1, 0.8f), -4, y + 2, 14, y + 2) };
            case LookGlasses.Monocle:
                return new[] { r.Loop(2.2f, Hex(0xd9a400), Ring(16, y, 8)), r.Line(1.4f, Hex(0xd9a400), 22, y - 6, 24, y - 20, 20, y - 28) };
            default:
                return Array.Empty<VectorShape>();
        }
    }

    /// <summary>
    /// Returns a circle as x, y pairs for Loop. Unlike Dome, the loop stops before i reaches n, so
    /// the starting point is not repeated; the 14 points are 360 / 14, about 25.7 degrees, apart.
    /// </summary>
    private static float[] Ring(float cx, float cy, float rad)
    {
        const int n = 14;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            xy[i * 2] = cx + MathF.Cos(a) * rad;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * rad;
        }
        return xy;
    }

    /// <summary>
    /// Chooses what is worn behind, in torso-bone space. Negative x is the character's back, and
    /// the shapes must pass the torso's edge at x -22 to be seen: the backpack spans x -31 to -13,
    /// so 9 units stick out and the rest is hidden.
    /// </summary>
    private static VectorShape[] Back(RigBuilder r, LookBack b, Color accent, Color body) => b switch
    {
        LookBack.Cape => new[] { r.Poly(accent, null, -20, 38, 6, 38, 2, -4, -30, -2) },
        LookBack.Backpack => new[] { r.Box(-22, 18, 18, 28, 6, Shade(accent, 0.75f)), r.Box(-28, 12, 8, 10, 3, Shade(accent, 0.6f)) },
        LookBack.Wings => new[] { r.Ellipse(-24, 30, 18, 10, new Color(1, 1, 1, 0.7f), 35f), r.Ellipse(-22, 16, 13, 7, new Color(1, 1, 1, 0.6f), -20f) },
        LookBack.Tail => new[] { r.Line(6, Shade(body, 0.85f), -16, 8, -28, 6, -34, 14, -32, 24), r.Circle(-32, 25, 5, accent) },
        _ => Array.Empty<VectorShape>(),
    };

    /// <summary>
    /// Registers the expressions in the default skin, where all looks can share them. "eyes" and
    /// "mouth" are the setup attachments of their slots; the other names are alternatives that an
    /// animation switches to by name, so renaming one breaks the animations that show it.
    /// </summary>
    public static void Face(RigBuilder r)
    {
        const string d = SkeletonData.DefaultSkinName;
        // Whites come first, then pupils, then shines, so that each lies on the one before. The
        // pupils are 1.5 to the right of the eye centres, which turns the gaze towards +x.
        r.Attach(d, "eyes", "eyes", Eye(r, 1, 23, 0f), Eye(r, 15, 23, 0f), Pupil(r, 2.5f, 22.5f), Pupil(r, 16.5f, 22.5f), Shine(r, 3.5f, 25), Shine(r, 17.5f, 25));
        // Angles 200 to 340 draw the lower part of a circle, a closed lid; the happy eyes below
        // use 20 to 160, the upper part, for a raised curve.
        r.Attach(d, "eyes", "eyes_closed", r.Arc(1, 24, 4.5f, 200, 340, 2.6f, Ink), r.Arc(15, 24, 4.5f, 200, 340, 2.6f, Ink));
        r.Attach(d, "eyes", "eyes_happy", r.Arc(1, 21, 5f, 20, 160, 2.8f, Ink), r.Arc(15, 21, 5f, 20, 160, 2.8f, Ink));
        r.Attach(d, "eyes", "eyes_x", r.Line(2.6f, Ink, -3, 27, 5, 19), r.Line(2.6f, Ink, -3, 19, 5, 27), r.Line(2.6f, Ink, 11, 27, 19, 19), r.Line(2.6f, Ink, 11, 19, 19, 27));
        // A grow of 1.5 widens the whites while the pupils shrink from 3.3 to 1.6 and sit nearer
        // the centre, which gives the stare.
        r.Attach(d, "eyes", "eyes_scared", Eye(r, 1, 24, 1.5f), Eye(r, 15, 24, 1.5f), r.Circle(2, 24, 1.6f, Ink, 0f), r.Circle(16, 24, 1.6f, Ink, 0f),
            r.Line(2.2f, Ink, -4, 34, 5, 32), r.Line(2.2f, Ink, 11, 32, 20, 34));
        r.Attach(d, "eyes", "eyes_angry", Eye(r, 1, 22, 0f), Eye(r, 15, 22, 0f), Pupil(r, 3, 21), Pupil(r, 17, 21),
            r.Line(2.8f, Ink, -5, 31, 6, 27), r.Line(2.8f, Ink, 10, 27, 21, 31));
        // The smile is the lower part of a circle around y 13 and the sad mouth is the upper part
        // of one around y 7, so both stay within y 8 to 12 although they curve opposite ways.
        r.Attach(d, "mouth", "mouth", r.Arc(9, 13, 5f, 200, 340, 2.4f, Ink));
        r.Attach(d, "mouth", "mouth_open", r.Ellipse(9, 10, 6, 4.5f, MouthRed, 0f, 2f), r.Ellipse(9, 8, 3.5f, 1.8f, Hex(0xff8a9a), 0f, 0f));
        r.Attach(d, "mouth", "mouth_o", r.Ellipse(9, 10, 3, 3.6f, MouthRed, 0f, 2f));
        r.Attach(d, "mouth", "mouth_sad", r.Arc(9, 7, 5f, 30, 150, 2.4f, Ink));
        r.Attach(d, "mouth", "mouth_grit", r.Box(9, 10, 12, 5, 2, Color.White, 0f, 2f), r.Line(1.2f, Ink, 3, 10, 15, 10));
    }

    /// <summary>
    /// The value of grow is added to both radii, so 0 gives 5.2 by 6.6 and 1.5 gives 6.7 by 8.1.
    /// </summary>
    private static VectorShape Eye(RigBuilder r, float x, float y, float grow) => r.Ellipse(x, y, 5.2f + grow, 6.6f + grow, White, 0f, 2f);
    private static VectorShape Pupil(RigBuilder r, float x, float y) => r.Circle(x, y, 3.3f, Ink, 0f);
    private static VectorShape Shine(RigBuilder r, float x, float y) => r.Circle(x, y, 1.2f, White, 0f);

    /// <summary>
    /// Files the crosses of "eyes_x" under the plain name "eyes", so a skin with this attachment
    /// has crossed eyes in the setup pose without an animation having to show them. Look does not
    /// touch the eyes slot, so the two may be called in either order for a skin.
    /// </summary>
    public static void DeadEyes(RigBuilder r, string skin) =>
        r.Attach(skin, "eyes", "eyes", r.Line(2.6f, Ink, -3, 27, 5, 19), r.Line(2.6f, Ink, -3, 19, 5, 27), r.Line(2.6f, Ink, 11, 27, 19, 19), r.Line(2.6f, Ink, 11, 19, 19, 27));

    /// <summary>
    /// Draws the hiding box in the space of the box bone, which is a root of its own and does not
    /// follow the body. The front covers y 1 to 71 and the lid rises to 78.
    /// </summary>
    public static void Box(RigBuilder r)
    {
        const string d = SkeletonData.DefaultSkinName;
        var card = Hex(0xc98f55);
        var dark = Hex(0x8a5a2e);
        r.Attach(d, "box", "box",
            r.Box(0, 36, 80, 70, 5, card),
            r.Poly(Tint(card, 0.15f), 0f, -40, 71, 40, 71, 46, 78, -34, 78),
            r.Box(0, 36, 12, 70, 0, Hex(0xe0c08a), 0f, 0f),
            r.Ellipse(10, 52, 14, 5.5f, Hex(0x3a2412), 0f, 0f),
            r.Line(2f, dark, -40, 71, 40, 71),
            r.Line(2f, dark, -30, 12, -20, 20),
            r.Line(2f, dark, 22, 8, 32, 14));
        // The peeping eyes have their own slot and bone, so they can move or change without
        // redrawing the box. They must stay within the dark slit above, which is centred at (10,
        // 52) and reaches 14 to each side and 5.5 up and down.
        r.Attach(d, "boxEyes", "peek", r.Ellipse(5, 52, 3.2f, 3.2f, White, 0f, 0f), r.Ellipse(15, 52, 3.2f, 3.2f, White, 0f, 0f),
            r.Circle(6, 52, 1.7f, Ink, 0f), r.Circle(16, 52, 1.7f, Ink, 0f));
        r.Attach(d, "boxEyes", "peek_worried", r.Ellipse(5, 52, 3.5f, 3.8f, White, 0f, 0f), r.Ellipse(15, 52, 3.5f, 3.8f, White, 0f, 0f),
            r.Circle(5, 51, 1.4f, Ink, 0f), r.Circle(15, 51, 1.4f, Ink, 0f), r.Circle(-20, 60, 3, Hex(0x7fd3ff), 1.2f));
    }

    /// <summary>
    /// Registers the effects by name in the default skin; their slots have no setup attachment, so
    /// they stay hidden until an animation shows them. Those in the fx slot use head coordinates,
    /// because the fx bone sits on the head without an offset.
    /// </summary>
    public static void Effects(RigBuilder r)
    {
        const string d = SkeletonData.DefaultSkinName;
        var blue = Hex(0x7fd3ff);
        r.Attach(d, "fx", "sweat", r.Circle(-24, 34, 4.5f, blue, 1.5f), r.Poly(blue, 0f, -28, 35, -20, 35, -24, 44));
        r.Attach(d, "fx", "tears", r.Ellipse(0, 13, 2.6f, 4.5f, blue, 0f, 1.2f), r.Ellipse(14, 11, 2.6f, 4.5f, blue, 0f, 1.2f));
        var stars = new List<VectorShape>();
        stars.AddRange(r.Star(-18, 56, 6, 5, Hex(0xffe14d), 90f, 1.5f));
        stars.AddRange(r.Star(4, 62, 6, 5, Hex(0xffe14d), 90f, 1.5f));
        stars.AddRange(r.Star(24, 55, 6, 5, Hex(0xffe14d), 90f, 1.5f));
        r.Attach(d, "fx", "stars", stars.ToArray());
        // Each heart is two circles over a triangle whose top edge is as wide as the pair: circles
        // at -22 and -16 with radius 4 reach from -26 to -12, just like the triangle.
        r.Attach(d, "fx", "hearts",
            r.Circle(-22, 52, 4, Hex(0xff4d7a), 0f), r.Circle(-16, 52, 4, Hex(0xff4d7a), 0f), r.Poly(Hex(0xff4d7a), 0f, -26, 51, -12, 51, -19, 43),
            r.Circle(22, 60, 3, Hex(0xff4d7a), 0f), r.Circle(27, 60, 3, Hex(0xff4d7a), 0f), r.Poly(Hex(0xff4d7a), 0f, 19, 59.5f, 30, 59.5f, 24.5f, 53));
        r.Attach(d, "fx", "notes", r.Circle(-24, 48, 3.5f, Ink, 0f), r.Line(2, Ink, -21, 48, -21, 62, -15, 59), r.Circle(26, 56, 3.5f, Ink, 0f), r.Line(2, Ink, 29, 56, 29, 70, 35, 67));
        r.Attach(d, "fx", "anger", r.Line(2.6f, Hex(0xe8463c), 18, 44, 24, 50), r.Line(2.6f, Hex(0xe8463c), 24, 44, 18, 50), r.Line(2.6f, Hex(0xe8463c), 21, 42, 21, 52));
        r.Attach(d, "fx", "speed", r.Line(2.5f, new Color(1, 1, 1, 0.7f), -34, 10, -50, 10), r.Line(2.5f, new Color(1, 1, 1, 0.7f), -36, -4, -56, -4), r.Line(2.5f, new Color(1, 1, 1, 0.7f), -34, -18, -48, -18));
        // The splash uses groundFx, which hangs on the box bone, so it stays on the ground when
        // the head and body move.
        r.Attach(d, "groundFx", "splash", r.Ellipse(0, 2, 38, 9, new Color(0.35f, 0.55f, 0.95f, 0.85f), 0f, 2f), r.Ellipse(0, 3, 26, 5, new Color(0.6f, 0.8f, 1f, 0.9f), 0f, 0f),
            r.Circle(-26, 18, 4, blue, 1.2f), r.Circle(24, 22, 3.5f, blue, 1.2f), r.Circle(8, 30, 3, blue, 1.2f));
        r.Attach(d, "fx", "hulk", r.Circle(0, 20, 40, new Color(0.45f, 1f, 0.35f, 0.25f), 0f));
    }

    /// <summary>
    /// Builds the carried objects, each in a skin of its own that is mixed with a look. The local
    /// functions make a new array for each call, so no two attachments share one.
    /// </summary>
    public static void Items(RigBuilder r)
    {
        // block: a wooden crate
        var wood = Hex(0xd9a35b);
        var plank = Hex(0x8f5e2a);
        // Centred on the item bone and 22 high, the same as the distance from item to item2 in
        // CharacterRig.Build, so a second crate rests exactly on the first. Changing the height
        // calls for changing that offset.
        VectorShape[] Crate() => new[]
        {
            r.Box(0, 0, 24, 22, 2.5f, wood),
            r.Line(2.2f, plank, -11, -9, 11, 9), r.Line(2.2f, plank, -11, 9, 11, -9),
            r.Line(1.6f, plank, -12, 0, 12, 0),
        };
        // food: a burger
        VectorShape[] Burger() => new[]
        {
            r.Box(0, -7, 24, 7, 3, Hex(0xe3a24f)),
            r.Box(0, -2, 26, 5, 2.5f, Hex(0x6b3b1f)),
            r.Box(0, 2, 27, 4, 2, Hex(0x63c23a)),
            Dome(r, 0, 4, 13, 10, Hex(0xf0b35a)),
            r.Circle(-4, 9, 1, Hex(0xfff2c9), 0f), r.Circle(3, 11, 1, Hex(0xfff2c9), 0f), r.Circle(7, 7, 1, Hex(0xfff2c9), 0f),
        };
        // fuse: a glass tube with metal caps
        VectorShape[] Fuse() => new[]
        {
            r.Box(0, 0, 12, 18, 3, new Color(0.7f, 0.95f, 1f, 0.9f)),
            r.Box(0, 11, 14, 6, 1.5f, Hex(0xb9c2cc)), r.Box(0, -11, 14, 6, 1.5f, Hex(0xb9c2cc)),
            r.Line(1.6f, Hex(0xff9d2e), 0, 8, -3, 3, 3, -1, 0, -8),
        };
        // battery: green cell with a plus
        VectorShape[] Battery() => new[]
        {
            r.Box(0, 0, 15, 24, 3, Hex(0x3fc46a)),
            r.Box(0, 14, 7, 4, 1, Hex(0xc9d2da)),
            r.Box(0, -8, 15, 8, 2, Hex(0x2b2b3a), 0f, 0f),
            r.Line(2.2f, Color.White, -4, 4, 4, 4), r.Line(2.2f, Color.White, 0, 0, 0, 8),
        };
        // Both slots get the object under the same name, "item", so one skin serves for one or two
        // carried objects and the animation decides which slots show it. The skin names must agree
        // with CharacterRig.ItemSkins.
        foreach (var slot in new[] { "item1", "item2" })
        {
            r.Attach("Item/block", slot, "item", Crate());
            r.Attach("Item/food", slot, "item", Burger());
            r.Attach("Item/fuse", slot, "item", Fuse());
            r.Attach("Item/battery", slot, "item", Battery());
        }
        // the torch sits in the front hand and points along the arm
        VectorShape[] Torch() => new[]
        {
            r.Capsule(0, -17, 0, -32, 4.5f, Hex(0x3d4452)),
            r.Box(0, -35, 13, 6, 2, Hex(0x5c6575)),
            r.Ellipse(0, -38.5f, 5.5f, 1.8f, Hex(0xfff3a0), 0f, 0f),
            r.Poly(new Color(1f, 0.96f, 0.6f, 0.28f), 0f, -6, -39, 6, -39, 22, -80, -22, -80),
        };
        // The torch starts at y -17, where the arm capsule ends, and its light widens from 12 at y
        // -39 to 44 at y -80. Both skin names take it from the one function, so a change to it
        // reaches both.
        r.Attach("Flashlight/Flashlight", "flashlight", "flashlight", Torch());
        r.Attach("Flastlight/Flashlight", "flashlight", "flashlight", Torch());
        // Drawn in front-arm space like the torch: the grip passes through the hand at y -21 and
        // the blade continues down to -66, so it points wherever the arm does.
        r.Attach("weapon", "weapon", "weapon",
            r.Capsule(0, -14, 0, -26, 2.8f, Hex(0x6b3b1f)),
            r.Box(0, -27, 14, 4, 1.5f, Hex(0xd9a400)),
            r.Poly(Hex(0xdfe6ee), null, -4, -29, 4, -29, 4, -60, 0, -66, -4, -60));
    }
}
