using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The settings screen: the language the game speaks (<see cref="words"/>, the one of every
/// screen) with its control, the screen's texts in that language, the two volume sliders
/// applied to their sources, and the frame rate (applied to the host at once, from the start of
/// the game on). Every frame tick, while the screen is shown, it stores the settings.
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

    /// <summary>The language control's caption: the current language's name.</summary>
    public Label LanguageText = null!;

    /// <summary>The screen's other texts that follow the language: the title, the rows' captions, the switch's words, "About".</summary>
    public Label Title = null!, SoundCaption = null!, MusicCaption = null!, VibrationCaption = null!, OffWord = null!, OnWord = null!, AboutCaption = null!;

    /// <summary>The frame-rate row's caption and the value on its button.</summary>
    public Label FrameRateCaption = null!, FrameRateText = null!;

    /// <summary>The loading node, which carries <see cref="loadingController"/> and the language pop-up.</summary>
    public Node landingController = null!;

    public Slider SoundSlider = null!, MusicSlider = null!;
    public AudioSource[] SoundSource = Array.Empty<AudioSource>();
    public AudioSource[] MusicSource = Array.Empty<AudioSource>();

    public override void Start()
    {
        langSelected = false;
        var store = Services.Store;
        int rate = store.GetInt(StoredKeys.FrameRate, 0);
        Services.FrameRate = Enum.IsDefined((FrameRate)rate) ? (FrameRate)rate : FrameRate.Sixty;
        words.Language = Languages.FromStored(store.GetInt(StoredKeys.Language, 1));
        int selected = store.GetInt(StoredKeys.LangSelected, 0);
        string name = words.Language.GetType().Name;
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
        Title.Text = words[Word.Settings];
        SoundCaption.Text = words[Word.SoundEffects];
        MusicCaption.Text = words[Word.Music];
        VibrationCaption.Text = words[Word.Vibration];
        OffWord.Text = words[Word.Off];
        OnWord.Text = words[Word.On];
        AboutCaption.Text = words[Word.About];
        FrameRateCaption.Text = words[Word.FrameRate];
        FrameRateText.Text = Services.FrameRate switch
        {
            FrameRate.Thirty => words.Format(Word.FramesASecond, "30"),
            FrameRate.OnChange => words[Word.OnChange],
            _ => words.Format(Word.FramesASecond, "60"),
        };
    }

    /// <summary>Click handler of the frame-rate button: 60, 30, only on change, and round again; applied and stored at once.</summary>
    public void NextFrameRate()
    {
        Services.FrameRate = Services.FrameRate switch
        {
            FrameRate.Sixty => FrameRate.Thirty,
            FrameRate.Thirty => FrameRate.OnChange,
            _ => FrameRate.Sixty,
        };
        Services.Store.SetInt(StoredKeys.FrameRate, (int)Services.FrameRate);
        written = -1;
        loadLang();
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
        store.SetFloat(StoredKeys.SoundVal, SoundSlider.Value);
        store.SetFloat(StoredKeys.MusicVal, MusicSlider.Value);
        store.SetInt(StoredKeys.Language, words.Language.StoredCode);
        store.SetInt(StoredKeys.LangSelected, langSelected ? 1 : 0);
    }
}
