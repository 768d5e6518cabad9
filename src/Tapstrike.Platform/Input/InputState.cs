using System.Numerics;

namespace Tapstrike.Platform.Input;

/// <summary>
/// Touches and key presses as the host reports them. Screen points are window pixels with
/// the origin at the top-left corner. The desktop reports the pressed left mouse button as touch 0.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> pressedKeys = new();
    private readonly List<Key> queuedKeys = new();
    private bool wasDown;

    public int TouchCount { get; private set; }
    public Vector2 TouchPosition { get; private set; }

    /// <summary>True in the frame in which touch 0 went down.</summary>
    public bool TouchBegan { get; private set; }

    public IReadOnlyList<Key> KeysPressed => pressedKeys;

    /// <summary>The host's report of touch 0 for the coming frame.</summary>
    public void SetTouch(bool down, Vector2 screenPosition)
    {
        TouchCount = down ? 1 : 0;
        if (down) TouchPosition = screenPosition;
    }

    /// <summary>The host's report of a key press (not a repeat) for the coming frame.</summary>
    public void PressKey(Key key) => queuedKeys.Add(key);

    internal void BeginFrame()
    {
        bool down = TouchCount > 0;
        TouchBegan = down && !wasDown;
        wasDown = down;
        pressedKeys.Clear();
        pressedKeys.AddRange(queuedKeys);
        queuedKeys.Clear();
    }
}
