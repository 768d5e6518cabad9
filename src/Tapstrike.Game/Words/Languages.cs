namespace Tapstrike.Game.Words;

/// <summary>The languages of the interface; a new one is its file and one entry in <see cref="All"/>.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<Language> All = new Language[] { Turkish.Instance, English.Instance };

    /// <summary>The language until the player chooses one.</summary>
    public static Language Default => Turkish.Instance;

    /// <summary>The language of a stored "Language" value; any value no language has reads as English, as it always did.</summary>
    public static Language FromStored(int code) => All.FirstOrDefault(l => l.StoredCode == code) ?? English.Instance;

    /// <summary>The language after <paramref name="language"/>, in the order of <see cref="All"/>: what the settings' language control switches to.</summary>
    public static Language After(Language language)
    {
        int i = -1;
        for (int k = 0; k < All.Count; k++)
            if (All[k] == language) i = k;
        return All[(i + 1) % All.Count];
    }
}
