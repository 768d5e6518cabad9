using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// What a click did, shown by the control: a purchase's line ("+10 levels"), or for a refused
/// click a short shake of the control, a soft sound and the reason ("1.2K more gold needed").
/// The line stands on a dark plate over a band of the control's own row (its title line), so it
/// covers nothing of another row or of the controls above the list, in either layout; it fades
/// out at its end, and goes when the band scrolls out of its list. One line shows at a time; a new one takes
/// the place of the last.
/// </summary>
public sealed class ClickFeedback : Component
{
    public const float LineSeconds = 1.4f, ShakeSeconds = 0.3f, ShakeReach = 12f;

    /// <summary>How far the plate stands out round the band, at its sides and at its top and bottom.</summary>
    public static readonly Vector2 Margin = new(14f, 5f);

    /// <summary>The line's text, on its plate (the label's parent node).</summary>
    public Label line = null!;

    /// <summary>The colours of a confirmation's line and of a refusal's.</summary>
    public Color32 confirmed, refused;

    private Node? lineOver, band, shaken;

    /// <summary>The control whose line shows now, or null.</summary>
    public Node? Over => lineOver;
    private float lineAge = LineSeconds, shakeAge = ShakeSeconds;

    /// <summary>A purchase or another click that did what it was asked: <paramref name="text"/> shows over <paramref name="over"/>, a band of the control's row.</summary>
    public void Confirm(Node control, Node over, string text) => Say(control, over, text, confirmed);

    /// <summary>A click that did nothing: the control shakes, the refusal sounds, and <paramref name="why"/> (if any) shows over <paramref name="over"/> (else over the control).</summary>
    public void Refuse(Node control, string? why, Node? over = null)
    {
        StopShake();
        shaken = control;
        shakeAge = 0;
        soundManager.PlaySound("refuse");
        if (why != null) Say(control, over ?? control, why, refused);
    }

    private Node Plate => line.Node.Parent!;

    private void Say(Node control, Node over, string text, Color32 color)
    {
        lineOver = control;
        band = over;
        lineAge = 0;
        line.Text = text;
        line.Color = color;
        Plate.SetActive(true);
        Follow();
    }

    public override void Update()
    {
        float dt = Services.Time.DeltaTime;
        if (shaken != null)
        {
            shakeAge += dt;
            if (shakeAge >= ShakeSeconds || !shaken.ActiveInHierarchy) StopShake();
            else shaken.Pose = Pose.Identity with { Offset = new Vector2(MathF.Sin(shakeAge * 70f) * ShakeReach * (1f - shakeAge / ShakeSeconds), 0) };
        }
        if (lineOver == null) return;
        lineAge += dt;
        if (lineAge >= LineSeconds || !lineOver.ActiveInHierarchy || !InView(band!))
        {
            lineOver = band = null;
            Plate.SetActive(false);
            return;
        }
        Follow();
    }

    // Over the band, whole until its last fifth, in which it fades.
    private void Follow()
    {
        var at = band!.Position;
        var plate = Plate;
        var size = band.Size + 2 * Margin;
        plate.LocalPosition = new Vector3(at.X, at.Y, 0);
        if (plate.Size != size) plate.Size = size;
        if (line.Node.Size != band.Size) line.Node.Size = band.Size;
        float t = lineAge / LineSeconds;
        plate.Opacity = t < 0.8f ? 1f : (1f - t) * 5f;
    }

    // The band shows in the list around it, if any: scrolled out, the line goes.
    private static bool InView(Node node)
    {
        var at = new Vector2(node.Position.X, node.Position.Y);
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { } list && !list.Shows(at)) return false;
        return true;
    }

    private void StopShake()
    {
        if (shaken != null) shaken.Pose = Pose.Identity;
        shaken = null;
    }
}
