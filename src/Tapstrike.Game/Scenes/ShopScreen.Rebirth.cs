/*
 * Builds the rebirth tab's page: a column of text lines, the rebirth button and a confirmation
 * box. The texts start empty, and their labels are handed to a RebirthPanel, whose open, confirm
 * and cancel methods are the button actions. Build keeps the returned page as the market
 * controller's RebirthMenuContent, beside the three lists.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The shop screen: the rebirth page, its control and its confirmation.</summary>
public static partial class ShopScreen
{
    private static readonly Color32 BonusGreen = Color32.Hex("#7CF29A");

    /// <summary>The page of the rebirth tab, in the place of the lists, with its <see cref="RebirthPanel"/>.</summary>
    private static Node RebirthPage(GameController gc, PanelCotroller panels)
    {
        // With ListTop at 372 the page is 1548 high. Its centre lies 1146 below the canvas top,
        // which is y 186 from the canvas centre.
        float height = 1920 - ListTop;
        var page = UiKit.Empty("RebirthPage", 0, ListTop + height / 2f - 960f, 1010, height);
        var panel = new RebirthPanel { gameController = gc.Node, panels = panels };
        // Adds one centred line to the page; y counts from the page's centre, so the top edge is
        // at -774 and negative values lie higher.
        Label Line(string name, float y, float h, float size, Color32 color, bool wrap = false)
        {
            var node = page.AddChild(UiKit.Text(name, 0, y, 900, h, "", size, color, outline: 4));
            var label = node.Get<Label>();
            label.WrapToFit = wrap;
            return label;
        }
        panel.title = Line("Title", -680, 90, 72, Palette.Gold);
        panel.pays = Line("Pays", -560, 70, 48, Color32.White);
        panel.relicsLine = Line("Relics", -470, 64, 44, Palette.Soft);
        panel.bonusLine = Line("Bonus", -390, 64, 44, BonusGreen);
        panel.resets = Line("Resets", -250, 130, 40, Palette.Soft, wrap: true);
        panel.keeps = Line("Keeps", -120, 110, 40, Palette.Soft, wrap: true);
        var button = page.AddChild(UiKit.GameButton("Rebirth", 0, 60, 560, 150, "", panel.open, 56, Palette.Danger, Palette.DangerDeep));
        panel.button = button;
        panel.buttonText = button.Child("Caption").Get<Label>();
        panel.notYet = Line("NotYet", 190, 64, 40, Palette.Gold);

        // The confirmation covers the whole canvas, over the shop.
        var confirm = UiKit.Empty("Confirm", 0, 960f - (ListTop + height / 2f), 1080, 1920);
        confirm.AddChild(UiKit.Dim());
        var message = UiKit.Text("Message", 0, -110, 720, 220, "", 44, Color32.White, outline: 4);
        message.Get<Label>().WrapToFit = true;
        var yes = UiKit.GameButton("Yes", -175, 190, 300, 124, "", panel.confirm, 52, Palette.Danger, Palette.DangerDeep);
        var no = UiKit.GameButton("No", 175, 190, 300, 124, "", panel.cancel, 52);
        // Escape presses No, so the key runs panel.cancel and not panel.confirm.
        no.Get<Button>().Hotkey = Key.Escape;
        confirm.AddChild(UiKit.Panel("Box", 0, 0, 800, 600, 48).With(message, yes, no));
        // Added after the lines and the button, so it is drawn over them.
        page.AddChild(confirm);
        panel.confirmBox = confirm;
        panel.confirmText = message.Get<Label>();
        panel.yesText = yes.Child("Caption").Get<Label>();
        panel.noText = no.Child("Caption").Get<Label>();
        panel.no = no.Get<Button>();
        // Attached once its labels, buttons and confirmation box are all assigned.
        page.AddComponent(panel);
        return page;
    }
}
