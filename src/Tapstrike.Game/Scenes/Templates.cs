using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The templates of the game scene: monsters and the short-lived effects. The effects of every
/// tap and every kill are pooled: a destroyed copy comes back with its animations at their start.
/// </summary>
public static class Templates
{
    private static readonly Color32 CritColor = Color32.Hex("#FF7A2F");

    // A pooled copy handed out again: every animation of its tree at its start.
    private static void Restart(Node node)
    {
        node.GetComponent<Animator>()?.Restart();
        for (int i = 0; i < node.ChildCount; i++) Restart(node.GetChild(i));
    }

    /// <summary>Monster k: its picture, its animator ("State", "Attack") and the mover.</summary>
    public static Template Monster(int k) => new($"Monster{k}", () =>
    {
        var node = new Node($"Monster{k}") { Size = new Vector2(3.6f, 3.6f) };
        node.AddComponent(new Image { Sprite = new Sprite($"monster_{k}") });
        node.AddComponent(new Animator(Motions.Monster));
        node.AddComponent(new monsterMoveScript());
        return node;
    }, Restart);

    /// <summary>The damage number of a normal tap: its label on "Text"; rises, fades and removes itself.</summary>
    public static readonly Template HitDamage = new("HitDamage", () =>
    {
        var node = new Node("HitDamage");
        node.AddComponent(new Animator(Motions.Rise));
        node.AddComponent(new hitDamageController());
        node.AddChild(WorldText("Text", 0.44f, Color32.White, 2.2f));
        return node;
    }, Restart);

    /// <summary>The damage number of a critical tap: larger, orange, over a burst.</summary>
    public static readonly Template CritDamage = new("CritDamage", () =>
    {
        var node = new Node("CritDamage") { Size = new Vector2(2.4f, 2.4f) };
        node.AddComponent(new Image { Sprite = new Sprite("hit_particle"), Color = CritColor.WithAlpha(200) });
        node.AddComponent(new Animator(Motions.CritRise));
        node.AddComponent(new hitDamageController());
        node.AddChild(WorldText("Text", 0.78f, CritColor, 3.4f));
        return node;
    }, Restart);

    /// <summary>The impact shown under the finger.</summary>
    public static readonly Template Particle = new("HitParticle", () =>
    {
        var node = new Node("HitParticle") { Size = new Vector2(1.2f, 1.2f) };
        node.AddComponent(new Image { Sprite = new Sprite("hit_particle") });
        node.AddComponent(new Animator(Motions.Impact));
        return node;
    }, Restart);

    /// <summary>A burst of eight coins flying out; removes itself after 1 s.</summary>
    public static readonly Template CoinBurst = new("CoinBurst", () =>
    {
        var node = new Node("CoinBurst");
        node.AddComponent(new coinDestry());
        for (int i = 0; i < Motions.CoinFlight.Length; i++)
        {
            var coin = new Node($"Coin{i}") { Size = new Vector2(0.5f, 0.5f) };
            coin.AddComponent(new Image { Sprite = new Sprite("coin_small") });
            coin.AddComponent(new Animator(Motions.CoinFlight[i]));
            node.AddChild(coin);
        }
        return node;
    }, Restart);

    /// <summary>The floating gold text: its label on the root; rises and fades.</summary>
    public static readonly Template GoldText = new("GoldText", () =>
    {
        var node = WorldText("GoldText", 0.56f, Color32.Hex("#FFD23F"), 3f);
        node.AddComponent(new Animator(Motions.GoldRise));
        var coin = new Node("Coin") { LocalPosition = new Vector3(0f, 0.55f, 0f), Size = new Vector2(0.5f, 0.5f) };
        coin.AddComponent(new Image { Sprite = new Sprite("coin_small") });
        node.AddChild(coin);
        return node;
    }, Restart);

    /// <summary>
    /// The mark of one automatic tap: a sky-blue ring round a white spark. The auto click moves
    /// each copy 2.84 … 8.1 to the right of the battle hub, so the mark sits 5.47 (the middle of
    /// that range) to the left of the copy's root: the marks land across the battle, centred on the hub.
    /// </summary>
    public static readonly Template AutoClick = new("AutoClick", () =>
    {
        var mark = new Node("Mark") { LocalPosition = new Vector3(-5.47f, 0f, 0f), Size = new Vector2(0.75f, 0.75f) };
        mark.AddComponent(new RoundedBox { Fill = Palette.Sky.WithAlpha(70), Radius = 0.375f, Border = 0.08f, BorderColor = Palette.Sky });
        var spark = new Node("Spark") { Size = new Vector2(0.5f, 0.5f) };
        spark.AddComponent(new Image { Sprite = new Sprite("spark") });
        mark.AddChild(spark);
        var node = new Node("AutoClick");
        node.AddChild(mark);
        return node;
    }, Restart);

    private static Node WorldText(string name, float size, Color32 color, float width)
    {
        var node = new Node(name) { Size = new Vector2(width, size * 1.2f) };
        node.AddComponent(new Label { FontSize = size, Color = color, Outline = size * 0.09f, OutlineColor = Palette.Ink, Glyphs = NumberNotation.Glyphs }).ReserveBuffer();
        return node;
    }
}
