using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>
/// Stacks the shown items of a shop list one under another from the top of its viewport, every
/// frame after the shops' passes, and gives the viewport their height: hidden items take no space.
/// While it shows none, its note (when it has one) says how the first one comes.
/// </summary>
public sealed class ShopListLayout : Component
{
    /// <summary>Space above the first and below the last item, in canvas pixels.</summary>
    public float Padding { get; set; } = 12f;

    /// <summary>Space between two items, in canvas pixels.</summary>
    public float Gap { get; set; } = 14f;

    /// <summary>What the list says while it shows no item, or null.</summary>
    public Node? EmptyNote { get; set; }

    /// <summary>After the shops, which decide in their frame ticks which items are shown.</summary>
    public override int ExecutionOrder => 100;

    public override void Update()
    {
        var view = Node.Get<ScrollView>();
        var content = view.Content ?? throw new InvalidOperationException($"the list '{Node.Name}' has no content node");
        float y = -Node.Size.Y / 2f + Padding;
        int shown = 0;
        for (int k = 0; k < content.ChildCount; k++)
        {
            var item = content.GetChild(k);
            if (!item.ActiveSelf) continue;
            if (shown > 0) y += Gap;
            item.LocalPosition = new System.Numerics.Vector3(0f, y + item.Size.Y / 2f, 0f);
            y += item.Size.Y;
            shown++;
        }
        view.ContentHeight = shown == 0 ? 0f : y + Padding + Node.Size.Y / 2f;
        EmptyNote?.SetActive(shown == 0);
    }
}
