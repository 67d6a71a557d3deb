using System.Numerics;

namespace TruckTrials.Engine.Mathematics;

/// <summary>
/// A regular grid of heights in metres, shared by terrain drawing and terrain collision so both see the same ground.
/// Local space: sample (x, z) sits at (x · <see cref="CellSize"/>, height, z · <see cref="CellSize"/>), so the field spans
/// [0, <see cref="Width"/>] × [0, <see cref="Depth"/>]. Each cell is split into two triangles along the diagonal from
/// (x, z) to (x + 1, z + 1); <see cref="SampleHeight"/> and <see cref="SampleNormal"/> follow those triangles exactly.
/// Not thread-safe for writes.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;

    /// <param name="resolutionX">Samples along x (at least 2).</param>
    /// <param name="resolutionZ">Samples along z (at least 2).</param>
    /// <param name="cellSize">Metres between neighbouring samples (positive).</param>
    /// <param name="heights">Row-major heights, index z · resolutionX + x; null for a flat field at 0.</param>
    public HeightField(int resolutionX, int resolutionZ, float cellSize, float[]? heights = null)
    {
        if (resolutionX < 2 || resolutionZ < 2)
            throw new ArgumentOutOfRangeException(nameof(resolutionX), $"a height field needs at least 2×2 samples, not {resolutionX}×{resolutionZ}");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be a positive number of metres");
        if (heights is not null && heights.Length != resolutionX * resolutionZ)
            throw new ArgumentException($"a {resolutionX}×{resolutionZ} height field needs {resolutionX * resolutionZ} heights, not {heights.Length}", nameof(heights));
        if (heights is not null)
        {
            for (int i = 0; i < heights.Length; i++)
                if (!float.IsFinite(heights[i]))
                    throw new ArgumentException($"height {i} (x {i % resolutionX}, z {i / resolutionX}) is not a finite number", nameof(heights));
        }
        ResolutionX = resolutionX;
        ResolutionZ = resolutionZ;
        CellSize = cellSize;
        this.heights = heights is null ? new float[resolutionX * resolutionZ] : (float[])heights.Clone();
    }

    /// <summary>Samples along x (at least 2).</summary>
    public int ResolutionX { get; }

    /// <summary>Samples along z (at least 2).</summary>
    public int ResolutionZ { get; }

    /// <summary>Metres between neighbouring samples.</summary>
    public float CellSize { get; }

    /// <summary>Extent along x in metres.</summary>
    public float Width => (ResolutionX - 1) * CellSize;

    /// <summary>Extent along z in metres.</summary>
    public float Depth => (ResolutionZ - 1) * CellSize;

    /// <summary>The height of one sample.</summary>
    public float this[int x, int z]
    {
        get => heights[Index(x, z)];
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"height at ({x}, {z}) must be finite");
            heights[Index(x, z)] = value;
            Version++;
        }
    }

    /// <summary>Bumped on every write, so meshes and colliders built from the field know to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Every sample in metres, row by row along x (index x + z × <see cref="ResolutionX"/>).</summary>
    public ReadOnlySpan<float> Heights => heights;

    /// <summary>The lowest and highest sample.</summary>
    public (float Min, float Max) Range()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (float h in heights)
        {
            if (h < min) min = h;
            if (h > max) max = h;
        }
        return (min, max);
    }

    /// <summary>The ground height at local (x, z) in metres, on the field's triangles; outside the field the edge is extended.</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        float h00 = heights[iz * ResolutionX + ix];
        float h11 = heights[(iz + 1) * ResolutionX + ix + 1];
        if (fx >= fz)
        {
            float h10 = heights[iz * ResolutionX + ix + 1];
            return h00 + (h10 - h00) * fx + (h11 - h10) * fz;
        }
        float h01 = heights[(iz + 1) * ResolutionX + ix];
        return h00 + (h11 - h01) * fx + (h01 - h00) * fz;
    }

    /// <summary>The upward unit normal of the triangle under local (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        float h00 = heights[iz * ResolutionX + ix];
        float h11 = heights[(iz + 1) * ResolutionX + ix + 1];
        float dhdx, dhdz;
        if (fx >= fz)
        {
            float h10 = heights[iz * ResolutionX + ix + 1];
            dhdx = (h10 - h00) / CellSize;
            dhdz = (h11 - h10) / CellSize;
        }
        else
        {
            float h01 = heights[(iz + 1) * ResolutionX + ix];
            dhdx = (h11 - h01) / CellSize;
            dhdz = (h01 - h00) / CellSize;
        }
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    private void Locate(float x, float z, out int ix, out int iz, out float fx, out float fz)
    {
        float gx = Mathf.Clamp(x / CellSize, 0f, ResolutionX - 1);
        float gz = Mathf.Clamp(z / CellSize, 0f, ResolutionZ - 1);
        ix = Math.Min((int)gx, ResolutionX - 2);
        iz = Math.Min((int)gz, ResolutionZ - 2);
        fx = gx - ix;
        fz = gz - iz;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)ResolutionX || (uint)z >= (uint)ResolutionZ)
            throw new ArgumentOutOfRangeException(nameof(x), $"sample ({x}, {z}) is outside the {ResolutionX}×{ResolutionZ} field");
        return z * ResolutionX + x;
    }
}
