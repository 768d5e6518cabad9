using System.Runtime.InteropServices;
using SDL;

namespace Tapstrike.Desktop;

/// <summary>
/// One frame's drawing as the renderer receives it: the output size and clear colour, every
/// geometry call in order (its texture, blend mode, clip rectangle and its slice of the index
/// list) and the frame's vertices and indices. The game saves one on request; the bare SDL3
/// loop of the frame benchmark replays it, so both draw the same pixels in the same calls.
/// The textures are saved beside it as <c>texture-N.png</c> (premultiplied colour).
/// </summary>
internal sealed class DrawList
{
    private const uint Magic = 0x4C445354; // "TSDL"
    private const int Version = 1;
    public const string FileName = "draw-list.bin";

    public int Width { get; init; }
    public int Height { get; init; }
    public uint ClearColor { get; init; }
    public int TextureCount { get; init; }
    public List<Call> Calls { get; } = new();
    public SDL_Vertex[] Vertices { get; init; } = [];
    public int[] Indices { get; init; } = [];

    /// <summary>One geometry call: a texture index (-1: none), the blend mode, the clip (null: none) and the indices it draws.</summary>
    public readonly record struct Call(int Texture, SDL_BlendMode Blend, SDL_Rect? Clip, int Start, int Count);

    public static string TexturePath(string folder, int index) => Path.Combine(folder, $"texture-{index}.png");

    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        using var w = new BinaryWriter(File.Create(Path.Combine(folder, FileName)));
        w.Write(Magic);
        w.Write(Version);
        w.Write(Width);
        w.Write(Height);
        w.Write(ClearColor);
        w.Write(TextureCount);
        w.Write(Calls.Count);
        foreach (var c in Calls)
        {
            w.Write(c.Texture);
            w.Write((int)c.Blend);
            w.Write(c.Clip.HasValue);
            var r = c.Clip.GetValueOrDefault();
            w.Write(r.x);
            w.Write(r.y);
            w.Write(r.w);
            w.Write(r.h);
            w.Write(c.Start);
            w.Write(c.Count);
        }
        w.Write(Vertices.Length);
        w.Write(MemoryMarshal.AsBytes(Vertices.AsSpan()));
        w.Write(Indices.Length);
        w.Write(MemoryMarshal.AsBytes(Indices.AsSpan()));
    }

    public static DrawList Load(string folder)
    {
        using var r = new BinaryReader(File.OpenRead(Path.Combine(folder, FileName)));
        if (r.ReadUInt32() != Magic || r.ReadInt32() != Version) throw new InvalidDataException($"{folder} holds no draw list of this version");
        int width = r.ReadInt32(), height = r.ReadInt32();
        uint clear = r.ReadUInt32();
        int textures = r.ReadInt32();
        int calls = r.ReadInt32();
        var read = new List<Call>(calls);
        for (int i = 0; i < calls; i++)
        {
            int tex = r.ReadInt32();
            var blend = (SDL_BlendMode)r.ReadInt32();
            bool clipped = r.ReadBoolean();
            var rect = new SDL_Rect { x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32() };
            read.Add(new Call(tex, blend, clipped ? rect : null, r.ReadInt32(), r.ReadInt32()));
        }
        var vertices = new SDL_Vertex[r.ReadInt32()];
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(vertices.AsSpan()));
        var indices = new int[r.ReadInt32()];
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(indices.AsSpan()));
        var list = new DrawList { Width = width, Height = height, ClearColor = clear, TextureCount = textures, Vertices = vertices, Indices = indices };
        list.Calls.AddRange(read);
        return list;
    }
}
