using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Draws every quad: a picture as its texture times the tint, or the font page's coverage from alpha for a fill,
/// or an outline from the distance field in red, chosen per vertex through the normal: z 0 for a picture, 1 for
/// text, whose x and y (threshold, softness) are zero for a fill. rlgl may scale the normal to unit length, so
/// the modes are told apart by zero and non-zero, never by size. One program for all three: going between
/// pictures and text never flushes the batch for a shader change, only the texture changes.
/// </summary>
internal sealed class QuadShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragParams;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragParams = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragParams;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float a = fragParams.x + fragParams.y > 0.0001 ? smoothstep(fragParams.x - fragParams.y, fragParams.x + fragParams.y, t.r) : t.a;
            finalColor = fragParams.z > 0.5 ? fragColor * a : fragColor * t;
        }
        """;

    private Shader _shader;

    public QuadShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready) Log.Warning("The quad shader did not compile: outlines are drawn as offset copies.");
    }

    /// <summary>Whether the shader compiled.</summary>
    public bool Ready { get; }

    /// <summary>Whether drawing goes through it now.</summary>
    public bool On { get; private set; }

    public void Use(bool on)
    {
        if (on == On) return;
        if (on) Raylib.BeginShaderMode(_shader); else Raylib.EndShaderMode();
        On = on;
    }

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
