using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Desktop;

/// <summary>
/// Makes ahead, while the loading screen shows, the pictures of the battle: of its world, of the
/// copies its pools keep (every monster, the boss overlay and aura, the effects), of its screen
/// (the boss skull, the skills), and those of the same kind a world picture is changed to (the
/// stages' backgrounds): decoded, their copies made, a
/// still large one at the size it is drawn at rest. A burst of taps or the first boss then decodes none.
/// </summary>
internal static class PicturePrewarm
{
    // As the renderer: a picture this large on both sides is drawn from a copy of its shown size.
    private const float ExactCopyFrom = 256;

    // The battle's screen in the scene's canvas; the other screens' pictures are made when first shown.
    private const string BattleScreen = "GamePanel";

    /// <summary>The pictures the battle shows or changes to (among <paramref name="names"/>), with their node and its pixels a unit; the effects first.</summary>
    public static List<(string Name, Node Node, float Unit)> Pictures(Scene scene, Camera camera, IReadOnlyCollection<string> names)
    {
        float world = camera.PixelsPerUnit * camera.ViewportScale, canvas = camera.ViewportScale;
        var found = new List<(string, Node, float)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        scene.VisitKept(copy => Visit(copy, world));
        Visit(scene.World, world);
        int inWorld = found.Count;
        if (scene.Ui.Find(BattleScreen) is { } screen) Visit(screen, canvas * MathF.Abs(scene.Ui.Scale.Y));
        // Then the pictures of the same kind a world picture is given in play (the stages' backgrounds for the first one), drawn as it is.
        for (int i = 0; i < inWorld; i++)
        {
            var (name, node, unit) = found[i];
            foreach (var other in names)
            {
                if (SameKind(other, name) && seen.Add(other)) found.Add((other, node, unit));
            }
        }
        return found;

        void Visit(Node node, float unit)
        {
            unit *= MathF.Abs(node.Scale.Y);
            if (node.GetComponent<Image>() is { Sprite: { } sprite } && seen.Add(sprite.Name)) found.Add((sprite.Name, node, unit));
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), unit);
        }
    }

    // "bg_3" and "bg_0": the same name before the last underscore.
    private static bool SameKind(string a, string b)
    {
        int i = a.LastIndexOf('_'), j = b.LastIndexOf('_');
        return i > 0 && i == j && string.CompareOrdinal(a, 0, b, 0, i) == 0;
    }

    /// <summary>Makes up to <paramref name="budget"/> of the pictures not yet made; the number made, 0 once all are there.</summary>
    public static int Run(List<(string Name, Node Node, float Unit)> pictures, ArtLibrary art, int budget)
    {
        int made = 0;
        foreach (var (name, node, unit) in pictures)
        {
            if (made == budget) break;
            var picture = art.Get(name);
            if (picture == null || picture.Prewarmed) continue;
            var image = node.GetComponent<Image>()!;
            var box = Vector2.Abs(node.Size * unit);
            if (image.PreserveAspect) box = Renderer.Fit(box, Vector2.One, picture.Width, picture.Height);
            box = new Vector2(MathF.Round(box.X), MathF.Round(box.Y));
            bool large = box.X >= ExactCopyFrom && box.Y >= ExactCopyFrom;
            var graph = node.GetComponent<Animator>()?.Graph;
            bool looping = graph != null && graph.States.Any(s => s.Loop);
            var (least, most) = graph != null ? GlyphPrewarm.ScaleRange(graph) : (1f, 1f);
            // A large one at rest is drawn from a copy of its size, in a loop from sized copies of its
            // decoded pixels; scaled by its motions, from the copies by halves of the widths they pose
            // (a large one its motions never scale needs none: only a flash or a turn would draw them).
            bool scaled = !large || least != 1f || most != 1f;
            if (art.Prewarm(name, scaled ? (box.X * least, box.X * most) : null, large ? ((int)box.X, (int)box.Y) : null, large && looping)) made++;
        }
        return made;
    }
}
