using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Persistence;

/// A named part of a level (a room) as a box; a save records the one the player stands in, so
/// the load menu can say where each save was made.
public sealed class SavePlace : Behaviour
{
    public string placeName = "";
    public Vector3 min;
    public Vector3 max;

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y - 0.5f && point.Y <= max.Y &&
        point.Z >= min.Z && point.Z <= max.Z;

    /// The name of the place holding `point` in the running scene; empty when none does.
    public static string At(Vector3 point)
    {
        foreach (var place in FindObjectsOfType<SavePlace>())
            if (place.Contains(point)) return place.placeName;
        return "";
    }

    /// "CrawlSpace" as a player reads it: "Crawl space".
    public static string Readable(string name)
    {
        if (name.Length == 0) return name;
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1])) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
