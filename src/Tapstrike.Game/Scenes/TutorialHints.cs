using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The tutorial's three hints, each a pointing hand with a short text: hint 0 on the monster
/// (the hand is a tap control), hint 1 on the shop's DPC tab,
/// hint 2 on its DPS tab. The tutorial step switches them; they start hidden.
/// </summary>
public static class TutorialHints
{
    /// <summary>The hand pokes towards where it points, a little and again.</summary>
    private static readonly AnimatorGraph Poke = new AnimatorGraph("Poke")
        .State(new AnimatorState("Poke", 0.9f, true, t =>
        {
            float k = MathF.Max(0f, MathF.Sin(t * MathF.PI * 2f));
            return Pose.Identity with { Offset = new Vector2(-14f * k, -14f * k), Scale = new Vector2(1f - 0.05f * k) };
        }));

    /// <summary>Hint 0, for the game screen: the tap hint over the monster.</summary>
    public static Node Tap(GameController gc)
    {
        var hand = Hand("Hand", 150, 80, 200);
        hand.AddComponent(new Button { OnClick = gc.nextTutorial, PressFeedback = false });
        var clickIt = UiKit.Text("ClickIt", 150, 245, 380, 64, "", 56, Palette.Gold, outline: 6);
        var goOn = UiKit.Text("GoOn", 150, 303, 380, 46, "", 40, Color32.White, outline: 4);
        var hint = UiKit.Empty("TapHint").With(Bubble(150, 275, 400, 140), hand, Step("1/3", -10, 210), clickIt, goOn);
        hint.AddComponent(new TutorialController { gameController = gc.Node });
        hint.AddComponent(new egitim1Script { gameController = gc.Node, clickIt = clickIt.Get<Label>(), goOn = goOn.Get<Label>() });
        hint.SetActive(false);
        return hint;
    }

    /// <summary>Hints 1 and 2, for the shop screen: the hand under a tab and the text below it.</summary>
    public static Node Tab(string name, string step, float tabX, float tabY, Speech words, Word word)
    {
        var text = WordLabel.Speak(UiKit.Text("Text", 0, 0, 700, 120, "", 46, Color32.White, outline: 5), words, word);
        var hint = UiKit.Empty(name).With(
            // The fingertip on the tab's lower right, the hand clear of the first item's name below.
            Hand("Hand", tabX + 150, tabY + 52, 150),
            UiKit.Empty("Note", 0, 520).With(Bubble(0, 0, 760, 170), text, Step(step, -340, -80)));
        hint.SetActive(false);
        return hint;
    }

    /// <summary>The pointing hand, its fingertip at the picture's upper left.</summary>
    private static Node Hand(string name, float x, float y, float size)
    {
        var hand = UiKit.Picture(name, x, y, size, size, "hand_point");
        hand.AddComponent(new Animator(Poke));
        return hand;
    }

    /// <summary>The hint's place in the tutorial, as a small tag on its bubble's corner.</summary>
    private static Node Step(string text, float x, float y)
    {
        var tag = UiKit.Empty("Step", x, y, 90, 44);
        tag.AddComponent(new RoundedBox { Fill = Palette.Gold, FillBottom = Palette.GoldDeep, Radius = 22, Border = 4, BorderColor = Palette.Ink });
        tag.AddComponent(new Label { Text = text, FontSize = 30, Color = Palette.Ink });
        return tag;
    }

    private static Node Bubble(float x, float y, float w, float h)
    {
        var bubble = UiKit.Empty("Bubble", x, y, w, h);
        bubble.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(215), Radius = 36, Border = 5, BorderColor = Palette.Gold });
        return bubble;
    }
}
