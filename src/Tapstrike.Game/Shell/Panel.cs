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

    /// <summary>The language control's caption: the current language's name.</summary>
    public Label LanguageText = null!;

    /// <summary>The screen's other texts that follow the language: the title, the rows' captions, the switch's words, "Other Games".</summary>
    public Label Title = null!, SoundCaption = null!, MusicCaption = null!, VibrationCaption = null!, OffWord = null!, OnWord = null!, OtherGames = null!;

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
        LanguageText.Text = tr ? "Turkce" : "English";
        Title.Text = tr ? "Ayarlar" : "Settings";
        SoundCaption.Text = tr ? "Efektler" : "Sound Fx";
        MusicCaption.Text = tr ? "Muzik" : "Music";
        VibrationCaption.Text = tr ? "Titresim" : "Vibration";
        OffWord.Text = tr ? "KAPALI" : "OFF";
        OnWord.Text = tr ? "ACIK" : "ON";
        OtherGames.Text = tr ? "Diger oyunlarimiz" : "Other Games";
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
}
