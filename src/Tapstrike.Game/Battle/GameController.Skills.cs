using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>The skill bar: firing a skill for a charge and each frame of its run.</summary>
public sealed partial class GameController
{
    /// <summary>The colour of the DPC or DPS value while its doubling runs.</summary>
    private static readonly Color32 Boosted = new(0, 255, 0, 255);

    /// <summary>Click handler of the skill bar's 2x DPC button.</summary>
    public void dpcSkillEnable() => FireSkill(0, ref x2dpcSkillEnable);

    /// <summary>Click handler of the skill bar's 2x DPS button.</summary>
    public void dpsSkillEnable() => FireSkill(1, ref x2dpsSkillEnable);

    /// <summary>Click handler of the skill bar's auto-click button.</summary>
    public void autoClickEnable() => FireSkill(2, ref autoClickSkillEnable);

    /// <summary>Click handler of the skill bar's gold master button.</summary>
    public void goldMasterEnable() => FireSkill(4, ref goldMasterSkillEnable);

    /// <summary>Click handler of the skill bar's critical button.</summary>
    public void criticalEnable() => FireSkill(6, ref critiaclSkillEnable);

    /// <summary>
    /// Click handler of the skill bar's extra-time button: on a boss stage, outside a 2x DPS run,
    /// 10 s more on the boss timer and on the limit, which every later boss fight starts from;
    /// elsewhere the bar says why nothing happened.
    /// </summary>
    public void extraTimeSkill()
    {
        if (BattleWaits) return;
        if (RefusalOf(3) is { } why)
        {
            SkillBar.Refuse(3, why);
            return;
        }
        timerCap += 10;
        timer += 10;
        FocusOfExtraTime.SetActive(true);
        SkillCharges[3]--;
    }

    /// <summary>
    /// Why a press of skill slot <paramref name="slot"/> would do nothing now, or null when it
    /// can fire (a skill already running aside): no charge; for +10 s, no boss fight or a 2x DPS run.
    /// </summary>
    public skillController.Refusal? RefusalOf(int slot) =>
        SkillCharges[slot] <= 0 ? skillController.Refusal.NoCharge
        : slot == 3 && stage % 5 != 0 ? skillController.Refusal.OnlyInBossFight
        : slot == 3 && x2dpsSkillEnable ? skillController.Refusal.NotDuring2xDps
        : null;

    /// <summary>
    /// The tip of skill slot <paramref name="slot"/>: its name and what it does, how long it runs
    /// (or the seconds left of its run), the charges owned, its key, and why it cannot fire now.
    /// </summary>
    public string SkillTip(int slot, string key)
    {
        var words = Words;
        var skill = SkilMarketController.Slots[slot];
        var text = new System.Text.StringBuilder();
        if (skill.Title is { } title) text.Append(words[title]).Append('\n');
        if (skill.Description is { } description) text.Append(words[description]).Append('\n');
        if (SkillRun(slot) is var (seconds, running))
            text.Append(words.Format(running ? Word.TipLeft : Word.TipRuns, Math.Ceiling(seconds).ToString(Culture))).Append('\n');
        text.Append(words.Format(Word.Owned, SkillCharges[slot].ToString(Culture))).Append("   ").Append(words.Format(Word.TipKey, key));
        if (RefusalOf(slot) is { } why) text.Append('\n').Append(words[skillController.WordOf(why)]);
        return text.ToString();
    }

    // A skill's run: the seconds its next run lasts, or those left while it runs; +10 s has none.
    private (float Seconds, bool Running)? SkillRun(int slot) => slot switch
    {
        0 => (floatx2dpcSkillTimer, x2dpcSkillEnable),
        1 => (floatx2dpsSkillTimer, x2dpsSkillEnable),
        2 => (autoClickSkillTimer, autoClickSkillEnable),
        4 => (goldMasterSkillTimer, goldMasterSkillEnable),
        6 => (critiaclSkillTimer, critiaclSkillEnable),
        _ => null,
    };

    /// <summary>Takes one charge of <paramref name="slot"/> and starts its run with the next frame tick; a running skill is not fired again.</summary>
    private void FireSkill(int slot, ref bool running)
    {
        if (BattleWaits || running) return;
        if (RefusalOf(slot) is { } why)
        {
            SkillBar.Refuse(slot, why);
            return;
        }
        running = true;
        SkillCharges[slot]--;
    }

    /// <summary>
    /// One frame of a skill's run on skill bar slot <paramref name="child"/>: its seconds left
    /// count down on the bar; when they fall below 0 the run ends and the timer is set to
    /// <paramref name="nextRun"/> for the next one. True in the frame the run ends.
    /// </summary>
    // A running skill's seconds, written into its label's own buffer (the format made with the others, at the loading screen).
    private static readonly Label.SpanFormat<GameController> SecondsLeft = static (gc, t, _, to, out n) =>
    {
        Span<char> seconds = stackalloc char[32];
        n = 0;
        return ((float)t).TryFormat(seconds, out int length, "F2", gc.Culture) && gc.Words.TryWrite(to, Word.SecondsLeft, seconds[..length], out n);
    };

    private bool RunSkill(int child, ref float timer, ref bool running, float nextRun, float dt)
    {
        timer -= dt;
        var slot = SkillBar.slots[child];
        var active = slot.Running;
        var focus = slot.Focus;
        active.SetActive(true);
        focus.SetActive(true);
        slot.Seconds.Show(this, timer, 0, SecondsLeft);
        if (timer >= 0) return false;
        active.SetActive(false);
        focus.SetActive(false);
        timer = nextRun;
        running = false;
        return true;
    }

    /// <summary>One tap every eighth frame tick, with a short effect scattered over the battle.</summary>
    private void AutoClick()
    {
        nextClick += 0.28f;
        if (nextClick <= 2) return;
        var effect = Scene.Instantiate(fpAutoClick, Node.Position, Node);
        auttoEffect = effect;
        var p = effect.Position;
        p.X += Services.Random.Range(2.84f, 8.1f);
        p.Y += Services.Random.Range(-2.1f, 1.8f);
        effect.Position = p;
        Scene.Destroy(effect, 0.04f);
        nextClick = 0;
        Hit();
    }

    // While the offline box is open no monster stands and the battle waits; the keys 1 to 6 reach
    // the skill bar under the box, and a press there spends nothing.
    private bool BattleWaits => currentMonster == null;

    private List<int> SkillCharges => SkillMaretkController.Get<SkilMarketController>().skillCount;

    private skillController SkillBar => SkillPanel.Get<skillController>();

    private Node FocusOfExtraTime => SkillBar.slots[3].Focus;
}
