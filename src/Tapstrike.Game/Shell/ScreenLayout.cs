using System.Numerics;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Picks the canvas from the window's shape and arranges the scene for it, live: a window
/// narrower than <see cref="WideFrom"/> gets the portrait canvas (1080 x 1920), a wider one a
/// landscape canvas of the same height that widens with the window up to 16:9. In the game
/// scene's landscape layout the shop stands docked on the left, always in view, with the gold and
/// gems above it, and the battle fills the rest on the right. Nothing is built again: the same
/// nodes move, so nothing is lost in a switch.
/// </summary>
public sealed class ScreenLayout : Component
{
    public const float Height = 1920f;
    public const float PortraitWidth = 1080f;

    /// <summary>The window's width over its height from which the canvas is landscape.</summary>
    public const float WideFrom = 1.25f;

    /// <summary>The widest canvas, 16:9; a wider window shows bars at its sides.</summary>
    public const float Widest = 16f / 9f;

    /// <summary>The docked shop's column at the canvas's left edge: the portrait shop screen as it is.</summary>
    public const float ShopWidth = PortraitWidth;

    /// <summary>The battle screen's parts that the landscape layout moves, kept where the scene is built.</summary>
    /// <param name="Game">The game screen, centred on the battle.</param>
    /// <param name="TapArea">The tap control, as wide as the battle.</param>
    /// <param name="Dock">The dark dock behind the lower counters, as wide as the battle.</param>
    /// <param name="AdBox">The ad reward box, at the battle's left edge.</param>
    /// <param name="ShopButton">The shop button, hidden while the shop is docked.</param>
    /// <param name="ShopClose">The shop's close control, hidden while the shop is docked.</param>
    /// <param name="Backgrounds">The world's pictures behind the battle (the stage's, the boss look): enlarged to cover a wide battle.</param>
    public sealed record Battle(Node Game, Node TapArea, Node Dock, Node AdBox, Node ShopButton, Node ShopClose, Node[] Backgrounds);

    /// <summary>How far the ad box's middle stands in from the battle's left edge, in either layout.</summary>
    public const float AdBoxInset = 112f;

    /// <summary>Where the ground line runs across the battle's pictures, in world units: an enlarged picture keeps it there, under the monster.</summary>
    public const float GroundLine = -1.2f;

    /// <summary>Nodes that stand centred over the whole canvas: the screens and boxes over everything, the start and loading screens.</summary>
    public Node[] overlays = Array.Empty<Node>();

    /// <summary>The game scene's battle, or null in a scene without one.</summary>
    public Battle? battle;

    /// <summary>The screens' switch, told when the shop docks or undocks.</summary>
    public PanelCotroller? panels;

    private readonly List<Node> layers = new();
    private readonly List<Node> covers = new();
    private Vector2 backgroundSize;
    private int arranged = -1;

    /// <summary>True while the canvas is landscape and the shop docked beside the battle.</summary>
    public bool Landscape { get; private set; }

    /// <summary>True while the battle can be seen: its screen is shown (in portrait the shop and the settings cover it, in landscape only the settings).</summary>
    public bool BattleInView => battle is { } b && b.Game.ActiveInHierarchy;

    /// <summary>Before every other component, so a frame never runs on the old arrangement of a new canvas.</summary>
    public override int ExecutionOrder => -200;

    /// <summary>The canvas for a window of <paramref name="window"/> pixels.</summary>
    public static Vector2 CanvasFor(Vector2 window)
    {
        float aspect = window.X / window.Y;
        if (!(aspect >= WideFrom)) return new Vector2(PortraitWidth, Height);
        return new Vector2(MathF.Round(Height * MathF.Min(aspect, Widest)), Height);
    }

    /// <summary>Lets the scene's camera pick its canvas by <see cref="CanvasFor"/>.</summary>
    public static void Install(Scene scene) => scene.Services.Camera.CanvasFor = CanvasFor;

    public override void Start()
    {
        foreach (var overlay in overlays) Collect(overlay);
        if (battle != null) backgroundSize = battle.Backgrounds[0].Size;
    }

    public override void Update()
    {
        var camera = Services.Camera;
        if (camera.CanvasVersion == arranged) return;
        arranged = camera.CanvasVersion;
        Arrange(camera.CanvasSize);
    }

    private void Arrange(Vector2 canvas)
    {
        float w = canvas.X;
        Landscape = w > PortraitWidth;
        foreach (var overlay in overlays) overlay.LocalPosition = new Vector3(w / 2f, Height / 2f, 0);
        foreach (var layer in layers) layer.Size = new Vector2(w, Height);
        foreach (var cover in covers)
        {
            // Keeping the picture's shape, as wide as the canvas.
            cover.Size = new Vector2(w, w * Height / PortraitWidth);
            cover.SetActive(Landscape);
        }
        if (battle is { } b)
        {
            float width = Landscape ? w - ShopWidth : w;
            float centre = Landscape ? ShopWidth + width / 2f : w / 2f;
            b.Game.LocalPosition = new Vector3(centre, Height / 2f, 0);
            b.TapArea.Size = b.TapArea.Size with { X = width };
            b.Dock.Size = b.Dock.Size with { X = width + 20 };
            b.AdBox.LocalPosition = b.AdBox.LocalPosition with { X = AdBoxInset - width / 2f };
            b.ShopButton.SetActive(!Landscape);
            b.ShopClose.SetActive(!Landscape);
            // Enlarged to the battle's width, keeping their shape and their ground line.
            float k = MathF.Max(1f, width / PortraitWidth);
            foreach (var picture in b.Backgrounds)
            {
                picture.Size = backgroundSize * k;
                picture.LocalPosition = new Vector3(0, GroundLine * (1f - k), 0);
            }
            // The world's origin, where the monster stands, under the battle's centre.
            var camera = Services.Camera;
            camera.Center = new Vector2((w / 2f - centre) / camera.PixelsPerUnit, 0);
        }
        panels?.Dock(Landscape);
    }

    // The full-canvas layers under a node (the dims, which swallow presses) span a wide canvas;
    // the enlarged copies behind the backdrops ("Cover") show only there.
    private void Collect(Node node)
    {
        if (node.Name == "Cover") covers.Add(node);
        else if (node.Size == new Vector2(PortraitWidth, Height) && node.GetComponent<Image>() == null) layers.Add(node);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }
}
