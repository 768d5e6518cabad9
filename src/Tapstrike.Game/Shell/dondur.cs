using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

// The scene knows the spinner by this name.
#pragma warning disable CS8981

namespace Tapstrike.Game.Shell;

/// <summary>The loading spinner: shows the next of its twelve sprites every 0.1 s, the first at once.</summary>
public sealed class dondur : Component
{
    public Sprite[] LoadingImage = Array.Empty<Sprite>();

    private int i;

    public override void Start() => Scene.Scheduler.Repeat(0f, 0.1f, LoadingStat, () => Node.Scene != null);

    private void LoadingStat()
    {
        i = i == 11 ? 0 : i + 1;
        Node.Get<Image>().Sprite = LoadingImage[i];
    }
}
