using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The animator graphs of the scenes: how monsters, numbers, coins and backgrounds move.</summary>
public static class Motions
{
    private static readonly Color32 Hurt = new(255, 140, 140);
    private static readonly Color32 Dead = new(90, 40, 70);

    private static float Wave(float t) => MathF.Sin(t * MathF.PI * 2f);
    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>The steps of the looping decoration's waves (the monster's breathing, a button's pulse): eighths of the swing, quarters at half the frame rate.</summary>
    public const int LoopSteps = 8;

    // The breathing passes through 2 x 8 + 1 poses, a step of about a pixel of the monster in a
    // 540 x 960 window: the host draws each from a copy of its size kept once made, and a frame
    // whose pose did not move draws nothing of the monster again. At half the frame rate it
    // takes steps twice as large, so it changes half as often, as everything else drawn does.
    private static Pose Breathing(float t, int steps)
    {
        float b = Step(Wave(t), steps);
        return Pose.Identity with { Scale = new Vector2(1f + 0.025f * b, 1f - 0.025f * b), Offset = new Vector2(0f, 0.03f * b) };
    }

    /// <summary>A slow breathing pulse for a call-to-action button, in steps, so it changes less often than every frame.</summary>
    public static readonly AnimatorGraph Pulse = new AnimatorGraph("Pulse")
        .State(new AnimatorState("Pulse", 1.4f, true, t => Pulsing(t, LoopSteps), HalfRatePose: t => Pulsing(t, LoopSteps / 2)));

    private static Pose Pulsing(float t, int steps) => Pose.Identity with { Scale = new Vector2(1f + 0.04f * Step(Wave(t), steps)) };

    // A wave from -1 to 1 in steps of 1 / steps.
    private static float Step(float wave, int steps) => MathF.Round(wave * steps) / steps;

    /// <summary>
    /// A monster: pops in, breathes while idle, recoils with a flash on "Attack", and falls over
    /// and fades when "State" is 9 (its 0.85 s before removal).
    /// </summary>
    public static readonly AnimatorGraph Monster = new AnimatorGraph("Appear")
        .State(new AnimatorState("Appear", 0.3f, false, t =>
        {
            float s = t < 0.7f ? 0.55f + 0.6f * (t / 0.7f) : 1.15f - 0.15f * ((t - 0.7f) / 0.3f);
            return Pose.Identity with { Scale = new Vector2(s, s), Alpha = MathF.Min(1f, t * 3f) };
        }, "Idle"))
        .State(new AnimatorState("Idle", 1.8f, true, t => Breathing(t, LoopSteps), HalfRatePose: t => Breathing(t, LoopSteps / 2)))
        .State(new AnimatorState("Hit", 0.24f, false, t =>
        {
            float k = 1f - t;
            return Pose.Identity with
            {
                Scale = new Vector2(1f + 0.10f * k, 1f - 0.09f * k),
                Offset = new Vector2(0.07f * MathF.Sin(t * MathF.PI * 5f) * k, -0.05f * k),
                Tint = Hurt,
                TintAmount = 0.8f * k,
                Flash = 0.45f * k,
            };
        }, "Idle"))
        .State(new AnimatorState("Dying", 0.85f, false, t =>
        {
            float e = EaseOut(t);
            return Pose.Identity with
            {
                Rotation = -80f * e,
                Offset = new Vector2(0.7f * e, -0.9f * t * t),
                Scale = new Vector2(1f - 0.2f * e),
                Alpha = t < 0.35f ? 1f : 1f - (t - 0.35f) / 0.65f,
                Tint = Dead,
                TintAmount = 0.7f * e,
            };
        }))
        .Transition(new AnimatorTransition(null, "Dying", Condition: a => a.GetInteger("State") == 9))
        .Transition(new AnimatorTransition(null, "Hit", Trigger: "Attack", Condition: a => a.GetInteger("State") != 9));

    /// <summary>The warm light of a critical tap's flash.</summary>
    public static readonly Color32 CriticalFlash = new(255, 224, 160);

    /// <summary>
    /// The background: still, with a short warm flash and shake on a critical tap ("critBG"). Its
    /// node composes the pose (<see cref="ComposedPose"/>), so the whole battle shakes and flashes
    /// as it goes on screen, and nothing is drawn again for it.
    /// </summary>
    public static readonly AnimatorGraph Background = new AnimatorGraph("Still")
        .State(new AnimatorState("Still", 1f, true, _ => Pose.Identity))
        .State(new AnimatorState("critBG", 0.3f, false, t =>
        {
            float k = 1f - t;
            return Pose.Identity with
            {
                Scale = new Vector2(1f + 0.035f * k),
                Offset = new Vector2(0.06f * MathF.Sin(t * MathF.PI * 7f) * k, 0f),
                Flash = 0.25f * k,
            };
        }, "Still"));

    /// <summary>The combo text: a pop on every tap ("ComboTextAnim").</summary>
    public static readonly AnimatorGraph Combo = new AnimatorGraph("Still")
        .State(new AnimatorState("Still", 1f, true, _ => Pose.Identity))
        .State(new AnimatorState("ComboTextAnim", 0.25f, false, t =>
            Pose.Identity with { Scale = new Vector2(1f + 0.15f * (1f - EaseOut(t))) }, "Still"));

    /// <summary>A boss banner: drops in with a bounce, holds, and fades out over its last 0.4 s.</summary>
    public static readonly AnimatorGraph Banner = new AnimatorGraph("Show")
        .State(new AnimatorState("Show", Battle.BattleBanner.ShowSeconds, false, t =>
        {
            float s = t * Battle.BattleBanner.ShowSeconds;
            float end = Battle.BattleBanner.ShowSeconds - s;
            float pop = s < 0.12f ? 0.7f + 0.45f * (s / 0.12f) : s < 0.24f ? 1.15f - 0.15f * ((s - 0.12f) / 0.12f) : 1f;
            return Pose.Identity with
            {
                Scale = new Vector2(pop),
                Offset = new Vector2(0f, s < 0.12f ? -40f * (1f - s / 0.12f) : 0f),
                Alpha = s < 0.08f ? s / 0.08f : end < 0.4f ? MathF.Max(0f, end / 0.4f) : 1f,
            };
        }));

    /// <summary>A damage number that rises and fades over its 0.4 s life.</summary>
    public static readonly AnimatorGraph Rise = RiseBy(0.9f);

    /// <summary>The floating gold text: a shorter rise, clear of the combo line above the monster.</summary>
    public static readonly AnimatorGraph GoldRise = RiseBy(0.5f);

    private static AnimatorGraph RiseBy(float height) => new AnimatorGraph("Rise")
        .State(new AnimatorState("Rise", 0.4f, false, t => Pose.Identity with
        {
            Offset = new Vector2(0f, height * EaseOut(t)),
            Scale = new Vector2(t < 0.2f ? 1.35f - 0.35f * (t / 0.2f) : 1f),
            Alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f,
        }));

    /// <summary>A critical number: a bigger pop with a wobble, then a rise and fade.</summary>
    public static readonly AnimatorGraph CritRise = new AnimatorGraph("Rise")
        .State(new AnimatorState("Rise", 0.4f, false, t => Pose.Identity with
        {
            Offset = new Vector2(0f, 0.6f * EaseOut(t)),
            Scale = new Vector2(t < 0.25f ? 1.8f - 0.8f * (t / 0.25f) : 1f),
            Rotation = 8f * MathF.Sin(t * MathF.PI * 4f) * (1f - t),
            Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f,
        }));

    /// <summary>The impact under the finger: a quick swell and fade over 0.1 s.</summary>
    public static readonly AnimatorGraph Impact = new AnimatorGraph("Pop")
        .State(new AnimatorState("Pop", 0.1f, false, t => Pose.Identity with
        {
            Scale = new Vector2(0.6f + 0.7f * t),
            Rotation = 40f * t,
            Alpha = 1f - 0.6f * t,
        }));

    /// <summary>A slow turn with a pulse, for the boss aura.</summary>
    public static readonly AnimatorGraph Aura = new AnimatorGraph("Spin")
        .State(new AnimatorState("Spin", 6f, true, t => Pose.Identity with
        {
            Rotation = 360f * t,
            Scale = new Vector2(1f + 0.05f * Wave(t * 3f)),
            Alpha = 0.85f + 0.15f * Wave(t * 3f),
        }));

    /// <summary>The coins of a burst: each flies out on its own arc, spins and fades within 1 s.</summary>
    public static readonly AnimatorGraph[] CoinFlight = Enumerable.Range(0, 8).Select(i =>
    {
        float angle = MathF.PI * (0.15f + 0.7f * i / 7f);
        float reach = 1.2f + 0.35f * (i % 3);
        return new AnimatorGraph("Fly").State(new AnimatorState("Fly", 1f, false, t => Pose.Identity with
        {
            Offset = new Vector2(MathF.Cos(angle) * reach * EaseOut(t), MathF.Sin(angle) * reach * 1.3f * t - 2.4f * t * t),
            Rotation = (i % 2 == 0 ? 1 : -1) * 540f * t,
            Scale = new Vector2(t < 0.1f ? 0.4f + 6f * t : 1f),
            Alpha = t < 0.65f ? 1f : 1f - (t - 0.65f) / 0.35f,
        }));
    }).ToArray();
}
