using Tapstrike.Game.Words;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The settings screen: the language the game speaks (<see cref="words"/>, the one for every
/// screen) with its control, the screen's texts in that language, and the two volume sliders
/// applied to their sources. Every frame tick, while the screen is shown, it stores the settings.
/// </summary>
public sealed class Panel : Component
{
    /// <summary>The language of the whole interface and its words.</summary>
    public readonly Speech words = new();

    /// <summary>True while the interface speaks Turkish; setting it chooses Turkish or English (the pop-up's two buttons).</summary>
    public bool language
    {
        get => words.Language == Turkish.Instance;
        set => words.Language = value ? Turkish.Instance : English.Instance;
    }

    public bool langSelected;

    public Sprite Trlanguage = null!, Enlanguage = null!;

    /// <summary>The image that shows the current language's flag.</summary>
    public Image LImage = null!;

    /// <summary>The label that shows the language's name.</summary>
    public Label LanguageText = null!;

    /// <summary>The loading node, which carries <see cref="loadingController"/> and the language pop-up.</summary>
    public Node landingController = null!;

    public Slider SoundSlider = null!, MusicSlider = null!;
    public AudioSource[] SoundSource = Array.Empty<AudioSource>();
    public AudioSource[] MusicSource = Array.Empty<AudioSource>();

    public override void Start()
    {
        langSelected = false;
        var store = Services.Store;
        words.Language = Languages.FromStored(store.GetInt("Language", 1));
        int selected = store.GetInt("langSelected", 0);
        string name = words[Word.LanguageName];
        if (selected == 1)
        {
            langSelected = true;
            Services.Log.Log($"language: {name}, chosen before");
            return;
        }
        Services.Log.Log($"language: {name} until the player chooses in the pop-up");
        landingController.Get<loadingController>().openSelectLangPopUp();
    }

    public override void Update()
    {
        loadLang();
        SettingsSave();
        float gain = soundManager.Muted ? 0f : 1f;
        foreach (var source in SoundSource) source.Volume = gain * SoundSlider.Value;
        foreach (var source in MusicSource) source.Volume = gain * MusicSlider.Value;
    }

    // The version of the words the screen's texts were last written in.
    private int written = -1;

    /// <summary>Writes the settings screen's texts and flag when the language has changed since.</summary>
    public void loadLang()
    {
        if (written == words.Version) return;
        written = words.Version;
        LImage.Sprite = language ? Trlanguage : Enlanguage;
        LanguageText.Text = words[Word.LanguageName];
        Text(0, 4, 0, 2, words[Word.Settings]);
        Text(0, 2, 0, 2, words[Word.SoundEffects]);
        Text(0, 2, 1, 2, words[Word.Music]);
        Text(0, 2, 2, 1, words[Word.Vibration]);
        Text(0, 2, 2, 2, 1, words[Word.Off]);
        Text(0, 2, 2, 3, 1, words[Word.On]);
        Text(0, 1, 1, 0, 0, words[Word.About]);
    }

    /// <summary>Click handler of the language control: the next language, its texts at once.</summary>
    public void Language()
    {
        words.Language = Languages.After(words.Language);
        loadLang();
    }

    public void SettingsSave()
    {
        var store = Services.Store;
        store.SetFloat("SoundVal", SoundSlider.Value);
        store.SetFloat("MusicVal", MusicSlider.Value);
        store.SetInt("Language", words.Language.StoredCode);
        store.SetInt("langSelected", langSelected ? 1 : 0);
    }

    private void Text(int a, int b, int c, int d, string text) => Node.Path(a, b, c, d).Get<Label>().Text = text;

    private void Text(int a, int b, int c, int d, int e, string text) => Node.Path(a, b, c, d, e).Get<Label>().Text = text;
}
