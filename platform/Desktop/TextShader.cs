using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Draws the font page: coverage from alpha for the fill, or an outline from the distance field in red, chosen
/// per vertex through the normal (x: threshold, y: softness, z: 1 for an outline), so neither breaks the batch.
/// </summary>
internal sealed class TextShader : IDisposable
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
            float a = fragParams.z > 0.5 ? smoothstep(fragParams.x - fragParams.y, fragParams.x + fragParams.y, t.r) : t.a;
            finalColor = fragColor * a;
        }
        """;

    private Shader _shader;

    public TextShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready) Log.Warning("The text shader did not compile: outlines are drawn as offset copies.");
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
