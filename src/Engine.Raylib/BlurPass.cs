/*
 * Blurs a rectangle of the current screen in place, using a shader and two render textures of
 * equal size. Run copies the screen into a texture, draws the area shrunk into a, then lets Pass
 * blur back and forth between a and b before a is stretched over the area again. Shader, targets
 * and screen copy are created on first use and kept between calls, the textures being replaced
 * when their size changes. Dispose frees whatever was created, and like Run it needs the graphics
 * context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// The two-direction Gaussian blur of what is on screen: the area is copied off the screen,
/// downsampled into a render texture, blurred there pass by pass, and drawn back over the area.
/// </summary>
sealed unsafe class BlurPass : IDisposable
{
    // Pass 0 and 1 are the same five-tap kernel run along x, then along y.
    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform vec2 direction;
        uniform float _BlurSize;
        out vec4 finalColor;
        void main()
        {
            vec2 o = direction * texelSize * _BlurSize;
            vec4 c = texture(texture0, fragTexCoord) * 0.4026;
            c += (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)) * 0.2442;
            c += (texture(texture0, fragTexCoord + 2.0 * o) + texture(texture0, fragTexCoord - 2.0 * o)) * 0.0545;
            finalColor = c * colDiffuse * fragColor;
        }
        """;

    Shader shader;
    /// <summary>
    /// Set at the first attempt, successful or not, so a shader that fails is neither recompiled
    /// nor logged again on later blurs.
    /// </summary>
    bool shaderTried;
    int locTexel, locDirection, locBlur;
    RenderTexture2D a, b;
    /// <summary>
    /// Size shared by both targets; zero means none have been created, which EnsureTargets and
    /// Dispose rely on before unloading.
    /// </summary>
    int rtW, rtH;
    Texture2D screen;
    int screenW, screenH;

    bool EnsureShader()
    {
        if (!shaderTried)
        {
            shaderTried = true;
            shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
            if (!Raylib.IsShaderValid(shader)) Log.Warning("the blur shader did not compile; blurs are left out");
            locTexel = Raylib.GetShaderLocation(shader, "texelSize");
            locDirection = Raylib.GetShaderLocation(shader, "direction");
            locBlur = Raylib.GetShaderLocation(shader, "_BlurSize");
        }
        return Raylib.IsShaderValid(shader);
    }

    /// <summary>
    /// Only the latest size is kept, so a blur of another size frees both targets and allocates new
    /// ones.
    /// </summary>
    void EnsureTargets(int w, int h)
    {
        if (w == rtW && h == rtH) return;
        if (rtW > 0) { Raylib.UnloadRenderTexture(a); Raylib.UnloadRenderTexture(b); }
        a = Raylib.LoadRenderTexture(w, h);
        b = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(a.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
        rtW = w; rtH = h;
    }

    void GrabScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        // A texture can only be updated in place with pixels of its own size, so the first grab
        // and a resized window create a new one.
        if (image.Width != screenW || image.Height != screenH)
        {
            if (screenW > 0) Raylib.UnloadTexture(screen);
            screen = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(screen, TextureFilter.Bilinear);
            screenW = image.Width; screenH = image.Height;
        }
        else Raylib.UpdateTexture(screen, image.Data);
        Raylib.UnloadImage(image);
    }

    /// <summary>Blurs the window-pixel area; the caller restores its clip afterwards.</summary>
    public void Run(Rectangle area, int iterations, float spread, int downSample)
    {
        if (area.Width < 1 || area.Height < 1 || !EnsureShader()) return;
        // Draws still waiting in the batch must reach the screen before it is read, or the blur
        // would miss them.
        Rlgl.DrawRenderBatchActive();
        // A clip left on would also cut the draws into the render textures, whose pixels do not
        // line up with the window's.
        Raylib.EndScissorMode();
        GrabScreen();
        // A 300 by 200 area with downSample 4 gives 75 by 50; the outer Max keeps a 3 pixel wide
        // area at 1 instead of 0.
        int w = Math.Max(1, (int)area.Width / Math.Max(1, downSample)), h = Math.Max(1, (int)area.Height / Math.Max(1, downSample));
        EnsureTargets(w, h);

        Raylib.BeginTextureMode(a);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(screen, area, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndTextureMode();

        var texel = new Vector2(1f / w, 1f / h);
        Raylib.SetShaderValue(shader, locTexel, texel, ShaderUniformDataType.Vec2);
        for (int i = 0; i < iterations; i++)
        {
            // The taps move outwards each round: with spread 0.5 the sizes are 1, 1.5 and 2, so
            // the outermost tap of the third lies 4 texels away. With no iterations the area is
            // only shrunk and stretched back.
            float size = 1 + i * spread;
            Raylib.SetShaderValue(shader, locBlur, size, ShaderUniformDataType.Float);
            // Each pass swaps the fields, so after the pair the result is in a again, where the
            // next round and the final draw expect it.
            Pass(ref a, ref b, new Vector2(1, 0), w, h);
            Pass(ref a, ref b, new Vector2(0, 1), w, h);
        }

        // Render textures hold their picture upside down: a negative source height turns it back.
        Raylib.DrawTexturePro(a.Texture, new Rectangle(0, 0, w, -h), area, Vector2.Zero, 0, Raylib_cs.Color.White);
        // Draws the queued quad now, while a still holds this blur's picture; a later Run
        // overwrites it.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws from into to through the shader, then swaps them by reference. The kernel weights add
    /// up to 1 (0.4026 + 2 × 0.2442 + 2 × 0.0545), so repeated passes keep the brightness.
    /// </summary>
    void Pass(ref RenderTexture2D from, ref RenderTexture2D to, Vector2 direction, int w, int h)
    {
        Raylib.SetShaderValue(shader, locDirection, direction, ShaderUniformDataType.Vec2);
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(shader);
        // The negative height cancels the flip of render textures, so the picture has the same
        // orientation after every pass.
        Raylib.DrawTextureRec(from.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        (from, to) = (to, from);
    }

    public void Dispose()
    {
        if (rtW > 0) { Raylib.UnloadRenderTexture(a); Raylib.UnloadRenderTexture(b); }
        if (screenW > 0) Raylib.UnloadTexture(screen);
        if (shaderTried && Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
    }
}
