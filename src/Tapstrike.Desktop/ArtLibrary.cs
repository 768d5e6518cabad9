using SDL;
using Tapstrike.Platform.Logging;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// The game's pictures (assets/art/*.png). Background threads decode them all from the start of
/// the program, while the window opens (<c>SDL_LoadPNG</c>), premultiply their alpha and make
/// pre-shrunk copies of each, half the size each time; the frame loop turns a few decoded
/// pictures into textures per frame, so a picture is ready before it is first drawn and the
/// first frame waits only for its own, if they are not decoded by then.
/// Drawing picks the smallest copy at least as large as the picture appears, so art drawn far
/// below its size does not alias.
/// </summary>
internal sealed unsafe class ArtLibrary : IDisposable
{
    private const int SmallestCopy = 24;
    private const int Decoders = 3;

    private SDL_Renderer* renderer;
    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new();
    private readonly List<Entry> order = new();
    private readonly HashSet<string> reportedMissing = new();
    private readonly Task[] decoding;
    private int next = -1;
    private readonly CancellationTokenSource stop = new();

    /// <summary>Starts decoding; pictures become textures once <see cref="Attach"/> gave the renderer.</summary>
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
        decoding = new Task[Decoders];
        for (int i = 0; i < Decoders; i++)
        {
            decoding[i] = Task.Run(() =>
            {
                for (int k = Interlocked.Increment(ref next); k < order.Count && !stop.IsCancellationRequested; k = Interlocked.Increment(ref next))
                    Decode(order[k]);
            });
        }
    }

    /// <summary>The window's renderer, which makes the textures.</summary>
    public void Attach(DesktopWindow window) => renderer = window.Renderer;

    /// <summary>The picture of an asset name, loading it now if the background has not yet; null when there is none.</summary>
    public Art? Get(string name)
    {
        if (!entries.TryGetValue(name, out var e))
        {
            if (reportedMissing.Add(name)) log.Log($"art: no picture {name}.png");
            return null;
        }
        if (e.Art == null && !e.Failed)
        {
            Decode(e);
            Upload(e);
        }
        return e.Art;
    }

    /// <summary>Turns up to <paramref name="budget"/> decoded pictures into textures; once per frame.</summary>
    public void UploadDecoded(int budget)
    {
        foreach (var e in order)
        {
            if (budget == 0) return;
            if (e.Art != null || e.Failed || !e.Decoded) continue;
            Upload(e);
            budget--;
        }
    }

    private void Decode(Entry e)
    {
        lock (e)
        {
            if (e.Decoded || e.Failed) return;
            var loaded = SDL_LoadPNG(e.Path);
            if (loaded == null)
            {
                e.Failed = true;
                log.Log($"art: {e.Path} could not be read ({SDL_GetError()})");
                return;
            }
            var surface = SDL_ConvertSurface(loaded, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            SDL_DestroySurface(loaded);
            if (surface == null)
            {
                e.Failed = true;
                log.Log($"art: {e.Path} could not be converted ({SDL_GetError()})");
                return;
            }
            // Premultiplied, so that filtering and shrinking never bleed the colour of clear pixels into edges.
            SDL_PremultiplySurfaceAlpha(surface, false);
            e.Surfaces.Add((nint)surface);
            while (surface->w / 2 >= SmallestCopy && surface->h / 2 >= SmallestCopy)
            {
                surface = SDL_ScaleSurface(surface, surface->w / 2, surface->h / 2, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                if (surface == null) break;
                e.Surfaces.Add((nint)surface);
            }
            e.Decoded = true;
        }
    }

    private void Upload(Entry e)
    {
        lock (e)
        {
            if (e.Art != null || !e.Decoded || renderer == null) return;
            var levels = new List<Level>();
            foreach (var s in e.Surfaces)
            {
                var surface = (SDL_Surface*)s;
                var tex = SDL_CreateTextureFromSurface(renderer, surface);
                if (tex != null)
                {
                    SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                    levels.Add(new Level((nint)tex, surface->w, surface->h));
                }
                SDL_DestroySurface(surface);
            }
            e.Surfaces.Clear();
            if (levels.Count == 0)
            {
                e.Failed = true;
                log.Log($"art: {e.Path} could not be made a texture ({SDL_GetError()})");
                return;
            }
            e.Art = new Art(levels.ToArray());
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        Task.WaitAll(decoding);
        foreach (var e in order)
        {
            foreach (var s in e.Surfaces) SDL_DestroySurface((SDL_Surface*)s);
            if (e.Art == null) continue;
            foreach (var level in e.Art.Levels) SDL_DestroyTexture((SDL_Texture*)level.Texture);
        }
    }

    private sealed class Entry(string path)
    {
        public string Path { get; } = path;
        public List<nint> Surfaces { get; } = new();
        public bool Decoded { get; set; }
        public bool Failed { get; set; }
        public Art? Art { get; set; }
    }

    public readonly record struct Level(nint Texture, int Width, int Height);

    /// <summary>A picture as textures, from its full size down to the smallest copy.</summary>
    public sealed class Art(Level[] levels)
    {
        public Level[] Levels { get; } = levels;
        public int Width => Levels[0].Width;
        public int Height => Levels[0].Height;

        /// <summary>The smallest copy at least <paramref name="pixels"/> wide, or the full size.</summary>
        public SDL_Texture* For(float pixels)
        {
            for (int i = Levels.Length - 1; i > 0; i--)
            {
                if (Levels[i].Width >= pixels) return (SDL_Texture*)Levels[i].Texture;
            }
            return (SDL_Texture*)Levels[0].Texture;
        }
    }
}
