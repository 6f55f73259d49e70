using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The shader of sprites whose material is not plain. Its two floats are the cell material's:
/// "_Intensity" moves a colour towards its own grey (1 is fully grey and a little darker, as in the loss fade;
/// negative values deepen the colour instead), and "_BrightnessFactor" below 1 lifts it towards white
/// (-1, as the line highlight sets it, makes the block glow). 0 and 1 leave the picture as it is.
/// </summary>
public sealed class MaterialShader : IDisposable
{
    internal const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float intensity;
        uniform float brightnessFactor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 rgb = mix(c.rgb, vec3(grey), intensity) * (1.0 - 0.3 * max(intensity, 0.0));
            rgb = mix(rgb, vec3(1.0), clamp((1.0 - brightnessFactor) * 0.18, 0.0, 1.0));
            finalColor = vec4(clamp(rgb, 0.0, 1.0), c.a);
        }
        """;

    private readonly int intensityLocation;
    private readonly int brightnessLocation;
    private Material current;

    public MaterialShader()
    {
        Shader = Rl.LoadShaderFromMemory(VERTEX, FRAGMENT);
        intensityLocation = Rl.GetShaderLocation(Shader, "intensity");
        brightnessLocation = Rl.GetShaderLocation(Shader, "brightnessFactor");
        current = new Material(float.NaN, float.NaN);
    }

    public Shader Shader { get; }

    /// <summary>Sets the floats for what is drawn next (the batch drawn so far keeps the old ones).</summary>
    public void Apply(Material material)
    {
        if (material == current)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rl.SetShaderValue(Shader, intensityLocation, material.Intensity, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, brightnessLocation, material.BrightnessFactor, ShaderUniformDataType.Float);
        current = material;
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
