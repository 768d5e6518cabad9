using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// A banner over the battle: a plate with a title, a subtitle and a picture at each end. What it
/// says waits while the loading node or the offline box covers the battle (or while
/// <see cref="HeldBack"/>), then shows for <see cref="ShowSeconds"/> of the battle seen, with its
/// sound at the moment it appears. A banner hidden partway resumes where it was. The game never
/// pauses for it.
/// </summary>
public abstract class BattleBanner : Component
{
    /// <summary>How long a banner shows, in seconds of the battle seen.</summary>
    public const float ShowSeconds = 2.6f;

    public GameController gameController = null!;

    /// <summary>The drawn banner (with an animator that has a "Show" state): on only while the banner shows.</summary>
    public Node box = null!;

    public RoundedBox plate = null!;
    public Label title = null!, subtitle = null!;

    /// <summary>The pictures at the banner's two ends, which show what it speaks of.</summary>
    public Image left = null!, right = null!;

    /// <summary>Seconds the banner has shown so far.</summary>
    public float shownFor;

    /// <summary>True while there is something to say, waiting or showing.</summary>
    protected abstract bool Pending { get; }

    /// <summary>False once what waits no longer holds; it is then dropped unseen.</summary>
    protected virtual bool Current => true;

    /// <summary>True while the banner must wait though the battle is seen.</summary>
    protected virtual bool HeldBack => false;

    protected abstract string Sound { get; }

    /// <summary>Writes the texts and the look in the language spoken now; called every frame it shows.</summary>
    protected abstract void Write(Speech words);

    /// <summary>Forgets what was said, once it has shown or been dropped.</summary>
    protected abstract void Clear();

    /// <summary>True while the banner is drawn over the battle.</summary>
    public bool Showing => Pending && box.ActiveInHierarchy;

    public override void Update()
    {
        if (!Pending) return;
        var gc = gameController;
        if (!Current)
        {
            Drop();
            return;
        }
        if (gc.loadingGo is { IsDestroyed: false, ActiveSelf: true } || gc.offlineBox.ActiveSelf || HeldBack)
        {
            box.SetActive(false);
            return;
        }
        if (!box.ActiveSelf)
        {
            box.SetActive(true);
            box.Get<Animator>().Play("Show", 0, shownFor / ShowSeconds);
            if (shownFor == 0) soundManager.PlaySound(Sound);
        }
        Write(gc.Words);
        shownFor += Services.Time.DeltaTime;
        if (shownFor >= ShowSeconds) Drop();
    }

    /// <summary>Starts what is said afresh: hidden until the next frame shows it from its start.</summary>
    protected void Restart()
    {
        shownFor = 0;
        box.SetActive(false);
    }

    protected void Paint(Color32 top, Color32 bottom, Sprite picture)
    {
        plate.Fill = top;
        plate.FillBottom = bottom;
        left.Sprite = picture;
        right.Sprite = picture;
    }

    private void Drop()
    {
        Clear();
        Restart();
    }
}
