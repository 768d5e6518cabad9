/*
 * Builds the hidden box that asks before a new game and returns the NewGameConfirm that runs it.
 * The three buttons call that component's methods, and the component gets the labels and nodes it
 * needs through its fields. The texts start empty, so the box has no words of its own until they
 * are filled in.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: the confirmation of a new game.</summary>
public static partial class SettingsScreen
{
    /// <summary>The confirmation of a new game, with its yes and no controls.</summary>
    private static NewGameConfirm Confirm(Node settings, GameController gc, PanelCotroller panels)
    {
        var node = UiKit.Empty("Confirm", 0, 0, 1080, 1920);
        DimInto(node);
        // Made before the buttons, because their callbacks are bound to this instance.
        var confirm = node.AddComponent(new NewGameConfirm { gameController = gc.Node, settings = settings, panels = panels });
        var yes = UiKit.GameButton("Yes", -175, 190, 300, 124, "", confirm.confirm, 52, Palette.Danger, Palette.DangerDeep);
        var no = UiKit.GameButton("No", 175, 190, 300, 124, "", confirm.cancel, 52);
        // Esc answers no and leaves the settings screen under the box as it was.
        no.Get<Button>().Hotkey = Key.Escape;
        var message = UiKit.Text("Message", 0, -110, 720, 220, "", 44, Color32.White, outline: 4);
        var check = UiKit.Empty("Check", -270, 0, 60, 60);
        check.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(230), Radius = 14, Border = 4, BorderColor = Palette.Soft });
        // The tick is a node of its own inside the frame, so it can be hidden while the frame
        // stays.
        var tick = UiKit.Empty("Tick", 0, 0, 34, 34);
        tick.AddComponent(new RoundedBox { Fill = Palette.Danger, Radius = 8 });
        check.AddChild(tick);
        var eraseText = UiKit.Text("Text", 40, 0, 520, 60, "", 38, Palette.Soft, TextAlign.Left, 3);
        var erase = UiKit.Empty("EraseStatistics", 0, 50, 640, 76).With(check, eraseText);
        // The button sits on the whole row, 640 wide, so a press on the words toggles the tick as
        // well as one on the small square.
        erase.AddComponent(new Button { OnClick = confirm.toggleErase });
        node.AddChild(UiKit.Panel("Box", 0, 0, 800, 600, 48, Palette.BoxTop, Palette.BoxBottom).With(message, erase, yes, no));
        confirm.message = message.Get<Label>();
        confirm.yes = yes;
        confirm.no = no.Get<Button>();
        // The lookup goes by name, so it depends on GameButton calling its text node "Caption".
        confirm.yesText = yes.Child("Caption").Get<Label>();
        confirm.noText = no.Child("Caption").Get<Label>();
        confirm.eraseRow = erase;
        confirm.eraseTick = tick;
        confirm.eraseText = eraseText.Get<Label>();
        node.SetActive(false);
        return confirm;
    }
}
