using System.Numerics;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The tip of the control that the focus ring shows (hovered or focused): the button's own
/// text, over the control (under it near the top edge), kept inside the canvas. A tip that
/// counts down is asked again four times a second, not every frame.
/// </summary>
public sealed class TipBox : Component
{
    public const int RefreshFrames = 15;
    public const float Width = 660f, LineHeight = 44f, Padding = 34f, Gap = 16f;

    public Node box = null!;
    public Label text = null!;

    /// <summary>What a click said: the tip gives way while a line shows over its control.</summary>
    public ClickFeedback? feedback;

    private Button? shownFor;
    private int refresh;

    public override void Update()
    {
        var target = Services.Focus.Target as Button;
        if (target?.Tip is not { } tip || (feedback?.Over is { } said && said == target.Node))
        {
            shownFor = null;
            box.SetActive(false);
            return;
        }
        if (target != shownFor || --refresh <= 0)
        {
            shownFor = target;
            refresh = RefreshFrames;
            text.Text = tip() ?? "";
            Place(target.Node);
        }
        box.SetActive(text.Text.Length > 0);
    }

    private void Place(Node control)
    {
        int lines = 1;
        foreach (char c in text.Text)
            if (c == '\n') lines++;
        float height = lines * LineHeight + Padding;
        box.Size = new Vector2(Width, height);
        text.Node.Size = new Vector2(Width - Padding, height - Padding / 2f);
        var at = new Vector2(control.Position.X, control.Position.Y);
        float half = control.Size.Y / 2f;
        float y = at.Y - half - Gap - height / 2f;
        if (y - height / 2f < 130f) y = at.Y + half + Gap + height / 2f;
        float canvas = Services.Camera.CanvasSize.X;
        float x = Math.Clamp(at.X, Width / 2f + 10f, canvas - Width / 2f - 10f);
        box.LocalPosition = new Vector3(x, y, 0);
    }
}
