/*
 * A draw list is saved to a temporary folder, loaded back and compared field by field, and a file
 * with a wrong start must make Load throw. Save and Load both take the folder and not a file path,
 * so the refusal test writes its bytes under DrawList.FileName, where Load looks.
 */
using SDL;
using Tapstrike.Desktop;
using Tapstrike.Tests.Platform;

namespace Tapstrike.Tests.Desktop;

public class DrawListTests
{
    [Fact]
    public void A_saved_list_loads_back_call_for_call_and_vertex_for_vertex()
    {
        using var dir = new TempDir();
        var vertices = new[]
        {
            new SDL_Vertex { position = new SDL_FPoint { x = 1.5f, y = 2 }, color = new SDL_FColor { r = 1, a = 0.5f }, tex_coord = new SDL_FPoint { x = 0.25f, y = 1 } },
            new SDL_Vertex { position = new SDL_FPoint { x = -3, y = 1e6f }, color = new SDL_FColor { g = 1, a = 1 } },
            new SDL_Vertex { position = new SDL_FPoint { x = 7, y = 8 } },
        };
        var list = new DrawList { Width = 1080, Height = 1920, ClearColor = 0xFF102030, TextureCount = 2, Vertices = vertices, Indices = [0, 1, 2, 2, 1, 0] };
        // The two calls split the six indices into 0 to 2 and 3 to 5. This one has a texture of
        // -1, outside the range 0 to TextureCount - 1, and no clip.
        list.Calls.Add(new DrawList.Call(-1, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED, null, 0, 3));
        // The last valid texture index, with a clip of negative x and zero height: both must come
        // back as they are, neither clamped nor turned into no clip.
        list.Calls.Add(new DrawList.Call(1, SDL_BlendMode.SDL_BLENDMODE_NONE, new SDL_Rect { x = -4, y = 5, w = 600, h = 0 }, 3, 3));

        list.Save(dir.Path);
        var back = DrawList.Load(dir.Path);

        Assert.Equal((1080, 1920, 0xFF102030u, 2), (back.Width, back.Height, back.ClearColor, back.TextureCount));
        Assert.Equal(list.Calls.Count, back.Calls.Count);
        for (int i = 0; i < list.Calls.Count; i++)
        {
            var (a, b) = (list.Calls[i], back.Calls[i]);
            // HasValue is compared here because the next line skips the rectangles when either
            // clip is null.
            Assert.Equal((a.Texture, a.Blend, a.Start, a.Count, a.Clip.HasValue), (b.Texture, b.Blend, b.Start, b.Count, b.Clip.HasValue));
            if (a.Clip is { } ca && b.Clip is { } cb) Assert.Equal((ca.x, ca.y, ca.w, ca.h), (cb.x, cb.y, cb.w, cb.h));
        }
        Assert.Equal(list.Indices, back.Indices);
        Assert.Equal(vertices.Select(Flat), back.Vertices.Select(Flat));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 1, 0, 0, 0 })]
    [InlineData(new byte[] { 0x54, 0x53, 0x44, 0x4C, 9, 0, 0, 0 })]
    public void A_file_of_another_kind_or_version_is_refused(byte[] start)
    {
        using var dir = new TempDir();
        // The 64 zero bytes bring the file to 72, so it does not simply end after the eight bytes
        // under test.
        File.WriteAllBytes(dir.File(DrawList.FileName), start.Concat(new byte[64]).ToArray());
        Assert.Throws<InvalidDataException>(() => DrawList.Load(dir.Path));
    }

    /// <summary>
    /// Flattens a vertex to a tuple, so that Assert.Equal compares all eight floats by value and
    /// prints them on failure.
    /// </summary>
    private static (float, float, float, float, float, float, float, float) Flat(SDL_Vertex v) =>
        (v.position.x, v.position.y, v.color.r, v.color.g, v.color.b, v.color.a, v.tex_coord.x, v.tex_coord.y);
}
