using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>Projects and fills triangles, no more: under a software driver, work for each pixel is what costs.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec4 cornerColor;
        layout(location = 2) in vec2 cornerUv;
        uniform mat4 projection;
        out vec4 color;
        out vec2 uv;
        void main() { color = cornerColor; uv = cornerUv; gl_Position = projection * vec4(position, 1.0); }
        """;

    private const string PlainSource = """
        #version 330
        in vec4 color;
        out vec4 pixel;
        void main() { pixel = color; }
        """;

    /// <summary>Picture coordinates, far outside any picture, at which the textured program leaves the picture out.</summary>
    public const float NoPicture = -1e6f;

    // The bias keeps sprites that are drawn small from going soft. The picture is read either way, as reading it under a condition
    // would leave it without the slopes that its bias needs.
    private const string TexturedSource = """
        #version 330
        in vec4 color;
        in vec2 uv;
        uniform sampler2D picture;
        out vec4 pixel;
        void main()
        {
            vec4 texel = texture(picture, uv, -0.6);
            pixel = uv.x < -1e5 ? color : color * texel;
        }
        """;

    private readonly Raylib_cs.Shader program;
    private readonly int projectionSlot;

    public ShaderProgram(bool textured)
    {
        program = Raylib.LoadShaderFromMemory(VertexSource, textured ? TexturedSource : PlainSource);
        projectionSlot = Raylib.GetShaderLocation(program, "projection");
    }

    public void Use(in Matrix4x4 projection)
    {
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(projectionSlot, Matrix4x4.Transpose(projection));
    }

    public void Dispose() => Raylib.UnloadShader(program);
}
