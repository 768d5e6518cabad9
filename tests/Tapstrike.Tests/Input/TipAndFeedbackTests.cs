/*
 * Plays a started game through its tips and its click feedback, reading back the text a player
 * would see. The helpers point at a control, read the visible tip, and build a game whose first
 * shop item is already listed. Two tests compare tip texts for a skill and a shop item; the other
 * two press buy buttons and check the feedback line, the sound, the shake and where the line
 * stands. Expected prices are read from the shop, so the texts follow its numbers.
 */
using System.Numerics;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Input;

/// <summary>The tips of the skills and the shop items, and what a click says it did.</summary>
public sealed class TipAndFeedbackTests
{
    /// <summary>
    /// Puts pointer 0 on the control's centre, then runs two frames so the game can react to the
    /// move before a tip is read.
    /// </summary>
    private static void Hover(GameFixture f, Node control)
    {
        f.Services.Input.PointerMove(0, new Vector2(control.Position.X, control.Position.Y));
        f.Step(2);
    }

    /// <summary>
    /// Gives an empty string while the box is inactive, so text left over in a hidden tip cannot
    /// satisfy an assertion.
    /// </summary>
    private static string ShownTip(GameFixture f)
    {
        var tip = f.FindUi("Tip");
        return tip.Child("Box").ActiveSelf ? tip.Get<TipBox>().text.Text : "";
    }

    private static Node FirstDpcBuy(GameFixture f) => f.Tabs.FirstItem()!.Node;

    // A game with the first DPC item hired, so it shows however little gold there is.
    private static GameFixture WithFirstItem(string money)
    {
        // The saved level 1 lists the item even with 4 or 5 gold. The S key goes down before the
        // game is returned, because callers look up the item through the tabs straight away.
        var f = GameFixture.Started(s =>
        {
            GameFixture.Saved(stage: 3, money: money)(s);
            s.SetInt("DPCItemLevels_0", 1);
        });
        f.Gc.tutorialLvl = 0;
        f.PressKey(Key.S);
        return f;
    }

    [Fact]
    public void A_skill_tip_gives_its_name_what_it_does_its_length_charges_key_and_why_it_cannot_fire()
    {
        var f = GameFixture.Started();
        var slot = f.Panels.gamePanel.Child("SkillPanel/Skill0");
        Hover(f, slot);
        Assert.Equal(string.Join("\n", "2x DPC", "DOUBLES THE DAMAGE PER CLICK", "Runs for 15 s", "Owned: 0   Key: 1", "No charge: buy one in the shop"), ShownTip(f));

        // With a charge it can fire; once fired the tip counts its seconds down, by the same key as the focus.
        f.SkillShop.skillCount[0] = 2;
        // Firing spends one of the two charges, hence "Owned: 1" below. The 60 frames that follow
        // are one second, which takes the 15 s run to 14 s left.
        f.PressKey(Key.Digit1);
        f.Step(60);
        f.Services.Focus.Focus(slot.Get<Button>());
        f.PressKey(Key.M);
        f.PressKey(Key.M);
        // The countdown is read only after a full refresh interval, so the text has had time to be
        // renewed.
        f.Step(TipBox.RefreshFrames);
        Assert.Equal(string.Join("\n", "2x DPC", "DOUBLES THE DAMAGE PER CLICK", "14 s left", "Owned: 1   Key: 1"), ShownTip(f));

        // Away from a boss fight, +10 s says so.
        f.SkillShop.skillCount[3] = 1;
        Hover(f, f.Panels.gamePanel.Child("SkillPanel/Skill3"));
        Assert.EndsWith("Only in a boss fight", ShownTip(f));
    }

    [Fact]
    public void A_shop_item_tip_gives_what_the_chosen_levels_add_and_cost_and_the_gold_missing()
    {
        var f = WithFirstItem("5");
        double price = f.DpcShop.ItemPrices[0];
        Hover(f, FirstDpcBuy(f));
        // The save holds 5 gold, so the shortfall is the price less 5. Invariant formatting keeps
        // the decimal point whatever the machine's culture.
        Assert.Equal(FormattableString.Invariant($"DPC 1\nAdds DPC: +2.00\nCosts {price:F2} gold\n{price - 5:F2} more gold needed"), ShownTip(f));

        f.Tabs.BulkChoice.Get<BulkBuySelector>().Choose(10);
        f.Gc.money = 1e6;
        // The pointer visits another control first, so coming back to the item is a new hover
        // under the new choice and gold.
        Hover(f, f.Panels.shopPanel.Child("BulkChoice/Bulk×10"));
        Hover(f, FirstDpcBuy(f));
        // Ten levels at +2.00 each give +20.00. The text is compared only up to the cost, since
        // the price read above is for one level.
        Assert.StartsWith("DPC 1 ×10\nAdds DPC: +20.00\nCosts ", ShownTip(f));
        Assert.DoesNotContain("more gold", ShownTip(f));
    }

    [Fact]
    public void A_refused_click_shakes_the_control_sounds_and_says_why_and_a_purchase_says_what_it_bought()
    {
        var f = WithFirstItem("4");
        double price = f.DpcShop.ItemPrices[0];
        var buy = FirstDpcBuy(f);
        var line = f.FindUi("Feedback").Get<ClickFeedback>().line;
        // Emptied so that a "refuse" found later can only come from the press below.
        f.Audio.OneShots.Clear();

        f.Press(buy);
        // Three frames in, the shake is still running, so the button's offset is not zero.
        f.Step(3);
        Assert.Equal(1, f.DpcShop.ItemLevels[0]);
        Assert.Contains("refuse", f.Audio.OneShots);
        Assert.Equal((FormattableString.Invariant($"{price - 4:F2} more gold needed"), true), (line.Text, line.Node.ActiveInHierarchy));
        Assert.NotEqual(Vector2.Zero, buy.Pose.Offset);
        // Runs the line's whole length at 60 frames a second, on top of the three frames above. By
        // then the button must be back at its exact resting pose.
        f.Step((int)(ClickFeedback.LineSeconds * 60));
        Assert.Equal(Pose.Identity, buy.Pose);
        Assert.False(line.Node.ActiveInHierarchy);

        f.Gc.money = 1e6;
        f.Tabs.BulkChoice.Get<BulkBuySelector>().Choose(10);
        f.Press(buy);
        // The refused press left level 1, and ten bought levels make 11.
        Assert.Equal(11, f.DpcShop.ItemLevels[0]);
        Assert.Equal(("+10 levels", true), (line.Text, line.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_line_of_a_purchase_stands_inside_its_item_and_clear_of_the_bulk_choice_and_another_item(int width, int height)
    {
        var f = WithFirstItem("4");
        f.Services.Camera.FitTo(new Vector2(width, height));
        f.Step(2);
        f.Gc.money = 1e6;
        f.Gc.gem = 10;
        var feedback = f.FindUi("Feedback").Get<ClickFeedback>();
        // The plate around the text is what gets measured, as it is larger than the words alone
        // would show.
        var plate = feedback.line.Node.Parent!;
        (Vector2 Min, Vector2 Max) Box(Node n) => (new Vector2(n.Position.X, n.Position.Y) - n.Size / 2, new Vector2(n.Position.X, n.Position.Y) + n.Size / 2);
        // Positions are centres, so Box reaches half the size each way. Touching edges still count
        // as inside.
        bool Inside(Node inner, Node outer) => Box(inner).Min.X >= Box(outer).Min.X && Box(inner).Min.Y >= Box(outer).Min.Y
            && Box(inner).Max.X <= Box(outer).Max.X && Box(inner).Max.Y <= Box(outer).Max.Y;
        // A gap along one axis is enough, and boxes that only touch count as apart.
        bool Apart(Node a, Node b) => Box(a).Max.Y <= Box(b).Min.Y || Box(b).Max.Y <= Box(a).Min.Y || Box(a).Max.X <= Box(b).Min.X || Box(b).Max.X <= Box(a).Min.X;

        var buy = FirstDpcBuy(f);
        f.Press(buy);
        Assert.True(plate.ActiveInHierarchy);
        Assert.True(Inside(plate, buy.Parent!), "the line leaves its item");
        Assert.True(Apart(plate, buy), "the line covers the button");
        Assert.True(Apart(plate, f.Tabs.BulkChoice), "the line covers the bulk choice");
        // Halfway through it has not moved; at its end it has gone.
        f.Step((int)(ClickFeedback.LineSeconds * 30));
        Assert.True(Inside(plate, buy.Parent!));
        // Both halves are cut to whole frames, so one extra frame carries the line past its end.
        f.Step((int)(ClickFeedback.LineSeconds * 30) + 1);
        Assert.False(plate.ActiveInHierarchy);

        // A skill's charge: inside its item too.
        f.Tabs.showSkillMenu();
        // One frame passes after the menu changes, before the first item is looked up again; it is
        // now a skill.
        f.Step();
        var skillBuy = f.Tabs.FirstItem()!.Node;
        f.Press(skillBuy);
        Assert.True(plate.ActiveInHierarchy);
        Assert.True(Inside(plate, skillBuy.Parent!) && Apart(plate, skillBuy));
    }
}
