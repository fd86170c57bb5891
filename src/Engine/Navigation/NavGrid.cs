using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Engine.Navigation;

/// A walkable grid sampled from the level's static colliders: each column of the area holds
/// the floors an agent can stand on (several where floors lie above each other), and each
/// such cell knows which cells of the eight neighbouring columns it can step to.
public sealed class NavGrid
{
    // Neighbour directions: four sides, then four diagonals.
    internal static readonly int[] DirX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    internal static readonly int[] DirZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    public Vector3 min { get; }
    public int width { get; }
    public int depth { get; }
    public float cellSize { get; }
    public float stepHeight { get; }
    public int cellCount => cellY.Length;

    internal readonly int[] columnStart;
    internal readonly float[] cellY;
    internal readonly int[] cellColumn;
    internal readonly int[] links;
    internal readonly int[] region;

    internal NavGrid(Vector3 min, int width, int depth, float cellSize, float stepHeight,
        int[] columnStart, float[] cellY, int[] cellColumn, int[] links, int[] region)
    {
        this.min = min;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.stepHeight = stepHeight;
        this.columnStart = columnStart;
        this.cellY = cellY;
        this.cellColumn = cellColumn;
        this.links = links;
        this.region = region;
    }

    public Vector3 CellCenter(int cell)
    {
        int col = cellColumn[cell];
        int ix = col % width, iz = col / width;
        return new Vector3(min.X + (ix + 0.5f) * cellSize, cellY[cell], min.Z + (iz + 0.5f) * cellSize);
    }

    /// The cell linked from `cell` in direction `dir` (0..7), or -1.
    public int Link(int cell, int dir) => links[cell * 8 + dir];

    /// Cells that can reach each other share a region number.
    public int Region(int cell) => region[cell];

    internal bool Column(float x, float z, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((x - min.X) / cellSize);
        iz = (int)MathF.Floor((z - min.Z) / cellSize);
        return ix >= 0 && iz >= 0 && ix < width && iz < depth;
    }

    /// The floor of the column under `p` nearest in height, within `maxVertical`; -1 for none.
    public int CellAt(Vector3 p, float maxVertical)
    {
        if (!Column(p.X, p.Z, out int ix, out int iz)) return -1;
        return InColumn(iz * width + ix, p.Y, maxVertical);
    }

    private int InColumn(int col, float y, float maxVertical)
    {
        int best = -1;
        float bestD = maxVertical;
        for (int c = columnStart[col]; c < columnStart[col + 1]; c++)
        {
            // Standing a little above a floor is normal (a body's pivot, a step); below it is not.
            float d = MathF.Abs(y - cellY[c]);
            if (d <= bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// The cell nearest `p`: its own column first, then rings around it up to `rings` cells out.
    /// With `inRegion` >= 0 only cells of that region count, so a goal that cannot be reached
    /// becomes the nearest place that can.
    public int Nearest(Vector3 p, float maxVertical, int rings, int inRegion = -1)
    {
        Column(p.X, p.Z, out int cx, out int cz);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= rings; r++)
        {
            for (int iz = cz - r; iz <= cz + r; iz++)
            {
                if (iz < 0 || iz >= depth) continue;
                bool edgeRow = iz == cz - r || iz == cz + r;
                for (int ix = cx - r; ix <= cx + r; ix += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if (ix < 0 || ix >= width) continue;
                    int col = iz * width + ix;
                    for (int c = columnStart[col]; c < columnStart[col + 1]; c++)
                    {
                        float dy = MathF.Abs(p.Y - cellY[c]);
                        if (dy > maxVertical || (inRegion >= 0 && region[c] != inRegion)) continue;
                        var cc = CellCenter(c);
                        float dx = cc.X - p.X, dz = cc.Z - p.Z;
                        float d = dx * dx + dz * dz + dy * dy * 0.25f;
                        if (d < bestD)
                        {
                            bestD = d;
                            best = c;
                        }
                    }
                }
            }
            // A ring further out cannot hold anything nearer than what this one found.
            if (best >= 0 && MathF.Sqrt(bestD) <= r * cellSize) break;
        }
        return best;
    }

    /// Whether an agent can walk straight from `fromCell` (at `from`) to `to` over linked cells;
    /// `endCell` is the cell reached (the last one before a block when blocked).
    public bool Walkable(int fromCell, Vector3 from, Vector3 to, out int endCell)
    {
        endCell = fromCell;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int steps = (int)MathF.Ceiling(len / (cellSize * 0.4f));
        int col = cellColumn[fromCell];
        int cx = col % width, cz = col / width;
        for (int s = 1; s <= steps; s++)
        {
            float t = (float)s / steps;
            if (!Column(from.X + dx * t, from.Z + dz * t, out int ix, out int iz)) return false;
            if (ix == cx && iz == cz) continue;
            int ddx = ix - cx, ddz = iz - cz;
            while (ddx != 0 || ddz != 0)
            {
                int sx = Math.Sign(ddx), sz = Math.Sign(ddz);
                int next = Link(endCell, Direction(sx, sz));
                if (next < 0) return false;
                endCell = next;
                ddx -= sx;
                ddz -= sz;
            }
            cx = ix;
            cz = iz;
        }
        return true;
    }

    internal static int Direction(int sx, int sz) => (sx, sz) switch
    {
        (1, 0) => 0,
        (-1, 0) => 1,
        (0, 1) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (1, -1) => 6,
        _ => 7,
    };
}
