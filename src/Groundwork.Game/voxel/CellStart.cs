namespace Groundwork.Game.Voxel;

/// <summary>
/// Where one cell's part of its mesh section starts, counted from the section's start: surface and
/// wall vertices and indices, and the crossing vertices (surface and wall) the cell finds on its left
/// edge. Kept together so that reading a cell's start touches one place, and in 16 bits: a section of
/// a grid up to <see cref="MaxResolution"/> samples a side holds fewer vertices and indices than that.
/// </summary>
internal struct CellStart
{
    /// <summary>Largest grid whose cell starts fit: a cell adds a few dozen vertices and indices at most.</summary>
    public const int MaxResolution = 512;

    public short Vertex;
    public short Index;
    public short YEdge;
    public short WallVertex;
    public short WallIndex;
    public short WallYEdge;
}
