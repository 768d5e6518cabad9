using Tapstrike.Game.Battle;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The settings screen: the one language flag of the game (true = Turkish) with its toggle,
/// the screen's texts in that language, and the two volume sliders applied to their sources.
/// Every frame tick, while the screen is shown, it rewrites the texts and stores the settings.
/// </summary>
public sealed class Panel : Component
{
    public bool language;
    public bool langSelected;

    public Sprite Trlanguage = null!, Enlanguage = null!;

    /// <summary>The image that shows the current language's flag.</summary>
    public Image LImage = null!;

    /// <summary>The label that shows "English".</summary>
    public Label LanguageText = null!;

    /// <summary>The loading node, which carries <see cref="loadingController"/> and the language pop-up.</summary>
    public Node landingController = null!;

    public Slider SoundSlider = null!, MusicSlider = null!;
    public AudioSource[] SoundSource = Array.Empty<AudioSource>();
    public AudioSource[] MusicSource = Array.Empty<AudioSource>();

    public override void Start()
    {
        language = false;
        langSelected = false;
        var store = Services.Store;
        int stored = store.GetInt(StoredKeys.Language, 1);
        int selected = store.GetInt(StoredKeys.LangSelected, 0);
        if (stored == 1) language = true;
        string name = language ? "Turkish" : "English";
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

    /// <summary>Writes the settings screen's texts and flag for the current language.</summary>
    public void loadLang()
    {
        bool tr = language;
        LImage.Sprite = tr ? Trlanguage : Enlanguage;
        if (tr) Text(0, 1, 0, 0, 0, "Turkce");
        else LanguageText.Text = "English";
        Text(0, 4, 0, 2, tr ? "Ayarlar" : "Settings");
        Text(0, 2, 0, 2, tr ? "Efektler" : "Sound Fx");
        Text(0, 2, 1, 2, tr ? "Muzik" : "Music");
        Text(0, 2, 2, 1, tr ? "Titresim" : "Vibration");
        Text(0, 2, 2, 2, 1, tr ? "KAPALI" : "OFF");
        Text(0, 2, 2, 3, 1, tr ? "ACIK" : "ON");
        Text(0, 1, 1, 0, 0, tr ? "Diger oyunlarimiz" : "Other Games");
    }

    /// <summary>Click handler of the language control: the other language, its texts at once.</summary>
    public void Language()
    {
        language = !language;
        loadLang();
    }

    public void SettingsSave()
    {
        var store = Services.Store;
        store.SetFloat(StoredKeys.SoundVal, SoundSlider.Value);
        store.SetFloat(StoredKeys.MusicVal, MusicSlider.Value);
        store.SetInt(StoredKeys.Language, language ? 1 : 0);
        store.SetInt(StoredKeys.LangSelected, langSelected ? 1 : 0);
    }

    private void Text(int a, int b, int c, int d, string text) => Node.Path(a, b, c, d).Get<Label>().Text = text;

    private void Text(int a, int b, int c, int d, int e, string text) => Node.Path(a, b, c, d, e).Get<Label>().Text = text;
}
