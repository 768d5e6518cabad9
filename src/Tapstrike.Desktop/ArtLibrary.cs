using SDL;
using Tapstrike.Platform.Logging;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// The game's pictures (assets/art/*.png), made into textures on demand. Background threads read
/// the files from the start of the program, while the window opens (the compressed bytes only, a
/// few megabytes); a picture is decoded (<c>SDL_LoadPNG_IO</c>), its alpha premultiplied and the
/// copy of the size it is drawn at made, shrunk by halves, when that size is first drawn, and
/// only that copy becomes a texture. Screens never shown cost no texture memory, but the
/// battle's own pictures (the battle always shows) are made ahead by <see cref="Prewarm"/> while
/// the loading screen shows: decoded once, their copies by halves and the copy of the size a
/// still one is drawn at made, and the decoded pixels of one in a repeating motion kept, so its
/// sized copies are a scaling, never a decoding.
/// Drawing picks the smallest copy at least as large as the picture appears, so art drawn far
/// below its size does not alias. A picture in a repeating motion (the monster's breathing) can
/// keep copies of exactly the sizes the motion draws it at, shared by all pictures within a
/// bound, the least recently drawn going first.
/// </summary>
internal sealed unsafe class ArtLibrary : IDisposable
{
    private const int SmallestCopy = 24;
    private const int Readers = 2;
    // The sized copies of all pictures together: at most this many, of at most this many bytes.
    internal const int SizedCopyLimit = 64;
    internal const long SizedByteLimit = 48L << 20;

    private SDL_Renderer* renderer;
    private bool software;
    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new();
    private readonly List<Entry> order = new();
    private readonly HashSet<string> reportedMissing = new();
    private readonly Task[] reading;
    private int next = -1;
    private readonly CancellationTokenSource stop = new();
    private readonly SizedCopy[] sized = new SizedCopy[SizedCopyLimit];
    private int sizedCount;
    private long sizedBytes, sizedClock, sizedMade;

    /// <summary>Starts reading the files; pictures become textures once <see cref="Attach"/> gave the renderer.</summary>
    public ArtLibrary(string folder, ILog log)
    {
        this.log = log;
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
            {
                var e = new Entry(path);
                entries[Path.GetFileNameWithoutExtension(path)] = e;
                order.Add(e);
            }
        }
        reading = new Task[Readers];
        for (int i = 0; i < Readers; i++)
        {
            reading[i] = Task.Run(() =>
            {
                for (int k = Interlocked.Increment(ref next); k < order.Count && !stop.IsCancellationRequested; k = Interlocked.Increment(ref next))
                    Read(order[k]);
            });
        }
    }

    /// <summary>The window's renderer, which makes the textures.</summary>
    public void Attach(DesktopWindow window) => Attach(window.Renderer);

    internal void Attach(SDL_Renderer* to)
    {
        renderer = to;
        software = to != null && SDL_GetRendererName(to) == "software";
    }

    /// <summary>The names of the pictures there are.</summary>
    public IReadOnlyCollection<string> Names => entries.Keys;

    /// <summary>How many sized copies are kept now, their bytes, and how many were made in all.</summary>
    internal (int Count, long Bytes, long Made) SizedCopies => (sizedCount, sizedBytes, sizedMade);

    /// <summary>The picture of an asset name (its sizes known, its textures made as they are drawn); null when there is none or it cannot be read.</summary>
    public Art? Get(string name)
    {
        if (!entries.TryGetValue(name, out var e))
        {
            if (reportedMissing.Add(name)) log.Log($"art: no picture {name}.png");
            return null;
        }
        if (e.Art == null && !e.Failed) Read(e);
        return e.Art;
    }

    // The file's bytes and the picture's sizes (from the PNG header); on a reader thread, or on the main thread when it comes first.
    private void Read(Entry e)
    {
        lock (e)
        {
            if (e.Art != null || e.Failed) return;
            try
            {
                var bytes = File.ReadAllBytes(e.Path);
                // The signature, then the IHDR chunk: width and height, big-endian, at 16 and 20.
                if (bytes.Length < 24 || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R')
                    throw new InvalidDataException("not a PNG file");
                int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
                int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
                if (w <= 0 || h <= 0) throw new InvalidDataException($"a picture of {w}x{h} pixels");
                var sizes = new List<(int, int)> { (w, h) };
                while (w / 2 >= SmallestCopy && h / 2 >= SmallestCopy) sizes.Add((w /= 2, h /= 2));
                e.Bytes = bytes;
                e.Art = new Art(this, e, sizes.ToArray());
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                e.Failed = true;
                log.Log($"art: {e.Path} could not be read ({x.Message})");
            }
        }
    }

    // Decodes the picture and makes the texture of one of its copies, or of a copy scaled to exactly
    // width x height when given (from the kept decoded pixels when there are any); zero when that fails (logged once).
    private nint MakeTexture(Entry e, int level, int width = 0, int height = 0)
    {
        if (renderer == null || e.Failed) return 0;
        var kept = level == 0 && width > 0 ? e.Art!.Source : null;
        var surface = kept != null ? kept : MakeSurface(e, level);
        if (surface == null) return 0;
        if (level == 0) e.Art!.Opaque = Opaque(surface);
        if (width > 0 && (surface->w != width || surface->h != height))
        {
            var scaled = SDL_ScaleSurface(surface, width, height, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            if (surface != kept) SDL_DestroySurface(surface);
            if (scaled == null) return Fail(e, "could not be scaled");
            surface = scaled;
        }
        var tex = Texture(e, surface);
        if (surface != kept) SDL_DestroySurface(surface);
        return tex;
    }

    /// <summary>
    /// Makes a picture of the battle ahead: decoded once, the copies by halves it is drawn from
    /// when shown <paramref name="widths"/> pixels wide (when given) made textures; the copy of exactly <paramref name="exact"/> when given (a large picture's size at
    /// rest); and its decoded pixels kept for good when <paramref name="keepPixels"/> (a picture in
    /// a repeating motion, whose sized copies are then made without decoding). False when it was
    /// made ahead already, there is no such picture or it cannot be made.
    /// </summary>
    public bool Prewarm(string name, (float Least, float Most)? widths, (int Width, int Height)? exact, bool keepPixels)
    {
        if (renderer == null || Get(name) is not { } art || art.Entry.Failed || art.Prewarmed) return false;
        art.Prewarmed = true;
        if (art.Source == null)
        {
            art.Source = MakeSurface(art.Entry, 0);
            if (art.Source == null) return false;
            art.Opaque = Opaque(art.Source);
        }
        art.KeepSource |= keepPixels;
        int first = widths is { } w ? art.Level(w.Most) : 0, last = widths is { } v ? art.Level(v.Least) : -1;
        SDL_Surface* level = art.Source;
        for (int i = 0; i <= last && level != null; i++)
        {
            // Each copy halved from the one above it, as drawing would make it.
            if (i > 0)
            {
                var half = SDL_ScaleSurface(level, level->w / 2, level->h / 2, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                if (level != art.Source) SDL_DestroySurface(level);
                level = half;
                if (level == null) Fail(art.Entry, "could not be shrunk");
            }
            if (level != null && i >= first && art.Textures[i] == 0) art.Textures[i] = Texture(art.Entry, level);
        }
        if (level != art.Source) SDL_DestroySurface(level);
        if (exact is { } size && size.Width > 0 && size.Height > 0) art.Exactly(size.Width, size.Height);
        if (!art.KeepSource && !HasSized(art))
        {
            SDL_DestroySurface(art.Source);
            art.Source = null;
        }
        return !art.Entry.Failed;
    }

    private bool HasSized(Art art)
    {
        for (int i = 0; i < sizedCount; i++)
        {
            if (sized[i].Art == art) return true;
        }
        return false;
    }

    // The texture of a surface (which stays the caller's); zero when it cannot be made (logged once).
    // On SDL's software renderer it is in the order of the window's channels (with alpha), which
    // its blitter blends straight into the kept frame without a conversion of every pixel drawn.
    private nint Texture(Entry e, SDL_Surface* surface)
    {
        SDL_Surface* ordered = null;
        if (software && surface->format != SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888)
        {
            ordered = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
            if (ordered != null) surface = ordered;
        }
        var tex = SDL_CreateTextureFromSurface(renderer, surface);
        SDL_DestroySurface(ordered);
        if (tex == null) return Fail(e, "could not be made a texture");
        SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return (nint)tex;
    }

    // A kept copy of the picture at exactly width x height, made from its decoded pixels (kept
    // while it has sized copies) when first asked for; the least recently drawn copies make room.
    private nint Sized(Art art, int width, int height)
    {
        long now = ++sizedClock;
        for (int i = 0; i < sizedCount; i++)
        {
            ref var c = ref sized[i];
            if (c.Art != art || c.Width != width || c.Height != height) continue;
            c.Used = now;
            return c.Texture;
        }
        if (renderer == null || art.Entry.Failed || width <= 0 || height <= 0) return 0;
        if (art.Source == null)
        {
            art.Source = MakeSurface(art.Entry, 0);
            if (art.Source == null) return 0;
            art.Opaque = Opaque(art.Source);
        }
        var surface = SizedSurface(art, width, height);
        if (surface == null) return 0;
        var tex = Texture(art.Entry, surface);
        SDL_DestroySurface(surface);
        if (tex == 0) return 0;
        // Drawn at its own size: with linear filtering set, SDL's software renderer would still
        // copy it through a scratch surface every time; nearest blits it straight.
        SDL_SetTextureScaleMode((SDL_Texture*)tex, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        long bytes = 4L * width * height;
        while (sizedCount > 0 && (sizedCount == SizedCopyLimit || sizedBytes + bytes > SizedByteLimit)) DropSized(LeastRecentSized());
        sized[sizedCount++] = new SizedCopy(art, width, height, tex, now);
        sizedBytes += bytes;
        sizedMade++;
        return tex;
    }

    // The picture at width x height in straight colour: drawn at its size with straight blending,
    // which SDL's software blitter does with vector instructions (it has none for premultiplied colour).
    private SDL_Surface* SizedSurface(Art art, int width, int height)
    {
        var scaled = SDL_ScaleSurface(art.Source, width, height, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        if (scaled == null)
        {
            Fail(art.Entry, "could not be scaled");
            return null;
        }
        for (int y = 0; y < scaled->h; y++)
        {
            var row = new Span<byte>((byte*)scaled->pixels + y * scaled->pitch, scaled->w * 4);
            for (int x = 0; x < row.Length; x += 4)
            {
                int a = row[x + 3];
                if (a is 0 or 255) continue;
                for (int c = x; c < x + 3; c++) row[c] = (byte)Math.Min(255, (row[c] * 255 + a / 2) / a);
            }
        }
        return scaled;
    }

    private int LeastRecentSized()
    {
        int oldest = 0;
        for (int i = 1; i < sizedCount; i++)
        {
            if (sized[i].Used < sized[oldest].Used) oldest = i;
        }
        return oldest;
    }

    // Destroys a sized copy, and the decoded pixels of its picture once no copy needs them.
    private void DropSized(int index)
    {
        var c = sized[index];
        SDL_DestroyTexture((SDL_Texture*)c.Texture);
        sizedBytes -= 4L * c.Width * c.Height;
        sized[index] = sized[--sizedCount];
        sized[sizedCount] = default;
        if (c.Art.KeepSource || HasSized(c.Art)) return;
        SDL_DestroySurface(c.Art.Source);
        c.Art.Source = null;
    }

    /// <summary>Saves the copy of a picture whose texture this is as a PNG (premultiplied colour, a sized copy straight); false when it is no picture's.</summary>
    public bool TrySave(nint texture, string path)
    {
        foreach (var e in order)
        {
            if (e.Art == null) continue;
            int level = Array.IndexOf(e.Art.Textures, texture);
            bool exact = level < 0 && e.Art.Exact == texture;
            var (w, h) = SizeOfSized(e.Art, texture);
            if (level < 0 && !exact && w == 0) continue;
            SDL_Surface* surface;
            if (w > 0) surface = SizedSurface(e.Art, w, h);
            else surface = MakeSurface(e, Math.Max(level, 0));
            if (exact && surface != null)
            {
                var scaled = SDL_ScaleSurface(surface, e.Art.ExactSize.Width, e.Art.ExactSize.Height, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                SDL_DestroySurface(surface);
                surface = scaled;
            }
            bool ok = surface != null && SDL_SavePNG(surface, path);
            SDL_DestroySurface(surface);
            return ok;
        }
        return false;
    }

    private (int Width, int Height) SizeOfSized(Art art, nint texture)
    {
        for (int i = 0; i < sizedCount; i++)
        {
            if (sized[i].Art == art && sized[i].Texture == texture) return (sized[i].Width, sized[i].Height);
        }
        return (0, 0);
    }

    // The pixels of one copy of the picture: decoded, premultiplied and halved down to its size; null when that fails (logged once).
    private SDL_Surface* MakeSurface(Entry e, int level)
    {
        var bytes = e.Bytes!;
        SDL_Surface* surface;
        fixed (byte* p = bytes) surface = SDL_LoadPNG_IO(SDL_IOFromConstMem((nint)p, (nuint)bytes.Length), true);
        if (surface == null) return (SDL_Surface*)Fail(e, "could not be decoded");
        var converted = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(surface);
        if (converted == null) return (SDL_Surface*)Fail(e, "could not be converted");
        // Premultiplied, so that filtering and shrinking never bleed the colour of clear pixels into edges.
        SDL_PremultiplySurfaceAlpha(converted, false);
        surface = converted;
        // Halved step by step, as each copy is made from the one above it.
        for (int i = 0; i < level && surface != null; i++)
        {
            var half = SDL_ScaleSurface(surface, surface->w / 2, surface->h / 2, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            SDL_DestroySurface(surface);
            surface = half;
        }
        if (surface == null) Fail(e, "could not be shrunk");
        return surface;
    }

    // True when no pixel of the (premultiplied RGBA) surface lets anything through.
    private static bool Opaque(SDL_Surface* surface)
    {
        for (int y = 0; y < surface->h; y++)
        {
            var row = new ReadOnlySpan<byte>((byte*)surface->pixels + y * surface->pitch, surface->w * 4);
            for (int x = 3; x < row.Length; x += 4)
            {
                if (row[x] != 255) return false;
            }
        }
        return true;
    }

    private nint Fail(Entry e, string what)
    {
        e.Failed = true;
        log.Log($"art: {e.Path} {what} ({SDL_GetError()})");
        return 0;
    }

    public void Dispose()
    {
        stop.Cancel();
        Task.WaitAll(reading);
        foreach (var e in order)
        {
            if (e.Art == null) continue;
            foreach (var tex in e.Art.Textures)
            {
                if (tex != 0) SDL_DestroyTexture((SDL_Texture*)tex);
            }
            if (e.Art.Exact != 0) SDL_DestroyTexture((SDL_Texture*)e.Art.Exact);
        }
        while (sizedCount > 0) DropSized(sizedCount - 1);
        foreach (var e in order)
        {
            if (e.Art?.Source == null) continue;
            SDL_DestroySurface(e.Art.Source);
            e.Art.Source = null;
        }
    }

    private record struct SizedCopy(Art Art, int Width, int Height, nint Texture, long Used);

    internal sealed class Entry(string path)
    {
        public string Path { get; } = path;
        public byte[]? Bytes { get; set; }
        public bool Failed { get; set; }
        public Art? Art { get; set; }
    }

    /// <summary>
    /// A picture: its full size and its copies shrunk by halves, each a texture once first drawn,
    /// and one copy at exactly the size it is shown at, for a large still picture (the background),
    /// which then costs a plain copy of its pixels instead of a filtered scaling every frame.
    /// </summary>
    public sealed class Art
    {
        private readonly ArtLibrary library;
        private readonly Entry entry;
        private readonly (int Width, int Height)[] sizes;

        internal Art(ArtLibrary library, Entry entry, (int, int)[] sizes)
        {
            this.library = library;
            this.entry = entry;
            this.sizes = sizes;
            Textures = new nint[sizes.Length];
        }

        internal Entry Entry => entry;
        internal nint[] Textures { get; }
        // The decoded pixels the sized copies are made from, while there are any.
        internal SDL_Surface* Source { get; set; }
        // The decoded pixels stay for good: a picture of the battle in a repeating motion.
        internal bool KeepSource { get; set; }
        // Made ahead by Prewarm.
        internal bool Prewarmed { get; set; }
        internal nint Exact { get; private set; }
        internal (int Width, int Height) ExactSize { get; private set; }
        public int Width => sizes[0].Width;
        public int Height => sizes[0].Height;

        /// <summary>True when every pixel is opaque (known once a copy was made): it can be drawn unblended.</summary>
        public bool Opaque { get; internal set; }

        /// <summary>The copy of exactly <paramref name="width"/> x <paramref name="height"/> pixels (the last size asked for is kept); null when it cannot be made.</summary>
        public SDL_Texture* Exactly(int width, int height)
        {
            if (Exact != 0 && ExactSize == (width, height)) return (SDL_Texture*)Exact;
            if (Exact != 0) SDL_DestroyTexture((SDL_Texture*)Exact);
            Exact = library.MakeTexture(entry, 0, width, height);
            ExactSize = (width, height);
            return (SDL_Texture*)Exact;
        }

        /// <summary>
        /// A kept copy of exactly <paramref name="width"/> x <paramref name="height"/> pixels, for a
        /// repeating motion that comes back to its sizes; null when it cannot be made.
        /// </summary>
        public SDL_Texture* Sized(int width, int height) => (SDL_Texture*)library.Sized(this, width, height);

        // The smallest copy at least that many pixels wide, or the full size.
        internal int Level(float pixels)
        {
            for (int i = sizes.Length - 1; i > 0; i--)
            {
                if (sizes[i].Width >= pixels) return i;
            }
            return 0;
        }

        /// <summary>The smallest copy at least <paramref name="pixels"/> wide, or the full size; null when the picture cannot be made.</summary>
        public SDL_Texture* For(float pixels)
        {
            int level = Level(pixels);
            if (Textures[level] == 0) Textures[level] = library.MakeTexture(entry, level);
            return (SDL_Texture*)Textures[level];
        }
    }
}
