namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Base of assets the backend copies to the graphics card (meshes, textures). It carries the backend's handle for the
/// copy, so the lookup costs nothing per frame; the backend owns and frees that copy. Assets are shared, never copied by
/// <c>Instantiate</c>. Main thread only.
/// </summary>
public abstract class GpuResource
{
    private static int lastId;

    protected GpuResource(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>Used in messages and logs.</summary>
    public string Name { get; set; }

    /// <summary>A number unique among the assets of this process.</summary>
    public int Id { get; }

    /// <summary>Bumped on every change, so the backend knows when to copy the data again.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend that holds the copy, and its handle; only that backend reads them.</summary>
    internal object? BackendOwner;
    internal object? BackendHandle;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
