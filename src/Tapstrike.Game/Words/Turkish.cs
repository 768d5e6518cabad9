/*
 * Supplies the Turkish text of each Word and a culture that writes figures the Turkish way.
 * Creating the shared instance also builds that culture, once, and it is then locked because
 * everyone who asks for it gets the same object. Speech starts with this language, takes raw texts
 * from the indexer and fills in {0} and {1} itself. It does so with the invariant culture, so a
 * figure has to be turned into text with Numbers beforehand if it is to carry Turkish separators.
 */
using System.Globalization;

namespace Tapstrike.Game.Words;

/// <summary>The Turkish words, upper case written as Turkish writes it (i → İ, ı → I).</summary>
public sealed class Turkish : Language
{
    /// <summary>
    /// The shared object, first in Languages.All and also Languages.Default. Comparisons of
    /// languages are by reference, so setting Speech.Language to it while it is already current
    /// changes nothing and leaves Version alone. Creating it runs CommaCulture during static
    /// initialisation: a static field declared below this one with an initialiser would still be
    /// unset at that point, so CommaCulture must not depend on one.
    /// </summary>
    public static readonly Turkish Instance = new();

    /// <summary>
    /// Private, so this class has one object and therefore one culture. The initialiser of Numbers
    /// runs before this empty body, so the culture is ready as soon as the object exists.
    /// </summary>
    private Turkish()
    {
    }

    /// <summary>
    /// The stored number that brings Turkish back through Languages.FromStored. Although Turkish is
    /// the default, it is not the fallback: with another code here, a stored 1 would match nothing
    /// and read as English.
    /// </summary>
    public override int StoredCode => 1;

    /// <summary>A decimal comma and a point between thousands: 1.234,56 (made here, not taken from the machine's cultures).</summary>
    public override CultureInfo Numbers { get; } = CommaCulture();

    /// <summary>
    /// Starts from the invariant culture and replaces its separators alone. Digit grouping by
    /// threes, the minus sign, date patterns and letter casing stay invariant, so upper-casing with
    /// this culture turns i into I, not İ.
    /// </summary>
    private static CultureInfo CommaCulture()
    {
        // The invariant culture itself is read-only, and setting a separator on it would throw
        // InvalidOperationException. Clone gives a writable copy, typed as object, hence the cast.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // This is the copy's own format object, so what is set through n changes the culture
        // returned below.
        var n = culture.NumberFormat;
        // Number, percent and currency formats each have their own separator, so all three are set
        // to keep N, P and C formats alike: 0.5 as N2 gives 0,50. Until the next statement runs,
        // the comma is both the decimal and the group separator.
        n.NumberDecimalSeparator = n.PercentDecimalSeparator = n.CurrencyDecimalSeparator = ",";
        // With groups of three, 1234567 as N0 becomes 1.234.567. Parsing swaps meaning as well:
        // "1.234" read as a number with thousands allowed is 1234, so invariant text must not be
        // read with this culture.
        n.NumberGroupSeparator = n.PercentGroupSeparator = n.CurrencyGroupSeparator = ".";
        // Locking comes last, since the returned culture refuses changes. Without it, one caller
        // could alter the separators for everyone who shares the instance.
        return CultureInfo.ReadOnly(culture);
    }

    public override string this[Word word] => word switch
    {
        Word.LanguageName => "Türkçe",
        Word.ChooseLanguage => "Dilini seç",

        Word.Start => "BAŞLA",
        Word.Tagline => "Dokun. Vur. Fethet.",
        Word.StartHint => "Tıkla ya da Boşluk'a bas",

        Word.Loading => "Yükleniyor…",

        Word.Dpc => "TBH",
        Word.Dps => "SBH",
        Word.Stage => "BÖLÜM",
        Word.ComboLine => "x{0} Kombo (%{1} kritik)",
        Word.SecondsLeft => "{0} sn",
        Word.Skill2xDpc => "2x TBH",
        Word.Skill2xDps => "2x SBH",
        Word.SkillAuto => "OTO",
        Word.SkillExtraTime => "+10 sn",
        Word.SkillGold => "ALTIN",
        Word.SkillCrit => "KRİTİK",
        Word.NoCharge => "Hakkın yok: mağazadan al",
        Word.OnlyInBossFight => "Yalnızca boss savaşında",
        Word.NotDuring2xDps => "2x SBH sürerken olmaz",

        Word.Boss => "BOSS",
        Word.BeatItIn => "{0} saniyede yen!",
        Word.BossDefeated => "Boss yenildi!",
        Word.WellDone => "Aferin!",
        Word.TimesUp => "Süre doldu!",
        Word.BackToStage => "{0}. bölüme geri dönüldü",

        Word.WelcomeBack => "HOŞ GELDİN",
        Word.TimeAway => "Uzakta geçen süre: {0}\nKazanılan altın: {1}",
        Word.Collect => "TOPLA",
        Word.DaysHours => "{0} g {1} sa",
        Word.HoursMinutes => "{0} sa {1} dk",
        Word.MinutesSeconds => "{0} dk {1} sn",

        Word.WatchToTheEnd => "Ödülün için sonuna kadar izle",

        Word.ClickIt => "Ona vur!",
        Word.KeepGoing => "Devam et!",
        Word.HireFirstDpc => "İlk TBH yükseltmeni al!",
        Word.HireFirstDps => "Şimdi ilk SBH yükseltmeni al!",

        Word.LevelUp => "YÜKSELT",
        Word.Hire => "EDİN",
        Word.Buy => "SATIN AL",
        Word.Watch => "İZLE",
        Word.Free => "BEDAVA",
        Word.Max => "MAKS.",
        Word.ItemLevel => "Sv. {0}",
        Word.Owned => "Mevcut: {0}",
        Word.AutoClickTitle => "Otomatik Tıklama",
        Word.AutoClickDescription => "40 SANİYE BOYUNCA SÜREKLİ TIKLAMA HASARI VERİR",
        Word.ExtraTimeTitle => "Ek Süre",
        Word.ExtraTimeDescription => "BOSS SÜRESİNE 10 SANİYE EKLER",
        Word.GoldMasterTitle => "Altın Ustası",
        Word.GoldMasterDescription => "HER TIKLAMA ALTIN KAZANDIRIR",
        Word.CriticalTitle => "%50 Kritik",
        Word.CriticalDescription => "%50 KRİTİK VURUŞ ŞANSI",
        Word.DoubleDpcDescription => "TIKLAMA BAŞINA HASARI İKİYE KATLAR",
        Word.DoubleDpsDescription => "SANİYE BAŞINA HASARI İKİYE KATLAR",
        Word.EmptyUpgradeList => "Canavara vurarak altın kazan: ilk yükseltme, onu alacak kadar altının olunca burada görünür",
        Word.Milestone => "Sv. {0}: ×2 +{1}",

        Word.RebirthTab => "YENİDEN\nDOĞUŞ",
        Word.RebirthTitle => "Yeniden Doğuş",
        Word.RebirthPays => "Yeniden doğuş şimdi {0} kalıntı kazandırır",
        Word.RebirthRelics => "Kalıntılar: {0} → {1}",
        Word.RebirthBonus => "TBH ve SBH: ×{0} → ×{1}",
        Word.RebirthResets => "Baştan başlar: bölüm, altın, TBH ve SBH ile mağaza seviyeleri, boss süresi",
        Word.RebirthKeeps => "Kalır: elmaslar, yetenek hakları, istatistikler, ayarlar",
        Word.RebirthNotYet => "Kalıntılar {0}. bölümden itibaren gelir",
        Word.RebirthButton => "YENİDEN DOĞ",
        Word.RebirthConfirm => "{0} kalıntıyla yeniden doğmak ister misin?\nOyun 1. bölümden yeniden başlar.",

        Word.Settings => "Ayarlar",
        Word.SoundEffects => "Ses efektleri",
        Word.Music => "Müzik",
        Word.Vibration => "Titreşim",
        Word.On => "AÇIK",
        Word.Off => "KAPALI",
        Word.FrameRate => "Kare hızı",
        Word.FramesASecond => "{0} FPS",
        Word.OnChange => "DEĞİŞİNCE",
        Word.About => "Hakkında",
        Word.Statistics => "İSTATİSTİKLER",
        Word.Achievements => "BAŞARIMLAR",
        Word.NewGame => "YENİ OYUN",

        Word.Version => "Sürüm {0}",
        Word.CreditsHeading => "Emeği geçenler ve lisanslar",
        Word.Credits => "Tapstrike MIT lisanslıdır (LICENSE dosyası);\nresimleri, sesleri ve müziği de öyle\n\n"
            + "Yazı tipi: Łukasz Dziedzic'in Lato Black'i,\nSIL Open Font License 1.1 (OFL) lisanslı\n\n"
            + "Resimler: kendimizin, Tapstrike.ArtGen ile çizildi\n\n"
            + "Sesler ve müzik: kendimizin,\nTapstrike.SoundGen ile üretildi",

        Word.StatisticsTitle => "İstatistikler",
        Word.Taps => "Dokunuş",
        Word.MonstersDefeated => "Yenilen canavar",
        Word.BossesBeaten => "Yenilen boss",
        Word.BossesLostToTime => "Süresi biten boss",
        Word.GoldEarnedInAll => "Toplam kazanılan altın",
        Word.HighestStage => "En yüksek bölüm",
        Word.TimePlayed => "Oynama süresi",
        Word.FirstPlayed => "İlk oynama",
        Word.LongestCombo => "En uzun kombo",

        Word.AchievementsTitle => "Başarımlar",
        Word.AchievementsReached => "{0} tamamlandı, {1}",
        Word.AchievementGems => "+{0} elmas",
        Word.AchievementDone => "TAMAM",
        Word.ReachStage => "{0}. bölüme ulaş",
        Word.BeatFirstBoss => "İlk bossunu yen",
        Word.BeatBosses => "{0} boss yen",
        Word.DefeatMonsters => "{0} canavar yen",
        Word.TapTimes => "{0} kez dokun",
        Word.ReachCombo => "x{0} kombo yap",
        Word.EarnGold => "Toplam {0} altın kazan",
        Word.RebirthOnce => "İlk kez yeniden doğ",
        Word.RebirthTimes => "{0} kez yeniden doğ",
        Word.HoldRelics => "{0} kalıntı biriktir",
        Word.AchievementOne => "Başarım!",
        Word.AchievementsMany => "{0} başarım!",

        Word.StartNewGame => "Yeni bir oyun başlasın mı?\nTüm ilerlemen silinecek.",
        Word.CollectOfflineFirst => "Şimdi olmaz: önce çevrimdışı\nkazancını topla.",
        Word.EraseStatisticsToo => "İstatistikleri ve başarımları da sil",
        Word.Yes => "EVET",
        Word.No => "HAYIR",
        Word.Back => "GERİ",

        Word.Menu => "MENÜ",
        Word.Resume => "DEVAM",
        Word.MenuSettings => "AYARLAR",
        Word.Quit => "ÇIKIŞ",

        Word.TipRuns => "{0} sn sürer",
        Word.TipLeft => "{0} sn kaldı",
        Word.TipKey => "Tuş: {0}",
        Word.TipAdds => "Ekler: {0}",
        Word.TipCosts => "Fiyatı: {0} altın",
        Word.MoreGoldNeeded => "{0} altın daha gerekli",
        Word.LevelsBought => "+{0} seviye",
        Word.LevelBought => "+1 seviye",
        Word.ChargeBought => "+1 hak",

        Word.Controls => "KONTROLLER",
        Word.KeysTap => "Tık, Boşluk",
        Word.DoesTap => "Canavara vur",
        Word.KeysSkills => "1 – 6",
        Word.DoesSkills => "Yetenek kullan",
        Word.KeysStage => "Sol, Sağ",
        Word.DoesStage => "Önceki, sonraki bölüm (odak yokken)",
        Word.KeysFocus => "Tab, oklar",
        Word.DoesFocus => "Odağı taşı",
        Word.KeysPress => "Enter",
        Word.DoesPress => "Odaktaki düğmeye bas",
        Word.KeysBack => "Esc",
        Word.DoesBack => "Kapat; savaşta menü",
        Word.KeysShop => "S",
        Word.DoesShop => "Mağaza",
        Word.KeysSettings => "F1",
        Word.DoesSettings => "Ayarlar",
        Word.KeysMute => "M",
        Word.DoesMute => "Sesi kapat, aç",
        Word.KeysBulk => "Shift, Ctrl + tık",
        Word.DoesBulk => "10 ya da 100 seviye al",
        Word.KeysFullscreen => "F11, Alt+Enter",
        Word.DoesFullscreen => "Tam ekran",
    };
}
