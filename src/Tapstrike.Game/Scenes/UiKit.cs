using System.Numerics;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>Small builders for the scene trees: panels, texts, pictures and buttons in the house style.</summary>
public static class UiKit
{
    public static Node At(this Node node, float x, float y, float w = 0, float h = 0)
    {
        node.LocalPosition = new Vector3(x, y, 0);
        node.Size = new Vector2(w, h);
        return node;
    }

    public static Node With(this Node node, params Node[] children)
    {
        foreach (var c in children) node.AddChild(c);
        return node;
    }

    public static Node Empty(string name, float x = 0, float y = 0, float w = 0, float h = 0) => new Node(name).At(x, y, w, h);

    /// <summary>A rounded panel with the house gradient, border and shadow.</summary>
    public static Node Panel(string name, float x, float y, float w, float h, float radius = 28, Color32? top = null, Color32? bottom = null)
    {
        var node = Empty(name, x, y, w, h);
        node.AddComponent(new RoundedBox
        {
            Fill = top ?? Palette.PanelTop,
            FillBottom = bottom ?? Palette.PanelBottom,
            Radius = radius,
            Border = 5,
            BorderColor = Palette.PanelBorder,
            Shadow = 8,
        });
        return node;
    }

    public static Node Text(string name, float x, float y, float w, float h, string text, float size, Color32? color = null,
        TextAlign align = TextAlign.Center, float outline = 4)
    {
        var node = Empty(name, x, y, w, h);
        node.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color ?? Color32.White,
            Align = align,
            Outline = outline,
            OutlineColor = Palette.Ink,
        });
        return node;
    }

    public static Node Picture(string name, float x, float y, float w, float h, string sprite, Color32? tint = null)
    {
        var node = Empty(name, x, y, w, h);
        node.AddComponent(new Image { Sprite = new Sprite(sprite), Color = tint ?? Color32.White });
        return node;
    }

    /// <summary>
    /// A picture stretched over the whole portrait canvas, over a darkened copy of itself
    /// ("Cover", hidden) that a wider canvas shows enlarged to cover its sides (<see cref="Shell.ScreenLayout"/>).
    /// </summary>
    public static Node Backdrop(string name, string sprite)
    {
        var cover = Empty("Cover", 0, 0, 1080, 1920);
        cover.AddComponent(new Image { Sprite = new Sprite(sprite), PreserveAspect = false, Color = CoverShade });
        cover.SetActive(false);
        var picture = Empty("Picture", 0, 0, 1080, 1920);
        picture.AddComponent(new Image { Sprite = new Sprite(sprite), PreserveAspect = false });
        return Empty(name).With(cover, picture);
    }

    private static readonly Color32 CoverShade = new(92, 82, 112);

    /// <summary>A chunky game button: gradient body, border, shadow and its "Caption".</summary>
    public static Node GameButton(string name, float x, float y, float w, float h, string caption, Action onClick, float fontSize = 56,
        Color32? top = null, Color32? bottom = null)
    {
        var node = Panel(name, x, y, w, h, MathF.Min(h / 2.4f, 40), top ?? Palette.ButtonTop, bottom ?? Palette.ButtonBottom);
        node.AddComponent(new Button { OnClick = onClick });
        node.AddChild(Text("Caption", 0, -2, w - 40, h, caption, fontSize));
        return node;
    }

    /// <summary>A round close control, pressed by Esc as well.</summary>
    public static Node CloseButton(Action onClick, float x, float y)
    {
        var close = GameButton("Close", x, y, 116, 116, "", onClick, top: Palette.Danger, bottom: Palette.DangerDeep);
        close.Get<Button>().Hotkey = Key.Escape;
        close.AddChild(Picture("Icon", 0, 0, 70, 70, "icon_close"));
        return close;
    }

    /// <summary>The white ring over the control that holds the focus or the pointer; it stands last on the canvas.</summary>
    public static Node FocusRing()
    {
        var ring = Empty("Ring");
        ring.AddComponent(new RoundedBox { Fill = Color32.White.WithAlpha(0), Radius = 34, Border = 8, BorderColor = Color32.White });
        var node = Empty("FocusRing").With(ring);
        node.AddComponent(new FocusHighlight { Ring = ring });
        return node;
    }

    /// <summary>The line that says what a click did on its plate, over the screens and the tip.</summary>
    public static Node ClickFeedback()
    {
        var text = Text("Text", 0, 0, 420, 60, "", 46, Palette.Health, outline: 5);
        var plate = Empty("Line").With(text);
        plate.AddComponent(new RoundedBox { Fill = Palette.Ink, Radius = 30, Border = 4, BorderColor = Palette.PanelBorder });
        plate.SetActive(false);
        var node = Empty("Feedback").With(plate);
        node.AddComponent(new Shell.ClickFeedback { line = text.Get<Label>(), confirmed = Palette.Health, refused = Palette.Danger });
        return node;
    }

    /// <summary>The tip over the control the focus ring shows, drawn last of all.</summary>
    public static Node TipBox()
    {
        var text = Text("Text", 0, 0, Shell.TipBox.Width, 60, "", 36, Color32.White, outline: 3);
        var box = Panel("Box", 0, 0, Shell.TipBox.Width, 100, 26, Palette.Ink.WithAlpha(245), Palette.Ink.WithAlpha(245)).With(text);
        box.Get<RoundedBox>().BorderColor = Palette.Soft.WithAlpha(200);
        box.SetActive(false);
        var node = Empty("Tip").With(box);
        node.AddComponent(new Shell.TipBox { box = box, text = text.Get<Label>() });
        return node;
    }

    /// <summary>A darkening of the whole canvas that swallows presses, under a box or a screen's panel.</summary>
    public static Node Dim()
    {
        var dim = Empty("Dim", 0, 0, 1080, 1920);
        dim.AddComponent(new RoundedBox { Fill = new Color32(8, 4, 20, 170), Radius = 0 });
        dim.AddComponent(new Button { PressFeedback = false });
        return dim;
    }
}
