/*
 * Covers a tap in the battle: damage, critical hits, combos, the numbers and particles it shows,
 * and when it does nothing. Tests call gc.Hit directly, or send a pointer or the Space key through
 * the input service, which is handled in the next frame. Damage and the number's node are there
 * when Hit returns, whereas the combo label and the raised critical chance need a Step. SeedRoll
 * takes a condition on the critical roll, so a test can force normal or critical taps. Health is
 * often reset just before a tap, because running frames drain it too.
 */
using Tapstrike.Platform.Animation;
using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Battle;

public class TapTests
{
    /// <summary>
    /// Searches direct children only and skips destroyed ones. The query is lazy and looks at the
    /// children when it is enumerated, so a count meant for later comparison has to be taken at
    /// once.
    /// </summary>
    private static IEnumerable<Node> Named(Node parent, string name) => parent.Children.Where(c => c.Name == name && !c.IsDestroyed);

    private static string ComboLabel(GameController gc) => gc.ComboText.Find("ComboText")!.Get<Label>().Text;

    /// <summary>
    /// Below three taps the threshold stays at 1. From the third on it is 1 plus a hundredth for
    /// each tap, so three taps give 1 + 0.03 = 1.03.
    /// </summary>
    [Fact]
    public void The_third_tap_starts_a_combo_that_raises_the_critical_threshold()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;

        gc.Hit();
        gc.Hit();
        f.Step();
        Assert.False(gc.ComboText.ActiveSelf);
        Assert.Equal(1f, gc.critChance);

        gc.Hit();
        f.Step();
        Assert.True(gc.ComboText.ActiveSelf);
        Assert.Equal("x3 Combo (1.03% crit)", ComboLabel(gc));
        Assert.Equal(1.03f, gc.critChance);
    }

    /// <summary>
    /// The chance is 1 + count / 100: 9899 gives 99.99 and 9900 gives exactly 100. A count of 25000
    /// would give 251 and is held at 100. With the critical skill running, the line shows the
    /// skill's 50 and not the combo's figure. Turkish puts the percent sign first and uses a
    /// decimal comma.
    /// </summary>
    [Theory]
    [InlineData(9899, false, false, "x9899 Combo (99.99% crit)")]
    [InlineData(9900, false, false, "x9900 Combo (100% crit)")]
    [InlineData(25000, false, false, "x25000 Combo (100% crit)")]        // the roll stops at 100
    [InlineData(25000, true, false, "x25000 Combo (50% crit)")]          // the critical skill sets the chance the roll uses
    [InlineData(25000, false, true, "x25000 Kombo (%100 kritik)")]
    [InlineData(350, false, true, "x350 Kombo (%4,5 kritik)")]
    public void The_combo_line_shows_the_chance_the_roll_uses_never_above_100(int count, bool criticalSkill, bool turkish, string line)
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        f.Settings.language = turkish;
        if (criticalSkill)
        {
            f.SkillShop.skillCount[6] = 1;
            gc.criticalEnable();
        }
        // Set directly, since reaching such counts by tapping would take thousands of calls; the
        // frame after it builds the label.
        gc.comboCount = count;
        f.Step();

        Assert.Equal(line, ComboLabel(gc));
    }

    [Fact]
    public void A_pause_of_more_than_3_seconds_ends_the_combo()
    {
        // With a dpc of 0 the four taps take no health, so the tapping itself cannot kill the
        // monster.
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "0"));
        var gc = f.Gc;
        for (int i = 0; i < 4; i++) gc.Hit();

        f.Step(174);   // 2.9 s
        Assert.True(gc.ComboText.ActiveSelf);
        Assert.Equal(4f, gc.comboCount);

        f.Step(12);    // 3.1 s
        Assert.False(gc.ComboText.ActiveSelf);
        Assert.Equal(1f, gc.critChance);

        gc.Hit();
        // The tap after the pause is the first of a new combo, not the fifth of the old one.
        Assert.Equal(1f, gc.comboCount);
    }

    /// <summary>
    /// The roll is drawn from above the first number up to and including the second. The same
    /// rolls, over 1 and up to 1.03, are normal without a combo and critical with one, so the two
    /// middle rows differ by the combo alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true)]        // without a combo the threshold is 1
    [InlineData(1, 1.03, false, false)]
    [InlineData(1, 1.03, true, true)]      // a combo of three raises it to 1.03
    [InlineData(1.03, 2, true, false)]
    [InlineData(50, 100, false, false)]
    public void A_tap_is_critical_when_the_roll_is_at_most_the_threshold(double above, double atMost, bool combo, bool critical)
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "0"));
        var gc = f.Gc;
        if (combo)
        {
            for (int i = 0; i < 3; i++) gc.Hit();
            // The threshold rises in a frame, so without this step the seeded tap would still be
            // judged against 1.
            f.Step();
        }
        f.SeedRoll(r => r > above && r <= atMost);
        // The taps that built the combo may have left critical numbers of their own, so the check
        // is for one more and not for exactly one.
        int crits = Named(gc.Node, "CritDamage").Count();

        gc.Hit();

        Assert.Equal(critical ? crits + 1 : crits, Named(gc.Node, "CritDamage").Count());
        Assert.Equal(critical ? "critBG" : "Still", gc.bg.StateName);
    }

    [Fact]
    public void A_normal_tap_deals_dpc_and_scatters_its_number_around_the_controller()
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "2"));
        var gc = f.Gc;
        f.SeedRoll(r => r > 50);
        var at = gc.Node.Position;

        for (int i = 0; i < 40; i++)
        {
            // Apart enough that no number stands any more, so nothing moves the new one aside.
            f.Step(25);
            // The frames stepped before have drained some health. Set again after them, it drops
            // by the tap's damage alone: 1000 - 2 = 998.
            gc.health = 1000;
            gc.Hit();
            Assert.Equal(998, gc.health);
            var number = gc.Node.Children.Last();
            Assert.Equal("HitDamage", number.Name);
            Assert.Equal("2.00", number.Child("Text").Get<Label>().Text);
            // The offset is uneven, further to the right and up than to the left and down; the
            // added 1e-5 allows for float rounding.
            Assert.InRange(number.Position.X - at.X, -0.84f - 1e-5f, 1.1f + 1e-5f);
            Assert.InRange(number.Position.Y - at.Y, -0.84f - 1e-5f, 1.1f + 1e-5f);
            Assert.Equal(at.Z, number.Position.Z);
        }
    }

    /// <summary>
    /// Every tap here is critical and dpc is 1, so the health lost equals the multiplier. The large
    /// health outlasts any of them. After 400 taps the values seen must be exactly the nine from 5
    /// to 13, which fails both on a missing value and on one outside the range.
    /// </summary>
    [Fact]
    public void The_critical_multiplier_is_drawn_apart_from_the_roll_and_spans_5_to_13()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        // The same millisecond for every tap: a shared seed would always give 5.
        f.SeedRoll(r => r <= 1);
        var seen = new HashSet<int>();

        for (int i = 0; i < 400; i++)
        {
            gc.health = 1e9;
            gc.Hit();
            var number = gc.Node.Children.Last();
            Assert.Equal("CritDamage", number.Name);
            int m = (int)(1e9 - gc.health);
            Assert.Equal(m.ToString(CultureInfo.InvariantCulture) + ".00", number.Child("Text").Get<Label>().Text);
            seen.Add(m);
        }

        Assert.Equal(Enumerable.Range(5, 9), seen.Order());
    }

    /// <summary>
    /// Twelve taps fall within one frame, so none of the numbers can have gone because its time was
    /// up. Four are left because older ones were taken away, and the first two must be among those.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quick_taps_numbers_spread_apart_and_no_more_than_four_stand(bool critical)
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "2"));
        var gc = f.Gc;
        f.SeedRoll(r => critical ? r <= 1 : r > 50);
        var first = new List<Node>();

        for (int i = 0; i < 12; i++)
        {
            gc.health = 1e9;
            gc.Hit();
            if (i < 2) first.Add(gc.Node.Children.Last());
        }
        f.Step();

        var standing = gc.Node.Children.Where(n => n.Name is "HitDamage" or "CritDamage").ToList();
        Assert.Equal(4, standing.Count);
        Assert.All(first, n => Assert.True(n.IsDestroyed));
        // The second number of a burst is not drawn where the first stands.
        var (a, b) = (first[0].Position, first[1].Position);
        // The numbers overlap if they are closer than 1.05 across and 0.5 up at once; being apart
        // in either direction is enough.
        Assert.False(MathF.Abs(a.X - b.X) < 1.05f && MathF.Abs(a.Y - b.Y) < 0.5f);
        Assert.All(standing, n => Assert.InRange(n.Position.X - gc.Node.Position.X, -1.6f, 1.6f));
    }

    /// <summary>
    /// A number's node is used again after its time, so what the last use left behind, such as
    /// text, pose, animation or the destroyed mark, must not show in the next one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_number_handed_out_again_after_its_time_is_as_a_new_one(bool critical)
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "2"));
        var gc = f.Gc;
        f.SeedRoll(r => critical ? r <= 1 : r > 50);
        gc.health = 1e9;
        gc.Hit();
        var first = gc.Node.Children.Last();
        f.Step();
        // Taken one frame after the first tap, to be compared with the pose one frame after the
        // second.
        var pose = first.Pose;
        f.Step(40);
        Assert.True(first.IsDestroyed);

        // A different dpc makes the old text wrong for the new tap, so a label that was not
        // rewritten would be noticed.
        gc.dpc = 3;
        gc.health = 1e9;
        gc.Hit();
        var again = gc.Node.Children.Last();
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal((1e9 - gc.health).ToString("F2", CultureInfo.InvariantCulture), again.Child("Text").Get<Label>().Text);
        Assert.Equal("Rise", again.Get<Animator>().StateName[..4]);
        // One frame on, it rises as the first did from its start.
        f.Step();
        Assert.Equal((pose.Offset.Y, pose.Alpha), (again.Pose.Offset.Y, again.Pose.Alpha));
        // It goes after its own 0.4 s again.
        f.Step(40);
        Assert.True(again.IsDestroyed);
    }

    /// <summary>
    /// Reaching 0 is enough. The kill pays 1 gold, since stage 1 has 8.4 health and 8.4 / 9 is
    /// rounded up, and the next monster starts with full health.
    /// </summary>
    [Fact]
    public void A_tap_that_brings_the_health_to_exactly_0_kills()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        var monster = gc.currentMonster;
        gc.health = 1;

        gc.Hit();

        Assert.Equal((1f, 1.0), (gc.kills, gc.money));
        Assert.NotSame(monster, gc.currentMonster);
        Assert.Equal(gc.healthCap, gc.health);
    }

    /// <summary>
    /// The particle appears in the frame that handles the touch. Four more frames, about 0.07 s,
    /// leave it standing, and two further ones complete the tenth of a second.
    /// </summary>
    [Fact]
    public void A_touch_shows_the_particle_under_the_finger_for_a_tenth_of_a_second()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        var tapArea = f.ButtonFor(gc.Hit);
        var at = new System.Numerics.Vector3(tapArea.Position.X, tapArea.Position.Y, 0);

        f.Services.Input.PointerDown(0, new System.Numerics.Vector2(at.X, at.Y));
        f.Step();
        f.Services.Input.PointerUp(0, new System.Numerics.Vector2(at.X, at.Y));

        Assert.Equal(1f, gc.comboCount);
        var particle = Assert.Single(Named(gc.Node, "HitParticle"));
        Assert.Equal(f.Services.Camera.ScreenToWorldPoint(at), particle.Position);
        f.Step(4);
        Assert.False(particle.IsDestroyed);
        f.Step(2);
        Assert.True(particle.IsDestroyed);
    }

    /// <summary>
    /// All three clicks wait for the same frame. If the frame used the pointer's last position, the
    /// particles would lie on one spot, so the points are 60 apart and are compared in the order of
    /// the clicks.
    /// </summary>
    [Fact]
    public void Three_clicks_inside_one_frame_are_three_hits_each_with_its_particle_where_it_was()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        var tapArea = f.ButtonFor(gc.Hit);
        var points = new[] { -60f, 0f, 60f }.Select(dx => new System.Numerics.Vector2(tapArea.Position.X + dx, tapArea.Position.Y)).ToArray();

        foreach (var p in points)
        {
            f.Services.Input.PointerDown(0, p);
            f.Services.Input.PointerUp(0, p);
        }
        f.Step();

        Assert.Equal(3f, gc.comboCount);
        Assert.Equal(3, f.Audio.OneShots.Count(s => s == "hit"));
        var particles = Named(gc.Node, "HitParticle").Select(n => n.Position).ToArray();
        Assert.Equal(points.Select(p => f.Services.Camera.ScreenToWorldPoint(new System.Numerics.Vector3(p, 0))), particles);
    }

    [Fact]
    public void A_tap_without_a_touch_shows_no_particle_but_does_everything_else()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        double health = gc.health;

        // Space taps without a pointer position, so there is no place at which a particle could
        // appear.
        f.Services.Input.PressKey(Tapstrike.Platform.Input.Key.Space);
        f.Step();

        Assert.Empty(Named(gc.Node, "HitParticle"));
        Assert.Single(Named(gc.Node, "HitDamage"));
        Assert.Equal(1f, gc.comboCount);
        // The tap takes 1, and the one frame takes Dt more, the share of a dps of 1.
        Assert.Equal(health - 1 - GameFixture.Dt, gc.health, 5);
        Assert.Contains("hit", f.Audio.OneShots);
    }

    /// <summary>
    /// An absence of 3600 s opens the box. Ten seconds of frames then pass without damage over
    /// time, sound or a monster, so the health is still full, and neither a direct Hit nor the
    /// Space key counts towards the combo.
    /// </summary>
    [Fact]
    public void While_the_offline_box_is_open_taps_do_nothing_and_the_battle_waits()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600));
        var gc = f.Gc;
        Assert.True(gc.offlineBox.ActiveSelf);
        Assert.Null(gc.currentMonster);

        gc.Hit();
        f.Services.Input.PressKey(Tapstrike.Platform.Input.Key.Space);
        f.Step(600);

        Assert.Equal((0f, 0f, 0.0), (gc.comboCount, gc.kills, gc.money));
        Assert.Equal(gc.healthCap, gc.health);
        Assert.Empty(f.Audio.OneShots);
        Assert.Empty(gc.EnemyController.Children);
    }
}
