using System.Runtime.CompilerServices;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Battle;

/// <summary>The battle's pooled copies, built while the loading screen shows so that play builds none.</summary>
public sealed partial class GameController
{
    /// <summary>The most taps a second the copies are built for: a click a frame, beyond a quick player's 50 a second.</summary>
    public const int PeakTapsPerSecond = 60;

    private bool prewarmed;
    private int ticks;

    // The characters of the counters (the notation and the "3/10" of the kills and the boss timer) and of a skill's seconds in either language.
    private const string CounterGlyphs = NumberNotation.Glyphs + "/ ";
    private static readonly string SecondsGlyphs = "0123456789.," + English.Instance[Word.SecondsLeft] + Turkish.Instance[Word.SecondsLeft];

    /// <summary>
    /// Each pooled template gets as many copies as can stand at once at the peak: a damage number
    /// of either kind stands at most in one of the few places, plus the taps of one frame before
    /// the oldest goes; an impact lasts 0.1 s, a gold text 0.4 s and a coin burst 1 s, one of each
    /// a tap while the gold skill runs and one a kill (at most one a tap); a dying monster stays 0.85 s beside the
    /// next, and at a kill a tap several can fall on one kind in that time.
    /// </summary>
    /// <remarks>
    /// Done in the second frame tick, under the loading screen: every other component has
    /// started, so the room made in the scene's lists comes on top of what the screens built,
    /// and the first frame is drawn before it (the window shows no later).
    /// </remarks>
    private void PrewarmEffects()
    {
        if (prewarmed || ticks++ < 1) return;
        prewarmed = true;
        var scene = Scene;
        scene.Prewarm(hitDamagePrefeb, Node, 2 * MaxDamageNumbers);
        scene.Prewarm(hitcritDamagePrefeb, Node, 2 * MaxDamageNumbers);
        scene.Prewarm(hitDamageParticle, Node, PeakTapsPerSecond / 10 + 4);
        scene.Prewarm(fpAutoClick, Node, 2);
        scene.Prewarm(coinExplodeControllers.Get<CoinExploodeScript>().coinExplodePf, coinExplodeControllers, 2 * PeakTapsPerSecond + 4);
        scene.Prewarm(addMoneyController.Get<AddMoneyController>().pfAddMoney, addMoneyController, PeakTapsPerSecond / 2 + 4);
        // A kill a tap, each dying monster of a kind drawn at random: twice a kind's share of the peak.
        foreach (var monster in monstrers) scene.Prewarm(monster, EnemyController, 2 * PeakTapsPerSecond * 85 / 100 / Math.Max(1, monstrers.Length) + 2);
        // The combo line's label is found and its buffer made now, not at the first tap; so are the skills' seconds.
        ComboLabel.ReserveBuffer();
        foreach (var slot in SkillBar.slots)
        {
            slot.Seconds.ReserveBuffer();
            slot.Seconds.Glyphs = SecondsGlyphs;
        }
        // The counters' digits are drawn ahead too, and their buffers made (the boss timer's is first written at the first boss).
        foreach (var counter in new[] { moneyText, gemText, DpcTEXT, DpsTEXT, healthText, killsText, stageText, timerText, AdValueLabel })
        {
            counter.Glyphs ??= CounterGlyphs;
            counter.ReserveBuffer();
        }
        // The formats of the damage numbers and the gold texts are made now, not at the first tap.
        RuntimeHelpers.RunClassConstructor(typeof(GameController).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(AddMoneyController).TypeHandle);
    }
}
