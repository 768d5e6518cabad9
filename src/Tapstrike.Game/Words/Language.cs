using System.Globalization;

namespace Tapstrike.Game.Words;

/// <summary>One language of the interface: a text for every <see cref="Word"/>.</summary>
public abstract class Language
{
    /// <summary>The value of the stored "Language" key that chooses this language.</summary>
    public abstract int StoredCode { get; }

    /// <summary>How the language writes figures on screen (its decimal and group separators); stored values stay invariant.</summary>
    public abstract CultureInfo Numbers { get; }

    /// <summary>The text of <paramref name="word"/>, with {0}, {1} where its figures go.</summary>
    public abstract string this[Word word] { get; }
}
