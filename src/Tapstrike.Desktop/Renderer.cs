using System.Numerics;
using SDL;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;
using Image = Tapstrike.Platform.Ui.Image;

namespace Tapstrike.Desktop;

/// <summary>
/// Draws a scene's two trees in window pixels: the world through the camera, then the UI.
/// Transforms, opacity and the animators' poses compose down the tree; a list viewport clips
/// its children to its box.
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    private static readonly Color32 ShadowColor = new(10, 6, 24, 90);
    private static readonly Color32 Missing = new(255, 0, 255, 160);
    // Pictures drawn at least this large in both directions, still and upright, get a copy of their shown size.
    private const float ExactCopyFrom = 256;

    private readonly DrawBatch batch;
    private readonly AtlasPages atlas;
    private readonly ShapeMasks shapes;
    private readonly ArtLibrary art;
    private readonly SDL_Renderer* sdl;
    private readonly bool software;
    private float[] lineWidths = new float[4];
    // The lines of the label being drawn: where each starts in its text, and its length.
    private (int Start, int Length)[] lines = new (int, int)[4];
    // How this frame goes on screen: moved by a node's composed pose, or as it is; and the first quad drawn over that node's box.
    private KeptFrame.Motion? motion;
    private int movedFrom;

    public Renderer(DesktopWindow window, AtlasPages atlas, GlyphAtlas text, ArtLibrary art, bool keep = true)
    {
        batch = new DrawBatch(window.Renderer);
        sdl = window.Renderer;
        software = window.Software;
        if (keep) Kept = new KeptFrame(window, batch);
        // Pictures placed on the pages before were gone with them.
        atlas.Cleared += Invalidate;
        this.atlas = atlas;
        shapes = new ShapeMasks(atlas);
        Text = text;
        this.art = art;
    }

    public GlyphAtlas Text { get; }

    /// <summary>The pictures it draws.</summary>
    public ArtLibrary Art => art;

    public DrawBatch Batch => batch;

    /// <summary>The frame kept between drawings, of which only what changed is drawn again; null when each frame is drawn whole.</summary>
    public KeptFrame? Kept { get; }

    /// <summary>The next frame is drawn and shown whole.</summary>
    public void Invalidate() => Kept?.Invalidate();

    /// <summary>Draws the scene into the camera's viewport of the window, clipped to the canvas.</summary>
    public void Draw(Scene scene, Camera camera, double now)
    {
        float vs = camera.ViewportScale;
        var view = camera.ViewportOffset;
        var canvas = camera.CanvasSize * vs;
        motion = null;
        batch.PushClip(view.X, view.Y, canvas.X, canvas.Y);
        var world = new Xf(view + camera.WorldToCanvas(Vector2.Zero) * vs, Vector2.One, 0f, 1f, Color32.White, 0f, 0f, camera.PixelsPerUnit * vs, -1f, false, false);
        var ui = new Xf(view, Vector2.One, 0f, 1f, Color32.White, 0f, 0f, vs, 1f, false, false);
        DrawTree(scene.World, world, now);
        DrawTree(scene.Ui, ui, now);
        batch.PopClip();
    }

    /// <summary>Draws what the frame collected over the clear colour: the atlas pages' new pictures first, then the quads.</summary>
    public void Submit(Color32 clear)
    {
        atlas.Commit();
        if (Kept != null)
        {
            Kept.Draw(clear, Straddled(motion) ? null : motion);
            return;
        }
        SDL_SetRenderDrawColor(sdl, clear.R, clear.G, clear.B, 255);
        SDL_RenderClear(sdl);
        batch.Submit();
    }

    /// <summary>The frame's pixels, for a screenshot; the caller destroys the surface.</summary>
    public SDL_Surface* ReadPixels() => Kept != null ? Kept.ReadPixels() : SDL_RenderReadPixels(sdl, null);

    /// <summary>Shows the frame in the window.</summary>
    public void Present()
    {
        if (Kept != null) Kept.Present();
        else SDL_RenderPresent(sdl);
    }

    /// <summary>Saves a texture that the frame drew from as a PNG; false when it is none of the pictures' or the atlas pages'.</summary>
    public bool SaveTexture(nint texture, string path) => art.TrySave(texture, path) || atlas.TrySave(texture, path);

    /// <summary>After the frame is presented: the atlas pages start over if they grew too many.</summary>
    public void EndFrame() => atlas.EndFrame();

    public void Dispose() => Kept?.Dispose();

    /// <summary>A notice panel of centred lines near the bottom of the canvas, over everything.</summary>
    public void DrawNotice(Camera camera, Color32 fill, IReadOnlyList<string> text)
    {
        float vs = camera.ViewportScale;
        var view = camera.ViewportOffset;
        var canvas = camera.CanvasSize;
        var ui = new Xf(view, Vector2.One, 0f, 1f, Color32.White, 0f, 0f, vs, 1f, false, false);
        var box = new Vector2(30, canvas.Y - 170) * vs + view;
        shapes.Box(batch, box.X, box.Y, (canvas.X - 60) * vs, 140 * vs, 36 * vs, 0, DrawBatch.Premultiplied(fill), DrawBatch.Premultiplied(fill));
        float size = 40 * vs;
        for (int i = 0; i < text.Count; i++)
        {
            float w = Text.Measure(text[i], size, size * 0.02f);
            var at = view + new Vector2(canvas.X / 2f, canvas.Y - 150 + i * 52) * vs;
            Text.Draw(batch, text[i], at, new Vector2(-w / 2f, 0), 0f, size, size * 0.02f, false, 0f, default, Paint(Color32.White, ui));
        }
    }

    private void DrawTree(Node node, in Xf parent, double now)
    {
        if (!node.ActiveSelf) return;
        var pose = node.Pose;
        // A shift, scale or flash that moves the composed picture leaves the node's own drawing still.
        var composed = Kept != null && (pose.Offset != Vector2.Zero || pose.Scale != Vector2.One || pose.Flash > 0) ? node.GetComponent<ComposedPose>() : null;
        if (composed != null) pose = pose with { Offset = Vector2.Zero, Scale = Vector2.One, Flash = 0f };
        var local = new Vector2(node.LocalPosition.X + pose.Offset.X, node.LocalPosition.Y + pose.Offset.Y);
        var offset = new Vector2(local.X * parent.Unit, local.Y * parent.Unit * parent.YSign) * parent.Scale;
        var scale = parent.Scale * node.Scale * pose.Scale;
        bool animated = parent.Animated || pose.Scale != Vector2.One;
        // Scaled by a looping motion alone, as the breathing monster is: its sizes come back.
        bool repeating = pose.Repeating && !parent.Animated;
        var button = node.GetComponent<Button>();
        if (button is { PressFeedback: true } && now - button.LastPressed < 0.1)
        {
            scale *= 0.93f;
            animated = true;
            repeating = false;
        }
        var xf = new Xf(
            parent.Pos + Rotate(offset, parent.Rotation),
            scale,
            parent.Rotation + node.Rotation + pose.Rotation,
            parent.Alpha * node.Opacity * pose.Alpha,
            pose.TintAmount > 0 ? pose.Tint : parent.Tint,
            pose.TintAmount > 0 ? pose.TintAmount : parent.TintAmount,
            MathF.Max(parent.Flash, pose.Flash),
            parent.Unit,
            parent.YSign,
            animated,
            repeating);
        if (composed != null)
        {
            motion = Moved(node, composed, node.Pose, parent, xf);
            movedFrom = batch.Items.Length;
        }

        ScrollView? list = null;
        if (xf.Alpha > 0.003f)
        {
            for (int k = 0; k < node.ComponentCount; k++)
            {
                var c = node.GetComponentAt(k);
                switch (c)
                {
                    case RoundedBox box: DrawBox(box, node, xf); break;
                    case Image image: DrawImage(image, node, xf); break;
                    case Slider slider: DrawSlider(slider, node, xf); break;
                    case Label label: DrawLabel(label, node, xf); break;
                    case ScrollView view: list = view; break;
                }
            }
        }
        else if (node.GetComponent<ScrollView>() is { } hidden) list = hidden;
        if (list != null)
        {
            var size = BoxSize(node, xf);
            batch.PushClip(xf.Pos.X - size.X / 2f, xf.Pos.Y - size.Y / 2f, size.X, size.Y);
        }
        for (int i = 0; i < node.ChildCount; i++) DrawTree(node.GetChild(i), xf, now);
        if (list != null) batch.PopClip();
    }

    // True when something drawn over the moved box reaches well past its edge (the dim under a box
    // centred over the docked shop and the battle): the part inside would be torn from the rest,
    // so the frame holds still.
    private bool Straddled(KeptFrame.Motion? moved)
    {
        if (moved is not { } m) return false;
        // What reaches a little over the edge (a pixel around a quad for filtering, a band's rounded
        // end, the docked shop's border) is not torn apart to the eye: a fiftieth of the box's size.
        var box = m.Box;
        int dx = Math.Max(2, box.w / 50), dy = Math.Max(2, box.h / 50);
        var outer = new SDL_Rect { x = box.x - dx, y = box.y - dy, w = box.w + 2 * dx, h = box.h + 2 * dy };
        var inner = new SDL_Rect { x = box.x + dx, y = box.y + dy, w = box.w - 2 * dx, h = box.h - 2 * dy };
        var items = batch.Items;
        for (int i = movedFrom; i < items.Length; i++)
        {
            var b = items[i].Bounds;
            if (PixelRects.Overlap(b, inner) && !PixelRects.Within(b, outer)) return true;
        }
        return false;
    }

    // The node's box in window pixels, cut to the clip, shifted and scaled as its pose says, under the pose's flash.
    private KeptFrame.Motion? Moved(Node node, ComposedPose composed, in Pose pose, in Xf parent, in Xf xf)
    {
        var size = BoxSize(node, xf);
        var box = batch.ClipCut(xf.Pos.X - size.X / 2f, xf.Pos.Y - size.Y / 2f, size.X, size.Y);
        if (box.w <= 0 || box.h <= 0) return null;
        var offset = new Vector2(pose.Offset.X * parent.Unit, pose.Offset.Y * parent.Unit * parent.YSign) * parent.Scale;
        var c = composed.FlashColor;
        float veil = Math.Clamp(pose.Flash * xf.Alpha, 0f, 1f) * c.A / 255f;
        return new KeptFrame.Motion(box, offset, pose.Scale, new SDL_FColor { r = c.R / 255f, g = c.G / 255f, b = c.B / 255f, a = veil });
    }

    private void DrawBox(RoundedBox box, Node node, in Xf xf)
    {
        var size = BoxSize(node, xf);
        // Radius, shadow and border follow the vertical scale alone, so corners stay round when a
        // box is stretched sideways. Pos is the box's centre, and rotation moves that centre
        // without turning the box.
        float k = xf.Unit * MathF.Abs(xf.Scale.Y);
        float radius = box.Radius * k;
        float x = xf.Pos.X - size.X / 2f, y = xf.Pos.Y - size.Y / 2f;
        if (box.Shadow > 0)
        {
            var shadow = Paint(ShadowColor, xf);
            // Under a box that hides what lies behind it, only the shadow's lower edge shows.
            bool opaque = box.Fill.A >= 230 && (box.FillBottom ?? box.Fill).A >= 230;
            float offset = box.Shadow * k;
            // The last argument is the height below which the shadow is drawn. A box from y 100
            // with height 80 and radius 20 gets its shadow from 160 down, where its rounded
            // corners begin to uncover it. Negative infinity draws the shadow whole, as it shows
            // through a translucent box.
            shapes.Box(batch, x, y + offset, size.X, size.Y, radius, 0, shadow, shadow, opaque ? y + size.Y - radius : float.NegativeInfinity);
        }
        shapes.Box(batch, x, y, size.X, size.Y, radius, 0, Paint(box.Fill, xf), Paint(box.FillBottom ?? box.Fill, xf));
        if (box.Border > 0)
        {
            var rim = Paint(box.BorderColor, xf);
            shapes.Box(batch, x, y, size.X, size.Y, radius, box.Border * k, rim, rim);
        }
    }

    private void DrawSlider(Slider slider, Node node, in Xf xf)
    {
        var size = BoxSize(node, xf);
        float x = xf.Pos.X - size.X / 2f, y = xf.Pos.Y - size.Y / 2f;
        var track = Paint(slider.Track, xf);
        shapes.Box(batch, x, y, size.X, size.Y, size.Y / 2f, 0, track, track);
        // For a track of 200 by 40 the inset is 4.8, which leaves 190.4 by 30.4 for the fill; a
        // value of 0.5 fills 95.2 of that.
        float inset = MathF.Max(2f, size.Y * 0.12f);
        float iw = size.X - 2 * inset, ih = size.Y - 2 * inset;
        float w = iw * slider.Value;
        // The fill is never drawn narrower than it is tall, so its round ends keep their shape at
        // low values. At a pixel or less it is left out, so an empty slider looks empty.
        if (w > 1f)
            shapes.Box(batch, x + inset, y + inset, MathF.Max(w, ih), ih, ih / 2f, 0, Paint(slider.Fill, xf), Paint(slider.FillBottom ?? slider.Fill, xf));
        if (slider.ShowHandle)
        {
            // The handle sits at the true value, not at the end of a widened fill. Its radius is
            // 85% of the track's height, so it stands out above and below.
            var c = new Vector2(x + inset + w, y + size.Y / 2f);
            Circle(c + new Vector2(0, 3), size.Y * 0.85f, Paint(ShadowColor, xf));
            Circle(c, size.Y * 0.85f, Paint(Color32.White, xf));
            Circle(c, size.Y * 0.55f, Paint(slider.Fill, xf));
        }
    }

    private void Circle(Vector2 center, float radius, SDL_FColor color) =>
        shapes.Box(batch, center.X - radius, center.Y - radius, 2 * radius, 2 * radius, radius, 0, color, color);

    private void DrawImage(Image image, Node node, Xf xf)
    {
        if (image.Sprite == null) return;
        var size = BoxSize(node, xf);
        var picture = art.Get(image.Sprite.Name);
        if (picture == null)
        {
            var m = Paint(Missing, xf);
            shapes.Box(batch, xf.Pos.X - size.X / 2f, xf.Pos.Y - size.Y / 2f, size.X, size.Y, 8, 0, m, m);
            return;
        }
        if (image.PreserveAspect) size = Fit(size, node.Pose.Scale, picture.Width, picture.Height);
        // A large still picture is drawn from a copy of its shown size, on whole pixels; on the
        // software renderer, so is one in a looping motion, from kept copies of the sizes it comes
        // back to: a plain blend instead of a scaled one every frame.
        var paint = Paint(image.Color, xf);
        bool large = xf.Rotation == 0 && size.X >= ExactCopyFrom && size.Y >= ExactCopyFrom && xf.Flash <= 0.01f;
        bool exact = large && !xf.Animated;
        // Sized copies are in straight colour, so only at full opacity do they take the same paint.
        bool sized = large && software && xf.Repeating && paint.a >= 1f;
        if (exact || sized)
        {
            var at = xf.Pos - size / 2f;
            var corner = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            size = new Vector2(MathF.Round(size.X), MathF.Round(size.Y));
            xf = xf with { Pos = corner + size / 2f };
        }
        var tex = exact ? picture.Exactly((int)size.X, (int)size.Y) : sized ? picture.Sized((int)size.X, (int)size.Y) : picture.For(size.X);
        if (tex == null) return;
        // A negative scale mirrors the picture.
        var uv = new Vector4(xf.Scale.X < 0 ? 1 : 0, xf.Scale.Y < 0 ? 1 : 0, xf.Scale.X < 0 ? 0 : 1, xf.Scale.Y < 0 ? 0 : 1);
        var h = size / 2f;
        var p0 = xf.Pos + Rotate(new Vector2(-h.X, -h.Y), xf.Rotation);
        var p1 = xf.Pos + Rotate(new Vector2(h.X, -h.Y), xf.Rotation);
        var p2 = xf.Pos + Rotate(new Vector2(h.X, h.Y), xf.Rotation);
        var p3 = xf.Pos + Rotate(new Vector2(-h.X, h.Y), xf.Rotation);
        // An opaque picture at full opacity hides what lies under it: drawn without blending.
        bool cover = picture.Opaque && paint.a >= 1f;
        var blend = cover ? SDL_BlendMode.SDL_BLENDMODE_NONE : sized ? SDL_BlendMode.SDL_BLENDMODE_BLEND : SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED;
        batch.Quad(tex, p0, p1, p2, p3, uv, paint, blend);
        if (xf.Flash > 0.01f)
        {
            // An added white copy brightens the picture, which a multiplied tint cannot do; over an
            // opaque one (the background on a critical tap) a plain white veil does it for the cost of a fill.
            float a = Math.Clamp(xf.Flash * xf.Alpha, 0f, 1f);
            var white = new SDL_FColor { r = a, g = a, b = a, a = a };
            if (cover && xf.Rotation == 0) shapes.Box(batch, p0.X, p0.Y, p2.X - p0.X, p2.Y - p0.Y, 0, 0, white, white);
            else batch.Quad(tex, p0, p1, p2, p3, uv, white, SDL_BlendMode.SDL_BLENDMODE_ADD_PREMULTIPLIED);
        }
    }

    private void DrawLabel(Label label, Node node, in Xf xf)
    {
        var text = label.Chars;
        if (text.IsEmpty) return;
        float size = label.FontSize * xf.Unit * MathF.Abs(xf.Scale.Y);
        if (size < 1f) return;
        float boxWidth = MathF.Abs(node.Size.X * xf.Unit * xf.Scale.X);
        int count = SplitLines(text);
        float spacing = size * 0.02f;
        if (lineWidths.Length < count) lineWidths = new float[count];
        float widest = 0;
        for (int i = 0; i < count; i++)
        {
            lineWidths[i] = Text.Measure(Line(text, i), size, spacing);
            widest = MathF.Max(widest, lineWidths[i]);
        }
        // Text and spacing scale together, so a shrink scales the measured widths too.
        float boxHeight = MathF.Abs(node.Size.Y * xf.Unit * xf.Scale.Y);
        // FitScale is given the widths at full size. Its result is applied once to size, spacing,
        // outline and widths below, which saves measuring again.
        float shrink = label.FitScale(widest, count, size * 1.08f, boxWidth, boxHeight);
        // A single line that would have to shrink is also tried as two, split at BreakAt's index
        // with the character there dropped. A negative index means there is no place to break.
        if (label.WrapToFit && count == 1 && shrink < 1f && Label.BreakAt(text) is var best and >= 0)
        {
            var first = text[..best];
            var second = text[(best + 1)..];
            float a = Text.Measure(first, size, spacing), b = Text.Measure(second, size, spacing);
            float twoLines = label.FitScale(MathF.Max(a, b), 2, size * 1.08f, boxWidth, boxHeight);
            // Two lines are taken only if they stay larger: 0.8 beats 0.5, while a tie keeps one
            // line. Slots 0 and 1 exist in both buffers, which start at four entries and never get
            // smaller.
            if (twoLines > shrink)
            {
                (lines[0], lines[1], lineWidths[0], lineWidths[1]) = ((0, best), (best + 1, second.Length), a, b);
                count = 2;
                shrink = twoLines;
            }
        }
        size *= shrink;
        spacing *= shrink;
        float lineHeight = size * 1.08f;
        float total = lineHeight * count;
        float outline = label.Outline * xf.Unit * MathF.Abs(xf.Scale.Y) * shrink;
        var color = Paint(label.Color, xf);
        // The outline colour is tinted but keeps its own alpha; only the text colour carries the
        // node's opacity.
        var rim = PaintRgb(label.OutlineColor, xf);
        for (int i = 0; i < count; i++)
        {
            float w = lineWidths[i] * shrink;
            // Offsets are measured from the box's centre. In a box 200 wide, a line of 80 starts
            // at -100 when left-aligned, at 20 when right-aligned and at -40 when centred.
            float ox = label.Align switch
            {
                TextAlign.Left => -boxWidth / 2f,
                TextAlign.Right => boxWidth / 2f - w,
                _ => -w / 2f,
            };
            // The block of lines is centred vertically: three lines of height 20 start at -30, -10
            // and 10.
            var offset = new Vector2(ox, i * lineHeight - total / 2f);
            Text.Draw(batch, Line(text, i), xf.Pos, offset, xf.Rotation, size, spacing, xf.Animated, outline, rim, color);
        }
    }

    // Finds the label's lines without allocating.
    private int SplitLines(ReadOnlySpan<char> text)
    {
        int count = 0, start = 0;
        while (true)
        {
            // The index found is relative to start. "ab\ncd" gives (0, 2) and (3, 2), and a
            // trailing newline gives an empty last line, so there is at least one line for any
            // text.
            int end = text[start..].IndexOf('\n');
            if (count == lines.Length) Array.Resize(ref lines, count * 2);
            lines[count++] = (start, end < 0 ? text.Length - start : end);
            if (end < 0) return count;
            start += end + 1;
        }
    }

    /// <summary>
    /// Valid only for the text last given to SplitLines, since the next label overwrites the
    /// ranges.
    /// </summary>
    private ReadOnlySpan<char> Line(ReadOnlySpan<char> text, int i) => text.Slice(lines[i].Start, lines[i].Length);

    /// <summary>
    /// The absolute value keeps sizes positive under a negative scale.
    /// </summary>
    private static Vector2 BoxSize(Node node, in Xf xf) => Vector2.Abs(node.Size * xf.Unit * xf.Scale);

    /// <summary>
    /// A picture of width x height in a box (which the node's own pose has scaled by
    /// <paramref name="squash"/>) with its proportions kept: fitted to the box as it is without
    /// the pose, then scaled as the pose scales it, so a squash and stretch still shows.
    /// </summary>
    internal static Vector2 Fit(Vector2 box, Vector2 squash, float width, float height)
    {
        var s = Vector2.Abs(squash);
        if (s.X <= 0 || s.Y <= 0) return Vector2.Zero;
        float k = MathF.Min(box.X / s.X / width, box.Y / s.Y / height);
        return new Vector2(width * k * s.X, height * k * s.Y);
    }

    /// <summary>
    /// Positive degrees turn counter-clockwise on a screen whose y goes down: (1, 0) turned by 90
    /// becomes (0, -1), which points up.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    /// <summary>
    /// Needs t between 0 and 1, or a channel could leave the byte range; PaintRgb clamps it.
    /// Fractions are cut off, so halfway from 0 to 255 is 127.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// The tint takes over the colour's own alpha first, so tinting changes the hue and leaves the
    /// transparency alone.
    /// </summary>
    private static Color32 PaintRgb(Color32 c, in Xf xf) =>
        xf.TintAmount > 0 ? Lerp(c, xf.Tint with { A = c.A }, Math.Clamp(xf.TintAmount, 0f, 1f)) : c;

    private static SDL_FColor Paint(Color32 c, in Xf xf)
    {
        // Opacity goes in before premultiplying, because the colour channels must be scaled by the
        // final alpha: alpha 200 at opacity 0.5 becomes 100.
        c = PaintRgb(c, xf);
        return DrawBatch.Premultiplied(c with { A = (byte)Math.Clamp(c.A * xf.Alpha, 0f, 255f) });
    }

    /// <summary>A node's composed drawing transform in window pixels; Animated when a pose or a press scales it, Repeating when only its own looping pose does.</summary>
    private readonly record struct Xf(Vector2 Pos, Vector2 Scale, float Rotation, float Alpha, Color32 Tint, float TintAmount, float Flash, float Unit, float YSign, bool Animated, bool Repeating);
}
