using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>The program a quad is drawn with: raylib's own, the picture program, or the text program.</summary>
internal enum QuadProgram { None, Picture, Text }

/// <summary>
/// The two programs quads are drawn with. Pictures: the texture times the tint, nothing more, since a software GL
/// pays for every instruction at every pixel and pictures cover most of them. Text: the font page's coverage from
/// alpha for a fill, or an outline from the distance field in red, chosen per vertex through the normal, whose
/// x and y (threshold, softness) are zero for a fill; rlgl may scale the normal to unit length, so the modes are
/// told apart by zero and non-zero, never by size. A quad's tint and mode are the same at its four corners, so
/// they are flat: not interpolated across it. A text run is of the font page and a picture run never is, so a
/// change of program falls on a change of texture, which breaks the batch already.
/// </summary>
internal sealed class QuadShader : IDisposable
{
    private const string PictureVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PictureFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = fragColor * texture(texture0, fragTexCoord);
        }
        """;

    private const string TextVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        flat out vec2 fragParams;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragParams = vertexNormal.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        flat in vec2 fragParams;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float a = fragParams.x + fragParams.y > 0.0001 ? smoothstep(fragParams.x - fragParams.y, fragParams.x + fragParams.y, t.r) : t.a;
            finalColor = fragColor * a;
        }
        """;

    private Shader _picture, _text;

    public QuadShader()
    {
        _picture = Load(PictureVertex, PictureFragment);
        _text = Load(TextVertex, TextFragment);
        Ready = _picture.Id != 0 && _text.Id != 0;
        if (!Ready)
        {
            Log.Warning("The quad shaders did not compile: outlines are drawn as offset copies.");
            Dispose();
        }
    }

    /// <summary>Whether both programs compiled.</summary>
    public bool Ready { get; }

    /// <summary>The program drawing goes through now.</summary>
    public QuadProgram Current { get; private set; }

    /// <summary>Switches program; rlgl draws what its batch holds first, and starts the next with its default texture.</summary>
    public void Use(QuadProgram program)
    {
        if (!Ready) program = QuadProgram.None;
        if (program == Current) return;
        if (program == QuadProgram.None) Raylib.EndShaderMode();
        else Raylib.BeginShaderMode(program == QuadProgram.Text ? _text : _picture);
        Current = program;
    }

    public void Dispose()
    {
        foreach (Shader s in new[] { _picture, _text })
            if (s.Id != 0) Raylib.UnloadShader(s);
        _picture = _text = default;
    }

    private static Shader Load(string vertex, string fragment)
    {
        Shader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A program that failed to build comes back as raylib's default one, which must never be unloaded.
        return s.Id == Rlgl.GetShaderIdDefault() ? default : s;
    }
}
