using System.Numerics;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>The tap attack: damage per click, criticals, the combo and the tap's effects.</summary>
public sealed partial class GameController
{
    /// <summary>A uniform 64-bit float in [minimum, maximum) from a generator seeded by the millisecond counter.</summary>
    public double GetRandomNumber(double minimum, double maximum) =>
        minimum + (maximum - minimum) * Services.Random.NewGenerator().NextDouble();

    /// <summary>One tap on the monster.</summary>
    public void Hit()
    {
        if (currentMonster == null) return;
        Services.Counters.Add("taps");
        statistics.Tapped();
        soundManager.PlaySound("hit");
        ComboText.GetComponent<Animator>()?.Play("ComboTextAnim", 0, 0f);
        comboTime = 0;
        comboCount++;
        statistics.Combo(comboCount);

        var input = Services.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.TouchPosition;
            var at = Services.Camera.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, 0));
            var particle = Scene.Instantiate(hitDamageParticle, at, Node);
            Scene.Destroy(particle, 0.1f);
        }

        if (goldMasterSkillEnable)
        {
            coinExplodeControllers.Get<CoinExploodeScript>().coinExplode();
            earnedMoney = Payable(Math.Ceiling(healthCap / 60), "the gold per tap");
            money += earnedMoney;
            CountEarned(earnedMoney);
            addMoneyController.Get<AddMoneyController>().addMoneyText(earnedMoney);
        }

        var animator = currentMonster.GetComponent<Animator>();
        animator?.SetTrigger("Attack");
        animator?.SetInteger("State", 4);

        double damage = dpc + ExtraDpc;
        double r = GetRandomNumber(0, 100);
        if (r > critChance)
        {
            var number = Scene.Instantiate(hitDamagePrefeb, Node.Position, Node);
            var p = number.Position;
            p.X += Services.Random.Range(-0.84f, 1.1f);
            p.Y += Services.Random.Range(-0.84f, 1.1f);
            number.Position = p;
            number.Child("Text").Get<Label>().Show(this, damage, 0, DamageText);
            Spread(number, 1.6f);
            health -= damage;
        }
        else
        {
            // The multiplier has its own draw: seeded from the same millisecond as the roll it would always be 5.
            int m = Services.Random.Range(5, 14);
            var number = Scene.Instantiate(hitcritDamagePrefeb, Node.Position, Node);
            number.Child("Text").Get<Label>().Show(this, damage * m, 0, DamageText);
            Spread(number, 1.0f);
            health -= damage * m;
            bg.Play("critBG", 0, 0f);
            Services.Counters.Add("critical hits");
            vibrationController.Get<VibrationExample>().VibrateHitCritic();
        }

        if (health <= 0) Kill();
        else monsterDamaged();
        vibrationController.Get<VibrationExample>().VibrateHit();
    }

    /// <summary>At most this many damage numbers stand at once; a new one takes the place of the oldest.</summary>
    public const int MaxDamageNumbers = 4;

    // Where a new damage number may go, from the point drawn for it: there, above it, or to either side.
    private static readonly Vector2[] SpreadSteps = { Vector2.Zero, new(0f, 0.62f), new(-1.15f, 0.3f), new(1.15f, 0.3f) };

    /// <summary>The damage numbers on screen, oldest first.</summary>
    private readonly List<Node> damageNumbers = new(2 * MaxDamageNumbers);

    /// <summary>
    /// Keeps quick taps' numbers readable: the new number moves to the first nearby place that
    /// no standing number covers (where each stands now, in its rise), within
    /// <paramref name="reach"/> of the battle's middle, and only the newest
    /// <see cref="MaxDamageNumbers"/> stay.
    /// </summary>
    // A damage number's text, written into its label's own buffer.
    private static readonly Label.SpanFormat<GameController> DamageText =
        static (gc, v, _, to, out written) => NumberNotation.TryWrite(to, v, "f2", gc.Culture, out written);

    private void Spread(Node number, float reach)
    {
        // A pooled number handed out again may still be listed from its last use.
        damageNumbers.Remove(number);
        for (int i = damageNumbers.Count - 1; i >= 0; i--)
            if (damageNumbers[i].IsDestroyed) damageNumbers.RemoveAt(i);
        var drawn = number.Position;
        foreach (var step in SpreadSteps)
        {
            var at = drawn with { X = Math.Clamp(drawn.X + step.X, Node.Position.X - reach, Node.Position.X + reach), Y = drawn.Y + step.Y };
            if (!Covered(at))
            {
                number.Position = at;
                break;
            }
        }
        if (damageNumbers.Count >= MaxDamageNumbers)
        {
            Scene.Destroy(damageNumbers[0]);
            damageNumbers.RemoveAt(0);
        }
        damageNumbers.Add(number);
    }

    private bool Covered(Vector3 at)
    {
        foreach (var n in damageNumbers)
        {
            var p = n.Position;
            var offset = n.Pose.Offset;
            if (MathF.Abs(p.X + offset.X - at.X) < 1.05f && MathF.Abs(p.Y + offset.Y - at.Y) < 0.5f) return true;
        }
        return false;
    }
}
