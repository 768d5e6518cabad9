using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>
/// The shop's pictures: the item icon of each upgrade list, the buy button bodies, the tab icons
/// (chosen and not), the new marker, the notify badge, the ad and no-gems icons, and the menu
/// icons (shop, settings, close, next level).
/// </summary>
static class Shop
{
    const float Ow = 4.5f;
    static readonly SKColor ShadowCol = Pal.Hex(0x1A0B26, 0.45f);

    // ---------------------------------------------------------------- list icons (160 x 160)

    /// <summary>The DPC list's item: the sword striking its burst on a red tile.</summary>
    public static void ItemDpc(SKCanvas c) => ItemTile(c, Pal.Hex(0xE8503E), () => Icons.DamagePerTap(c));

    /// <summary>The DPS list's item: the flame over a clock on a blue tile.</summary>
    public static void ItemDps(SKCanvas c) => ItemTile(c, Pal.Hex(0x3F8CFF), () => Icons.DamagePerSecond(c));

    static void ItemTile(SKCanvas c, SKColor col, Action glyph)
    {
        using var tile = P.RRect(10, 10, 150, 150, 32);
        c.WithDropShadow(0, 5, 3, ShadowCol, () =>
        {
            c.Stroke(tile, Pal.Ink, 10);
            using var sh = Draw.Radial(80, 58, 110, [Pal.Light(col, 0.35f), col, Pal.Dark(col, 0.4f)], [0, 0.55f, 1]);
            c.Fill(tile, sh);
        });
        c.Clipped(tile, () =>
        {
            using var bevel = P.Minus(tile, P.Move(tile, 0, 6));
            c.Fill(bevel, Pal.Light(col, 0.6f).A(0.8f), 2);
            using var gloss = P.Oval(62, 24, 66, 22);
            c.Fill(gloss, SKColors.White.A(0.25f), 4);
        });
        c.Save();
        c.Translate(14, 16);
        c.Scale(132f / 128f);
        glyph();
        c.Restore();
    }

    // ---------------------------------------------------------------- button bodies (300 x 150)

    /// <summary>Affordable: a bright green button.</summary>
    public static void ButtonActive(SKCanvas c) => ButtonBody(c, Pal.Hex(0x5BD94A), Pal.Hex(0x1E9A45), 1f);

    /// <summary>Not affordable (or an ad offered): a muted violet-grey button.</summary>
    public static void ButtonDisable(SKCanvas c) => ButtonBody(c, Pal.Hex(0x8E86AE), Pal.Hex(0x585079), 0.5f);

    /// <summary>Neither gems nor an ad: a dark slate button with faint stripes.</summary>
    public static void ButtonNotLoading(SKCanvas c)
    {
        ButtonBody(c, Pal.Hex(0x5D5870), Pal.Hex(0x3A3550), 0.3f);
        using var body = P.RRect(12, 10, 288, 136, 34);
        c.Clipped(body, () =>
        {
            for (int x = -150; x < 300; x += 34) c.Line(x, 150, x + 150, 0, SKColors.Black.A(0.12f), 10);
        });
    }

    static void ButtonBody(SKCanvas c, SKColor top, SKColor bottom, float gloss)
    {
        using var body = P.RRect(12, 10, 288, 136, 34);
        using var under = P.RRect(12, 18, 288, 144, 34);
        c.Fill(under, Pal.Dark(bottom, 0.5f));
        c.Stroke(under, Pal.Ink, 8);
        c.Stroke(body, Pal.Ink, 8);
        using (var sh = Draw.Linear(0, 10, 0, 136, [Pal.Light(top, 0.15f), top, bottom], [0, 0.45f, 1]))
            c.Fill(body, sh);
        c.Clipped(body, () =>
        {
            using var shine = P.RRect(28, 18, 272, 58, 20);
            c.Fill(shine, SKColors.White.A(0.32f * gloss), 2);
            using var lip = P.Minus(body, P.Move(body, 0, -6));
            c.Fill(lip, Pal.Dark(bottom, 0.35f).A(0.7f), 2);
        });
    }

    // ---------------------------------------------------------------- tab icons (240 x 140)

    public static void TabDpc(SKCanvas c, bool on) => Tab(c, on, () =>
    {
        c.Translate(56, 6);
        Icons.DamagePerTap(c);
    });

    public static void TabDps(SKCanvas c, bool on) => Tab(c, on, () =>
    {
        c.Translate(56, 6);
        Icons.DamagePerSecond(c);
    });

    /// <summary>Three skill tiles fanned out like cards.</summary>
    public static void TabSkill(SKCanvas c, bool on) => Tab(c, on, () =>
    {
        foreach (var (k, x, deg) in new[] { (0, 62f, -14f), (6, 178f, 14f), (2, 120f, 0f) })
        {
            c.Save();
            c.RotateDegrees(deg, x, 74);
            c.Translate(x - 52, 22);
            c.Scale(104f / 160f);
            Icons.Skill(c, k);
            c.Restore();
        }
    });

    /// <summary>The chosen tab shows its picture in full colour; the others dimmed and greyed.</summary>
    static void Tab(SKCanvas c, bool on, Action glyph)
    {
        float s = on ? 1f : 0.25f;
        float k = on ? 1f : 0.62f;
        float r = 0.213f * (1 - s), g = 0.715f * (1 - s), b = 0.072f * (1 - s);
        float[] matrix =
        [
            (r + s) * k, g * k, b * k, 0, 0,
            r * k, (g + s) * k, b * k, 0, 0,
            r * k, g * k, (b + s) * k, 0, 0,
            0, 0, 0, on ? 1 : 0.85f, 0,
        ];
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(matrix) };
        c.SaveLayer(paint);
        c.Save();
        glyph();
        c.Restore();
        c.Restore();
    }

    // ---------------------------------------------------------------- markers and small icons (128 x 128)

    /// <summary>The new marker: a gold starburst with a white sparkle, on the next item to hire.</summary>
    public static void NewMarker(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var burst = P.Star(64, 64, 58, 42, 14, -90, 0.3f);
            c.Stroke(burst, Pal.Ink, Ow * 2);
            using (var sh = Draw.Radial(58, 52, 64, [Pal.Hex(0xFFF6C0), Pal.Hex(0xFFD23F), Pal.Hex(0xF29E1F)]))
                c.Fill(burst, sh);
            using var plus = P.Union(P.RRect(56, 34, 72, 94, 7), P.RRect(34, 56, 94, 72, 7));
            c.Stroke(plus, Pal.Ink, 7);
            c.Fill(plus, SKColors.White);
            c.Sparkle(96, 30, 11, SKColors.White);
        });

    /// <summary>The notify badge: a red disc with a white exclamation mark.</summary>
    public static void NotifyBadge(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var disc = P.Circle(64, 64, 54);
            c.Toon(disc, Pal.Hex(0xFF4D5E), Ow * 1.4f, shade: 0.3f, hi: 0.8f, shine: 0.6f);
            using var bar = P.RRect(55, 26, 73, 80, 9);
            using var dot = P.Circle(64, 98, 10);
            c.Fill(bar, SKColors.White);
            c.Fill(dot, SKColors.White);
        });

    /// <summary>The ad icon (128 x 96): a little screen with a play triangle.</summary>
    public static void AdIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var screen = P.RRect(8, 8, 120, 88, 16);
            c.Toon(screen, Pal.Hex(0x4FA8FF), Ow, shade: 0.3f, hi: 0.6f, shine: 0.3f);
            using var play = P.Poly(52, 28, 52, 68, 86, 48);
            using var pen = Draw.StrokePaint(SKColors.White, 8);
            using var round = pen.GetFillPath(play);
            using var tri = P.Union(round, play);
            c.Stroke(tri, Pal.Ink, 5);
            c.Fill(tri, SKColors.White);
        });

    /// <summary>Too few gems: the gem, greyed, with a red minus badge.</summary>
    public static void GemsShort(SKCanvas c)
    {
        using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            0.45f, 0.45f, 0.2f, 0, 0,
            0.35f, 0.45f, 0.2f, 0, 0,
            0.35f, 0.4f, 0.35f, 0, 0,
            0, 0, 0, 1, 0,
        ]) };
        c.SaveLayer(grey);
        Icons.Gem(c);
        c.Restore();
        using var badge = P.Circle(100, 98, 22);
        c.Toon(badge, Pal.Hex(0xFF4D5E), Ow, shade: 0.3f, hi: 0.6f, shine: 0);
        c.Line(88, 98, 112, 98, SKColors.White, 7);
    }

    /// <summary>The next level's gain: a small green up arrow (64 x 64).</summary>
    public static void NextLevel(SKCanvas c) =>
        c.WithDropShadow(0, 2, 2, ShadowCol, () =>
        {
            using var arrow = P.Poly(32, 6, 58, 34, 42, 34, 42, 58, 22, 58, 22, 34, 6, 34);
            using var pen = Draw.StrokePaint(SKColors.White, 6);
            using var round = pen.GetFillPath(arrow);
            using var full = P.Union(round, arrow);
            c.Stroke(full, Pal.Ink, 6);
            using var sh = Draw.Linear(0, 6, 0, 58, [Pal.Hex(0xB8FFC4), Pal.Hex(0x3FD46A)]);
            c.Fill(full, sh);
        });

    // ---------------------------------------------------------------- menu icons

    /// <summary>The shop button's picture (300 x 130): a shopping bag with a coin, and a green arrow up.</summary>
    public static void ShopIcon(SKCanvas c) =>
        c.WithDropShadow(0, 5, 3, ShadowCol, () =>
        {
            using var handle = P.Taper(_ => 6, 92, 44, 96, 14, 132, 8, 168, 14, 172, 44);
            c.Toon(handle, Pal.Hex(0x8A4E2A), Ow, shade: 0.3f, hi: 0, shine: 0);
            using var bag = P.SmoothPts([new(76, 40), new(188, 40), new(200, 122), new(64, 122)], 0.15f);
            c.Toon(bag, Pal.Hex(0xFF6FD8), Ow, shade: 0.32f, hi: 0.7f, hx: 0.25f, hy: 0.2f);
            c.Clipped(bag, () => c.Line(60, 52, 210, 52, Pal.Hex(0xFFD0F2, 0.8f), 5));
            Props.Coin(c, 132, 84, 26, Ow);
            using var arrow = P.Poly(250, 14, 290, 58, 266, 58, 266, 116, 234, 116, 234, 58, 210, 58);
            using var pen = Draw.StrokePaint(SKColors.White, 10);
            using var round = pen.GetFillPath(arrow);
            using var full = P.Union(round, arrow);
            c.Stroke(full, Pal.Ink, 9);
            using var sh = Draw.Linear(0, 14, 0, 116, [Pal.Hex(0xB8FFC4), Pal.Hex(0x3FD46A), Pal.Hex(0x1E9A45)], [0, 0.5f, 1]);
            c.Fill(full, sh);
            c.Sparkle(40, 30, 12, SKColors.White);
            c.Sparkle(214, 118, 8, SKColors.White.A(0.8f));
        });

    /// <summary>A gear with eight rounded teeth.</summary>
    public static void SettingsIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var gear = P.Radial(64, 64, 32, k => k % 4 < 2 ? 54 : 40, -90 + 360f / 64, 0.35f);
            using var hole = P.Circle(64, 64, 18);
            using var ring = P.Minus(gear, hole);
            c.Toon(ring, Pal.Hex(0xC9CFE8), Ow, shade: 0.35f, hi: 0.8f, hx: 0.3f, hy: 0.25f);
            c.Stroke(hole, Pal.Ink, Ow);
        });

    /// <summary>A chunky white cross.</summary>
    public static void CloseIcon(SKCanvas c)
    {
        using var a = P.Rot(P.RRect(52, 8, 76, 120, 12), 45, 64, 64);
        using var b = P.Rot(P.RRect(52, 8, 76, 120, 12), -45, 64, 64);
        using var cross = P.Union(a, b);
        c.Stroke(cross, Pal.Ink, 12);
        c.Fill(cross, SKColors.White);
    }
}
