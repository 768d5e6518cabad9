/*
 * Checks the word tables of the languages against the English one and the font file, and the
 * switching and writing that Speech does with them. The languages and words are listed at run
 * time, so a new one is tested without a change here. The tests share no changing state: each that
 * needs a Speech makes its own. The glyph test reads the font from the repository, so RepoRoot
 * must find that folder above the test binaries.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StbTrueTypeSharp;
using Tapstrike.Game.Words;

namespace Tapstrike.Tests.Words;

public class WordTableTests
{
    public static readonly TheoryData<Language> EveryLanguage = new(Languages.All);

    private static readonly Word[] EveryWord = Enum.GetValues<Word>();

    /// <summary>
    /// Sorted and without repeats, so a translation may move or repeat a figure: "{1} / {0} {1}"
    /// gives {0}, {1}. The pattern takes one digit and no format, so {10} or {0:N0} is not seen.
    /// </summary>
    private static string[] Figures(string text) =>
        Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void Every_word_has_a_text_with_the_figures_the_english_one_has(Language language)
    {
        foreach (var word in EveryWord)
        {
            string text = language[word];
            Assert.False(string.IsNullOrWhiteSpace(text), $"{word} is empty in {language.GetType().Name}");
            Assert.True(Figures(English.Instance[word]).SequenceEqual(Figures(text)), $"{word} in {language.GetType().Name} has other figures: '{text}'");
            // No stray brace: the text formats with its figures.
            _ = string.Format(CultureInfo.InvariantCulture, text, "1", "2");
        }
    }

    [Fact]
    public void The_languages_have_distinct_stored_codes_and_names()
    {
        Assert.Equal(Languages.All.Count, Languages.All.Select(l => l.StoredCode).Distinct().Count());
        Assert.Equal(Languages.All.Count, Languages.All.Select(l => l[Word.LanguageName]).Distinct().Count());
        Assert.All(Languages.All, l => Assert.Same(l, Languages.FromStored(l.StoredCode)));
    }

    // Spellings with the Turkish letters folded to plain Latin ones, as they were written before.
    [Theory]
    [InlineData("EDIN")]
    [InlineData("YUKSELT")]
    [InlineData("Muzik")]
    [InlineData("Titresim")]
    [InlineData("ACIK")]
    [InlineData("Turkce")]
    [InlineData("Diger")]
    [InlineData("Ucrets")]
    [InlineData("SANIYE")]
    [InlineData("BASI")]
    [InlineData("IKIYE")]
    [InlineData("OTOMATIK")]
    [InlineData("SUREKLI")]
    [InlineData("KRITIK")]
    [InlineData("ICIN")]
    public void Turkish_is_written_with_its_own_letters(string folded)
    {
        // The word boundary stands at the front alone, so a folded stem is also found in a longer
        // word that starts with it. Case counts: EDIN does not catch Edin.
        Assert.DoesNotContain(EveryWord, w => Regex.IsMatch(Turkish.Instance[w], $@"\b{folded}"));
    }

    [Fact]
    public void The_font_has_every_letter_of_every_word()
    {
        string path = Path.Combine(RepoRoot(), "assets", "fonts", "Lato-Black.ttf");
        using var font = StbTrueType.CreateFont(File.ReadAllBytes(path), 0)!;
        // The lookup gives 0 for a character the font lacks, so what stays in the array is the
        // letters it cannot draw.
        var missing = Languages.All.SelectMany(l => EveryWord.Select(w => l[w]))
            .SelectMany(t => t).Where(c => !char.IsWhiteSpace(c)).Distinct()
            .Where(c => StbTrueType.stbtt_FindGlyphIndex(font, c) == 0).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_change_of_language_raises_the_version_once_and_the_same_language_not_at_all()
    {
        var speech = new Speech();
        int before = speech.Version;
        speech.Language = speech.Language;
        Assert.Equal(before, speech.Version);
        speech.Language = Languages.After(speech.Language);
        Assert.Equal(before + 1, speech.Version);
        Assert.NotSame(Languages.Default, speech.Language);
    }

    /// <summary>
    /// "12.50 s" takes 7 characters: room for 16 holds it, room for 6 is one short. A null
    /// expectation stands for TryWrite returning false.
    /// </summary>
    [Theory]
    [InlineData(Word.SecondsLeft, "12.50", "12.50 s", 16)]
    [InlineData(Word.SecondsLeft, "12.50", null, 6)]      // too small: nothing written
    [InlineData(Word.Boss, "9", "BOSS", 16)]              // no figure in the word
    public void A_word_is_written_with_its_figure_without_a_string(Word word, string figure, string? expected, int room)
    {
        var speech = new Speech { Language = English.Instance };
        Span<char> to = stackalloc char[room];
        bool fits = speech.TryWrite(to, word, figure, out int n);
        Assert.Equal(expected, fits ? to[..n].ToString() : null);
    }

    internal static string RepoRoot()
    {
        // Climbs to the first folder that holds Tapstrike.slnx; above the drive's root Parent is
        // null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tapstrike.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository's root is not above the tests");
    }
}
