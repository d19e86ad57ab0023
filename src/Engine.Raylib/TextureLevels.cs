using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Writes rows of every level of a gray-and-alpha texture, which the drawing library cannot do (it
/// writes the largest level only), straight through the system's OpenGL library.
/// </summary>
static unsafe class TextureLevels
{
    const uint Texture2D = 0x0DE1, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;
    // The drawing library keeps gray-and-alpha as two-channel red-green on OpenGL 3.3 and later
    // (read back through a swizzle), as luminance-alpha on the older versions.
    const uint Rg = 0x8227, LuminanceAlpha = 0x190A;

    [DllImport("libGL.so.1")] static extern void glTexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);
    [DllImport("libGL.so.1")] static extern void glPixelStorei(uint name, int value);

    static bool unavailable;

    /// <summary>
    /// Uploads rows [from, to) of the largest level and the rows of the smaller levels they reach
    /// from a whole chain (<see cref="MipChain"/>); false when it cannot, so the caller falls back.
    /// </summary>
    public static bool UpdateRows(Texture2D texture, byte* chain, int size, int levels, int from, int to)
    {
        if (unavailable || texture.Mipmaps < levels) return false;
        uint format = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl33 or GlVersion.OpenGl43 => Rg,
            GlVersion.OpenGl21 or GlVersion.OpenGlEs20 => LuminanceAlpha,
            _ => 0,
        };
        if (format == 0) { unavailable = true; return false; }
        try
        {
            Rlgl.EnableTexture(texture.Id);
            glPixelStorei(UnpackAlignment, 1);
            for (int level = 0; level < levels; level++)
            {
                var (r0, r1) = MipChain.Rows(size, level, from, to);
                if (r1 <= r0) continue;
                int w = MipChain.SizeOf(size, level);
                var px = chain + MipChain.Offset(size, level, 2) + r0 * w * 2;
                glTexSubImage2D(Texture2D, level, 0, r0, w, r1 - r0, format, UnsignedByte, px);
            }
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"glyph pages rebuild their smaller levels whole: {e.Message}");
            unavailable = true;
            return false;
        }
    }
}
