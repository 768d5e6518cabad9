using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The templates of the shop lists: an upgrade item of each upgrade shop and a skill item.</summary>
public static class ShopTemplates
{
    public const float Width = 980;
    public const float UpgradeHeight = 196;
    public const float SkillHeight = 236;

    private static readonly Color32 RowTop = Color32.Hex("#4A3C85");
    private static readonly Color32 RowBottom = Color32.Hex("#35296A");
    private static readonly Color32 NextGreen = Color32.Hex("#7CF29A");

    public static readonly Template DpcItem = Upgrade("DpcItem", "shop_item_dpc");
    public static readonly Template DpsItem = Upgrade("DpsItem", "shop_item_dps");

    /// <summary>
    /// An upgrade item: "Icon", the new marker "New", "Name", "Milestone" (the next level milestone),
    /// "ITEMVal" (bonus), "NextVal" (what the next level adds), "Level", "Button" (button image,
    /// "PriceText" and "ButtonText").
    /// </summary>
    private static Template Upgrade(string name, string icon) => new(name, () =>
    {
        var row = Row(name, UpgradeHeight);
        var marker = UiKit.Picture("New", -462, -66, 92, 92, "new_marker");
        marker.AddComponent(new Animator(Motions.Pulse));

        // The level on a dark pill under the icon: the pill is drawn first, then the text.
        var level = UiKit.Empty("Level", -400, 70, 150, 46);
        level.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(220), Radius = 23 });
        level.AddComponent(new Label { FontSize = 32, Color = Palette.Gold, Outline = 3, OutlineColor = Palette.Ink });

        var button = BuyButton(296, 150);
        button.With(
            UiKit.Text("ButtonText", 0, -34, 260, 50, "", 40, Color32.White, outline: 4),
            UiKit.Picture("Coin", -92, 28, 52, 52, "coin"),
            UiKit.Text("PriceText", 26, 30, 190, 56, "", 44, Palette.Gold, outline: 4));

        return row.With(
            IconTile(icon),
            marker,
            UiKit.Text("Name", -90, -54, 420, 60, "", 50, Color32.White, TextAlign.Left, 4),
            // The next level milestone, right of the name (DPS items only).
            UiKit.Text("Milestone", 0, -50, 250, 46, "", 32, Palette.Gold, TextAlign.Right, 3),
            UiKit.Text("ITEMVal", -90, 4, 420, 50, "", 40, Palette.Soft, TextAlign.Left, 3),
            UiKit.Text("NextVal", -50, 56, 380, 46, "", 38, NextGreen, TextAlign.Left, 3)
                .With(UiKit.Picture("Arrow", -216, -2, 40, 40, "icon_next")),
            level,
            button);
    });

    /// <summary>
    /// A skill item: "IconFrame" with "ITEM_ICON" and "Owned" (the charges), "ITEMName", "Description", "Button"
    /// (button image; "Word", "Price" (the price or a word), "SmallIcon").
    /// </summary>
    public static readonly Template SkillItem = new("SkillItem", () =>
    {
        var row = Row("SkillItem", SkillHeight);
        var frame = UiKit.Empty("IconFrame", -400, -20, 150, 150);
        frame.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(160), Radius = 30 });
        frame.AddChild(UiKit.Picture("ITEM_ICON", 0, 0, 140, 140, "skill_5"));
        // The charges owned on a dark pill over the foot of the icon, as the level of an upgrade item.
        var owned = frame.AddChild(UiKit.Empty("Owned", 0, 50, 184, 48));
        owned.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(220), Radius = 24 });
        owned.AddComponent(new Label { FontSize = 34, Color = Palette.Gold, Outline = 3, OutlineColor = Palette.Ink });

        var button = BuyButton(280, 124);
        var small = UiKit.Picture("SmallIcon", -70, 26, 44, 44, "gem");
        button.With(
            UiKit.Text("Word", 0, -28, 250, 50, "", 40, Color32.White, outline: 4),
            // Right of the small icon, also of the ad's wider one.
            UiKit.Text("Price", 44, 26, 150, 52, "", 44, Palette.Gold, outline: 4),
            small);
        button.LocalPosition = new Vector3(336, -44, 0);
        // The description fills the band right of the icon and under the button, on two lines
        // when one would have to shrink it.
        var description = UiKit.Text("Description", 87, 71, 774, 86, "", 40, Palette.Soft, TextAlign.Left, 3);
        description.Get<Label>().WrapToFit = true;

        return row.With(
            frame,
            UiKit.Text("ITEMName", -70, -58, 440, 60, "", 48, Color32.White, TextAlign.Left, 4),
            description,
            button);
    });

    private static Node Row(string name, float height) =>
        UiKit.Panel(name, 0, 0, Width, height, 36, RowTop, RowBottom);

    private static Node IconTile(string icon) => UiKit.Picture("Icon", -400, -14, 150, 150, icon);

    /// <summary>The buy button: its picture is the button body, stretched over the node.</summary>
    private static Node BuyButton(float w, float h)
    {
        var node = UiKit.Empty("Button", 326, 0, w, h);
        node.AddComponent(new Image { Sprite = new Sprite("btn_disable"), PreserveAspect = false });
        node.AddComponent(new Button());
        return node;
    }
}
