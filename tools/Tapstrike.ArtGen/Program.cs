/*
 * Paints a fixed catalogue of game pictures with SkiaSharp and writes each one as a PNG into the
 * directory given on the command line. Outputs describes the pictures as Art records whose Paint
 * delegates do nothing until Render calls them on a fresh canvas. Main parses the options, sets
 * Logo.FontPath before any painting starts, then renders, encodes and saves one picture at a time.
 * The rendered images stay in memory until the loop ends, so that the optional sheet can be built
 * from them, and are disposed last.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>One picture to produce: file name, pixel size, and the routine that paints it.</summary>
record Art(string Name, int W, int H, Action<SKCanvas> Paint, bool Opaque = false);

static class Program
{
    /// <summary>
    /// Runs lazily: each record is created only when Main's loop asks for it, so a picture is
    /// painted and saved before the next is described. Names must stay unique, since a repeated
    /// name would overwrite the earlier file.
    /// </summary>
    static IEnumerable<Art> Outputs()
    {
        for (int i = 0; i < Monsters.Count; i++)
        {
            // The lambda captures k, which is new on each pass. Capturing i would share one
            // variable, and a picture painted after the loop had moved on would get a later index.
            int k = i;
            yield return new Art($"monster_{k}.png", 640, 640, c => Monsters.Paint(c, k));
        }
        for (int i = 0; i < Backgrounds.Count; i++)
        {
            int k = i;
            // Opaque only makes Render start from black instead of transparent; the pixel format
            // keeps its alpha channel.
            yield return new Art($"bg_{k}.png", 720, 1280, c => Backgrounds.Paint(c, k), Opaque: true);
        }
        yield return new Art("boss_overlay.png", 720, 1280, Effects.BossOverlay);
        yield return new Art("boss_effect.png", 640, 640, Effects.BossAura);

        yield return new Art("coin.png", 128, 128, Icons.Coin);
        yield return new Art("gem.png", 128, 128, Icons.Gem);
        yield return new Art("icon_dpc.png", 128, 128, Icons.DamagePerTap);
        yield return new Art("icon_dps.png", 128, 128, Icons.DamagePerSecond);
        yield return new Art("boss_skull.png", 128, 128, Icons.BossSkull);
        yield return new Art("arrow_left.png", 128, 128, c => Icons.Arrow(c, left: true));
        yield return new Art("arrow_right.png", 128, 128, c => Icons.Arrow(c, left: false));
        yield return new Art("lock.png", 128, 128, Icons.Lock);
        yield return new Art("trophy.png", 128, 128, Icons.Trophy);
        yield return new Art("rebirth.png", 128, 128, Icons.Rebirth);
        for (int i = 0; i < Icons.SkillCount; i++)
        {
            int k = i;
            yield return new Art($"skill_{k}.png", 160, 160, c => Icons.Skill(c, k));
        }

        yield return new Art("ad_gold.png", 160, 160, AdButtons.Gold);
        yield return new Art("ad_gem.png", 160, 160, AdButtons.Gem);

        yield return new Art("hit_particle.png", 160, 160, Effects.HitParticle);
        yield return new Art("spark.png", 64, 64, Effects.Spark);
        yield return new Art("coin_small.png", 64, 64, Effects.CoinSmall);

        yield return new Art("title_logo.png", 960, 400, Logo.Title);
        yield return new Art("start_bg.png", 720, 1280, Logo.StartBackground, Opaque: true);
        yield return new Art("chest.png", 256, 256, Icons.Chest);

        yield return new Art("shop_item_dpc.png", 160, 160, Shop.ItemDpc);
        yield return new Art("shop_item_dps.png", 160, 160, Shop.ItemDps);
        yield return new Art("btn_active.png", 300, 150, Shop.ButtonActive);
        yield return new Art("btn_disable.png", 300, 150, Shop.ButtonDisable);
        yield return new Art("btn_not_loading.png", 300, 150, Shop.ButtonNotLoading);
        // A foreach variable is new on each pass, so the lambdas can capture it without a copy.
        // The true pass yields the tab_..._on.png files, the false pass the tab_..._off.png ones.
        foreach (var on in new[] { true, false })
        {
            string state = on ? "on" : "off";
            yield return new Art($"tab_dpc_{state}.png", 240, 140, c => Shop.TabDpc(c, on));
            yield return new Art($"tab_dps_{state}.png", 240, 140, c => Shop.TabDps(c, on));
            yield return new Art($"tab_skill_{state}.png", 240, 140, c => Shop.TabSkill(c, on));
        }
        yield return new Art("new_marker.png", 128, 128, Shop.NewMarker);
        yield return new Art("notify_badge.png", 128, 128, Shop.NotifyBadge);
        yield return new Art("icon_ad.png", 128, 96, Shop.AdIcon);
        yield return new Art("icon_gems_short.png", 128, 128, Shop.GemsShort);
        yield return new Art("icon_next.png", 64, 64, Shop.NextLevel);
        yield return new Art("icon_shop.png", 300, 130, Shop.ShopIcon);
        yield return new Art("icon_settings.png", 128, 128, Shop.SettingsIcon);
        yield return new Art("icon_close.png", 128, 128, Shop.CloseIcon);

        yield return new Art("flag_tr.png", 240, 160, Shell.FlagTr);
        yield return new Art("flag_en.png", 240, 160, Shell.FlagEn);
        // With SpinnerFrames at 12 this gives spinner_0.png to spinner_11.png, each turned 30°
        // further than the last.
        for (int i = 0; i < Shell.SpinnerFrames; i++)
        {
            int k = i;
            yield return new Art($"spinner_{k}.png", 128, 128, c => Shell.Spinner(c, k));
        }
        yield return new Art("hand_point.png", 200, 200, Shell.HandPoint);
        yield return new Art("icon_sound.png", 128, 128, Shell.SoundIcon);
        yield return new Art("icon_music.png", 128, 128, Shell.MusicIcon);
        yield return new Art("icon_vibration.png", 128, 128, Shell.VibrationIcon);
        yield return new Art("icon_framerate.png", 128, 128, Shell.FrameRateIcon);
        yield return new Art("icon_info.png", 128, 128, Shell.InfoIcon);
        yield return new Art("icon.png", 256, 256, Icons.Window);
    }

    /// <summary>Usage: Tapstrike.ArtGen OUTDIR [--only PREFIX] [--sheet FILE.png]</summary>
    static int Main(string[] args)
    {
        // Exit codes: 2 for missing arguments, 1 for a missing font, 0 on success.
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Tapstrike.ArtGen OUTDIR [--only PREFIX] [--sheet FILE.png]");
            return 2;
        }
        string outDir = args[0];
        string? only = null, sheet = null;
        // Stops before the last argument so that args[i + 1] always exists; an option in last
        // place has no value and is ignored. If an option is repeated, the last one wins.
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--only") only = args[i + 1];
            if (args[i] == "--sheet") sheet = args[i + 1];
        }
        Directory.CreateDirectory(outDir);
        // the UI font lives beside the art folder: assets/fonts next to assets/art
        Logo.FontPath = Path.GetFullPath(Path.Combine(outDir, "..", "fonts", "Lato-Black.ttf"));
        // Checked before the first picture, so a missing font leaves no partial set of new files.
        if (!File.Exists(Logo.FontPath))
        {
            Console.Error.WriteLine($"font not found: {Logo.FontPath}");
            return 1;
        }

        var made = new List<(Art art, SKImage img)>();
        foreach (var art in Outputs())
        {
            // Case-sensitive prefix match on the file name: "coin" selects both coin.png and
            // coin_small.png. Skipped pictures are also absent from the sheet.
            if (only != null && !art.Name.StartsWith(only, StringComparison.Ordinal)) continue;
            var img = Render(art);
            using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
                File.WriteAllBytes(Path.Combine(outDir, art.Name), data.ToArray());
            Console.WriteLine($"{art.Name,-18} {art.W}x{art.H}");
            made.Add((art, img));
        }
        // Must come before the disposal below, because the sheet receives these same images.
        if (sheet != null) Sheet.Write(sheet, made);
        foreach (var (_, img) in made) img.Dispose();
        return 0;
    }

    /// <summary>
    /// The caller owns the returned image and must dispose it.
    /// </summary>
    static SKImage Render(Art art)
    {
        var info = new SKImageInfo(art.W, art.H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(art.Opaque ? SKColors.Black : SKColors.Transparent);
        art.Paint(c);
        c.Flush();
        // The snapshot stays valid after the surface is disposed on return.
        return surface.Snapshot();
    }
}
