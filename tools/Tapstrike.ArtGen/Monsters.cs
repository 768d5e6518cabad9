/*
 * Draws cartoon monsters onto a SkiaSharp canvas from hard-coded coordinates. Paint picks a sprite
 * method by index, and that method issues its draw calls back to front, so statement order is the
 * layering: ground shadow, parts that sit behind, body or head, then the face. BatWing and
 * WingBones serve both the imp and the dragon, Facets chips the golem's rocks and Spines rings the
 * cactus. There is no stored state; what a method changes is the canvas, and canvas rotations are
 * wrapped in Save and Restore so they don't leak into later parts.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>The eight monster sprites, 640 x 640, centred on x = 320 with feet on y = 600.
/// Each is painted back to front in one piece so the game can bob, squash and fade it as a whole.</summary>
static class Monsters
{
    /// <summary>
    /// Must equal the number of cases in Paint, whose valid indices run from 0 to Count - 1. Adding
    /// a monster means changing both.
    /// </summary>
    public const int Count = 8;
    /// <summary>
    /// Cx is also the mirror axis for paired wings, ears and horns. Most coordinates below are
    /// plain literals worked out for these two values, so changing either constant would move
    /// shadows and mirrored parts but leave the rest where it is.
    /// </summary>
    const float Cx = 320, Ground = 600;

    /// <summary>
    /// Paints over whatever the canvas already holds, under its current transform, without clearing
    /// it. An index outside 0 to 7 matches no case and draws nothing, with no exception.
    /// </summary>
    public static void Paint(SKCanvas c, int i)
    {
        switch (i)
        {
            case 0: Slime(c); break;
            case 1: Mushroom(c); break;
            case 2: Imp(c); break;
            case 3: Golem(c); break;
            case 4: Cyclops(c); break;
            case 5: Ghost(c); break;
            case 6: Cactus(c); break;
            case 7: Dragon(c); break;
        }
    }

    static float Const(float _) => 0;

    // ---------------------------------------------------------------- 0: green slime
    static void Slime(SKCanvas c)
    {
        var g = Pal.Hex(0x79D94A);
        c.GroundShadow(Cx, Ground - 2, 230, 28, 0.42f);

        // puddle drops beside the body
        using (var d1 = P.Oval(566, 590, 18, 11)) c.Toon(d1, g, 6, hi: 0.8f);
        using (var d2 = P.Oval(84, 594, 12, 8)) c.Toon(d2, g, 5, hi: 0.8f);

        // The points after the axis describe one half of the outline, from the top at (320, 142)
        // round to the bottom at (320, 603). The first and last lie on x = 320 so the two halves
        // meet there. The widest point, x = 552, has its mirror at 88.
        using var body = P.SmoothSym(Cx, 320, 142, 342, 176, 404, 200, 470, 252, 518, 340, 544, 446, 552, 540, 536, 590, 470, 604, 400, 598, 320, 603);
        c.Toon(body, g, shade: 0.42f, hx: 0.28f, hy: 0.2f);
        // Drawing inside the lambda is confined to the body, so details may overrun the outline.
        // It has to follow the Toon call, which would otherwise paint over them.
        c.Clipped(body, () =>
        {
            // jelly core: a lighter, glowing inside and a few trapped bubbles
            using (var core = P.Oval(335, 470, 170, 110)) c.Fill(core, Pal.Light(g, 0.5f).A(0.35f), 40);
            foreach (var (x, y, r) in new[] { (430f, 520f, 16f), (455f, 470f, 9f), (180f, 520f, 12f), (205f, 555f, 7f), (470f, 560f, 7f), (150f, 470f, 6f) })
            {
                using var b = P.Circle(x, y, r);
                c.Fill(b, Pal.Light(g, 0.45f).A(0.55f));
                c.Stroke(b, Pal.Dark(g, 0.3f).A(0.5f), 3);
                // The glint sits up and to the left of the bubble's centre and scales with it: for
                // r = 16 at (430, 520) it is a circle of radius 4.8 at (424.4, 514.4).
                using var s = P.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.3f);
                c.Fill(s, SKColors.White.A(0.8f));
            }
            // drips running down from the rim line
            using var rim = P.Curve(110, 560, 220, 575, 320, 580, 420, 575, 530, 560);
            c.Stroke(rim, Pal.Dark(g, 0.22f).A(0.6f), 6);
        });
        // glossy jelly: a long rim highlight on the lit side and a shine near the peak
        c.Clipped(body, () =>
        {
            // Follows the left side of the body a little way inside its outline; the left edge
            // passes near x = 96 at y = 446, while this curve starts at x = 128.
            using var rimHi = P.Curve(128, 470, 150, 360, 210, 262, 290, 196);
            c.Stroke(rimHi, SKColors.White.A(0.55f), 14, 4);
        });
        using (var sh = P.Oval(344, 184, 9, 6)) c.Fill(sh, SKColors.White.A(0.85f));

        // The eyes stand 70 either side of the axis, at 250 and 390. lookX has the same sign for
        // both, because mirroring it would make the two eyes look in opposite directions.
        Face.Eye(c, 250, 378, 52, 62, Pal.Hex(0x5B3A1E), g, right: false, lid: 0.26f, lidTilt: 20, lookX: 0.2f);
        Face.Eye(c, 390, 378, 52, 62, Pal.Hex(0x5B3A1E), g, right: true, lid: 0.26f, lidTilt: 20, lookX: 0.2f);
        Face.Blush(c, 194, 458, 30, 14, Pal.Hex(0xFF5C9A), 0.75f);
        Face.Blush(c, 446, 458, 30, 14, Pal.Hex(0xFF5C9A), 0.75f);

        using var mb = new SKPathBuilder();
        // The upper lip sags between its corners: the control point at y = 482 pulls the middle
        // down to 467, half the distance. At x = 266 the lip is at about y = 462, which is why the
        // fangs below are hung from 463. If the lip moves, move them too.
        mb.MoveTo(226, 452); mb.QuadTo(320, 482, 414, 452);
        mb.CubicTo(408, 528, 362, 552, 320, 552); mb.CubicTo(278, 552, 232, 528, 226, 452); mb.Close();
        // Detach hands the finished outline over as a separate path, so the builder and the path
        // each need their own disposal.
        using var mouth = mb.Detach();
        Face.Mouth(c, mouth, 7, 0.55f, () =>
        {
            Face.Fang(c, 266, 463, 26, 30, lean: 2);
            Face.Fang(c, 374, 463, 26, 30, lean: -2);
        });
    }

    // ---------------------------------------------------------------- 1: red-capped mushroom
    static void Mushroom(SKCanvas c)
    {
        var stem = Pal.Hex(0xF6E1BD);
        var cap = Pal.Hex(0xEE4640);
        c.GroundShadow(Cx, Ground - 2, 180, 24, 0.42f);

        // stubby arms behind the stem
        using (var armL = P.Taper(t => 22 - 4 * t, 220, 420, 168, 452, 140, 488)) c.Toon(armL, stem, hi: 0.6f);
        // The function gives the width along the limb, with t running from 0 at the first point to
        // 1 at the last: 22 at the shoulder, 18 at the hand. The points must therefore run from
        // shoulder to hand. The shoulder end lies inside the stem, which is painted next and hides
        // the join.
        using (var armR = P.Taper(t => 22 - 4 * t, 420, 420, 474, 446, 502, 478)) c.Toon(armR, stem, hi: 0.6f);

        using var body = P.SmoothSym(Cx, 320, 262, 392, 276, 436, 350, 452, 462, 442, 548, 398, 588, 320, 594);
        c.Toon(body, stem, shade: 0.3f, hx: 0.25f, hy: 0.45f);
        c.Clipped(body, () =>
        {
            // shadow cast by the cap
            using var under = P.Oval(320, 300, 200, 60);
            // The oval reaches down to y = 360, below the cap's lower edge at about 320, so a band
            // of shade stays visible on the stem once the cap has been painted over the rest.
            c.Fill(under, Pal.Hex(0x7A3E40, 0.45f), 22);
            // freckles
            foreach (var (x, y) in new[] { (392f, 520f), (408f, 505f), (404f, 534f), (228f, 515f), (242f, 530f) })
            {
                using var d = P.Circle(x, y, 4.5f);
                c.Fill(d, Pal.Hex(0xD9A47A));
            }
        });

        // feet
        using (var fL = P.Oval(262, 590, 52, 24)) c.Toon(fL, Pal.Hex(0xE1B287), hi: 0.6f);
        using (var fR = P.Oval(378, 590, 52, 24)) c.Toon(fR, Pal.Hex(0xE1B287), hi: 0.6f);

        // cap, tilted a little for attitude
        c.Save();
        // A negative angle turns anticlockwise on screen. Gills, cap, spots and rim are all drawn
        // before the matching Restore so that they tilt as one about (320, 230); the face comes
        // after it and stays level.
        c.RotateDegrees(-6, 320, 230);
        using (var gills = P.Oval(320, 304, 206, 40))
        {
            c.Toon(gills, Pal.Hex(0xD79B78), shade: 0.2f, hi: 0);
            c.Clipped(gills, () =>
            {
                // Fans 19 lines out from the stem: neighbours are 8 apart at the inner end and 23
                // apart at the outer end. The outermost, k = 9, runs from x = 392 to x = 527, just
                // past the oval's right edge at 526, and the clip trims it.
                for (int k = -9; k <= 9; k++)
                    c.Line(320 + k * 8, 322, 320 + k * 23, 300, Pal.Hex(0x9E5E4C, 0.7f), 3);
            });
        }
        using var capP = P.SmoothSym(Cx, 320, 88, 412, 98, 490, 146, 542, 222, 560, 288, 526, 318, 444, 308, 384, 322, 320, 312);
        c.Toon(capP, cap, shade: 0.42f, hx: 0.32f, hy: 0.16f, shine: 0.7f);
        c.Clipped(capP, () =>
        {
            foreach (var (x, y, rx, ry) in new[] { (318f, 136f, 40f, 30f), (214f, 186f, 32f, 27f), (430f, 172f, 34f, 27f), (138f, 262f, 24f, 26f), (500f, 252f, 26f, 28f), (340f, 236f, 26f, 20f), (248f, 272f, 18f, 14f), (420f, 282f, 16f, 12f) })
            {
                using var s = P.Oval(x, y, rx, ry);
                c.Fill(s, Pal.Hex(0xFFF6EA));
                // Subtracting a copy of the spot shifted up and left leaves a crescent on the
                // lower right, which becomes its shaded edge. For the first spot, 40 by 30, the
                // shift is -10 and -9.
                using var d = P.Minus(s, P.Move(s, -rx * 0.25f, -ry * 0.3f));
                c.Fill(d, Pal.Hex(0xE9C9C6), 2);
            }
        });
        // re-ink the cap rim over the spots
        c.Stroke(capP, Pal.Ink, 6);
        // Ends the tilt. Without it the eyes and mouth below would be rotated too, and so would
        // anything the caller draws next.
        c.Restore();

        Face.Eye(c, 276, 408, 38, 46, Pal.Hex(0x3C9AE0), stem, right: false, lid: 0.3f, lidTilt: 16, lookX: 0.25f);
        Face.Eye(c, 366, 408, 38, 46, Pal.Hex(0x3C9AE0), stem, right: true, lid: 0.3f, lidTilt: 16, lookX: 0.25f);
        Face.Blush(c, 236, 462, 22, 11);
        Face.Blush(c, 406, 462, 22, 11);

        using var mb = new SKPathBuilder();
        mb.MoveTo(278, 470); mb.QuadTo(324, 486, 372, 466);
        mb.CubicTo(370, 506, 346, 520, 326, 520); mb.CubicTo(302, 520, 280, 504, 278, 470); mb.Close();
        using var mouth = mb.Detach();
        // A single fang, off centre on purpose of the layout: its top at y = 474 sits just under
        // the lip, which is at about 473 when x = 352.
        Face.Mouth(c, mouth, 6, 0.6f, () => Face.Fang(c, 352, 474, 18, 20));
    }

    // ---------------------------------------------------------------- 2: purple bat-winged imp
    static SKPath BatWing(float rootX, float rootY, float scale)
    {
        // right-hand wing; mirror for the left
        using var b = new SKPathBuilder();
        // X and Y map the wing's design coordinates, in which the shoulder is (360, 320), to the
        // requested root and scale. The point (590, 140) becomes (590, 150) for the imp, with root
        // (360, 330) and scale 1, and about (547, 278) for the dragon, with root (404, 390) and
        // scale 0.62.
        float X(float x) => rootX + (x - 360) * scale;
        float Y(float y) => rootY + (y - 320) * scale;
        b.MoveTo(X(350), Y(290));
        b.QuadTo(X(450), Y(190), X(590), Y(140));
        // From here the outline runs back to the shoulder in scallops, whose corners (620, 250),
        // (580, 350) and (490, 405) are repeated in WingBones as the bone ends. Change them in
        // both places or the bones will miss the corners.
        b.QuadTo(X(560), Y(215), X(620), Y(250));
        b.QuadTo(X(550), Y(270), X(580), Y(350));
        b.QuadTo(X(515), Y(335), X(490), Y(405));
        b.QuadTo(X(440), Y(350), X(360), Y(375));
        b.Close();
        // The caller owns the returned path and must dispose of it.
        return b.Detach();
    }

    /// <summary>
    /// Needs the same root and scale that were given to BatWing, and mirror set for the reflected
    /// wing, or the bones won't line up with the outline. The bones aren't clipped, so they are
    /// drawn after the membrane fill and rely on matching coordinates to stay on the wing.
    /// </summary>
    static void WingBones(SKCanvas c, float rootX, float rootY, float scale, bool mirror)
    {
        // Mirroring comes after scaling and placing, and reflects about Cx just as the wing path
        // was reflected. At the imp's scale the tip at x = 620 lands on 640 - 620 = 20.
        float X(float x) { float v = rootX + (x - 360) * scale; return mirror ? 2 * Cx - v : v; }
        float Y(float y) => rootY + (y - 320) * scale;
        foreach (var (tx, ty) in new[] { (620f, 250f), (580f, 350f), (490f, 405f) })
        {
            // The middle point is the midpoint of the bone moved 10 right and 8 up, which gives it
            // a slight arch. For the end (620, 250) that is (506, 267). The offset is applied
            // before X and Y, so the arch shrinks and mirrors along with the wing.
            using var bone = P.Curve(X(372), Y(300), X((372 + tx) / 2 + 10), Y((300 + ty) / 2 - 8), X(tx), Y(ty));
            c.Stroke(bone, Pal.Ink.A(0.55f), 5);
        }
    }

    static void Imp(SKCanvas c)
    {
        var skin = Pal.Hex(0x9A5CE6);
        var wing = Pal.Hex(0x5E3CB4);
        var horn = Pal.Hex(0xFFE2A6);
        c.GroundShadow(Cx, Ground - 2, 170, 24, 0.42f);

        // wings
        using (var wr = BatWing(360, 330, 1f))
        using (var wl = P.MirrorX(wr, Cx))
        {
            // Pairs each wing with its mirror flag, so one loop body can pick the matching scaling
            // pivot and bone direction.
            foreach (var (w, m) in new[] { (wr, false), (wl, true) })
            {
                c.Toon(w, wing, shade: 0.3f, hi: 0.5f, shine: 0);
                c.Clipped(w, () =>
                {
                    // Shrinking about a point near the shoulder keeps the membrane attached there
                    // and leaves a darker border toward the tips: x = 620 moves in to 581. The
                    // left pivot, 280, is 640 - 360.
                    using var inner = P.Scale(w, 0.85f, 0.85f, m ? 280 : 360, 320);
                    c.Fill(inner, Pal.Hex(0xB266D9, 0.55f), 14);
                });
                WingBones(c, 360, 330, 1f, m);
            }
        }

        // spade-tipped tail
        using (var tail = P.Taper(t => 13 - 5 * t, 370, 540, 450, 575, 520, 540, 548, 470))
            c.Toon(tail, skin, hi: 0.4f, shine: 0);
        // Painted after the tail and around its end at (548, 470), so the spade covers the tail's
        // thin tip.
        using (var spade = P.Smooth(548, 420, 578, 470, 552, 462, 548, 486, 544, 462, 518, 470))
            c.Toon(spade, Pal.Hex(0xFF5E7E), 7, hi: 0.6f);

        // trident held in the right hand
        using (var pole = P.Taper(t => 6, 468, 590, 470, 460, 472, 330))
            c.Toon(pole, Pal.Hex(0xA26B3D), 6, hi: 0.5f, shine: 0);
        var steel = Pal.Hex(0xCAD5EA);
        // The width is 0 at both ends and reaches its full 8 a seventh of the way in, so the
        // U-shaped fork gets two sharp tips on an even bar. At t = 0.05, for example, it is 8 *
        // 0.35 = 2.8.
        using (var fork = P.Taper(t => 8f * Math.Min(1f, Math.Min(t, 1 - t) * 7f), 436, 262, 438, 322, 472, 344, 506, 322, 508, 262))
            c.Toon(fork, steel, 6, shade: 0.3f, hi: 0.6f, shine: 0);
        // The middle prong narrows at its far end alone: the width stays 9 until t = 0.8, then
        // falls to 0. Its points must run upward from the bar, or the blunt end would be on top.
        using (var prong = P.Taper(t => 9f * Math.Min(1f, (1 - t) * 5f), 472, 350, 472, 300, 472, 232))
            c.Toon(prong, steel, 6, shade: 0.3f, hi: 0.6f, shine: 0);

        // legs
        foreach (var x in new[] { 286f, 354f })
        {
            // Legs splay outward from the axis: the one at 286 ends at 282 and the one at 354 ends
            // at 358. They start at y = 530, inside the body, which reaches down to 560 and is
            // painted over them.
            using var leg = P.Taper(t => 22 - 6 * t, x, 530, x + (x < Cx ? -4 : 4), 580);
            c.Toon(leg, skin, hi: 0.3f, shine: 0);
            using var foot = P.Oval(x + (x < Cx ? -8 : 8), 592, 30, 14);
            c.Toon(foot, Pal.Dark(skin, 0.3f), 7, hi: 0.5f);
        }

        // body
        using var body = P.Oval(Cx, 468, 98, 92);
        c.Toon(body, skin, shade: 0.38f, hi: 0.5f, shine: 0);
        c.Clipped(body, () =>
        {
            using var belly = P.Oval(Cx, 492, 62, 58);
            c.Fill(belly, Pal.Hex(0xD7B4FF));
            c.Line(300, 478, 340, 478, Pal.Hex(0xB58AE8), 4);
            c.Line(304, 504, 336, 504, Pal.Hex(0xB58AE8), 4);
        });

        // arms: left hangs, right grips the trident
        using (var armL = P.Taper(t => 18 - 4 * t, 236, 430, 196, 470, 186, 512)) c.Toon(armL, skin, hi: 0.5f, shine: 0);
        using (var armR = P.Taper(t => 18 - 4 * t, 404, 430, 440, 450, 466, 440)) c.Toon(armR, skin, hi: 0.5f, shine: 0);
        // The hand is centred where the right arm ends and is painted after the pole, so it covers
        // the shaft and reads as a grip.
        using (var hand = P.Circle(466, 440, 20)) c.Toon(hand, skin, 7, hi: 0.6f);

        // ears behind the head
        using (var earL = P.Smooth(214, 252, 132, 218, 168, 262, 210, 318))
        using (var earR = P.MirrorX(earL, Cx))
        {
            foreach (var e in new[] { earL, earR })
            {
                c.Toon(e, skin, hi: 0.4f, shine: 0);
                // The reference comparison tells which ear this is, and so which pivot to shrink
                // toward; 444 is 196 mirrored about the axis.
                using var inner = P.Scale(e, 0.6f, 0.6f, e == earL ? 196 : 444, 270);
                c.Fill(inner, Pal.Hex(0xFF88B5, 0.8f));
            }
        }

        // horns
        using (var hL = P.Taper(t => 24 * (1 - t) + 1, 262, 196, 232, 150, 226, 90))
        using (var hR = P.MirrorX(hL, Cx))
        {
            // Horn width falls from 25 at the root to 1 at the tip, so the tip never closes to
            // zero width. Both roots lie inside the head circle, which is painted next and hides
            // them.
            foreach (var h in new[] { hL, hR })
            {
                c.Toon(h, horn, 8, shade: 0.35f, hi: 0.7f, hx: 0.3f, hy: 0.4f);
            }
        }

        using var head = P.Circle(Cx, 292, 128);
        c.Toon(head, skin, shade: 0.4f, hx: 0.28f, hy: 0.16f);

        Face.Eye(c, 268, 292, 46, 52, Pal.Hex(0xFFC43A), skin, right: false, lid: 0.32f, lidTilt: 22, lookX: 0.3f, slit: true);
        Face.Eye(c, 372, 292, 46, 52, Pal.Hex(0xFFC43A), skin, right: true, lid: 0.32f, lidTilt: 22, lookX: 0.3f, slit: true);
        Face.Blush(c, 222, 352, 22, 11);
        Face.Blush(c, 418, 352, 22, 11);

        using var mb = new SKPathBuilder();
        mb.MoveTo(236, 350); mb.QuadTo(320, 378, 404, 346);
        mb.CubicTo(392, 396, 352, 414, 322, 412); mb.CubicTo(288, 410, 246, 392, 236, 350); mb.Close();
        using var mouth = mb.Detach();
        Face.Mouth(c, mouth, 6, 0.5f, () =>
        {
            // The mouth is slightly lopsided, with corners at y = 350 and 346, so the fangs hang
            // from different heights, 362 and 360.
            Face.Fang(c, 266, 362, 22, 24);
            Face.Fang(c, 374, 360, 22, 24);
        });
    }

    // ---------------------------------------------------------------- 3: grey rock golem
    static void Facets(SKCanvas c, SKPath rock, SKColor col, int seed)
    {
        // Placement below is a fraction of the rock's bounding box, so the same code suits the big
        // boulder and the smaller fists. The box is larger than the rock's rounded shape, and the
        // clip discards what falls outside.
        var b = rock.Bounds;
        // Each caller passes its own constant seed so the rocks don't share one pattern. The
        // values are drawn in a fixed sequence of x, y and dx; adding or reordering a draw changes
        // the chips that follow.
        var rng = new Rng(seed);
        c.Clipped(rock, () =>
        {
            // a lit top plane and a couple of chiselled edges
            using var top = P.Poly(b.Left, b.Top, b.Right, b.Top, b.Right, b.Top + b.Height * 0.2f, b.MidX + b.Width * 0.1f, b.Top + b.Height * 0.3f, b.Left, b.Top + b.Height * 0.24f);
            c.Fill(top, Pal.Light(col, 0.4f).A(0.35f), 3);
            for (int k = 0; k < 3; k++)
            {
                // On a rock 100 wide and 200 high with its corner at (0, 0), a chip starts at x
                // from 15 to 85 and y from 70 to 160. It then runs 28 down and up to 16 sideways,
                // so it ends above the rock's lower bound.
                float x = b.Left + b.Width * rng.R(0.15f, 0.85f), y = b.Top + b.Height * rng.R(0.35f, 0.8f);
                float dx = rng.R(-1, 1) * b.Width * 0.16f;
                c.Line(x, y, x + dx, y + b.Height * 0.14f, Pal.Dark(col, 0.45f).A(0.6f), 4);
                // The light line repeats the dark one 3 to the right and 2 down, so the pair reads
                // as a groove with a lit lip.
                c.Line(x + 3, y + 2, x + dx + 3, y + b.Height * 0.14f + 2, Pal.Light(col, 0.4f).A(0.5f), 2);
            }
        });
    }

    static void Golem(SKCanvas c)
    {
        var stone = Pal.Hex(0x8F9AB3);
        var dark = Pal.Hex(0x6C7590);
        var moss = Pal.Hex(0x7CCB45);
        var crystal = Pal.Hex(0xF06ACD);
        var glow = Pal.Hex(0x55EEFF);
        c.GroundShadow(Cx, Ground - 2, 250, 28, 0.45f);

        // legs
        using (var legL = P.SmoothPts([new(222, 520), new(290, 515), new(298, 598), new(214, 602)], 0.5f)) { c.Toon(legL, dark, hi: 0.4f, shine: 0); }
        using (var legR = P.SmoothPts([new(350, 515), new(418, 520), new(426, 602), new(342, 598)], 0.5f)) { c.Toon(legR, dark, hi: 0.4f, shine: 0); }

        // crystals growing out of the back
        foreach (var (x, y, h, ang) in new[] { (430f, 200f, 110f, 22f), (468f, 238f, 78f, 40f), (395f, 190f, 70f, 5f) })
        {
            // Each crystal is drawn upright and leaned about its own base point. Save and Restore
            // sit inside the loop because rotations accumulate: without them the second would lean
            // 22 + 40 degrees.
            c.Save();
            c.RotateDegrees(ang, x, y);
            // A prism 40 wide whose shoulders sit at three quarters of its height: for h = 110
            // they are 82.5 above the base and the tip is 110 above. The base ends up under the
            // boulder, which is painted later.
            using var cr = P.Poly(x - 20, y, x - 20, y - h * 0.75f, x, y - h, x + 20, y - h * 0.75f, x + 20, y);
            c.Toon(cr, crystal, 7, shade: 0.3f, hi: 0.8f, shift: 0.25f);
            c.Line(x, y - h + 6, x, y - 4, Pal.Light(crystal, 0.5f).A(0.8f), 4);
            c.Restore();
        }

        // body boulder
        using var body = P.SmoothPts([new(198, 200), new(300, 168), new(420, 178), new(492, 238), new(518, 350), new(494, 468), new(424, 544), new(316, 560), new(212, 540), new(140, 462), new(124, 342), new(146, 250)], 0.55f);
        c.Toon(body, stone, shade: 0.5f, hx: 0.26f, hy: 0.14f, shine: 0.5f);
        // Facets goes on top of the boulder's own paint but below the cracks and moss that follow.
        Facets(c, body, stone, 5);
        c.Clipped(body, () =>
        {
            // cracks
            c.Stroke(P.Curve(470, 400, 446, 440, 458, 462, 426, 500), Pal.Ink.A(0.6f), 5);
            c.Stroke(P.Curve(160, 380, 190, 400, 182, 430), Pal.Ink.A(0.6f), 5);
            // moss cap along the top
            using var mossP = P.Smooth(120, 140, 520, 140, 520, 240, 476, 236, 440, 270, 400, 262, 350, 274, 300, 262, 250, 272, 206, 262, 165, 266, 120, 240);
            // The moss shape overshoots the boulder at the top and sides and is cut to fit by the
            // clip, so it is the wavy lower edge, with points between y = 236 and 274, that gives
            // it its look.
            c.Toon(mossP, moss, 5, shade: 0.3f, hi: 0.6f, shine: 0);
            var rng = new Rng(7);
            for (int k = 0; k < 26; k++)
            {
                // Centres stop at y = 225 and radii at 7, so the speckles reach no lower than 232
                // and stay on the moss rather than spilling onto bare stone.
                using var d = P.Circle(rng.R(150, 500), rng.R(175, 225), rng.R(3, 7));
                c.Fill(d, Pal.Light(moss, 0.4f).A(0.8f));
            }
        });

        // arms: left fist planted on the ground, right fist raised beside the body
        using (var shL = P.SmoothPts([new(92, 262), new(170, 236), new(204, 318), new(160, 376), new(86, 354)], 0.6f)) { c.Toon(shL, stone, shine: 0.4f); Facets(c, shL, stone, 8); }
        // The arm is built from the shoulder down, each piece overlapping the one before: this
        // forearm starts at y = 350 over a shoulder that reaches 376, and the fist from 440 then
        // covers its lower end.
        using (var foreL = P.SmoothPts([new(80, 350), new(160, 360), new(170, 460), new(96, 470)], 0.6f)) { c.Toon(foreL, dark, shine: 0); }
        using (var fistL = P.SmoothPts([new(52, 470), new(120, 440), new(196, 470), new(204, 568), new(150, 604), new(66, 598), new(40, 540)], 0.6f))
        {
            c.Toon(fistL, stone, shine: 0.4f);
            Facets(c, fistL, stone, 9);
            // Three gaps divide the fist into four fingers. They come after Facets so that the
            // chips don't cross over them.
            c.Line(92, 520, 92, 590, Pal.Ink.A(0.6f), 5);
            c.Line(132, 514, 132, 598, Pal.Ink.A(0.6f), 5);
            c.Line(170, 512, 170, 588, Pal.Ink.A(0.6f), 5);
        }
        using (var shR = P.SmoothPts([new(470, 236), new(548, 262), new(556, 352), new(480, 376), new(440, 318)], 0.6f)) { c.Toon(shR, stone, shine: 0.4f); Facets(c, shR, stone, 10); }
        using (var fistR = P.SmoothPts([new(490, 340), new(576, 330), new(612, 400), new(590, 470), new(510, 476), new(474, 410)], 0.6f))
        {
            c.Toon(fistR, stone, shine: 0.4f);
            Facets(c, fistR, stone, 12);
            c.Line(520, 400, 590, 390, Pal.Ink.A(0.6f), 5);
            c.Line(518, 436, 592, 430, Pal.Ink.A(0.6f), 5);
        }

        // face: glowing eyes under a heavy brow, underbite of block teeth
        Face.GlowEye(c, 260, 322, 42, 36, glow, right: false, lid: 0.3f, lidTilt: 16, lidCol: stone);
        Face.GlowEye(c, 380, 322, 42, 36, glow, right: true, lid: 0.3f, lidTilt: 16, lidCol: stone);
        using (var brow = P.SmoothPts([new(204, 256), new(320, 276), new(436, 256), new(442, 282), new(320, 302), new(198, 282)], 0.5f))
            c.Toon(brow, dark, 7, hi: 0.6f, shine: 0);

        using var mb = new SKPathBuilder();
        mb.MoveTo(232, 400); mb.LineTo(408, 396); mb.QuadTo(414, 460, 390, 470); mb.LineTo(250, 472); mb.QuadTo(226, 460, 232, 400); mb.Close();
        using var mouth = mb.Detach();
        Face.Mouth(c, mouth, 7, 0.35f, () =>
        {
            // Upper teeth hang from the lip, which runs from y = 400 on the left to 396 on the
            // right. The lower row stands on the mouth's floor near 470, and its outer pair, at
            // 250 and 390, is 40 high instead of 28 to give the underbite its tusks.
            Face.Block(c, 278, 399, 26, 20);
            Face.Block(c, 320, 398, 30, 24);
            Face.Block(c, 362, 398, 26, 18);
            foreach (var x in new[] { 250f, 286f, 354f, 390f })
                Face.Block(c, x, 470, 30, x is 250 or 390 ? 40 : 28, up: true);
        });
    }

    // ---------------------------------------------------------------- 4: one-eyed horned beast
    static void Cyclops(SKCanvas c)
    {
        var fur = Pal.Hex(0xFF8A2A);
        var belly = Pal.Hex(0xFFD673);
        var horn = Pal.Hex(0xF7E8C8);
        c.GroundShadow(Cx, Ground - 2, 230, 28, 0.42f);

        // horns, behind the head
        using (var hL = P.Taper(t => 30 * (1 - t) + 1, 222, 230, 160, 190, 138, 120, 166, 62))
        using (var hR = P.MirrorX(hL, Cx))
        {
            foreach (var h in new[] { hL, hR })
            {
                c.Toon(h, horn, shade: 0.38f, hi: 0.6f, hx: 0.3f, hy: 0.5f);
                c.Clipped(h, () =>
                {
                    // The lambda sees the loop's h, so this comparison by reference tells which
                    // horn is being banded.
                    bool left = h == hL;
                    for (int k = 0; k < 4; k++)
                    {
                        // Bands climb the horn 34 at a time, at y = 205, 171, 137 and 103,
                        // drifting outward by 8 to follow its curve. The right-hand x values
                        // mirror the left: 180 pairs with 460. Each line is far wider than the
                        // horn and is trimmed by the clip.
                        float y = 205 - k * 34, x = left ? 180 - k * 8 : 460 + k * 8;
                        c.Line(x - 40, y + 10, x + 40, y - 10, Pal.Dark(horn, 0.35f).A(0.7f), 5);
                    }
                });
            }
        }

        // feet and claws
        foreach (var x in new[] { 236f, 404f })
        {
            using var foot = P.Oval(x, 580, 64, 30);
            c.Toon(foot, Pal.Dark(fur, 0.12f), hi: 0.5f);
            for (int k = -1; k <= 1; k++) Face.Fang(c, x + k * 30, 600, 16, 14, up: true);
        }

        // arms
        using (var aL = P.Taper(t => 28 - 6 * t, 150, 400, 106, 450, 98, 500)) c.Toon(aL, fur, hi: 0.5f, shine: 0);
        using (var aR = P.Taper(t => 28 - 6 * t, 490, 400, 534, 450, 542, 500)) c.Toon(aR, fur, hi: 0.5f, shine: 0);
        foreach (var (x, y) in new[] { (98f, 508f), (542f, 508f) })
            for (int k = -1; k <= 1; k++) Face.Fang(c, x + k * 14, y + 14, 12, 16);

        // furry body: tufted outline all round except the base
        using var body = P.Radial(Cx, 380, 56, i =>
        {
            // Spreads 56 points over a full turn starting at -90 degrees, which is straight up
            // because y grows downward. Point 14 is at 0 degrees, on the right, and point 28 at
            // 90, at the bottom.
            float a = (-90f + 360f * i / 56) * MathF.PI / 180f;
            float rx = 222, ry = 214;
            // The radius of an ellipse in polar form, measured from its centre: 222 straight out
            // to the side and 214 straight up or down.
            float r = rx * ry / MathF.Sqrt(ry * ry * MathF.Cos(a) * MathF.Cos(a) + rx * rx * MathF.Sin(a) * MathF.Sin(a));
            // True from about 49 to 131 degrees, which is points 22 to 34. These keep the plain
            // ellipse so the beast has a smooth base.
            bool bottom = MathF.Sin(a) > 0.75f;
            // Elsewhere even points are pushed out by 5% and odd ones pulled in by 1.5%, which
            // makes the tufts: point 14 moves from 222 to 233.1. The point count must stay even,
            // or two pushed-out points would meet where the outline closes.
            return bottom ? r : r * (i % 2 == 0 ? 1.05f : 0.985f);
        }, tension: 0.8f);
        c.Toon(body, fur, shade: 0.42f, hx: 0.26f, hy: 0.14f);
        c.Clipped(body, () =>
        {
            // The belly extends to y = 630, past the body's base at 594, and depends on the clip
            // to cut it off.
            using var b = P.Oval(Cx, 520, 160, 110);
            c.Fill(b, belly, 6);
            // stripes on the crown
            foreach (var (x, y, r) in new[] { (200f, 230f, -30f), (440f, 230f, 30f), (150f, 330f, -60f), (490f, 330f, 60f) })
            {
                c.Save(); c.RotateDegrees(r, x, y);
                using var s = P.Oval(x, y, 34, 12);
                c.Fill(s, Pal.Dark(fur, 0.28f));
                c.Restore();
            }
            // fur flicks
            var rng = new Rng(4);
            for (int k = 0; k < 14; k++)
            {
                float x = rng.R(140, 500), y = rng.R(420, 560);
                using var f = P.Curve(x, y, x + 6, y + 12, x + 2, y + 24);
                c.Stroke(f, Pal.Dark(belly, 0.25f).A(0.7f), 4);
            }
        });

        // the one big eye under an angry V-brow
        Face.Eye(c, Cx, 300, 94, 90, Pal.Hex(0x3FCF6A), fur, right: false, lid: 0.22f, lidTilt: 0, lookX: 0.15f, lookY: 0.15f, irisK: 0.6f);
        // The brows run from the middle outward, 16 wide at the inner end and 8 at the outer. They
        // start at x = 322 and 318, each slightly across the axis, so they overlap and close the
        // V.
        using (var browL = P.Taper(t => 16 - 8 * t, 322, 214, 270, 190, 214, 196)) c.Toon(browL, Pal.Dark(fur, 0.4f), 6, hi: 0, shade: 0);
        using (var browR = P.Taper(t => 16 - 8 * t, 318, 214, 370, 190, 426, 196)) c.Toon(browR, Pal.Dark(fur, 0.4f), 6, hi: 0, shade: 0);

        using var mb = new SKPathBuilder();
        mb.MoveTo(196, 420); mb.QuadTo(320, 452, 444, 420);
        mb.CubicTo(436, 510, 380, 540, 320, 540); mb.CubicTo(260, 540, 204, 510, 196, 420); mb.Close();
        using var mouth = mb.Detach();
        Face.Mouth(c, mouth, 7, 0.6f, () =>
        {
            // Tops follow a shallow arc to suit the sagging lip: y works out as 442 - (x - 320)² /
            // 2000, which is about 437.6 at x = 226 and 441.8 at x = 300.
            foreach (var (x, h) in new[] { (226f, 30f), (262f, 36f), (300f, 26f), (340f, 26f), (378f, 36f), (414f, 30f) })
                Face.Fang(c, x, 432 + (x - 320) * (x - 320) / 2000f * -1 + 10, 30, h);
            Face.Fang(c, 262, 530, 24, 26, up: true);
            Face.Fang(c, 378, 530, 24, 26, up: true);
        });
    }

    // ---------------------------------------------------------------- 5: pale ghost
    static void Ghost(SKCanvas c)
    {
        var pale = Pal.Hex(0xEEF2FF);
        var lav = Pal.Hex(0xA9A2EA);
        // hovering: a small faint shadow on the ground and a cool aura
        c.GroundShadow(Cx, Ground - 4, 130, 18, 0.28f);
        c.Glow(Cx, 320, 270, Pal.Hex(0x9FE9FF, 0.35f));

        // All points are listed, unlike the symmetric bodies, because the ragged hem differs from
        // left to right. Its lowest point is y = 556, which leaves a gap of 44 above the ground
        // line for the hover.
        using var body = P.SmoothPts([
            new(320, 108), new(404, 122), new(458, 178), new(478, 262), new(480, 350), new(494, 430), new(530, 492),
            new(456, 498), new(426, 540), new(388, 504), new(348, 556), new(306, 508), new(264, 546), new(232, 500), new(182, 524),
            new(170, 446), new(162, 346), new(170, 250), new(200, 172), new(252, 124)], 0.85f);
        // Inks and fills the body by hand so the fill can be a gradient. A stroke straddles its
        // path, so it is made twice the outline width; the fill then covers the inner half and
        // leaves one outline's width showing. The order can't be swapped.
        c.Stroke(body, Pal.Ink, Draw.Outline * 2);
        // The gradient spans the body's top and bottom points, 108 to 556. The pale stop at 0.55
        // falls at about y = 354, and below it the colour shifts toward lavender.
        using (var sh = Draw.Linear(0, 108, 0, 556, [SKColors.White, pale, Pal.Mix(pale, lav, 0.55f)], [0, 0.55f, 1]))
            c.Fill(body, sh);
        c.Clipped(body, () =>
        {
            // Shading comes from subtraction: everything on the 640 square outside a copy of the
            // body shifted up and left. Clipped to the real body, that leaves a crescent along its
            // lower right edges.
            using var lit = P.Move(body, -40, -36);
            using var box = P.Poly(0, 0, 640, 0, 640, 640, 0, 640);
            using var cres = P.Minus(box, lit);
            c.Fill(cres, lav.A(0.8f), 14);
            // wispy inner bands near the tail
            foreach (var y in new[] { 470f, 510f })
            {
                using var w = P.Curve(160, y, 240, y - 16, 320, y + 6, 400, y - 14, 500, y + 4);
                c.Stroke(w, Pal.Dark(lav, 0.1f).A(0.5f), 6, 2);
            }
            // This pair has to balance within the lambda, so that the canvas leaves the clipped
            // block in the state it entered.
            c.Save(); c.RotateDegrees(-28, 250, 190);
            using var hi = P.Oval(250, 190, 70, 30);
            c.Fill(hi, SKColors.White.A(0.7f), 8);
            using var crisp = P.Oval(246, 188, 28, 11);
            c.Fill(crisp, SKColors.White);
            c.Restore();
        });

        // little arms raised for a "boo"
        using (var aL = P.Taper(t => 24 - 4 * t, 182, 318, 140, 282, 118, 228)) c.Toon(aL, pale, shade: 0.3f, hi: 0.6f, shine: 0);
        // Painted after the body, unlike the cactus's arms, so the arms lie in front of it and
        // their outlines show where they join.
        using (var aR = P.Taper(t => 24 - 4 * t, 458, 318, 500, 282, 522, 228)) c.Toon(aR, pale, shade: 0.3f, hi: 0.6f, shine: 0);

        Face.BeadEye(c, 272, 262, 38, 50, Pal.Mix(pale, lav, 0.1f), right: false, lid: 0.2f, lidTilt: 22);
        Face.BeadEye(c, 368, 262, 38, 50, Pal.Mix(pale, lav, 0.1f), right: true, lid: 0.2f, lidTilt: 22);
        Face.Blush(c, 226, 330, 24, 12, Pal.Hex(0xC87BFF));
        Face.Blush(c, 414, 330, 24, 12, Pal.Hex(0xC87BFF));

        using var mouth = P.Smooth(320, 338, 356, 350, 366, 392, 340, 420, 300, 420, 276, 390, 286, 350);
        Face.Mouth(c, mouth, 6, 0.55f, () =>
        {
            Face.Fang(c, 304, 344, 18, 18);
            Face.Fang(c, 338, 344, 18, 18);
        });

        // floating sparkles
        c.Sparkle(128, 150, 16, Pal.Hex(0xCFF6FF));
        c.Sparkle(530, 170, 11, Pal.Hex(0xCFF6FF));
        c.Sparkle(560, 390, 14, Pal.Hex(0xE6D9FF));
    }

    // ---------------------------------------------------------------- 6: spiky cactus brute
    static void Spines(SKCanvas c, SKPath p, float step, float len, int seed)
    {
        // Passing true closes the contour for measuring, so the stretch back to the start gets
        // spines too. The measure never advances to a next contour, so a path made of several
        // would get spines along the first alone.
        using var m = new SKPathMeasure(p, true);
        var rng = new Rng(seed);
        float total = m.Length;
        // Starting half a step in keeps the first spine off the path's start point. With a total
        // of 1000 and a step of 44, spines land at 22, 66 and so on to 990, 23 in all. step must
        // be positive or the loop won't end.
        for (float d = step * 0.5f; d < total; d += step)
        {
            m.GetPositionAndTangent(d, out var pos, out var tan);
            // Turns the unit tangent by 90 degrees. Which side that faces depends on the direction
            // the path was drawn in, so the next line probes 6 along it and flips it if that spot
            // is inside. On a top edge running right, (0, 1) points inward and becomes (0, -1).
            var n = new SKPoint(-tan.Y, tan.X);
            if (p.Contains(pos.X + n.X * 6, pos.Y + n.Y * 6)) n = new SKPoint(-n.X, -n.Y);
            if (pos.Y > 570) continue; // none pointing into the ground
            // Varies the length: a len of 18 gives 14.4 to 20.7. Spines skipped near the ground
            // take no random value, so moving that cut-off also changes the lengths of the spines
            // after it.
            float l = len * rng.R(0.8f, 1.15f);
            var tip = new SKPoint(pos.X + n.X * (l + 6), pos.Y + n.Y * (l + 6));
            using var s = P.Poly(pos.X - tan.X * 5, pos.Y - tan.Y * 5, tip.X, tip.Y, pos.X + tan.X * 5, pos.Y + tan.Y * 5);
            // Ink first, then fill, so the fill hides the inner half of the stroke and about 3 of
            // outline remains. The spine's base sits on the limb's edge and is tidied when the
            // limb is painted over it.
            c.Stroke(s, Pal.Ink, 6);
            c.Fill(s, Pal.Hex(0xFFF3C4));
        }
    }

    static void Cactus(SKCanvas c)
    {
        var green = Pal.Hex(0x3DB86E);
        var ridge = Pal.Hex(0x23894F);
        c.GroundShadow(Cx, Ground - 2, 190, 26, 0.42f);

        // legs
        foreach (var x in new[] { 270f, 370f })
        {
            using var leg = P.SmoothPts([new(x - 36, 540), new(x + 36, 540), new(x + 40, 600), new(x - 40, 600)], 0.6f);
            c.Toon(leg, Pal.Dark(green, 0.15f), hi: 0.3f, shine: 0);
        }

        // flexing arms
        using var armL = P.Taper(t => 36, 236, 410, 170, 408, 140, 360, 140, 262);
        using var armR = P.Taper(t => 34, 404, 352, 472, 350, 500, 300, 504, 220);
        using var body = P.SmoothSym(Cx, 320, 132, 384, 140, 432, 190, 446, 290, 444, 430, 434, 540, 392, 584, 320, 590);
        // The spines for both arms and the body go down before any of those shapes is painted, so
        // each shape hides the spine bases and any spines that cross behind it. The seeds differ
        // so that the three sets don't share a pattern.
        foreach (var a in new[] { armL, armR }) Spines(c, a, 40, 16, a == armL ? 2 : 3);
        Spines(c, body, 44, 18, 1);
        foreach (var a in new[] { armL, armR })
        {
            c.Toon(a, green, shade: 0.36f, hi: 0.6f, shine: 0, hx: 0.3f, hy: 0.1f);
            c.Clipped(a, () =>
            {
                // The ridge roughly retraces the points each arm was built from. The arms bend at
                // different heights, so neither curve can be mirrored from the other.
                using var rg = a == armL ? P.Curve(200, 408, 160, 396, 140, 340, 140, 262) : P.Curve(438, 352, 484, 340, 504, 290, 504, 220);
                c.Stroke(rg, ridge.A(0.7f), 6);
            });
        }
        c.Toon(body, green, shade: 0.4f, hx: 0.3f, hy: 0.1f);
        c.Clipped(body, () =>
        {
            foreach (var x in new[] { 250f, 320f, 390f })
            {
                // Bends the outer ribs away from the centre to suggest a round body: bow is -21, 0
                // and 21. The rib at 250 passes through x = 256.3 at the top, 229 in the middle
                // and 237.4 at the bottom, while the one at 320 stays straight.
                float bow = (x - 320) * 0.3f;
                using var rg = P.Curve(x - bow * 0.3f, 130, x + bow, 330, x + bow * 0.6f, 600);
                c.Stroke(rg, ridge.A(0.65f), 7);
                using var lt = P.Curve(x - bow * 0.3f - 8, 150, x + bow - 8, 330, x + bow * 0.6f - 8, 600);
                c.Stroke(lt, Pal.Light(green, 0.35f).A(0.5f), 4);
            }
        });

        // bandage across the chest
        c.Save(); c.RotateDegrees(-28, 392, 478);
        using (var band = P.RRect(356, 462, 428, 494, 8))
        {
            c.Toon(band, Pal.Hex(0xFFE9C7), 6, shade: 0.2f, hi: 0.5f, shine: 0);
            foreach (var (x, y) in new[] { (384f, 474f), (400f, 474f), (384f, 484f), (400f, 484f) })
            {
                using var d = P.Circle(x, y, 2.5f);
                c.Fill(d, Pal.Hex(0xD6B48C));
            }
        }
        c.Restore();

        // flower on the crown
        for (int k = 0; k < 5; k++)
        {
            // Each petal is drawn straight above the flower's centre at (352, 138) and then swung
            // round it, five steps of 72 degrees making a full turn. The extra -10 keeps the
            // flower from standing upright. Restoring every time stops the angles from adding up.
            c.Save(); c.RotateDegrees(k * 72 - 10, 352, 138);
            using var pet = P.Oval(352, 106, 19, 30);
            c.Toon(pet, Pal.Hex(0xFF5FA8), 6, shade: 0.3f, hi: 0.6f, shine: 0);
            c.Restore();
        }
        // Comes after the petals to cover their inner ends, which reach y = 136, almost at the
        // centre.
        using (var ctr = P.Circle(352, 138, 17)) c.Toon(ctr, Pal.Hex(0xFFD23F), 6, hi: 0.8f);

        Face.Eye(c, 282, 300, 34, 38, Pal.Hex(0xFF6A3D), green, right: false, lid: 0.34f, lidTilt: 24, lookX: 0.2f);
        Face.Eye(c, 362, 300, 34, 38, Pal.Hex(0xFF6A3D), green, right: true, lid: 0.34f, lidTilt: 24, lookX: 0.2f);
        Face.Brow(c, 242, 246, 312, 272, 16);
        Face.Brow(c, 328, 272, 398, 246, 16);

        using var mouth = P.SmoothPts([new(252, 380), new(320, 372), new(392, 380), new(396, 420), new(320, 438), new(248, 420)], 0.55f);
        Face.Mouth(c, mouth, 7, 0, () =>
        {
            // Teeth in both rows are spaced 26 apart. The lower row starts at 281, half a step
            // after the upper row's 268, so its four teeth fall between the upper five.
            for (int k = 0; k < 5; k++) Face.Block(c, 268 + k * 26, 378, 24, 22);
            for (int k = 0; k < 4; k++) Face.Block(c, 281 + k * 26, 432, 24, 20, up: true);
        });
    }

    // ---------------------------------------------------------------- 7: small teal dragon
    static void Dragon(SKCanvas c)
    {
        var teal = Pal.Hex(0x2EC7B5);
        var belly = Pal.Hex(0xFFE18C);
        var membrane = Pal.Hex(0xFF9468);
        var horn = Pal.Hex(0xFFF0C8);
        var spike = Pal.Hex(0xFF7457);
        c.GroundShadow(Cx, Ground - 2, 220, 26, 0.42f);

        // tail sweeping out to the right
        using (var tail = P.Taper(t => 36 * (1 - t) + 8, 380, 548, 468, 584, 540, 548, 572, 468))
        {
            // Painted before the body, which covers the thick end of the tail; the width runs from
            // 44 there to 8 at the tip.
            c.Toon(tail, teal, shade: 0.36f, hi: 0.5f, shine: 0);
        }
        using (var fin = P.Smooth(572, 402, 606, 458, 580, 450, 572, 488, 560, 452, 536, 458))
            c.Toon(fin, spike, 7, hi: 0.6f);

        // wings
        using (var wr = BatWing(404, 390, 0.62f))
        using (var wl = P.MirrorX(wr, Cx))
        {
            foreach (var (w, m) in new[] { (wr, false), (wl, true) })
            {
                c.Toon(w, Pal.Dark(teal, 0.15f), 8, shade: 0.2f, hi: 0.4f, shine: 0);
                c.Clipped(w, () =>
                {
                    // Works as on the imp but about this wing's own root: 404 on the right and 640
                    // - 404 = 236 on the left. Root and scale must match those passed to BatWing
                    // above and WingBones below.
                    using var inner = P.Scale(w, 0.84f, 0.84f, m ? 236 : 404, 390);
                    c.Fill(inner, membrane, 3);
                });
                WingBones(c, 404, 390, 0.62f, m);
            }
        }

        using var body = P.SmoothSym(Cx, 320, 352, 398, 370, 452, 438, 462, 518, 434, 582, 320, 594);
        c.Toon(body, teal, shade: 0.4f, hx: 0.25f, hy: 0.25f, shine: 0);
        c.Clipped(body, () =>
        {
            using var plate = P.Oval(Cx, 500, 84, 100);
            // Stroked before it is filled, so the belly colour covers the inner half and leaves a
            // rim about 5 wide. The plate reaches y = 600, past the body's end at 594, and is
            // trimmed by the clip.
            c.Stroke(plate, Pal.Ink, 10);
            c.Fill(plate, belly);
            for (int k = 0; k < 5; k++)
            {
                float y = 430 + k * 30;
                using var l = P.Curve(250, y - 6, 320, y + 6, 390, y - 6);
                c.Stroke(l, Pal.Dark(belly, 0.3f), 5);
            }
        });

        // feet with claws
        foreach (var x in new[] { 254f, 386f })
        {
            using var foot = P.Oval(x, 584, 54, 24);
            c.Toon(foot, teal, hi: 0.5f);
            for (int k = -1; k <= 1; k++) Face.Fang(c, x + k * 24, 604, 14, 14, up: true);
        }

        // arms
        using (var aL = P.Taper(t => 17 - 3 * t, 246, 436, 226, 470, 236, 500)) c.Toon(aL, teal, 8, hi: 0.5f, shine: 0);
        using (var aR = P.Taper(t => 17 - 3 * t, 394, 436, 414, 470, 404, 500)) c.Toon(aR, teal, 8, hi: 0.5f, shine: 0);

        // horns and ear frills behind the head
        using (var hL = P.Taper(t => 20 * (1 - t) + 1, 256, 180, 220, 136, 214, 78))
        using (var hR = P.MirrorX(hL, Cx))
            foreach (var h in new[] { hL, hR }) c.Toon(h, horn, 8, shade: 0.36f, hi: 0.6f, hx: 0.3f, hy: 0.4f);
        using (var frL = P.Poly(196, 230, 126, 200, 156, 240, 116, 262, 160, 274, 134, 304, 200, 290))
        using (var frR = P.MirrorX(frL, Cx))
            foreach (var f in new[] { frL, frR }) c.Toon(f, spike, 7, hi: 0.5f, shine: 0);
        // A crest of three spikes, the middle one tallest, with tips at y = 102, 88 and 102. Their
        // bases at y = 152 lie below the top of the head, which is painted next and hides them.
        foreach (var (x, h) in new[] { (288f, 50f), (320f, 64f), (352f, 50f) })
        {
            using var s = P.Poly(x - 16, 152, x, 152 - h, x + 16, 152);
            c.Toon(s, spike, 7, hi: 0.6f, shine: 0);
        }

        using var head = P.SmoothSym(Cx, 320, 138, 404, 148, 456, 200, 466, 270, 444, 334, 396, 366, 320, 374);
        c.Toon(head, teal, shade: 0.4f, hx: 0.26f, hy: 0.12f);
        // The muzzle must follow the head and precede the mouth, which is drawn on it: the muzzle
        // spans y = 274 to 378 and the mouth 328 to 370.
        using (var muzzle = P.Oval(Cx, 326, 96, 52))
        {
            c.Toon(muzzle, Pal.Hex(0x8FF0DA), 7, shade: 0.25f, hi: 0.6f, hx: 0.3f, hy: 0.2f, shine: 0);
            foreach (var x in new[] { 300f, 340f })
            {
                using var n = P.Oval(x, 304, 7, 5);
                c.Fill(n, Pal.Ink);
            }
        }

        Face.Eye(c, 266, 238, 42, 48, Pal.Hex(0xFFC52E), teal, right: false, lid: 0.26f, lidTilt: 16, lookX: 0.25f, slit: true);
        Face.Eye(c, 374, 238, 42, 48, Pal.Hex(0xFFC52E), teal, right: true, lid: 0.26f, lidTilt: 16, lookX: 0.25f, slit: true);
        Face.Blush(c, 218, 300, 20, 10);
        Face.Blush(c, 422, 300, 20, 10);

        using var mb = new SKPathBuilder();
        mb.MoveTo(262, 328); mb.QuadTo(320, 346, 378, 328);
        mb.CubicTo(372, 360, 346, 370, 320, 370); mb.CubicTo(294, 370, 268, 360, 262, 328); mb.Close();
        using var mouth = mb.Detach();
        Face.Mouth(c, mouth, 6, 0.5f, () =>
        {
            Face.Fang(c, 280, 336, 16, 18);
            Face.Fang(c, 360, 336, 16, 18);
        });
    }
}
