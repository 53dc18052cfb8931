/*
 * Builds one shader program from two embedded GLSL sources and turns typed values into writes to
 * its uniforms. The constructor compiles the program and looks up the uniform locations, which the
 * two setters then write through. Uniform values stay in the program until overwritten, so
 * SetFrame has to run before a frame's draws and SetSurface before a draw whose surface differs
 * from the last.
 */
using System.Numerics;
using Raylib_cs;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// The one surface shader: a colour times an optional texture, lit by one directional light and the ambient
/// light, plus the light the surface gives off itself (its emission), faded into linear distance fog. Lighting is worked out in the game's own world space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds mvp, matModel, matNormal and the vertex attributes by these names and fills
    /// them when it draws a mesh, so renaming one breaks the link. The normal gets w = 0 so that
    /// translation cannot shift it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// fogRange packs start, end and an on switch. With start 10, end 50 and a distance of 20,
    /// visible is (50 - 20) / 40 = 0.75, so a quarter of the result is fog. The max keeps equal
    /// start and end from dividing by zero. Emission is added after the lighting, so it shows in
    /// the dark, and before the fog, so distance still hides it.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                rgb *= ambientColor + lightColor * diffuse;
            }
            rgb = min(rgb + emission, vec3(1.0));
            if (fogRange.z > 0.5)
            {
                float d = length(fragPosition - viewPosition);
                float visible = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, visible);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int baseColor, emission, unlit, lightDirection, lightColor, ambientColor, viewPosition, fogColor, fogRange;

    public LitShader()
    {
        program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib hands back its default shader when the build fails, so a test for zero alone
        // would miss it.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        baseColor = Location("baseColor");
        emission = Location("emission");
        unlit = Location("unlit");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
    }

    public Shader program { get; }

    /// <summary>Sets what is the same for every surface of a frame.</summary>
    public void SetFrame(Vector3 lightForward, Vector3 light, Vector3 ambient, Vector3 eye, bool fog, Vector3 fogRgb, float fogStart, float fogEnd)
    {
        // The shader negates this direction but does not normalise it, so it must have length 1 or
        // the diffuse light scales with it.
        Set(lightDirection, lightForward);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        Set(viewPosition, eye);
        Set(fogColor, fogRgb);
        Set(fogRange, new Vector3(fogStart, fogEnd, fog ? 1f : 0f));
    }

    /// <summary>Sets the surface of the next draw.</summary>
    public void SetSurface(Vector4 color, Vector3 glow, bool isUnlit)
    {
        Raylib.SetShaderValue(program, baseColor, color, ShaderUniformDataType.Vec4);
        Set(emission, glow);
        Raylib.SetShaderValue(program, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(program);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// A uniform that the GLSL compiler drops because it does not affect the output also gives -1,
    /// so declaring one without using it makes the constructor throw.
    /// </summary>
    private int Location(string uniform)
    {
        var location = Raylib.GetShaderLocation(program, uniform);
        if (location < 0) throw new InvalidOperationException($"The lit shader has no uniform '{uniform}'.");
        return location;
    }
}
