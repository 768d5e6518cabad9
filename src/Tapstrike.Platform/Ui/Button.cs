namespace Tapstrike.Platform.Ui;

/// <summary>
/// A clickable area the size of its node. A press inside it calls <see cref="OnClick"/>; when
/// buttons overlap, only the topmost active one receives the press.
/// </summary>
public sealed class Button : Scenes.Component
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>A key that presses the button too, once per key press.</summary>
    public Input.Key? Hotkey { get; set; }

    /// <summary>False for a control that the focus passes over (an area as large as the battle); it still takes clicks.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>What the tip says while the button is hovered or focused, asked as it shows; null or an empty text for no tip.</summary>
    public Func<string?>? Tip { get; set; }

    /// <summary>Scales the drawing of the node down briefly after a press, for feedback.</summary>
    public bool PressFeedback { get; set; } = true;

    /// <summary>Game time of the last press, for the press feedback.</summary>
    public double LastPressed { get; internal set; } = double.NegativeInfinity;

    internal void Press()
    {
        LastPressed = Services.Time.Time;
        // A page the click opens knows the control that opened it.
        var focus = Services.Focus;
        var outer = focus.Pressing;
        focus.Pressing = this;
        try
        {
            OnClick?.Invoke();
        }
        finally
        {
            focus.Pressing = outer;
        }
    }
}
