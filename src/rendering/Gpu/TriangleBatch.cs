using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>
/// Collects triangles and draws them with one upload and a call for each change of state.
/// A software driver spends more on a call than on a small model, so a whole scene goes through here.
/// </summary>
internal sealed unsafe class TriangleBatch(TextureCache textures) : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x302;
    private const int GlOneMinusSourceAlpha = 0x303;
    private const int GlAdd = 0x8006;

    /// <summary>Picture coordinates that mark a corner as plain, so that plain triangles can share a textured draw call.</summary>
    private static readonly Vector2 NoPicture = new(ShaderProgram.NoPicture);

    private readonly ShaderProgram plain = new(textured: false);
    private readonly ShaderProgram textured = new(textured: true);
    private readonly uint vertexArray = Rlgl.LoadVertexArray();
    private readonly List<(DrawState State, int Start)> runs = [];
    private Vertex[] vertices = new Vertex[1 << 16];
    private int count;
    private uint buffer;
    private int bufferLength;
    private bool plainInPicture;

    /// <summary>
    /// Sets how the triangles added next are drawn. On top, where each draw call costs more than the few pixels that triangles cover,
    /// plain triangles join the textured ones around them.
    /// </summary>
    public void Use(DrawState state)
    {
        plainInPicture = false;
        if (runs.Count == 0 || runs[^1].State == state)
        {
            if (runs.Count == 0)
            {
                runs.Add((state, count));
            }

            return;
        }

        var (last, start) = runs[^1];
        if (!state.OnTop || last with { Texture = null } != state with { Texture = null } || (last.Texture is not null && state.Texture is not null))
        {
            runs.Add((state, count));
        }
        else if (state.Texture is null)
        {
            plainInPicture = true;
        }
        else
        {
            MarkPlain(start, count);
            runs[^1] = (state, start);
        }
    }

    /// <summary>Room for some vertices, of which <see cref="Commit"/> then keeps the first few.</summary>
    public Span<Vertex> Reserve(int most)
    {
        if (count + most > vertices.Length)
        {
            Array.Resize(ref vertices, (count + most) * 2);
        }

        return vertices.AsSpan(count, most);
    }

    public void Commit(int used)
    {
        if (plainInPicture)
        {
            MarkPlain(count, count + used);
        }

        count += used;
    }

    public void Add(params ReadOnlySpan<Vertex> corners)
    {
        corners.CopyTo(Reserve(corners.Length));
        Commit(corners.Length);
    }

    public void AddQuad(Vertex a, Vertex b, Vertex c, Vertex d) => Add(a, b, c, a, c, d);

    /// <summary>Draws what has been collected and leaves the driver as Raylib's own drawing expects it.</summary>
    public void Flush(in Matrix4x4 projection)
    {
        if (count > 0)
        {
            Upload();
            Rlgl.DisableBackfaceCulling();
            for (var i = 0; i < runs.Count; i++)
            {
                Draw(runs[i].State, runs[i].Start, i + 1 < runs.Count ? runs[i + 1].Start : count, projection);
            }

            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Apply(new DrawState(BlendMode.Alpha, OnTop: true));
            Rlgl.EnableDepthMask();
        }

        runs.Clear();
        count = 0;
        plainInPicture = false;
    }

    /// <summary>
    /// Has the driver make now what the first frame would otherwise wait on: a software driver generates code at the first draw with
    /// a program and state, and at the first making of a picture's smaller copies. That code differs with whether the picture's sides
    /// are powers of two; those of the first screens' sheets are as wide as that and not as high, and so is this one. The triangle
    /// covers no pixel.
    /// </summary>
    public void Prepare()
    {
        var picture = new Texture(4, 6) { Mipmapped = true };
        var corner = new Vertex(Vector3.Zero, default);
        Use(new DrawState(BlendMode.Alpha, picture, OnTop: true));
        Add(corner, corner, corner);
        Flush(Matrix4x4.Identity);
        textures.Forget(picture);
    }

    public void Dispose()
    {
        // Raylib remembers the blend mode beyond the window, and would not pass the same one on to the next.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexArray(vertexArray);
        plain.Dispose();
        textured.Dispose();
    }

    private static void Apply(DrawState state)
    {
        if (state.OnTop)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
        }

        if (state.Blend == BlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
            return;
        }

        // Alpha adds up as coverage, so that a picture drawn on a clear texture can be laid over something else.
        var kept = state.Blend == BlendMode.Additive ? GlOne : GlOneMinusSourceAlpha;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, kept, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void MarkPlain(int start, int end)
    {
        foreach (ref var corner in vertices.AsSpan(start, end - start))
        {
            corner = corner with { Uv = NoPicture };
        }
    }

    private static void DescribeAttribute(uint index, int size, int type, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, type == GlUnsignedByte, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private void Upload()
    {
        Rlgl.EnableVertexArray(vertexArray);
        if (bufferLength < count)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            bufferLength = vertices.Length;
            buffer = Rlgl.LoadVertexBuffer(null, bufferLength * sizeof(Vertex), true);
            DescribeAttribute(0, 3, GlFloat, 0);
            DescribeAttribute(1, 4, GlUnsignedByte, sizeof(Vector3));
            DescribeAttribute(2, 2, GlFloat, sizeof(Vector3) + sizeof(Color32));
        }

        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(Vertex), 0);
        }
    }

    private void Draw(DrawState state, int start, int end, in Matrix4x4 projection)
    {
        if (start == end)
        {
            return;
        }

        // Changing the blend mode makes Raylib flush its own batch, which unbinds everything: so that comes first.
        Apply(state);
        (state.Texture is null ? plain : textured).Use(projection);
        Rlgl.EnableTexture(state.Texture is null ? 0 : textures.Get(state.Texture).Id);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArray(start, end - start);
    }
}
