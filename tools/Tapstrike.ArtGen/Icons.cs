/*
 * Paints the icons, skill tiles and chest as vector shapes on a SkiaSharp canvas, in fixed
 * coordinates that fit each picture's size. The order of the calls is the layering: what is drawn
 * later covers what came before, so moving a line changes what hides what. Skill lays down a Tile
 * and then one glyph chosen by index; Window and the ad buttons build on the same Tile. Outlines
 * made by hand are an ink stroke centred on the edge with a fill over it, which leaves the outer
 * half of the stroke showing. A method that changes the canvas matrix pairs Save with Restore, so
 * the caller gets its canvas back as it was.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>HUD icons (128 x 128), skill tiles (160 x 160), the treasure chest and the window icon (256 x 256).</summary>
static class Icons
{
    /// <summary>
    /// Goes together with the length of TileColours and the cases 0 to 6 in Skill; a new skill
    /// needs all three changed.
    /// </summary>
    public const int SkillCount = 7;
    const float Ow = 4.5f;

    static readonly SKColor ShadowCol = Pal.Hex(0x1A0B26, 0.45f);

    // ---------------------------------------------------------------- HUD icons

    public static void Coin(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            Props.Coin(c, 64, 62, 52, Ow);
            c.Sparkle(100, 26, 12, SKColors.White);
        });

    public static void Gem(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () => Props.Gem(c, 64, 66, 118, Ow, Pal.Hex(0xE04FD0)));

    public static void DamagePerTap(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            // impact burst at the tip, sword striking into it
            using var burst = P.Star(96, 32, 30, 14, 8, -90, 0);
            // 9 wide and centred on the edge: the fill that follows covers the inner half and
            // leaves an outline of 4.5.
            c.Stroke(burst, Pal.Ink, Ow * 2);
            using (var sh = Draw.Radial(96, 32, 30, [Pal.Hex(0xFFFBE0), Pal.Hex(0xFFD23F), Pal.Hex(0xFF8A2A)]))
                c.Fill(burst, sh);
            Props.Sword(c, 44, 84, 100, 45, Ow);
        });

    public static void DamagePerSecond(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            // The clock comes first so that the flame overlaps its left side.
            Clock(c, 76, 76, 44);
            Props.Flame(c, 42, 86, 56, 76, Ow, Pal.Hex(0xFF6A1F), Pal.Hex(0xFFD23F));
        });

    /// <summary>
    /// The radii and hands follow r, but the line widths and the hub are fixed pixels, so a clock
    /// much smaller than the 44 used here would look heavy.
    /// </summary>
    static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        using var rim = P.Circle(cx, cy, r);
        c.Toon(rim, Pal.Hex(0x4FA8FF), Ow, shade: 0.35f, hi: 0.7f, shine: 0.4f);
        using var face = P.Circle(cx, cy, r * 0.76f);
        c.Stroke(face, Pal.Ink, Ow * 1.2f);
        using (var fs = Draw.Linear(0, cy - r, 0, cy + r, [SKColors.White, Pal.Hex(0xDCE4F5)]))
            c.Fill(face, fs);
        for (int k = 0; k < 12; k++)
        {
            // Steps of 30 degrees. Angle 0 points right and y grows downwards, so k = 3 is at the
            // bottom, and the multiples of 3 fall on the quarter hours. With r = 44 those ticks
            // run from 24.2 to 30.8, the others from about 27.3.
            float a = k * MathF.Tau / 12;
            float r0 = r * (k % 3 == 0 ? 0.55f : 0.62f), r1 = r * 0.7f;
            c.Line(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, Pal.Ink, k % 3 == 0 ? 3.5f : 2);
        }
        c.Line(cx, cy, cx, cy - r * 0.5f, Pal.Ink, 5);
        c.Line(cx, cy, cx + r * 0.36f, cy + r * 0.1f, Pal.Ink, 5);
        using var hub = P.Circle(cx, cy, 4.5f);
        c.Fill(hub, Pal.Hex(0xFF4A4A));
    }

    public static void BossSkull(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            var red = Pal.Hex(0xF0383E);
            var horn = Pal.Hex(0xFFF0D0);
            // The width goes from 11.5 at t = 0 to 0.5 at t = 1, so the tip is thin but not of
            // zero width. The right horn is the left one mirrored about the icon's middle, x = 64.
            using (var hL = P.Taper(t => 11 * (1 - t) + 0.5f, 34, 50, 16, 36, 12, 10))
            using (var hR = P.MirrorX(hL, 64))
                foreach (var h in new[] { hL, hR }) c.Toon(h, horn, Ow, shade: 0.35f, hi: 0.6f, shine: 0);
            // The points give one half of the outline, starting and ending on the axis x = 64, at
            // y = 16 and y = 108.
            using var cranium = P.SmoothSym(64, 64, 16, 92, 22, 108, 50, 104, 76, 90, 88, 84, 104, 64, 108);
            c.Toon(cranium, red, Ow, shade: 0.38f, hx: 0.28f, hy: 0.14f);
            // The tooth lines go down to y = 108, past the curved jaw at the sides; the clip cuts
            // them off at its edge.
            c.Clipped(cranium, () =>
            {
                using var jawLine = P.Curve(40, 92, 64, 96, 88, 92);
                c.Stroke(jawLine, Pal.Ink, 3.5f);
                for (int k = -2; k <= 2; k++) c.Line(64 + k * 9, 92, 64 + k * 9, 108, Pal.Ink, 3);
            });
            // Both centres lie 18 from the axis, and the offsets below are symmetric about x, so
            // one shape serves either eye.
            foreach (var x in new[] { 46f, 82f })
            {
                using var eye = P.SmoothPts([new(x - 14, 56), new(x, x < 64 ? 50 : 50), new(x + 14, 56), new(x + 10, 72), new(x - 10, 72)], 0.7f);
                c.Fill(eye, Pal.Hex(0x2A0A14));
                c.Glow(x, 63, 10, Pal.Hex(0xFFD23F, 0.9f));
                using var pupil = P.Circle(x, 63, 3.2f);
                c.Fill(pupil, Pal.Hex(0xFFF6C0));
            }
            using var nose = P.Poly(64, 74, 58, 86, 70, 86);
            c.Fill(nose, Pal.Hex(0x2A0A14));
        });

    public static void Arrow(SKCanvas c, bool left)
    {
        c.Save();
        // The arrow is drawn pointing right; scaling x by -1 about the centre turns it, so the tip
        // at 108 lands at 20. The shadow has no sideways offset and falls alike under both.
        if (left) c.Scale(-1, 1, 64, 64);
        c.WithDropShadow(0, 5, 3, ShadowCol, () =>
        {
            using var raw = P.Poly(20, 50, 62, 50, 62, 22, 108, 64, 62, 106, 62, 78, 20, 78);
            // round every corner by growing the shape with a round-join stroke
            using var pen = Draw.StrokePaint(SKColors.White, 14);
            // The stroke's own outline is a band reaching 7 to each side of the edge; the union
            // with the raw shape fills its middle. The left edge moves from 20 to 13.
            using var arrow = pen.GetFillPath(raw);
            using var full = P.Union(arrow, raw);
            // Adds 7 more of ink outside the grown shape, so the arrow spans about 6 to 122 across
            // and just fits in 128.
            c.Stroke(full, Pal.Ink, 14);
            using (var sh = Draw.Linear(0, 16, 0, 112, [SKColors.White, Pal.Hex(0xF2F4FF), Pal.Hex(0xC9CFE8)], [0, 0.5f, 1]))
                c.Fill(full, sh);
            c.Clipped(full, () =>
            {
                using var top = P.Poly(10, 10, 120, 10, 120, 58, 10, 58);
                // The upper part less a copy of itself 6 lower leaves a lip of 6 along the edges
                // that face up. Ending the band at y = 58 keeps the gloss in the upper half.
                using var band = P.Intersect(full, top);
                using var lower = P.Move(band, 0, 6);
                using var gloss = P.Minus(band, lower);
                c.Fill(gloss, SKColors.White, 2);
                // The same trick the other way: taking away a copy moved 6 up leaves the edges
                // that face down.
                using var under = P.Minus(full, P.Move(full, 0, -6));
                c.Fill(under, Pal.Hex(0x9AA2C8, 0.8f), 2);
            });
        });
        c.Restore();
    }

    public static void Lock(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            // The legs end at y = 62 while the body starts at 54, so the body drawn next hides
            // their ends.
            using var shackle = P.Taper(_ => 8, 36, 62, 36, 34, 64, 16, 92, 34, 92, 62);
            c.Toon(shackle, Pal.Hex(0xC3CCDF), Ow, shade: 0.35f, hi: 0.7f, shine: 0);
            using var body = P.RRect(22, 54, 106, 114, 16);
            c.Toon(body, Props.Gold, Ow, shade: 0.38f, hx: 0.25f, hy: 0.2f);
            c.Clipped(body, () => c.Line(22, 66, 106, 66, Pal.Hex(0xFFF0A0, 0.7f), 4));
            // The disc reaches down to 87 and the slot starts at 80; they overlap, so the union is
            // one keyhole.
            using var key = P.Union(P.Circle(64, 78, 9), P.Poly(59, 80, 69, 80, 72, 100, 56, 100));
            c.Fill(key, Pal.Ink);
        });

    /// <summary>A gold cup on a stand, a star on its bowl: the achievements.</summary>
    public static void Trophy(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            // The handles come before the bowl so that it covers their inner ends.
            using (var handleL = P.Taper(_ => 6, 36, 40, 14, 44, 18, 66, 40, 72))
            using (var handleR = P.MirrorX(handleL, 64))
                foreach (var h in new[] { handleL, handleR }) c.Toon(h, Props.GoldDeep, Ow, shade: 0.3f, hi: 0.5f, shine: 0);
            using var foot = P.RRect(34, 102, 94, 116, 6);
            c.Toon(foot, Pal.Hex(0x8A5A2B), Ow, shade: 0.35f, hi: 0.4f, shine: 0);
            // Reaches 2 into the foot, which begins at 102, and 6 under the bowl, which ends at
            // 88, so no gap opens at either joint.
            using var stem = P.Poly(56, 82, 72, 82, 76, 104, 52, 104);
            c.Toon(stem, Props.Gold, Ow, shade: 0.4f, hi: 0.5f, shine: 0);
            using var bowl = P.SmoothSym(64, 64, 18, 98, 18, 96, 48, 82, 74, 64, 88);
            c.Toon(bowl, Props.Gold, Ow, shade: 0.38f, hx: 0.28f, hy: 0.18f);
            using var star = P.Star(64, 46, 15, 6.5f, 5, -90, 0.15f);
            c.Fill(star, Props.GoldLight);
            // Stroked after the fill, so the full 2.5 shows, half of it inside the star.
            c.Stroke(star, Props.GoldDeep, 2.5f);
            c.Sparkle(98, 26, 10, SKColors.White);
        });

    /// <summary>Two green arrows chasing each other round a gold star: a rebirth.</summary>
    public static void Rebirth(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            var green = Pal.Hex(0x4FD86A);
            // For k = 0 the arc runs from 21.6 to 140.4 degrees, for k = 1 from 201.6 to 320.4.
            // Growing angles turn clockwise on the screen, as y points down.
            for (int k = 0; k < 2; k++)
            {
                // An arc of a little less than half the circle, then its head, turned half a turn for the second.
                float a0 = MathF.PI * (k + 0.12f), a1 = MathF.PI * (k + 0.78f);
                // A flat list of x, y pairs, as Taper takes its points. The loop includes i = 8,
                // so the nine points hit both ends of the arc exactly.
                var spine = new List<float>();
                for (int i = 0; i <= 8; i++)
                {
                    float a = a0 + (a1 - a0) * i / 8f;
                    spine.Add(64 + 40 * MathF.Cos(a));
                    spine.Add(64 + 40 * MathF.Sin(a));
                }
                using var body = P.Taper(_ => 8, spine.ToArray());
                float hx = 64 + 40 * MathF.Cos(a1), hy = 64 + 40 * MathF.Sin(a1);
                // The derivative of (cos, sin) at the arc's end: a vector of length 1 in the
                // direction of travel. The head's tip lies 20 along it, and its base corners 17 to
                // either side at right angles.
                float tx = -MathF.Sin(a1), ty = MathF.Cos(a1);
                using var head = P.Poly(hx + tx * 20, hy + ty * 20, hx - ty * 17, hy + tx * 17, hx + ty * 17, hy - tx * 17);
                // Joined before it is drawn, so that no outline runs across the neck between body
                // and head.
                using var arrow = P.Union(body, head);
                c.Toon(arrow, green, Ow, shade: 0.35f, hi: 0.6f, shine: 0);
            }
            using var star = P.Star(64, 64, 20, 9, 5, -90, 0.15f);
            c.Toon(star, Props.Gold, Ow, shade: 0.3f, hi: 0.6f, shine: 0);
        });

    // ---------------------------------------------------------------- skill tiles

    static readonly uint[] TileColours = [0xE8383E, 0xFF8A1F, 0x3F8CFF, 0x1FBFAE, 0xF5B21E, 0x8C8FA6, 0x9A4BEA];

    /// <summary>
    /// An i outside 0 to 6 throws at the colour lookup, before anything is painted. The switch has
    /// no default, so an index with a colour but no case would give a bare tile.
    /// </summary>
    public static void Skill(SKCanvas c, int i)
    {
        var col = Pal.Hex(TileColours[i]);
        // Tile 5, the one with the question mark, is the muted one: it gets no rays.
        Tile(c, col, i == 5);
        c.WithDropShadow(0, 4, 2, Pal.Hex(0x1A0B26, 0.5f), () =>
        {
            switch (i)
            {
                case 0:
                    // The swords stand 22 to either side of the middle, x = 80, and lean by
                    // opposite angles, so they cross there.
                    Props.Sword(c, 58, 104, 92, 40, Ow);
                    Props.Sword(c, 102, 104, 92, -40, Ow);
                    break;
                case 1:
                    Props.Flame(c, 62, 112, 62, 84, Ow, Pal.Hex(0xFF5A1F), Pal.Hex(0xFFD23F), flip: true);
                    Props.Flame(c, 98, 118, 56, 76, Ow, Pal.Hex(0xFFC02E), Pal.Hex(0xFFF6B0));
                    break;
                case 2: Hand(c); break;
                case 3: Hourglass(c); break;
                case 4:
                    // Built from the bottom up, at y = 116, 101, 86 and 71, so that each coin
                    // covers the one below; the star goes on the top one, whose face is in view.
                    for (int k = 0; k < 4; k++) Props.Coin(c, 70, 116 - k * 15, 32, Ow, squash: 0.45f, thickness: 9, star: k == 3);
                    Props.Coin(c, 110, 106, 24, Ow, squash: 1f, tiltDeg: 15);
                    break;
                case 5: Mystery(c); break;
                case 6: Critical(c); break;
            }
        });
    }

    /// <summary>The window icon: the game's emblem on a purple tile, drawn at 160 and scaled to fill 256.</summary>
    public static void Window(SKCanvas c)
    {
        c.Save();
        // A factor of 1.6, which lets Tile keep its coordinates for 160: its edges at 8 and 152
        // land at 12.8 and 243.2.
        c.Scale(256f / 160f);
        Tile(c, Pal.Hex(0x7A3FD6), muted: false);
        c.Save();
        // Scaled about the emblem's own centre, so it shrinks in place. The two scales multiply:
        // 1.6 x 0.78 is about 1.25 in the finished icon.
        c.Scale(0.78f, 0.78f, 80, 82);
        Logo.Emblem(c, 80, 82);
        c.Restore();
        c.Restore();
    }

    /// <summary>Rounded square with a bevel, gloss and thick outline, in the skill's colour.</summary>
    internal static void Tile(SKCanvas c, SKColor col, bool muted)
    {
        // The margin of 8 leaves room for the outline, which reaches 6 beyond this edge, to 2 and
        // 158 of 160.
        using var tile = P.RRect(8, 8, 152, 152, 30);
        c.WithDropShadow(0, 5, 3, ShadowCol, () =>
        {
            c.Stroke(tile, Pal.Ink, 12);
            using (var sh = Draw.Radial(80, 60, 110, [Pal.Light(col, 0.3f), col, Pal.Dark(col, 0.35f)], [0, 0.55f, 1]))
                c.Fill(tile, sh);
        });
        c.Clipped(tile, () =>
        {
            // inner bevel: light along the top, dark along the bottom
            using var inner = P.RRect(16, 16, 144, 144, 24);
            // The inner square is 8 smaller on each side and moved 4 down, so the dark frame left
            // over is 12 thick at the top, 8 at the sides and 4 at the bottom.
            using var bevelTop = P.Minus(tile, P.Move(inner, 0, 4));
            c.Fill(bevelTop, Pal.Dark(col, 0.45f).A(0.8f), 2);
            // Painted over the dark frame: a light lip in the topmost 6 of it.
            using var bevelHi = P.Minus(tile, P.Move(tile, 0, 6));
            c.Fill(bevelHi, Pal.Light(col, 0.6f).A(0.8f), 2);
            // faint rays behind the glyph
            if (!muted)
            {
                // One ray every 30 degrees round (80, 82). Each is 102 long, past the tile's edge
                // in the directions drawn, and the clip trims it.
                for (int k = 0; k < 12; k++)
                {
                    c.Save();
                    c.RotateDegrees(k * 30, 80, 82);
                    using var ray = P.Poly(80, 82, 72, -20, 88, -20);
                    c.Fill(ray, Pal.Light(col, 0.5f).A(0.16f));
                    c.Restore();
                }
            }
            using var gloss = P.Oval(60, 22, 70, 24);
            c.Fill(gloss, SKColors.White.A(0.28f), 4);
        });
    }

    static void Hand(SKCanvas c)
    {
        var skin = Pal.Hex(0xFFD9B0);
        // motion lines on the left
        foreach (var (y, l) in new[] { (52f, 26f), (70f, 34f), (88f, 26f) })
        {
            // White of 4.5 over ink of 9 leaves an edge of 2.25 on each side of the line.
            c.Line(22, y, 22 + l, y, Pal.Ink, 9);
            c.Line(22, y, 22 + l, y, SKColors.White, 4.5f);
        }
        // tap ripple at the fingertip
        using (var ring = P.Circle(92, 30, 16)) { c.Stroke(ring, Pal.Ink, 8); c.Stroke(ring, Pal.Hex(0xFFE066), 4); }
        using var finger = P.Taper(_ => 10, 92, 96, 92, 42);
        using var palm = P.SmoothPts([new(70, 86), new(118, 82), new(126, 110), new(116, 140), new(80, 142), new(66, 116)], 0.8f);
        using var thumb = P.Taper(t => 10 - t * 1.5f, 76, 116, 62, 104, 56, 90);
        // One shape out of finger, palm and thumb, so the outline runs round the whole hand and
        // not across the joints.
        using var all = P.Union(P.Union(finger, palm), thumb);
        c.Toon(all, skin, Ow, shade: 0.3f, hx: 0.35f, hy: 0.1f, shine: 0.5f);
        c.Clipped(all, () =>
        {
            foreach (var x in new[] { 104f, 114f })
            {
                using var knuckle = P.Curve(x - 2, 92, x, 104, x - 2, 116);
                c.Stroke(knuckle, Pal.Dark(skin, 0.3f), 3);
            }
            using var nail = P.RRect(86, 38, 98, 50, 5);
            c.Fill(nail, Pal.Hex(0xFFF1E6));
        });
        // shirt cuff
        using var cuff = P.RRect(74, 134, 124, 152, 6);
        // Starts at y = 134, above the palm's lowest points at 142, and is drawn last to hide the
        // end of the hand.
        c.Toon(cuff, Pal.Hex(0xFFFFFF), Ow, shade: 0.25f, hi: 0.4f, shine: 0);
    }

    static void Hourglass(SKCanvas c)
    {
        var wood = Pal.Hex(0xA8643A);
        using var glass = P.SmoothPts([new(52, 38), new(108, 38), new(102, 62), new(84, 80), new(102, 98), new(108, 122), new(52, 122), new(58, 98), new(76, 80), new(58, 62)], 0.45f);
        c.Stroke(glass, Pal.Ink, Ow * 2);
        c.Fill(glass, Pal.Hex(0xD9F6FF, 0.9f));
        c.Clipped(glass, () =>
        {
            // Wider than the glass on purpose of the clip, which gives the sand the curve of the
            // walls; its lower end, 76 to 84, sits at the neck.
            using var top = P.Poly(40, 56, 120, 56, 84, 82, 76, 82);
            c.Fill(top, Pal.Hex(0xFFD86A));
            using var pile = P.Smooth(56, 124, 80, 94, 104, 124);
            c.Fill(pile, Pal.Hex(0xFFC43E));
            c.Line(80, 80, 80, 112, Pal.Hex(0xFFC43E), 3);
            using var shine = P.Poly(62, 44, 70, 44, 66, 60, 62, 60);
            c.Fill(shine, SKColors.White.A(0.8f));
        });
        // The sand was painted up to the glass edge, over the inner half of the first stroke, so
        // the line is drawn again on top.
        c.Stroke(glass, Pal.Ink, Ow);
        foreach (var y in new[] { 24f, 122f })
        {
            using var cap = P.RRect(38, y, 122, y + 16, 7);
            c.Toon(cap, wood, Ow, shade: 0.35f, hi: 0.6f, shine: 0);
        }
        foreach (var x in new[] { 46f, 114f })
        {
            // From 38 to 124, 2 into the upper cap, which ends at 40, and 2 into the lower one,
            // which starts at 122.
            using var post = P.RRect(x - 4, 38, x + 4, 124, 3);
            c.Toon(post, wood, Ow * 0.8f, shade: 0.3f, hi: 0.5f, shine: 0);
        }
        // plus badge: more time
        using var badge = P.Circle(124, 36, 17);
        c.Toon(badge, Pal.Hex(0x6BE04A), Ow, shade: 0.3f, hi: 0.7f, shine: 0);
        c.Line(116, 36, 132, 36, SKColors.White, 5);
        c.Line(124, 28, 124, 44, SKColors.White, 5);
    }

    static void Mystery(SKCanvas c)
    {
        using var font = new SKFont(SKTypeface.FromFile(Logo.FontPath), 104);
        using var q = font.GetTextPath("?", new SKPoint(0, 0));
        // The path was made at the origin, so its bounds give the glyph's real extent. Moving
        // their middle to (80, 84) centres the visible mark, whatever margins or baseline the font
        // has.
        var b = q.Bounds;
        using var placed = P.Move(q, 80 - b.MidX, 84 - b.MidY);
        c.Stroke(placed, Pal.Ink, 14);
        using (var sh = Draw.Linear(0, 30, 0, 130, [SKColors.White, Pal.Hex(0xC9CCE0)]))
            c.Fill(placed, sh);
        c.Sparkle(118, 40, 10, SKColors.White.A(0.9f));
        c.Sparkle(40, 112, 7, SKColors.White.A(0.7f));
    }

    static void Critical(SKCanvas c)
    {
        using var burst = P.Star(80, 82, 62, 38, 12, -90, 0);
        c.Stroke(burst, Pal.Ink, Ow * 2);
        using (var sh = Draw.Radial(80, 82, 62, [Pal.Hex(0xFFF6C0), Pal.Hex(0xFFB03A), Pal.Hex(0xFF5A3A)]))
            c.Fill(burst, sh);
        // From large to small, each disc covering the middle of the last. The ink shows 3.6
        // outside each radius, which leaves 7.4 of colour between one disc's outline and the next
        // edge out.
        foreach (var (r, col) in new[] { (38f, Pal.Hex(0xFFFFFF)), (27f, Pal.Hex(0xF0383E)), (16f, Pal.Hex(0xFFFFFF)) })
        {
            using var ring = P.Circle(80, 82, r);
            c.Stroke(ring, Pal.Ink, Ow * 1.6f);
            c.Fill(ring, col);
        }
        using var star = P.Star(80, 82, 15, 6.5f, 5, -90, 0);
        c.Stroke(star, Pal.Ink, 4);
        c.Fill(star, Pal.Hex(0xFFD23F));
    }

    // ---------------------------------------------------------------- chest

    public static void Chest(SKCanvas c)
    {
        var wood = Pal.Hex(0xB86A36);
        var band = Pal.Hex(0xFFC52E);
        // Ground shadow and back glow come first; from here on the chest is painted from back to
        // front: lid, heap, box, loose coins.
        c.GroundShadow(128, 226, 108, 16, 0.45f);
        c.Glow(128, 100, 126, Pal.Hex(0xFFE27A, 0.6f));

        // lid, flung open: we see its dark inside framed by the wooden rim and gold straps
        using var lid = P.SmoothPts([new(44, 106), new(28, 34), new(128, 12), new(228, 34), new(212, 106)], 0.35f);
        c.Toon(lid, wood, 6, shade: 0.3f, hi: 0.4f, shine: 0);
        c.Clipped(lid, () =>
        {
            using var inside = P.SmoothPts([new(58, 106), new(46, 44), new(128, 28), new(210, 44), new(198, 106)], 0.35f);
            using (var ish = Draw.Linear(0, 28, 0, 106, [Pal.Hex(0x4A2216), Pal.Hex(0x7A3A22)]))
                c.Fill(inside, ish);
            c.Stroke(inside, Pal.Ink, 4);
            for (int k = 1; k < 4; k++) c.Line(40, 34 + k * 18, 216, 34 + k * 18, Pal.Hex(0x2A1010, 0.5f), 3);
            foreach (var x in new[] { 78f, 178f })
            {
                using var strap = P.Poly(x - 10, 0, x + 10, 0, x + 10, 110, x - 10, 110);
                c.Fill(strap, band);
                c.Stroke(strap, Pal.Ink, 3);
            }
        });
        // The inside and the straps were clipped to the lid's edge and may cover the inner half of
        // its outline, so it is stroked once more.
        c.Stroke(lid, Pal.Ink, 6);
        c.Glow(128, 96, 90, Pal.Hex(0xFFE27A, 0.85f));

        // heap of coins and gems overflowing the rim
        var rng = new Rng(7);
        // Rows of 8, 6 and 4 coins, each 13 higher than the last. A coin takes three random
        // numbers in turn, for x, y and tilt; one more draw in the loop would shift all the coins
        // after it.
        for (int row = 0; row < 3; row++)
        {
            int n = 8 - row * 2;
            for (int k = 0; k < n; k++)
            {
                // Centres the row on 128: with n = 8 the coins run from 58 to 198 before the
                // jitter, with n = 4 from 98 to 158.
                float x = 128 + (k - (n - 1) / 2f) * 20 + rng.R(-5, 5);
                // Heaps the row up in the middle: the lift is 16 at x = 128 and about 6.3 at x =
                // 58. With the jitter x stays within 75 of the middle, less than the 90 where the
                // lift would turn negative.
                float y = 104 - row * 13 - (1 - MathF.Pow((x - 128) / 90f, 2)) * 16 + rng.R(-3, 3);
                Props.Coin(c, x, y, 16, 3, squash: 0.5f, thickness: 4, star: false, tiltDeg: rng.R(-20, 20));
            }
        }
        Props.Gem(c, 156, 62, 34, 3, Pal.Hex(0xE04FD0));
        Props.Gem(c, 100, 70, 26, 3, Pal.Hex(0x4FC3FF));
        Props.Coin(c, 124, 56, 15, 3, squash: 1f, tiltDeg: -10);

        // the box
        using var box = P.RRect(34, 110, 222, 214, 14);
        c.Toon(box, wood, 6, shade: 0.42f, hi: 0.5f, shine: 0);
        c.Clipped(box, () =>
        {
            for (int k = 1; k < 3; k++) c.Line(34, 110 + k * 35, 222, 110 + k * 35, Pal.Dark(wood, 0.45f), 4);
            foreach (var x in new[] { 72f, 184f })
            {
                // Longer than the box at both ends, 100 to 220 against 110 to 214, so that the
                // clip ends the straps at its edge.
                using var strap = P.RRect(x - 13, 100, x + 13, 220, 3);
                c.Toon(strap, band, 0, shade: 0.35f, hi: 0.6f, shine: 0);
                c.Stroke(strap, Pal.Ink, 4);
            }
        });
        // Its top, at 104, lies over the lower edge of the heap, so the coins seem to sit inside
        // the box.
        using var rimBand = P.RRect(28, 104, 228, 124, 8);
        c.Toon(rimBand, band, 5, shade: 0.35f, hi: 0.8f, shine: 0);
        using var plate = P.RRect(110, 126, 146, 168, 8);
        c.Toon(plate, band, 5, shade: 0.35f, hi: 0.8f, shine: 0.4f);
        using var hole = P.Union(P.Circle(128, 142, 6), P.Poly(124, 144, 132, 144, 134, 158, 122, 158));
        c.Fill(hole, Pal.Ink);

        // coins spilling over the front rim and tumbling out
        Props.Coin(c, 88, 118, 15, 3, squash: 0.5f, thickness: 4, star: false, tiltDeg: 25);
        Props.Coin(c, 170, 120, 15, 3, squash: 0.5f, thickness: 4, star: false, tiltDeg: -30);
        // The last three lie around the box's bottom edge at 214 and come after it, so they stand
        // in front.
        Props.Coin(c, 46, 212, 20, 3.5f, squash: 0.5f, thickness: 5, star: false, tiltDeg: -12);
        Props.Coin(c, 214, 206, 22, 3.5f, squash: 1f, tiltDeg: 10);
        Props.Coin(c, 184, 226, 16, 3.5f, squash: 0.45f, thickness: 4, star: false);
        c.Sparkle(212, 52, 14, SKColors.White);
        c.Sparkle(44, 70, 10, SKColors.White);
        c.Sparkle(128, 30, 8, Pal.Hex(0xFFF6C0));
    }
}
