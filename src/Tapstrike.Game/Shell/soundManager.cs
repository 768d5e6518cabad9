using Tapstrike.Game.Battle;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The sound player: effects by name on one source, the background music on another. The
/// clip slots and the effects source are static so any component can call <see cref="PlaySound"/>;
/// they are per thread because each running scene has one main thread (tests run scenes in parallel).
/// </summary>
public sealed class soundManager : Component
{
    [ThreadStatic] public static AudioClip? playerHitSound;
    [ThreadStatic] public static AudioClip? death;
    [ThreadStatic] public static AudioClip? tic;
    [ThreadStatic] public static AudioClip? next;
    [ThreadStatic] public static AudioClip? fail;
    [ThreadStatic] public static AudioClip? refuse;
    [ThreadStatic] public static AudioClip? coin;
    [ThreadStatic] public static AudioClip? bossBegin, bossWon, bossLost;
    [ThreadStatic] public static AudioSource? audioSrc;

    /// <summary>True while the M key has muted the game; the volume sliders keep their values meanwhile.</summary>
    [ThreadStatic] public static bool Muted;

    /// <summary>The source of the background music (scene configuration, with its clip).</summary>
    public AudioSource audioSrcBG = null!;

    /// <summary>The mark on the settings button that shows while the game is muted.</summary>
    public Node? mutedMark;

    public override void Start()
    {
        var audio = Services.Audio;
        playerHitSound = audio.Load("hit");
        death = audio.Load("death");
        tic = audio.Load("tic");
        fail = audio.Load("fail1");
        refuse = audio.Load("refuse");
        coin = audio.Load("coin");
        next = audio.Load("next");
        bossBegin = audio.Load("boss_begin");
        bossWon = audio.Load("boss_won");
        bossLost = audio.Load("boss_lost");
        audioSrc = Node.Get<AudioSource>();
        Muted = Services.Store.GetInt(StoredKeys.Muted, 0) == 1;
        audioSrcBG.Play();
    }

    public override void Update()
    {
        float gain = Muted ? 0f : 1f;
        if (audioSrc != null) audioSrc.Volume = gain * Services.Store.GetFloat(StoredKeys.SoundFx, 0.5f);
        audioSrcBG.Volume = gain * Services.Store.GetFloat(StoredKeys.Music, 0.5f);
        mutedMark?.SetActive(Muted);
    }

    /// <summary>Key handler (M): mutes the effects and the music, or gives them back their volumes; stored at once.</summary>
    public void toggleMute()
    {
        Muted = !Muted;
        Services.Store.SetInt(StoredKeys.Muted, Muted ? 1 : 0);
        Update();
    }

    /// <summary>Plays an effect by its exact name: "hit", "death", "tic", "next", "fail", "refuse", "coin",
    /// or the boss outcomes "boss_begin", "boss_won" and "boss_lost"; any other name plays nothing.</summary>
    public static void PlaySound(string? clip)
    {
        var chosen = clip switch
        {
            "hit" => playerHitSound,
            "death" => death,
            "tic" => tic,
            "next" => next,
            "fail" => fail,
            "refuse" => refuse,
            "coin" => coin,
            "boss_begin" => bossBegin,
            "boss_won" => bossWon,
            "boss_lost" => bossLost,
            _ => null,
        };
        if (chosen != null) audioSrc?.PlayOneShot(chosen);
    }
}
