using System.Numerics;
using Raylib_cs;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;
using Image = Tapstrike.Platform.Ui.Image;

namespace Tapstrike.Desktop;

/// <summary>
/// Draws a scene's two trees onto the reference canvas: the world through the camera, then
/// the UI. Transforms, opacity and the animators' poses compose down the tree.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private const int FontBaseSize = 96;

    private readonly string artFolder;
    private readonly ILog log;
    private readonly Dictionary<string, Texture2D?> textures = new();
    private Font font;
    private float[] lineWidths = new float[4];

    public Renderer(string fontPath, string artFolder, ILog log)
    {
        this.artFolder = artFolder;
        this.log = log;
        var codepoints = Enumerable.Range(32, 95)
            .Concat(Enumerable.Range(160, 224))
            .Concat(new[] { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192 })
            .ToArray();
        font = Raylib.LoadFontEx(fontPath, FontBaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log.Log($"font {fontPath} could not be loaded; using the built-in font");
            font = Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public Font Font => font;

    public void Draw(Scene scene, Camera camera, double now)
    {
        float ppu = camera.PixelsPerUnit;
        var worldOrigin = camera.WorldToCanvas(Vector2.Zero);
        var world = new Xf(worldOrigin, Vector2.One, 0f, 1f, Color32.White, 0f, 0f, ppu, -1f);
        var ui = new Xf(Vector2.Zero, Vector2.One, 0f, 1f, Color32.White, 0f, 0f, 1f, 1f);
        DrawTree(scene.World, world, now);
        DrawTree(scene.Ui, ui, now);
    }

    private void DrawTree(Node node, in Xf parent, double now)
    {
        if (!node.ActiveSelf) return;
        var pose = node.Pose;
        var local = new Vector2(node.LocalPosition.X + pose.Offset.X, node.LocalPosition.Y + pose.Offset.Y);
        var offset = new Vector2(local.X * parent.Unit, local.Y * parent.Unit * parent.YSign) * parent.Scale;
        var scale = parent.Scale * node.Scale * pose.Scale;
        var button = node.GetComponent<Button>();
        if (button is { PressFeedback: true } && now - button.LastPressed < 0.1) scale *= 0.93f;
        var xf = new Xf(
            parent.Pos + Rotate(offset, parent.Rotation),
            scale,
            parent.Rotation + node.Rotation + pose.Rotation,
            parent.Alpha * node.Opacity * pose.Alpha,
            pose.TintAmount > 0 ? pose.Tint : parent.Tint,
            pose.TintAmount > 0 ? pose.TintAmount : parent.TintAmount,
            MathF.Max(parent.Flash, pose.Flash),
            parent.Unit,
            parent.YSign);

        if (xf.Alpha > 0.003f)
        {
            foreach (var c in node.Components)
            {
                switch (c)
                {
                    case RoundedBox box: DrawBox(box, node, xf); break;
                    case Image image: DrawImage(image, node, xf); break;
                    case Slider slider: DrawSlider(slider, node, xf); break;
                    case Label label: DrawLabel(label, node, xf); break;
                }
            }
        }
        for (int i = 0; i < node.ChildCount; i++) DrawTree(node.GetChild(i), xf, now);
    }

    private void DrawBox(RoundedBox box, Node node, in Xf xf)
    {
        var size = BoxSize(node, xf);
        float radius = box.Radius * xf.Unit * MathF.Abs(xf.Scale.Y);
        var rect = Centered(xf.Pos, size);
        if (box.Shadow > 0)
        {
            var shadow = rect with { Y = rect.Y + box.Shadow * xf.Unit * MathF.Abs(xf.Scale.Y) };
            FillRounded(shadow, radius, new Color32(10, 6, 24, 90), null, xf);
        }
        FillRounded(rect, radius, box.Fill, box.FillBottom, xf);
        if (box.Border > 0)
        {
            float thick = box.Border * xf.Unit * MathF.Abs(xf.Scale.Y);
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), 16, thick, Paint(box.BorderColor, xf));
        }
    }

    private void DrawSlider(Slider slider, Node node, in Xf xf)
    {
        var size = BoxSize(node, xf);
        var rect = Centered(xf.Pos, size);
        float radius = size.Y / 2f;
        FillRounded(rect, radius, slider.Track, null, xf);
        float inset = MathF.Max(2f, size.Y * 0.12f);
        var inner = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
        float w = inner.Width * slider.Value;
        if (w > 1f) FillRounded(inner with { Width = MathF.Max(w, inner.Height) }, inner.Height / 2f, slider.Fill, slider.FillBottom, xf);
        if (slider.ShowHandle)
        {
            var c = new Vector2(inner.X + w, rect.Y + rect.Height / 2f);
            Raylib.DrawCircleV(c + new Vector2(0, 3), size.Y * 0.85f, Paint(new Color32(10, 6, 24, 90), xf));
            Raylib.DrawCircleV(c, size.Y * 0.85f, Paint(Color32.White, xf));
            Raylib.DrawCircleV(c, size.Y * 0.55f, Paint(slider.Fill, xf));
        }
    }

    private void DrawImage(Image image, Node node, in Xf xf)
    {
        if (image.Sprite == null) return;
        var texture = Texture(image.Sprite.Name);
        var size = BoxSize(node, xf);
        if (texture is not { } tex)
        {
            FillRounded(Centered(xf.Pos, size), 8, new Color32(255, 0, 255, 160), null, xf);
            return;
        }
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            float k = MathF.Min(size.X / tex.Width, size.Y / tex.Height);
            size = new Vector2(tex.Width * k, tex.Height * k);
        }
        var src = new Rectangle(0, 0, tex.Width * MathF.Sign(xf.Scale.X == 0 ? 1 : xf.Scale.X), tex.Height * MathF.Sign(xf.Scale.Y == 0 ? 1 : xf.Scale.Y));
        var dest = new Rectangle(xf.Pos.X, xf.Pos.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, src, dest, size / 2f, -xf.Rotation, Paint(image.Color, xf));
        if (xf.Flash > 0.01f)
        {
            // An added white copy brightens the picture, which a multiplied tint cannot do.
            Raylib.BeginBlendMode(BlendMode.Additive);
            byte a = (byte)Math.Clamp(255f * xf.Flash * xf.Alpha, 0f, 255f);
            Raylib.DrawTexturePro(tex, src, dest, size / 2f, -xf.Rotation, new Color(a, a, a, a));
            Raylib.EndBlendMode();
        }
    }

    private void DrawLabel(Label label, Node node, in Xf xf)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        float size = label.FontSize * xf.Unit * MathF.Abs(xf.Scale.Y);
        float boxWidth = MathF.Abs(node.Size.X * xf.Unit * xf.Scale.X);
        var lines = label.Text.Split('\n');
        float spacing = size * 0.02f;
        // Widths are measured once; text and spacing scale together, so a shrink scales them too.
        if (lineWidths.Length < lines.Length) lineWidths = new float[lines.Length];
        float widest = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            lineWidths[i] = Raylib.MeasureTextEx(font, lines[i], size, spacing).X;
            widest = MathF.Max(widest, lineWidths[i]);
        }
        float shrink = label.ShrinkToFit && boxWidth > 0 && widest > boxWidth ? MathF.Max(0.5f, boxWidth / widest) : 1f;
        size *= shrink;
        spacing *= shrink;
        float lineHeight = size * 1.08f;
        float total = lineHeight * lines.Length;
        float outline = label.Outline * xf.Unit * MathF.Abs(xf.Scale.Y);
        var color = Paint(label.Color, xf);
        var rim = Paint(label.OutlineColor, xf);
        for (int i = 0; i < lines.Length; i++)
        {
            float w = lineWidths[i] * shrink;
            float ox = label.Align switch
            {
                TextAlign.Left => boxWidth / 2f,
                TextAlign.Right => w - boxWidth / 2f,
                _ => w / 2f,
            };
            var origin = new Vector2(ox, total / 2f - i * lineHeight);
            if (outline > 0)
            {
                for (int k = 0; k < 12; k++)
                {
                    float a = k * MathF.PI / 6f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Raylib.DrawTextPro(font, lines[i], xf.Pos + d, origin, -xf.Rotation, size, spacing, rim);
                }
            }
            Raylib.DrawTextPro(font, lines[i], xf.Pos, origin, -xf.Rotation, size, spacing, color);
        }
    }

    private void FillRounded(Rectangle rect, float radius, Color32 top, Color32? bottom, in Xf xf)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        float roundness = Roundness(rect, radius);
        if (bottom is not { } end)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 16, Paint(top, xf));
            return;
        }
        // A smooth base in the bottom colour, then strips that follow the corners for the gradient.
        Raylib.DrawRectangleRounded(rect, roundness, 16, Paint(end, xf));
        int strips = Math.Clamp((int)(rect.Height / 5f), 8, 96);
        float h = rect.Height / strips;
        for (int i = 0; i < strips; i++)
        {
            float y0 = rect.Y + i * h;
            float cy = y0 + h / 2f;
            float inset = 0;
            float dTop = rect.Y + radius - cy;
            float dBottom = cy - (rect.Y + rect.Height - radius);
            float d = MathF.Max(dTop, dBottom);
            if (d > 0 && radius > 0) inset = radius - MathF.Sqrt(MathF.Max(0, radius * radius - d * d));
            var c = Lerp(top, end, (float)i / (strips - 1));
            Raylib.DrawRectangleRec(new Rectangle(rect.X + inset + 0.5f, y0, rect.Width - 2 * inset - 1f, h + 0.6f), Paint(c, xf));
        }
    }

    private static float Roundness(Rectangle rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private Texture2D? Texture(string name)
    {
        if (textures.TryGetValue(name, out var cached)) return cached;
        var path = Path.Combine(artFolder, name + ".png");
        Texture2D? result = null;
        if (File.Exists(path))
        {
            var tex = Raylib.LoadTexture(path);
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                result = tex;
            }
        }
        if (result == null) log.Log($"art: no picture {path}");
        textures[name] = result;
        return result;
    }

    private static Vector2 BoxSize(Node node, in Xf xf) => Vector2.Abs(node.Size * xf.Unit * xf.Scale);

    private static Rectangle Centered(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static Color Paint(Color32 c, in Xf xf)
    {
        if (xf.TintAmount > 0)
        {
            var t = Lerp(c, xf.Tint with { A = c.A }, Math.Clamp(xf.TintAmount, 0f, 1f));
            c = t;
        }
        return new Color(c.R, c.G, c.B, (byte)Math.Clamp(c.A * xf.Alpha, 0f, 255f));
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } tex) Raylib.UnloadTexture(tex);
        }
        Raylib.UnloadFont(font);
    }

    /// <summary>A node's composed drawing transform on the canvas.</summary>
    private readonly record struct Xf(Vector2 Pos, Vector2 Scale, float Rotation, float Alpha, Color32 Tint, float TintAmount, float Flash, float Unit, float YSign);
}
