/*
 * Composes finished pictures into two PNG sheets for checking by eye. Write splits the list by
 * height: pictures up to 640 tall fill a labelled grid, and taller ones become scaled-down scenes
 * below it. Names select the extras, since "bg_" scenes receive a "monster_" picture and some also
 * the boss layers. Write then passes the narrow pictures to WriteIcons, which repeats them on
 * three background colours in a second file.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Contact sheet for reviewing the output: every picture on a checkerboard, plus each background with a
/// monster placed the way the game places it (feet on the ground line, HUD bands marked).</summary>
static class Sheet
{
    public static void Write(string path, List<(Art art, SKImage img)> made)
    {
        const int cell = 220, cols = 8, label = 22;
        var small = made.Where(m => m.art.H <= 640).ToList();
        var tall = made.Where(m => m.art.H > 640).ToList();
        // Rounds up without floating point: 17 pictures give (17 + 7) / 8 = 3 rows, and none give
        // 0.
        int rowsSmall = (small.Count + cols - 1) / cols;
        int sceneW = 270, sceneH = 480;
        int width = cols * cell;
        // 1760 / 270 gives 6 scenes per row, leaving 140 pixels empty on the right.
        int scenesPerRow = width / sceneW;
        int rowsTall = (tall.Count + scenesPerRow - 1) / scenesPerRow;
        // The extra 10 pixels also keep the height above zero when the list is empty.
        int height = rowsSmall * (cell + label) + rowsTall * (sceneH + label) + 10;

        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var c = surface.Canvas;
        c.Clear(Pal.Hex(0x303040));
        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var checkA = new SKPaint { Color = Pal.Hex(0x8A8A99) };
        using var checkB = new SKPaint { Color = Pal.Hex(0xB5B5C2) };

        for (int i = 0; i < small.Count; i++)
        {
            var (art, img) = small[i];
            // Integer division picks the row before multiplying, so picture 10 lands at x 440, y
            // 242.
            float x = i % cols * cell, y = i / cols * (cell + label);
            for (int cy = 0; cy < cell; cy += 20)
                for (int cx = 0; cx < cell; cx += 20)
                    c.DrawRect(x + cx, y + cy, 20, 20, ((cx + cy) / 20 % 2 == 0) ? checkA : checkB);
            // Fits the picture with at least 4 pixels of margin. The scale may exceed 1: a 128 x
            // 128 picture grows to 212 x 212.
            float s = Math.Min((cell - 8f) / art.W, (cell - 8f) / art.H);
            var dst = SKRect.Create(x + (cell - art.W * s) / 2, y + (cell - art.H * s) / 2, art.W * s, art.H * s);
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.DrawText(art.Name, x + 4, y + cell + 16, SKTextAlign.Left, font, text);
        }

        var monsters = made.Where(m => m.art.Name.StartsWith("monster_")).Select(m => m.img).ToList();
        // When no name matches, FirstOrDefault returns a default tuple whose img is null, and the
        // null checks below then leave that layer out.
        var overlay = made.FirstOrDefault(m => m.art.Name == "boss_overlay.png").img;
        var aura = made.FirstOrDefault(m => m.art.Name == "boss_effect.png").img;
        float top = rowsSmall * (cell + label);
        for (int i = 0; i < tall.Count; i++)
        {
            var (art, img) = tall[i];
            float x = i % scenesPerRow * sceneW, y = top + i / scenesPerRow * (sceneH + label);
            // The scale 0.375 turns 720 x 1280 into 270 x 480, so all drawing up to Restore uses
            // 720 x 1280 coordinates.
            float s = sceneW / 720f;
            c.Save();
            c.Translate(x, y);
            c.Scale(s);
            c.ClipRect(new SKRect(0, 0, 720, 1280));
            c.DrawImage(img, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
            // Odd positions among the tall pictures become boss scenes, provided the overlay
            // exists.
            bool boss = i % 2 == 1 && overlay != null && art.Name.StartsWith("bg_");
            if (art.Name.StartsWith("bg_") && monsters.Count > 0)
            {
                // Steps of 3 vary the monster between neighbours and wrap around: with 10
                // monsters, scenes 0 to 3 show 1, 4, 7 and 0.
                var mon = monsters[(i * 3 + 1) % monsters.Count];
                // game placement: feet at 62 % height, about 0.36 of the screen tall
                float ms = 610f / 640f;
                // Puts the picture's point (320, 600) at (360, 794) in the scene; the result is a
                // 610-unit square at x 55, y about 222.
                var dst = SKRect.Create(360 - 320 * ms, 794 - 600 * ms, 640 * ms, 640 * ms);
                // Drawn before the monster to sit behind it, centred 300 units above the feet.
                if (boss && aura != null)
                    c.DrawImage(aura, SKRect.Create(360 - 360, 794 - 300 - 360, 720, 720), new SKSamplingOptions(SKFilterMode.Linear));
                c.DrawImage(mon, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                if (boss) c.DrawImage(overlay, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
                using var band = new SKPaint { Color = SKColors.Black.WithAlpha(70) };
                // Band heights are given for a 1920-tall layout and converted to 1280: about 253
                // at the top and 373 at the bottom.
                c.DrawRect(0, 0, 720, 1280 * 380f / 1920f, band);
                c.DrawRect(0, 1280 - 1280 * 560f / 1920f, 720, 1280 * 560f / 1920f, band);
            }
            c.Restore();
            c.DrawText(art.Name, x + 4, y + sceneH + 16, SKTextAlign.Left, font, text);
        }

        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
        // Turns "sheet.png" into "sheet_icons.png". The filter looks at width alone.
        WriteIcons(Path.ChangeExtension(path, null) + "_icons.png", made.Where(m => m.art.W <= 256).ToList());
    }

    /// <summary>Small pictures at native size on a light, a mid and a dark strip, to judge readability.</summary>
    static void WriteIcons(string path, List<(Art art, SKImage img)> icons)
    {
        // No icons would mean a surface of zero height, so nothing is written.
        if (icons.Count == 0) return;
        const int cols = 8, cell = 180;
        int rows = (icons.Count + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(cols * cell, rows * cell * 3));
        var c = surface.Canvas;
        SKColor[] strips = [Pal.Hex(0xE8F0FF), Pal.Hex(0x5AA0E0), Pal.Hex(0x1A1430)];
        for (int s = 0; s < 3; s++)
        {
            using var bg = new SKPaint { Color = strips[s] };
            c.DrawRect(0, s * rows * cell, cols * cell, rows * cell, bg);
            for (int i = 0; i < icons.Count; i++)
            {
                var (art, img) = icons[i];
                // Centres the picture at native size; for one larger than the cell this offset is
                // negative until the next two lines correct it.
                float x = i % cols * cell + (cell - art.W) / 2f, y = s * rows * cell + i / cols * cell + (cell - art.H) / 2f;
                // Shrinks but does not enlarge. A 256 x 256 picture gets 176 / 256 = 0.6875, and
                // its offset moves from -38 to 2, leaving 2 pixels on each side.
                float sc = Math.Min(1f, (cell - 4f) / Math.Max(art.W, art.H));
                c.DrawImage(img, SKRect.Create(x + art.W * (1 - sc) / 2, y + art.H * (1 - sc) / 2, art.W * sc, art.H * sc), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
