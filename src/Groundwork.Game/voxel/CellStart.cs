namespace Groundwork.Game.Voxel;

/// <summary>
/// Where one cell's part of its mesh section starts, counted from the section's start: surface and
/// wall vertices and indices, and the crossing vertices (surface and wall) the cell finds on its left
/// edge. Kept together so that reading a cell's start touches one place.
/// </summary>
internal struct CellStart
{
    public int Vertex;
    public int Index;
    public int YEdge;
    public int WallVertex;
    public int WallIndex;
    public int WallYEdge;
}
