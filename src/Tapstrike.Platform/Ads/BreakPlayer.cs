using System.Globalization;
using System.Numerics;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Ads;

/// <summary>
/// One rewarded break on the canvas: a full-canvas blocker that takes every press and key, the
/// art in motion, a countdown, a progress bar and a close control that Esc presses. It counts real frame time,
/// so the battle under it runs on as before. At the end it removes itself and reports the break
/// watched; closed before that it removes itself and reports nothing.
/// </summary>
public sealed class BreakPlayer : Component
{
    public const string NodeName = "RewardedBreak";

    private const float FigureSpacing = 520f;
    private const float FigureSpeed = 300f;
    private const float FigureY = 150f;
    private const int Pieces = 14;

    private static readonly Vector2 Canvas = new(1080, 1920);
    private static readonly Color32 Night = new(30, 20, 66, 246);
    private static readonly Color32 DeepNight = new(9, 6, 22, 252);
    private static readonly Color32 Glow = new(150, 110, 255, 34);
    private static readonly Color32 Floor = new(72, 52, 150);
    private static readonly Color32 Rim = new(255, 214, 90);
    private static readonly Color32 Ink = new(20, 14, 40);

    private readonly float length;
    private readonly Action watched;
    private Node title = null!, glow = null!;
    private Node[] figures = Array.Empty<Node>();
    private Node[] pieces = Array.Empty<Node>();
    private Label seconds = null!;
    private Slider progress = null!;
    private Node blocker = null!;
    private bool over;

    private BreakPlayer(float length, Action watched)
    {
        this.length = length;
        this.watched = watched;
    }

    /// <summary>Seconds of the break shown so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The node tree of one break, centred on the canvas, with <paramref name="caption"/> under the pictures; <paramref name="watched"/> runs once if it is watched to the end.</summary>
    public static Node Build(BreakArt art, string caption, float length, Action watched)
    {
        var player = new BreakPlayer(length, watched);
        var root = Box(NodeName, 0, 0, Canvas.X, Canvas.Y);
        root.LocalPosition = new Vector3(Canvas / 2f, 0);
        root.AddComponent(player);

        // The blocker comes first, under the rest: presses anywhere stop here, and so does the space bar.
        var blocker = player.blocker = root.AddChild(Box("Blocker", 0, 0, Canvas.X, Canvas.Y));
        blocker.AddComponent(new RoundedBox { Fill = Night, FillBottom = DeepNight, Radius = 0 });
        blocker.AddComponent(new Button { Hotkey = Key.Space, PressFeedback = false });
        var keys = root.AddChild(new Node("Keys"));
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is Key.Space or Key.Escape) continue;
            keys.AddChild(new Node($"Key{key}")).AddComponent(new Button { Hotkey = key, PressFeedback = false });
        }

        var show = root.AddChild(new Node("Show"));
        player.pieces = new Node[Pieces];
        for (int i = 0; i < Pieces; i++) player.pieces[i] = show.AddChild(Picture($"Piece{i}", 0, 0, 84, 84, art.Piece));
        // A spotlight of three soft discs behind the title.
        player.glow = show.AddChild(Box("Glow", 0, -540, 0, 0));
        foreach (var d in new[] { 860f, 680f, 500f })
            player.glow.AddChild(Box($"Disc{d}", 0, 0, d, d)).AddComponent(new RoundedBox { Fill = Glow, Radius = d / 2 });
        show.AddChild(Box("Floor", 0, 360, 1240, 60)).AddComponent(new RoundedBox { Fill = Floor, FillBottom = DeepNight, Radius = 30 });
        player.figures = new Node[art.Figures.Count];
        for (int i = 0; i < art.Figures.Count; i++) player.figures[i] = show.AddChild(Picture($"Figure{i}", 0, FigureY, 440, 440, art.Figures[i]));
        player.title = show.AddChild(Picture("Title", 0, -540, 900, 375, art.Title));

        root.AddChild(Text("Caption", 0, 590, 1000, 150, caption, 46));
        var bar = root.AddChild(Box("Progress", 0, 730, 820, 48));
        player.progress = bar.AddComponent(new Slider { Track = new Color32(255, 255, 255, 48), Fill = Rim, FillBottom = new Color32(242, 158, 31) });

        var countdown = root.AddChild(Box("Countdown", -420, -830, 150, 150));
        countdown.AddComponent(new RoundedBox { Fill = Ink, Radius = 75, Border = 7, BorderColor = Rim });
        player.seconds = countdown.AddChild(Text("Seconds", 0, 2, 120, 100, "", 76)).Get<Label>();

        var close = root.AddChild(Box("Close", 420, -830, 130, 130));
        close.AddComponent(new RoundedBox { Fill = new Color32(255, 255, 255, 40), Radius = 65, Border = 6, BorderColor = Color32.White });
        // Esc presses it; it takes no focus, as the ring is drawn under the break.
        close.AddComponent(new Button { OnClick = player.Close, Hotkey = Key.Escape, Focusable = false });
        close.AddChild(Text("Mark", 0, -4, 110, 110, "×", 96));

        player.Animate();
        return root;
    }

    public override void Update()
    {
        if (over) return;
        Elapsed += Services.Time.UnscaledDeltaTime;
        if (Elapsed >= length)
        {
            over = true;
            Scene.Destroy(Node);
            watched();
            return;
        }
        // Centred on the canvas and covering all of it, whatever shape the window gives it.
        var canvas = Services.Camera.CanvasSize;
        Node.LocalPosition = new Vector3(canvas / 2f, 0);
        blocker.Size = canvas;
        Animate();
        Services.Moving();
    }

    /// <summary>Ends the break early: it goes away and pays nothing.</summary>
    public void Close()
    {
        if (over) return;
        over = true;
        Scene.Destroy(Node);
    }

    private void Animate()
    {
        float t = Elapsed;
        seconds.Text = Math.Max(1, (int)MathF.Ceiling(length - t)).ToString(CultureInfo.InvariantCulture);
        progress.Value = t / length;

        float beat = 1f + 0.06f * MathF.Sin(t * MathF.Tau * 1.2f);
        title.Scale = new Vector2(beat);
        title.Rotation = 3f * MathF.Sin(t * MathF.Tau * 0.5f);
        glow.Scale = new Vector2(1.1f - 0.1f * beat);

        // The figures walk a loop wider than the canvas, hopping, so a few are always in view.
        float loop = Math.Max(figures.Length * FigureSpacing, Canvas.X + 2 * FigureSpacing);
        for (int i = 0; i < figures.Length; i++)
        {
            float x = Wrap(i * FigureSpacing + t * FigureSpeed, loop) - loop / 2f;
            float hop = MathF.Abs(MathF.Sin(t * MathF.Tau * 0.9f + i * 1.3f));
            figures[i].LocalPosition = new Vector3(x, FigureY - 120 * hop, 0);
            figures[i].Scale = new Vector2(1f + 0.05f * (1 - hop), 1f - 0.05f * (1 - hop));
        }

        for (int i = 0; i < pieces.Length; i++)
        {
            float speed = 260 + 37 * (i % 5);
            float y = Wrap(i * 263f + t * speed, Canvas.Y + 200) - (Canvas.Y + 200) / 2f;
            float x = -480 + (i * 389f) % 960 + 30 * MathF.Sin(t * 2 + i);
            pieces[i].LocalPosition = new Vector3(x, y, 0);
            pieces[i].Rotation = t * (90 + 20 * i) * (i % 2 == 0 ? 1 : -1);
        }
    }

    private static float Wrap(float v, float period) => ((v % period) + period) % period;

    private static Node Box(string name, float x, float y, float w, float h) =>
        new(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };

    private static Node Picture(string name, float x, float y, float w, float h, string sprite)
    {
        var node = Box(name, x, y, w, h);
        node.AddComponent(new Image { Sprite = new Sprite(sprite) });
        return node;
    }

    private static Node Text(string name, float x, float y, float w, float h, string text, float size)
    {
        var node = Box(name, x, y, w, h);
        node.AddComponent(new Label { Text = text, FontSize = size, Outline = size / 12f, OutlineColor = Ink });
        return node;
    }
}
