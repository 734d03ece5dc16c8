using System.Numerics;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// A translucent shade over the whole picture (the backdrop of an open panel dimming the screen) drawn as a tint of
/// what it covers, in the same pass: everything under it is drawn with its colour mixed towards the shade's by the
/// shade's alpha, keeping its own alpha. Blending is linear in the colours, so mixing every layer towards the shade
/// gives what blending the shade over the finished picture gives (to a level of rounding) without filling the screen
/// a second time. raylib's own fragment shader with the mix added; the batch raylib holds back is drawn at each
/// change, since the shade applies when the batch is drawn.
/// </summary>
internal sealed unsafe class ShadeTint : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, shade.rgb, shade.a), texel.a);
        }
        """;

    private Shader shader;
    private readonly int location;
    private Vector4 current;

    private ShadeTint(Shader shader)
    {
        this.shader = shader;
        location = Raylib.GetShaderLocation(shader, "shade");
    }

    /// <summary>The tint for the open window, or null (logged) where its GL won't build it: then shades are drawn over.</summary>
    public static ShadeTint? TryOpen()
    {
        var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        Shader shader;
        fixed (byte* fs = source)
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Platform.Log.Warn("drawing: shades are drawn over the picture (the tint shader could not be built)");
            return null;
        }

        return new ShadeTint(shader);
    }

    /// <summary>
    /// A shade of <paramref name="colour"/> (0 to 1 a channel) at <paramref name="amount"/> drawn after one of
    /// <paramref name="over"/>: the single shade the two make (none: amount 0).
    /// </summary>
    public static Vector4 Under(Vector4 over, Vector3 colour, float amount)
    {
        var total = 1f - (1f - amount) * (1f - over.W);
        if (total <= 0f)
        {
            return Vector4.Zero;
        }

        var mixed = (colour * amount * (1f - over.W) + new Vector3(over.X, over.Y, over.Z) * over.W) / total;
        return new Vector4(mixed, total);
    }

    /// <summary>
    /// The one tint that draws an opaque picture tinted <paramref name="copy"/> with a see-through copy of it tinted
    /// <paramref name="seeThrough"/> blended over it, where the picture is opaque: each channel, the picture times the
    /// mix of the two tints by the see-through one's alpha.
    /// </summary>
    public static Color OfCopies(Color copy, Color seeThrough)
    {
        var a = seeThrough.A / 255f;
        byte Mix(byte under, byte over) => (byte)Math.Clamp(MathF.Round(under * (1f - a) + over * a), 0f, 255f);
        return new Color(Mix(copy.R, seeThrough.R), Mix(copy.G, seeThrough.G), Mix(copy.B, seeThrough.B), copy.A);
    }

    /// <summary>Mixes what is drawn next towards the shade's colour (x, y, z) by its amount (w); 0: drawn as it is.</summary>
    public void Use(Vector4 shade)
    {
        if (shade == current)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (shade.W <= 0f)
        {
            Raylib.EndShaderMode();
        }
        else
        {
            Raylib.SetShaderValue(shader, location, shade, ShaderUniformDataType.Vec4);
            Raylib.BeginShaderMode(shader);
        }

        current = shade;
    }

    public void Dispose()
    {
        Use(Vector4.Zero);
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
