namespace Halvoran.Client;

/// <summary>Bakes the pose of its jointed model into a plain mesh every frame, for any number of copies to show.</summary>
public sealed class SkinnedMeshInstancer : Component
{
    /// <summary>Raised when the shared mesh is made, on the first frame.</summary>
    public event Action? MeshSet;

    public Mesh? MeshRef { get; private set; }

    public void OnSetMesh() => MeshSet?.Invoke();

    protected override void OnUpdate()
    {
        if (Require<MeshRenderer>() is not { Mesh: { } source } skinned)
        {
            return;
        }

        if (MeshRef is null)
        {
            MeshRef = new Mesh
            {
                Positions = new Vector3[source.Positions.Length],
                Indices = source.Indices,
                Colors = source.Colors,
                Glow = source.Glow,
                Uvs = source.Uvs,
            };
            OnSetMesh();
        }

        var toLocal = Transform.WorldToLocal;
        for (var vertex = 0; vertex < MeshRef.Positions.Length; vertex++)
        {
            MeshRef.Positions[vertex] = Vector3.Transform(skinned.WorldPosition(vertex), toLocal);
        }

        MeshRef.MarkChanged();
    }
}

/// <summary>Shows the mesh that a <see cref="SkinnedMeshInstancer"/> bakes.</summary>
public sealed class SkinnedMeshInstance : Component
{
    private MeshRenderer? m_meshFilter;

    /// <summary>The instancer whose mesh this object shows. It must be given.</summary>
    public SkinnedMeshInstancer? SkinInstancer
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field?.MeshSet -= MeshSetHandler;
            field = value;
            field.MeshSet += MeshSetHandler;
            MeshSetHandler();
        }
    }

    /// <summary>Takes the renderer of its own object. Its creator calls it before giving it an instancer.</summary>
    public void Init() => m_meshFilter = GetOrAdd<MeshRenderer>();

    protected override void OnDestroy() => SkinInstancer?.MeshSet -= MeshSetHandler;

    private void MeshSetHandler()
    {
        m_meshFilter ??= GetOrAdd<MeshRenderer>();
        m_meshFilter.Mesh = SkinInstancer?.MeshRef;
    }
}
