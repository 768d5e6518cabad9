using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// What a click did, shown on the control: a purchase's line ("+10 levels") rising over it, or
/// for a refused click a short shake of the control, a soft sound and the reason ("1.2K more
/// gold needed"). One line shows at a time; a new one takes the place of the last.
/// </summary>
public sealed class ClickFeedback : Component
{
    public const float LineSeconds = 1.4f, ShakeSeconds = 0.3f, Rise = 50f, ShakeReach = 12f;

    public Label line = null!;

    /// <summary>The colours of a confirmation's line and of a refusal's.</summary>
    public Color32 confirmed, refused;

    private Node? lineOver, shaken;

    /// <summary>The control whose line shows now, or null.</summary>
    public Node? Over => lineOver;
    private float lineAge = LineSeconds, shakeAge = ShakeSeconds;

    /// <summary>A purchase or another click that did what it was asked: <paramref name="text"/> rises over the control.</summary>
    public void Confirm(Node control, string text) => Say(control, text, confirmed);

    /// <summary>A click that did nothing: the control shakes, the refusal sounds, and <paramref name="why"/> (if any) shows over it.</summary>
    public void Refuse(Node control, string? why)
    {
        StopShake();
        shaken = control;
        shakeAge = 0;
        soundManager.PlaySound("refuse");
        if (why != null) Say(control, why, refused);
    }

    private void Say(Node control, string text, Color32 color)
    {
        lineOver = control;
        lineAge = 0;
        line.Text = text;
        line.Color = color;
        line.Node.SetActive(true);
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
        if (lineAge >= LineSeconds || !lineOver.ActiveInHierarchy)
        {
            lineOver = null;
            line.Node.SetActive(false);
            return;
        }
        Follow();
    }

    // Over the control, rising as it ages, fading in its last third.
    private void Follow()
    {
        var at = lineOver!.Position;
        float t = lineAge / LineSeconds;
        line.Node.LocalPosition = new Vector3(at.X, at.Y - lineOver.Size.Y / 2f - 30f - Rise * t, 0);
        line.Node.Opacity = t < 2f / 3f ? 1f : (1f - t) * 3f;
    }

    private void StopShake()
    {
        if (shaken != null) shaken.Pose = Pose.Identity;
        shaken = null;
    }
}
