using System.Numerics;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Lays the settings' rows (the sliders, the vibration switch, the frame rate) out from those
/// shown: they stand one <see cref="Pitch"/> apart from the top of the inset, the inset fits
/// them, and the panel loses the height of each hidden row, its top and its bottom moving in by
/// half of it each so that it stays centred, the controls under the inset with its bottom.
/// </summary>
public sealed class SettingsRows : Component
{
    /// <summary>The distance from one row to the next, as much as a hidden row takes away.</summary>
    public const float Pitch = 140f;

    /// <summary>The room above the first row in the inset.</summary>
    private const float TopRoom = 15f;

    /// <summary>The settings' panel, its inset and the node of the rows, as built with every row shown.</summary>
    public Node Box = null!, Inset = null!, Rows = null!;

    private float builtHeight, builtInset;
    private float[] builtY = Array.Empty<float>();
    private int hidden;

    // The places as built, taken before the first change.
    private void Remember()
    {
        builtHeight = Box.Size.Y;
        builtInset = Inset.Size.Y;
        builtY = new float[Box.ChildCount];
        for (int i = 0; i < builtY.Length; i++) builtY[i] = Box.GetChild(i).LocalPosition.Y;
    }

    /// <summary>Lays the rows out again when a row has been shown or hidden since the last time.</summary>
    public void LayOut()
    {
        int count = 0;
        for (int i = 0; i < Rows.ChildCount; i++) if (!Rows.GetChild(i).ActiveSelf) count++;
        if (count == hidden) return;
        if (builtY.Length == 0) Remember();
        hidden = count;
        float gone = hidden * Pitch;
        Box.Size = new Vector2(Box.Size.X, builtHeight - gone);
        Inset.Size = new Vector2(Inset.Size.X, builtInset - gone);
        float insetY = Inset.LocalPosition.Y;
        for (int i = 0; i < builtY.Length; i++)
        {
            var child = Box.GetChild(i);
            if (child == Inset) continue;
            // What stands above the inset's middle keeps to the top, the rest to the bottom.
            float shift = builtY[i] <= insetY ? gone / 2 : -gone / 2;
            child.LocalPosition = child.LocalPosition with { Y = builtY[i] + shift };
        }
        float top = insetY - Inset.Size.Y / 2 - Rows.LocalPosition.Y + TopRoom + Pitch / 2;
        for (int i = 0, shown = 0; i < Rows.ChildCount; i++)
        {
            var row = Rows.GetChild(i);
            if (!row.ActiveSelf) continue;
            row.LocalPosition = row.LocalPosition with { Y = top + shown++ * Pitch };
        }
    }
}
