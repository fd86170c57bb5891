/*
 * Turns level colliders into the flat arrays that NavGrid reads. Bake walks the columns row by
 * row, appending surviving floors to one list, so a cell's index is its position there and
 * columnStart marks where a column's cells begin. Link then fills eight slots per cell with
 * neighbour indices, and Regions floods those links to number the connected areas. The order
 * matters, since both later passes need the finished cell list and Regions needs the links.
 */
using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Engine.Navigation;

/// Samples an area of the level with physics queries: a ray down each column finds the floors,
/// a box the agent's size above each floor tells whether it fits there (which also keeps cells
/// an agent's radius away from walls), and floors of neighbouring columns within a step of
/// each other are joined.
internal static class NavGridBaker
{
    private const int MaxFloorsPerColumn = 8;
    /// <summary>
    /// Half extents of a small probe. Centred 0.06 above a floor it spans 0.03 to 0.09, so it
    /// misses the floor's own surface but hits a solid that encloses it.
    /// </summary>
    private static readonly Vector3 Buried = new(0.01f, 0.03f, 0.01f);

    public static NavGrid Bake(Bounds area, NavMeshBuildSettings s)
    {
        // The bounded size is used throughout and handed to NavGrid; passing s.cellSize there
        // instead could put cell centres off the sampled points.
        float cs = MathF.Max(0.05f, s.cellSize);
        var min = area.min;
        var max = area.max;
        // Rounds up so the area is fully covered: 10.2 wide at 0.5 gives 21 columns, the last
        // reaching past the edge. An empty area still gets one column.
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        // A slope's normal has a Y equal to the cosine of its angle, so a 45 degree limit accepts
        // normals with Y of at least about 0.707.
        float minNormalY = MathF.Cos(s.maxSlope * MathF.PI / 180f);
        // The fit test starts a step above the floor, so that obstacles low enough to step onto do
        // not block. Height 2 and step 0.4 leave a box 1.6 tall, spanning 0.4 to 2 above the
        // floor.
        float clear = MathF.Max(0.05f, s.agentHeight - s.stepHeight);
        var half = new Vector3(s.agentRadius, clear * 0.5f, s.agentRadius);

        var hits = new RaycastHit[32];
        var overlaps = new Collider[16];
        var floors = new float[MaxFloorsPerColumn];
        // The extra last entry lets column c be read as columnStart[c] up to columnStart[c + 1],
        // even for the final one. An empty column has both equal.
        var columnStart = new int[width * depth + 1];
        var ys = new List<float>(width * depth);
        var cols = new List<int>(width * depth);

        // The nesting must match col = iz * width + ix, because cells are appended in that order
        // and NavGrid decodes columns the same way.
        for (int iz = 0; iz < depth; iz++)
        for (int ix = 0; ix < width; ix++)
        {
            int col = iz * width + ix;
            columnStart[col] = ys.Count;
            float x = min.X + (ix + 0.5f) * cs, z = min.Z + (iz + 0.5f) * cs;
            int n = Physics.Physics.RaycastNonAlloc(new Vector3(x, max.Y, z), -Vector3.UnitY, hits, max.Y - min.Y, s.layerMask,
                QueryTriggerInteraction.Ignore);
            int found = 0;
            for (int h = 0; h < n && found < MaxFloorsPerColumn; h++)
            {
                ref var hit = ref hits[h];
                // The slope test also drops walls and downward-facing surfaces.
                if (Ignored(hit.collider) || hit.normal.Y < minNormalY) continue;
                float y = hit.point.Y;
                // Surfaces less than 0.05 from the last floor kept, such as stacked thin
                // colliders, merge into it.
                if (found > 0 && MathF.Abs(floors[found - 1] - y) < 0.05f) continue;
                // A floor buried in something solid (the ground under a platform) is no floor.
                if (Blocked(new Vector3(x, y + 0.06f, z), Buried, overlaps, s.layerMask)) continue;
                var centre = new Vector3(x, y + s.stepHeight + clear * 0.5f, z);
                if (Blocked(centre, half, overlaps, s.layerMask)) continue;
                floors[found++] = y;
            }
            for (int f = 0; f < found; f++)
            {
                ys.Add(floors[f]);
                cols.Add(col);
            }
        }
        columnStart[width * depth] = ys.Count;

        var cellY = ys.ToArray();
        var cellColumn = cols.ToArray();
        var links = new int[cellY.Length * 8];
        // Zero is a valid cell index, so "no link" has to be -1.
        Array.Fill(links, -1);
        Link(width, depth, s.stepHeight, columnStart, cellY, cellColumn, links);
        var region = Regions(links, cellY.Length);
        return new NavGrid(min, width, depth, cs, s.stepHeight, columnStart, cellY, cellColumn, links, region);
    }

    /// Agents, characters and moving bodies are not the level: they are left out of the bake.
    internal static bool Ignored(Collider c)
    {
        if (c is CharacterController) return true;
        var body = c.attachedRigidbody;
        // Kinematic bodies stay in the bake as part of the level.
        if (body != null && !body.isKinematic) return true;
        return c.sceneObject.GetComponentInParent<NavMeshAgent>() != null;
    }

    /// <summary>
    /// Overlaps with ignored colliders do not count, so an agent standing on a floor during the
    /// bake leaves no hole there.
    /// </summary>
    private static bool Blocked(Vector3 centre, Vector3 half, Collider[] overlaps, int mask)
    {
        int n = Physics.Physics.OverlapBoxNonAlloc(centre, half, overlaps, Quaternion.Identity, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (!Ignored(overlaps[i])) return true;
        return false;
    }

    private static void Link(int width, int depth, float step, int[] columnStart, float[] cellY, int[] cellColumn, int[] links)
    {
        for (int c = 0; c < cellY.Length; c++)
        {
            int col = cellColumn[c];
            int ix = col % width, iz = col / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = ix + NavGrid.DirX[d], nz = iz + NavGrid.DirZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int ncol = nz * width + nx;
                int best = -1;
                // Starting at the step height with <= accepts a floor exactly one step away and
                // then keeps the closest; with none in range the link stays -1.
                float bestD = step;
                for (int o = columnStart[ncol]; o < columnStart[ncol + 1]; o++)
                {
                    float dy = MathF.Abs(cellY[o] - cellY[c]);
                    if (dy <= bestD)
                    {
                        bestD = dy;
                        best = o;
                    }
                }
                links[c * 8 + d] = best;
            }
        }
        // A diagonal step only where both sides around it are open, so no path cuts a corner.
        for (int c = 0; c < cellY.Length; c++)
        {
            // Runs after the side links are complete, because it reads those of neighbouring
            // cells. For +x+z, going x then z must reach the same cell as z then x; comparing
            // cells, not columns, rejects routes that end on different storeys.
            for (int d = 4; d < 8; d++)
            {
                int a = links[c * 8 + NavGrid.Direction(NavGrid.DirX[d], 0)];
                int b = links[c * 8 + NavGrid.Direction(0, NavGrid.DirZ[d])];
                if (a < 0 || b < 0) continue;
                int viaA = links[a * 8 + NavGrid.Direction(0, NavGrid.DirZ[d])];
                int viaB = links[b * 8 + NavGrid.Direction(NavGrid.DirX[d], 0)];
                if (viaA >= 0 && viaA == viaB) links[c * 8 + d] = viaA;
            }
        }
    }

    private static int[] Regions(int[] links, int count)
    {
        var region = new int[count];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (region[seed] >= 0) continue;
            // Cells are numbered before being pushed, so none enters the stack twice. A cell
            // without links gets a region of its own.
            region[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                // Side links are enough: a diagonal exists only where two side steps reach the
                // same cell.
                for (int d = 0; d < 4; d++)
                {
                    int n = links[c * 8 + d];
                    if (n >= 0 && region[n] < 0)
                    {
                        region[n] = next;
                        stack.Push(n);
                    }
                }
            }
            next++;
        }
        return region;
    }
}
