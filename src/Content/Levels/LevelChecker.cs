/*
 * Turns the parsed tree of a level file into a LevelFile, or throws a LevelFileException that
 * carries the problems found. Check tests the header, then ReadList goes through each section,
 * claims names, looks up classes in the spawn table and has CheckFields and CheckValue test the
 * values, which recurse into lists of objects. These steps share one Run, where problems, claimed
 * names and references gather. References are resolved only after all lists are read, because an
 * entity may name one further down the file. SpawnOrder then arranges the entities so that a named
 * one is made before the one naming it.
 */
using System.Globalization;

namespace Vesk.Content.Levels;

/// Checks a level file's tree against the spawn table as strictly as a data asset is read:
/// an unknown class or field, a value of the wrong type, a missing required field, a name
/// used twice, or a name that aims at nothing is a problem. Every problem is collected.
internal static class LevelChecker
{
    /// <summary>
    /// No entity may take these names, yet references may aim at them: ReadList refuses them and
    /// Check accepts them as targets.
    /// </summary>
    private static readonly string[] Reserved = [LevelFile.GameManagerName, Prefabs.PlayerPrefab.ObjectName];

    private sealed class Run(string file, int itemCount)
    {
        public readonly string File = file;
        public readonly int ItemCount = itemCount;
        public readonly List<LevelProblem> Problems = new();
        /// <summary>
        /// Who took a name first, for the message about a duplicate. It also holds entries whose
        /// class proved wrong, which the names dictionary in Check leaves out.
        /// </summary>
        public readonly Dictionary<string, (string Label, int Line)> Claimed = new();
        /// <summary>
        /// From is null when CheckValue adds an entry; ReadList fills it in for entities, and it
        /// stays null for header fields. A dot in Field marks a name found inside a nested object.
        /// </summary>
        public readonly List<(string Name, LevelJson At, string Owner, string Field, LevelEntity? From)> References = new();

        public void Add(LevelJson at, string owner, string text) => Problems.Add(new LevelProblem(File, at.Line, at.Column, owner, text));
    }

    /// <summary>
    /// Returns only when no problem was recorded. A root that is not an object ends the check at
    /// once, since there is nothing to look into; other problems are gathered to the end.
    /// </summary>
    public static LevelFile Check(LevelJson root, string file)
    {
        var run = new Run(file, ItemCount());
        if (root.ValueKind != LevelJson.Kind.Object)
        {
            run.Add(root, "", $"a level file holds one object, not {root.Describe()}");
            throw new LevelFileException(run.Problems);
        }

        var listNames = Enum.GetValues<LevelSection>().Select(LevelFile.ListName).ToArray();
        // The root holds the section lists beside the header fields, so unknown names are sought
        // here against both. CheckFields knows only the header table and would report each list as
        // unknown, hence skipUnknown below.
        foreach (var (key, line, column, _) in root.Members)
            if (Array.IndexOf(listNames, key) < 0 && Array.Find(LevelFile.HeaderFields, f => f.Name == key) == null)
                run.Problems.Add(new LevelProblem(file, line, column, "", $"unknown field \"{key}\" of the level"));
        CheckFields(run, root, LevelFile.HeaderFields, "", skipUnknown: true);
        var header = new LevelValues(root, LevelFile.HeaderFields, "the level");
        if (header.Has("picture") && Array.IndexOf(Prefabs.LoadingPictures.Names, header.Text("picture")) < 0)
            run.Add(header.Json, "", $"\"picture\" is one of {string.Join(", ", Prefabs.LoadingPictures.Names)}, not \"{header.Text("picture")}\"");

        var names = new Dictionary<string, LevelEntity>();
        // Indexed by the section's numeric value, so the values of LevelSection must run from 0
        // without gaps.
        var lists = new IReadOnlyList<LevelEntity>[listNames.Length];
        foreach (var section in Enum.GetValues<LevelSection>())
            lists[(int)section] = ReadList(run, root, section, names);

        foreach (var (name, at, owner, field, _) in run.References)
            if (!run.Claimed.ContainsKey(name) && Array.IndexOf(Reserved, name) < 0)
                run.Add(at, owner, $"\"{field}\" names \"{name}\", which is nothing in this level");

        // Must come before the count is tested, because entities that name each other in a circle
        // are reported in here.
        var order = SpawnOrder(run, lists[(int)LevelSection.Entities], names);
        // Problems were added pass by pass (header, lists, references, order), so they are sorted
        // by position to read in file order.
        if (run.Problems.Count > 0)
            throw new LevelFileException(run.Problems.OrderBy(p => p.Line).ThenBy(p => p.Column).ToList());
        return new LevelFile(file, header, lists, order);
    }

    /// <summary>
    /// If the item data cannot be loaded the count is 0, and no item ID then passes the range test
    /// in CheckValue.
    /// </summary>
    private static int ItemCount() =>
        ContentData.Load<Vesk.Inventory.InventoryScriptable>(ContentData.Items)?.ItemDatabase.Count ?? 0;

    /// <summary>
    /// A missing list is allowed and gives an empty result. An item that is no object, or whose
    /// class is missing, unknown or in the wrong section, is reported and left out; a bad name is
    /// reported, but the rest of the item is still checked.
    /// </summary>
    private static List<LevelEntity> ReadList(Run run, LevelJson root, LevelSection section, Dictionary<string, LevelEntity> names)
    {
        var result = new List<LevelEntity>();
        string listName = LevelFile.ListName(section);
        var list = root[listName];
        if (list == null) return result;
        if (list.ValueKind != LevelJson.Kind.Array)
        {
            run.Add(list, "", $"\"{listName}\" is a list [ ... ], not {list.Describe()}");
            return result;
        }
        for (int i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            // Messages count from 1, so the first item of a list is number 1.
            int index = i + 1;
            if (item.ValueKind != LevelJson.Kind.Object)
            {
                run.Add(item, LevelEntity.Describe(section, index, "", ""), $"each of \"{listName}\" is an object, not {item.Describe()}");
                continue;
            }
            // A missing or wrongly typed name or class becomes an empty text here, so that a label
            // can be made for the messages before either is judged.
            string name = item["name"] is { ValueKind: LevelJson.Kind.Text } n ? n.Text : "";
            string className = item["class"] is { ValueKind: LevelJson.Kind.Text } c ? c.Text : "";
            string owner = LevelEntity.Describe(section, index, name, className);
            bool claimed = false;
            // The name is claimed even by an entity whose class is wrong, so one mistake is reported once.
            if (item["name"] is not { ValueKind: LevelJson.Kind.Text } nameValue || name.Length == 0)
                run.Add(item["name"] ?? item, owner, "needs \"name\", a text unique in the level");
            else if (run.Claimed.TryGetValue(name, out var first))
                run.Add(nameValue, owner, $"the name \"{name}\" is already taken by {first.Label} on line {first.Line}");
            else if (Array.IndexOf(Reserved, name) >= 0)
                run.Add(nameValue, owner, $"the name \"{name}\" is the game's own; pick another");
            else
            {
                run.Claimed[name] = (owner, item.Line);
                claimed = true;
            }
            if (item["class"] is not { ValueKind: LevelJson.Kind.Text })
            {
                run.Add(item, owner, "needs \"class\", the name of its kind (text)");
                continue;
            }
            if (SpawnTable.Find(className) is not { } type)
            {
                run.Add(item["class"]!, owner, $"unknown class \"{className}\"" + Suggest(className, section));
                continue;
            }
            if (type.Section != section)
            {
                run.Add(item["class"]!, owner, $"a {className} goes in \"{LevelFile.ListName(type.Section)}\", not in \"{listName}\"");
                continue;
            }

            var values = new LevelValues(item, type.Fields, type.Name + " spawn");
            var entity = new LevelEntity(type, name, index, values);
            // Marks taken before the fields are checked: the first shows whether this entity added
            // problems of its own, the second where its references begin.
            int before = run.Problems.Count, refsBefore = run.References.Count;
            foreach (var (key, line, column, _) in item.Members)
                if (key != "class" && key != "name" && type.Field(key) == null)
                    run.Problems.Add(new LevelProblem(run.File, line, column, owner, $"unknown field \"{key}\" of a {className}"));
            CheckFields(run, item, type.Fields, owner, skipUnknown: true);
            // CheckValue does not know the entity, so it is filled in afterwards. Without it
            // SpawnOrder would skip these references and the order would ignore them.
            for (int r = refsBefore; r < run.References.Count; r++) run.References[r] = run.References[r] with { From = entity };
            // The class's own check runs only on clean fields, so it can count on required fields
            // being present and values having the right type. Names it refers to may still prove
            // unknown later.
            if (run.Problems.Count == before && type.Check != null)
            {
                var problems = new List<string>();
                type.Check(values, problems);
                foreach (var p in problems) run.Add(item, owner, p);
            }
            // Only the first holder of a name is entered, so a duplicate never becomes the target
            // of a reference.
            if (claimed) names[name] = entity;
            result.Add(entity);
        }
        return result;
    }

    /// <summary>
    /// Offers the nearest class of the same section, ignoring case, if it is at most two edits
    /// away: a class named "Door" would be offered for "Dorr", at distance 1. A section without
    /// classes yields a null name, hence the null test.
    /// </summary>
    private static string Suggest(string className, LevelSection section)
    {
        var near = SpawnTable.All.Where(c => c.Section == section)
            .Select(c => (c.Name, Distance: Distance(c.Name.ToLowerInvariant(), className.ToLowerInvariant())))
            .OrderBy(c => c.Distance).FirstOrDefault();
        return near.Name != null && near.Distance <= 2 ? $" (did you mean \"{near.Name}\"?)" : "";
    }

    /// <summary>
    /// Edit distance: d[i, j] is the fewest insertions, deletions and substitutions that turn the
    /// first i letters of a into the first j of b. Two swapped neighbours cost 2, as from "lamp" to
    /// "lmap".
    /// </summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        for (int j = 1; j <= b.Length; j++)
            d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
        return d[a.Length, b.Length];
    }

    /// <summary>
    /// Goes through the table rather than the object, which is how a missing required field is
    /// noticed. Callers that have already reported unknown fields in their own words pass
    /// skipUnknown; nested objects do not.
    /// </summary>
    private static void CheckFields(Run run, LevelJson obj, IReadOnlyList<LevelField> table, string owner, bool skipUnknown)
    {
        if (!skipUnknown)
            foreach (var (key, line, column, _) in obj.Members)
                if (!table.Any(f => f.Name == key))
                    run.Problems.Add(new LevelProblem(run.File, line, column, owner, $"unknown field \"{key}\""));
        foreach (var f in table)
        {
            var v = obj[f.Name];
            if (v == null)
            {
                if (f.Required) run.Add(obj, owner, $"needs \"{f.Name}\" ({Expect(f)})");
                continue;
            }
            CheckValue(run, v, f, owner);
        }
    }

    private static void CheckValue(Run run, LevelJson v, LevelField f, string owner)
    {
        // Null means the value is good, an empty text means it has the wrong form and gets the
        // general message, and any other text is the specific fault. A colour [1, 0] gives the
        // general message, while [1, 0, 2] is told that each part is from 0 to 1.
        string? wrong = f.Type switch
        {
            FieldType.Number => IsNumber(v) ? null : "",
            FieldType.Integer => IsInteger(v) ? null : "",
            FieldType.Bool => v.ValueKind == LevelJson.Kind.Bool ? null : "",
            FieldType.Text => v.ValueKind == LevelJson.Kind.Text ? null : "",
            FieldType.Vector3 => IsNumbers(v, 3, 3) ? null : "",
            FieldType.Vector2 => IsNumbers(v, 2, 2) ? null : "",
            FieldType.Color => !IsNumbers(v, 3, 4) ? ""
                : v.Items.All(i => i.Number is >= 0 and <= 1) ? null : "each part of a colour is from 0 to 1",
            FieldType.Enum => v.ValueKind != LevelJson.Kind.Text ? ""
                : Array.IndexOf(Enum.GetNames(f.EnumType!), v.Text) >= 0 ? null
                : $"\"{v.Text}\" is not one of {string.Join(", ", Enum.GetNames(f.EnumType!))}",
            FieldType.Material => v.ValueKind != LevelJson.Kind.Text ? ""
                : Array.IndexOf(LevelMaterials.Names, v.Text) >= 0 ? null
                : $"\"{v.Text}\" is not a level material ({string.Join(", ", LevelMaterials.Names)})",
            FieldType.Sound => v.ValueKind != LevelJson.Kind.Text ? ""
                : Array.IndexOf(LevelSounds.Names, v.Text) >= 0 ? null
                : $"\"{v.Text}\" is not a level sound ({string.Join(", ", LevelSounds.Names)})",
            FieldType.Reference => v.ValueKind == LevelJson.Kind.Text && v.Text.Length > 0 ? null : "",
            FieldType.References => v.ValueKind == LevelJson.Kind.Array && v.Items.All(i => i.ValueKind == LevelJson.Kind.Text) ? null : "",
            FieldType.Points => v.ValueKind == LevelJson.Kind.Array && v.Items.All(i => IsNumbers(i, 3, 3)) ? null : "",
            FieldType.Integers => v.ValueKind == LevelJson.Kind.Array && v.Items.All(IsInteger) ? null : "",
            FieldType.Objects => v.ValueKind == LevelJson.Kind.Array && v.Items.All(i => i.ValueKind == LevelJson.Kind.Object) ? null : "",
            FieldType.Scalar => v.ValueKind is LevelJson.Kind.Bool or LevelJson.Kind.Number or LevelJson.Kind.Text ? null : "",
            FieldType.ItemId => !IsInteger(v) ? ""
                : v.Number >= 0 && v.Number < run.ItemCount ? null
                : $"{v.Number.ToString(CultureInfo.InvariantCulture)} is no item: the item database has IDs 0 to {run.ItemCount - 1}",
            _ => null,
        };
        if (wrong != null)
        {
            run.Add(v, owner, wrong.Length > 0 ? $"\"{f.Name}\": {wrong}" : $"\"{f.Name}\" takes {Expect(f)}, not {v.Describe()}");
            // Stops here so that a malformed value adds no references and is not searched for
            // nested objects.
            return;
        }
        if (f.Type == FieldType.Reference) run.References.Add((v.Text, v, owner, f.Name, null));
        if (f.Type == FieldType.References)
            foreach (var i in v.Items) run.References.Add((i.Text, i, owner, f.Name, null));
        if (f.Type == FieldType.Objects)
        {
            // The mark limits the loop below to references added by these nested objects. A field
            // "target" in a list "events" is recorded as "events.target", and SpawnOrder goes by
            // that dot; deeper nesting gains one prefix per level.
            int before = run.References.Count;
            foreach (var i in v.Items) CheckFields(run, i, f.Members!, owner, skipUnknown: false);
            // Names inside events are aimed at once everything exists: they do not order the spawns.
            for (int r = before; r < run.References.Count; r++) run.References[r] = run.References[r] with { Field = f.Name + "." + run.References[r].Field };
        }
    }

    /// <summary>
    /// Worded to fit both messages that use it, the one for a missing field and the one for a value
    /// of the wrong form.
    /// </summary>
    private static string Expect(LevelField f) => f.Type switch
    {
        FieldType.Number => "a number",
        FieldType.Integer => "a whole number",
        FieldType.Bool => "true or false",
        FieldType.Text => "a text",
        FieldType.Vector3 => "a point [x, y, z]",
        FieldType.Vector2 => "two numbers [x, y]",
        FieldType.Color => "a colour [r, g, b] or [r, g, b, a]",
        FieldType.Enum => "one of " + string.Join(", ", Enum.GetNames(f.EnumType!)),
        FieldType.Material => "a material name",
        FieldType.Sound => "a sound name",
        FieldType.Reference => "the name of a thing in the level",
        FieldType.References => "a list of names",
        FieldType.Points => "a list of points [[x, y, z], ...]",
        FieldType.Integers => "a list of whole numbers",
        FieldType.Objects => "a list of objects",
        FieldType.Scalar => "a number, true or false, or a text",
        FieldType.ItemId => "an item ID (a whole number)",
        _ => f.Type.ToString(),
    };

    private static bool IsNumber(LevelJson v) => v.ValueKind == LevelJson.Kind.Number && double.IsFinite(v.Number);

    /// <summary>
    /// Judged by value, not by spelling: 3.0 is whole, 3.5 is not. The limit keeps the number
    /// within the range of an int.
    /// </summary>
    private static bool IsInteger(LevelJson v) => IsNumber(v) && Math.Abs(v.Number) < int.MaxValue && v.Number == Math.Floor(v.Number);

    /// <summary>
    /// Both bounds are inclusive: a point passes 3 and 3, a colour 3 and 4 because its alpha may be
    /// left out.
    /// </summary>
    private static bool IsNumbers(LevelJson v, int min, int max) =>
        v.ValueKind == LevelJson.Kind.Array && v.Items.Count >= min && v.Items.Count <= max && v.Items.All(IsNumber);

    /// Entities in file order, except that one naming another (outside its events) comes after it.
    private static List<LevelEntity> SpawnOrder(Run run, IReadOnlyList<LevelEntity> entities, Dictionary<string, LevelEntity> names)
    {
        // For each entity, the ones that have to be made before it.
        var after = new Dictionary<LevelEntity, List<LevelEntity>>();
        foreach (var (name, _, _, field, from) in run.References)
        {
            if (from == null || from.Class.Section != LevelSection.Entities || field.Contains('.')) continue;
            // Unresolved and reserved names are not in the dictionary, and targets in other
            // sections are not ordered here. An entity naming itself is passed over, or it would
            // be reported as a circle.
            if (!names.TryGetValue(name, out var target) || target.Class.Section != LevelSection.Entities || target == from) continue;
            if (!after.TryGetValue(from, out var list)) after[from] = list = new List<LevelEntity>();
            list.Add(target);
        }
        var order = new List<LevelEntity>();
        // No entry or 0 means not visited, 1 means its targets are being placed, 2 means it is in
        // the order.
        var state = new Dictionary<LevelEntity, int>();
        // Depth first: the targets go in before the entity itself. With A, B, C in the file and A
        // naming C, the order becomes C, A, B.
        void Visit(LevelEntity e, LevelEntity? by)
        {
            state.TryGetValue(e, out int s);
            if (s == 2) return;
            // Meeting an entity still in progress means the names form a circle. The report goes
            // to the entity that closes it: if A names B and B names A, a walk from A reports B.
            // Check then throws, so the incomplete order is not used.
            if (s == 1)
            {
                if (by != null) run.Add(by.Values.Json, by.Label, $"it and {e.Label} name each other, so neither can be made first");
                return;
            }
            state[e] = 1;
            if (after.TryGetValue(e, out var needs))
                foreach (var n in needs) Visit(n, e);
            state[e] = 2;
            order.Add(e);
        }
        // Starting from each entity in file order keeps those without references between them in
        // the order they were written.
        foreach (var e in entities) Visit(e, null);
        return order;
    }
}
