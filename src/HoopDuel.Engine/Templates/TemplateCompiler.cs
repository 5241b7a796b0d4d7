/*
 * Compiles the JSON of a template or a data asset into plans that later build copies without
 * parsing. CompileTemplate lets ReadNode fill a list of node drafts, parents before children, then
 * lays out the component table and compiles the fields, turning references into indexes. A placed
 * piece gets a compiler of its own that shares the outer draft list but keeps its own file path
 * and scope root, so its relative references and its errors stay tied to its file. CompileAsset
 * has no drafts and compiles only members. Bad content ends the compilation with a
 * TemplateException naming file and JSON path.
 */
using System.Reflection;
using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// Turns one parsed file into a plan. A template is read in two passes: the first records every node
/// and the type of every component, so that the second can resolve references to any of them, before
/// or after the referring field.
/// </summary>
internal sealed class TemplateCompiler
{
    /// <summary>
    /// These key lists only feed error texts; the accepted keys are decided by the reading methods,
    /// so a new key has to be added in both places.
    /// </summary>
    private const string NodeKeys = "name, tag, layer, active, position, rotation, scale, components, children, template, overrides";
    private const string ComponentKeys = "type, enabled, fields";
    private const string OverrideKeys = "path, component, fields, name, tag, layer, active, position, rotation, scale, components, children";
    private readonly TemplateLoader loader;
    /// <summary>
    /// A node's position in this list is its identity: parents, children and references are stored
    /// as indexes into it, so entries are appended and not moved. It is null when a data asset is
    /// compiled.
    /// </summary>
    private readonly List<NodeDraft>? nodes;

    // Node index that relative references of this file start from: 0 for the file being loaded, the
    // placed piece's root for a file placed inside another.
    private readonly int scopeRoot;
    /// <summary>
    /// True when this compiler reads a piece inside another file; Keep then clones the JSON it
    /// stores for the second pass.
    /// </summary>
    private readonly bool placed;

    /// <summary>
    /// For the file being loaded itself: the scope root stays 0, its own root, and the JSON
    /// document is used without cloning.
    /// </summary>
    private TemplateCompiler(TemplateLoader loader, string filePath, bool isTemplate)
    {
        this.loader = loader;
        FilePath = filePath;
        nodes = isTemplate ? [] : null;
    }

    /// <summary>
    /// For a piece: drafts go into the outer compiler's own list, so the indexes of all the nested
    /// files count in one sequence.
    /// </summary>
    private TemplateCompiler(TemplateCompiler outer, string filePath, int scopeRoot)
    {
        loader = outer.loader;
        FilePath = filePath;
        nodes = outer.nodes;
        this.scopeRoot = scopeRoot;
        placed = true;
    }

    /// <summary>The file being compiled, relative to the content root.</summary>
    public string FilePath { get; }

    public TemplateLoader Loader => loader;

    /// <summary>
    /// Runs both passes for a whole file. The root has parent -1 and, unless it gives a name or
    /// places a piece, is named after the file without its extension. A Template is returned only
    /// when every field has compiled, as the first error throws.
    /// </summary>
    public static Template CompileTemplate(TemplateLoader loader, string filePath, JsonElement root)
    {
        var c = new TemplateCompiler(loader, filePath, isTemplate: true);
        c.ExpectKind(root, JsonValueKind.Object, "an object", "$");
        c.ReadNode(root, -1, "$", Path.GetFileNameWithoutExtension(filePath));

        var drafts = c.nodes!;

        // Components of a node are contiguous in the copy's table; pieces and overrides can add components
        // to a node after its children were read, so the table is laid out only now.
        var first = 0;
        // Nodes with 2, 0 and 3 components get first indexes 0, 2 and 2. This must be finished for
        // all nodes before any field is compiled, since a reference to a component is stored as
        // the node's first index plus the component's place on it.
        foreach (var d in drafts)
        {
            d.FirstComponent = first;
            first += d.Components.Count;
        }

        var plans = new NodePlan[drafts.Count];
        for (var i = 0; i < drafts.Count; i++)
        {
            var d = drafts[i];
            var components = new ComponentPlan[d.Components.Count];
            for (var k = 0; k < components.Length; k++)
            {
                var cd = d.Components[k];
                // A piece's value that the placing file replaces is not compiled: it may refer to what this copy lacks.
                var replaced = new Dictionary<string, (string File, string Path)>(StringComparer.Ordinal);
                // Overrides stand innermost first, so when two set the same field the outer one's
                // location is recorded last and stays, in step with the value that wins in Merge.
                foreach (var o in cd.Overrides)
                {
                    foreach (var f in o.Fields.EnumerateObject())
                    {
                        replaced[f.Name] = (o.Scope.FilePath, TemplateJson.Child(o.JsonPath, f.Name));
                    }
                }

                // A component's own fields are compiled by the compiler of the file they are
                // written in, so relative references start at that file's root. Replaced names are
                // skipped, but must still be fields of the type. A component without fields gets
                // an empty list.
                var members = cd.Fields is { } fields ? cd.Scope.CompileMembers(fields, cd.Type, TemplateJson.Child(cd.JsonPath, "fields"), replaced.Keys) : [];
                // Each override is compiled in the scope of the file that wrote it and merged over
                // the result so far. An inner override that an outer one replaces is still
                // compiled, and so must still be valid.
                foreach (var o in cd.Overrides)
                {
                    members = Merge(members, o.Scope.CompileMembers(o.Fields, cd.Type, o.JsonPath));
                }

                components[k] = new ComponentPlan(cd.Type, cd.Enabled, members, cd.FilePath, cd.JsonPath) { Overridden = replaced };
            }

            plans[i] = new NodePlan
            {
                Name = d.Name,
                Tag = d.Tag,
                Layer = d.Layer,
                Active = d.Active,
                Position = d.Position,
                Rotation = d.Rotation,
                Scale = d.Scale,
                Parent = d.Parent,
                FirstComponent = d.FirstComponent,
                Components = components,
                FilePath = d.FilePath,
                JsonPath = d.JsonPath,
            };
        }

        return new Template(filePath, plans);
    }

    /// <summary>An override's member takes the place of the same member in the piece, so the order of setting stays the piece's.</summary>
    private static MemberPlan[] Merge(MemberPlan[] members, MemberPlan[] overrides)
    {
        var merged = new List<MemberPlan>(members);
        foreach (var o in overrides)
        {
            // With members A, B and overrides B, C the result is A, the new B, C. Matching is by
            // member name, so an override of a report replaces the piece's whole list of bindings
            // instead of adding to it.
            var at = merged.FindIndex(m => m.MemberName == o.MemberName);
            if (at >= 0)
            {
                merged[at] = o;
            }
            else
            {
                merged.Add(o);
            }
        }

        return [.. merged];
    }

    /// <summary>
    /// Compiles a data-asset file as the members of the given type. There is no node list, so a
    /// reference inside it is refused by ResolveObject. The result creates a new instance for each
    /// copy that uses it.
    /// </summary>
    public static PlainObjectValue CompileAsset(TemplateLoader loader, string filePath, JsonElement root, Type type)
    {
        var c = new TemplateCompiler(loader, filePath, isTemplate: false);
        c.ExpectKind(root, JsonValueKind.Object, "an object", "$");
        return new PlainObjectValue(type, c.CompileMembers(root, type, "$"));
    }

    // ---------------------------------------------------------------- errors and shapes

    public TemplateException Error(string jsonPath, string detail) => new(FilePath, jsonPath, detail);

    public void ExpectKind(JsonElement json, JsonValueKind kind, string expected, string jsonPath)
    {
        // JSON has separate kinds for true and false; both are folded into one here, so asking for
        // either accepts any boolean.
        var actual = json.ValueKind == JsonValueKind.False ? JsonValueKind.True : json.ValueKind;
        var wanted = kind == JsonValueKind.False ? JsonValueKind.True : kind;
        if (actual != wanted)
        {
            throw Error(jsonPath, $"expected {expected} but found {TemplateJson.Describe(json.ValueKind)}");
        }
    }

    /// <summary>An object's properties in order; a repeated key is an error rather than a silent overwrite.</summary>
    public List<JsonProperty> Properties(JsonElement obj, string jsonPath)
    {
        // The comparison is ordinal, so two keys that differ only in case are not repeats. The
        // JSON reader itself hands out repeated keys without complaint, which is why they are
        // looked for here.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<JsonProperty>();
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                throw Error(TemplateJson.Child(jsonPath, p.Name), $"the key '{p.Name}' appears twice");
            }

            list.Add(p);
        }

        return list;
    }

    /// <summary>
    /// An empty string is accepted; a JSON null is refused by the kind check, so the result is not
    /// null.
    /// </summary>
    public string ReadString(JsonElement json, string jsonPath)
    {
        ExpectKind(json, JsonValueKind.String, "a string", jsonPath);
        return json.GetString()!;
    }

    /// <summary>
    /// Reads a value needed already in the first pass, through the same converters as fields. It
    /// works only for types whose converter yields a ConstantValue, as the cast demands. It is used
    /// with value types, for which CompileValue refuses null, so unboxing does not meet a null.
    /// </summary>
    private T Constant<T>(JsonElement json, string jsonPath) => (T)((ConstantValue)CompileValue(json, typeof(T), jsonPath)).Value!;

    // ---------------------------------------------------------------- nodes

    private void ReadNode(JsonElement json, int parent, string jsonPath, string defaultName)
    {
        var properties = Properties(json, jsonPath);
        // The index this object is about to get. When it places a piece, the nested ReadNode
        // appends the piece's root at this same index, even if that root places a further piece,
        // so nodes[index] is the right draft after either branch.
        var index = nodes!.Count;
        var piece = properties.FindIndex(p => p.Name == "template");
        if (piece >= 0)
        {
            // The piece's root becomes this node; what this object says on top of it is read afterwards, so it wins.
            var at = TemplateJson.Child(jsonPath, "template");
            var relative = ReadString(properties[piece].Value, at);
            // The callback has to run before ReadPiece returns, since the lines after it use the
            // node it adds. It also gets the outer parent, so the innermost ReadNode links the
            // node to its parent, and does so once.
            loader.ReadPiece(relative, this, at, (file, root) =>
            {
                // The piece's root index becomes the scope root: if the piece lands at index 5, a
                // relative reference in its file starts at node 5.
                var scope = new TemplateCompiler(this, file, index);
                scope.ExpectKind(root, JsonValueKind.Object, "an object", "$");
                scope.ReadNode(root, parent, "$", Path.GetFileNameWithoutExtension(file));
            });
            // Only the root's location changes; the piece's inner objects and its components keep
            // naming the piece's file. With nested pieces each level overwrites this in turn, so
            // the outermost placing file remains.
            nodes[index].FilePath = FilePath;
            nodes[index].JsonPath = jsonPath;
        }
        else
        {
            nodes.Add(new NodeDraft { Parent = parent, Name = defaultName, FilePath = FilePath, JsonPath = jsonPath });
            if (parent >= 0)
            {
                nodes[parent].Children.Add(index);
            }
        }

        var node = nodes[index];
        // Children and overrides are only noted in the loop and read after it, so the order of
        // keys in the JSON does not change the outcome.
        JsonElement? children = null;
        var childrenPath = string.Empty;
        JsonElement? overrides = null;
        var overridesPath = string.Empty;
        foreach (var p in properties)
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            if (p.Name == "template")
            {
                continue;
            }

            if (p.Name == "overrides")
            {
                if (piece < 0)
                {
                    throw Error(at, "\"overrides\" change a placed piece: this object has no \"template\"");
                }

                ExpectKind(p.Value, JsonValueKind.Array, "an array of overrides", at);
                overrides = p.Value;
                overridesPath = at;
            }
            else if (p.Name == "children")
            {
                ExpectKind(p.Value, JsonValueKind.Array, "an array of scene objects", at);
                children = p.Value;
                childrenPath = at;
            }
            else if (!ReadNodeKey(node, p, at))
            {
                throw Error(at, $"unknown key '{p.Name}' of a scene object (expected {NodeKeys})");
            }
        }

        // Children go first, so an override's path can also name a child that this object adds to
        // the piece.
        ReadChildren(children, index, childrenPath);
        if (overrides is { } list)
        {
            var i = 0;
            // Overrides take effect in array order and each sees what the earlier ones did: after
            // one renames "Rim" to "Hoop", a later one must use "Hoop" in its path.
            foreach (var o in list.EnumerateArray())
            {
                ReadOverride(o, index, TemplateJson.Index(overridesPath, i++));
            }
        }
    }

    /// <summary>Reads one of the keys that a scene object and an override share, except children; false for any other key.</summary>
    private bool ReadNodeKey(NodeDraft node, JsonProperty p, string at)
    {
        // Values go straight into the draft, so for a placing object or an override they replace
        // what the piece said. The exception is "components", which adds to the piece's list.
        switch (p.Name)
        {
            case "name":
                node.Name = ReadString(p.Value, at);
                // Resolve splits paths at '/', so an object with that character in its name could
                // not be reached by any path.
                if (node.Name.Contains('/', StringComparison.Ordinal))
                {
                    throw Error(at, $"the name '{node.Name}' contains '/', which separates the names of a path");
                }

                return true;
            case "tag":
                node.Tag = ReadString(p.Value, at);
                return true;
            case "layer":
                node.Layer = Constant<int>(p.Value, at);
                if (node.Layer is < 0 or > 31)
                {
                    throw Error(at, $"layer {node.Layer} is out of range (0 to 31)");
                }

                return true;
            case "active":
                node.Active = Constant<bool>(p.Value, at);
                return true;
            case "position":
                node.Position = Constant<System.Numerics.Vector3>(p.Value, at);
                return true;
            case "rotation":
                node.Rotation = Constant<System.Numerics.Quaternion>(p.Value, at);
                return true;
            case "scale":
                node.Scale = Constant<System.Numerics.Vector3>(p.Value, at);
                return true;
            case "components":
                ExpectKind(p.Value, JsonValueKind.Array, "an array of components", at);
                var i = 0;
                // New components go after those already on the node, so a lookup for the first of
                // a kind still finds the piece's own before an added one.
                foreach (var c in p.Value.EnumerateArray())
                {
                    ReadComponent(c, node, TemplateJson.Index(at, i++));
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Appends each child, with everything below it, to the end of the draft list. Children added
    /// to a piece may thus follow unrelated nodes, but a parent still has a lower index than its
    /// children, which building a copy relies on. A null list means the key was absent.
    /// </summary>
    private void ReadChildren(JsonElement? children, int parent, string childrenPath)
    {
        if (children is not { } list)
        {
            return;
        }

        var i = 0;
        foreach (var child in list.EnumerateArray())
        {
            var at = TemplateJson.Index(childrenPath, i++);
            ExpectKind(child, JsonValueKind.Object, "a scene object", at);
            // The default name serves only a child written in place; one that places a piece
            // starts with the piece's name.
            ReadNode(child, parent, at, "Object");
        }
    }

    /// <summary>
    /// One override of a placed piece: the object at "path" below the piece's root takes the scene-object
    /// keys given, and the first component of kind "component" takes "fields" on top of its own.
    /// </summary>
    private void ReadOverride(JsonElement json, int pieceRoot, string jsonPath)
    {
        ExpectKind(json, JsonValueKind.Object, "an override such as { \"path\": \"Rim\", \"component\": \"MeshRenderer\", \"fields\": { ... } }", jsonPath);
        var properties = Properties(json, jsonPath);
        var path = string.Empty;
        var pathAt = jsonPath;
        string? component = null;
        var componentAt = jsonPath;
        JsonElement? fields = null;
        var fieldsAt = jsonPath;
        // The keys that select the target are gathered first, because the target must be known
        // before other keys can be written to it, and they may come in any order. Unknown keys are
        // left to the second loop, which refuses them.
        foreach (var p in properties)
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            switch (p.Name)
            {
                case "path":
                    path = ReadString(p.Value, at);
                    pathAt = at;
                    break;
                case "component":
                    component = ReadString(p.Value, at);
                    componentAt = at;
                    break;
                case "fields":
                    ExpectKind(p.Value, JsonValueKind.Object, "an object of fields", at);
                    fields = p.Value;
                    fieldsAt = at;
                    break;
            }
        }

        // A relative path starts at the piece's root, not at the root of the file being read, and
        // a missing path means the piece's root itself. Only objects read before this override can
        // be found, even with a path from the root of the copy.
        var target = Resolve(path.StartsWith('/') ? 0 : pieceRoot, path, pathAt, "the override names nothing: ");
        var node = nodes![target];
        var changes = 0;
        JsonElement? children = null;
        var childrenPath = string.Empty;
        foreach (var p in properties)
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            if (p.Name is "path" or "component" or "fields")
            {
                continue;
            }

            if (p.Name == "children")
            {
                ExpectKind(p.Value, JsonValueKind.Array, "an array of scene objects", at);
                children = p.Value;
                childrenPath = at;
            }
            else if (!ReadNodeKey(node, p, at))
            {
                throw Error(at, $"unknown key '{p.Name}' of an override (expected {OverrideKeys})");
            }

            // Counts keys given, not values that differ: setting a tag to the value it already has
            // is accepted as a change.
            changes++;
        }

        ReadChildren(children, target, childrenPath);
        if (component != null)
        {
            var kind = FindComponentType(component, componentAt);
            // A base class name also matches a derived component, and the first match in the list
            // is taken. Components that this same override adds are already in the list by now.
            var draft = node.Components.Find(c => kind.IsAssignableFrom(c.Type))
                ?? throw Error(componentAt, $"the override names nothing: '{node.Name}' has no {kind.Name} component");
            if (fields is not { } values)
            {
                throw Error(jsonPath, "an override of a component needs the \"fields\" to set on it");
            }

            // The fields are kept as JSON with this compiler as their scope, so their references
            // start at the placing file's root. A piece's own overrides are read before those of
            // the file placing it, so appending keeps the innermost first.
            draft.Overrides.Add(new FieldOverride(this, Keep(values), fieldsAt));
            changes++;
        }
        else if (fields != null)
        {
            throw Error(fieldsAt, "\"fields\" of an override need the \"component\" they belong to");
        }

        // Reached when an override gives at most a path.
        if (changes == 0)
        {
            throw Error(jsonPath, "the override changes nothing: give a component with its fields, or keys of the scene object");
        }
    }

    // A placed piece's document is closed once the piece is read, before fields are compiled.
    private JsonElement Keep(JsonElement json) => placed ? json.Clone() : json;

    /// <summary>
    /// Records a component's type, enabled flag and raw fields without compiling the fields, which
    /// may refer to objects not read yet. Components are enabled unless the JSON says otherwise.
    /// </summary>
    private void ReadComponent(JsonElement json, NodeDraft node, string jsonPath)
    {
        ExpectKind(json, JsonValueKind.Object, "a component", jsonPath);
        Type? type = null;
        var enabled = true;
        JsonElement? fields = null;
        foreach (var p in Properties(json, jsonPath))
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            switch (p.Name)
            {
                case "type":
                    type = FindComponentType(ReadString(p.Value, at), at);
                    // FindComponentType also accepts abstract classes, which suit lookups by base
                    // class; a component to be placed is later created by reflection and needs a
                    // concrete class with a public parameterless constructor.
                    if (!ComponentTypeTable.IsPlaceable(type, out var why))
                    {
                        throw Error(at, why);
                    }

                    break;
                case "enabled":
                    enabled = Constant<bool>(p.Value, at);
                    break;
                case "fields":
                    ExpectKind(p.Value, JsonValueKind.Object, "an object of fields", at);
                    fields = p.Value;
                    break;
                default:
                    throw Error(at, $"unknown key '{p.Name}' of a component (expected {ComponentKeys})");
            }
        }

        if (type == null)
        {
            throw Error(jsonPath, "a component needs a \"type\"");
        }

        node.Components.Add(new ComponentDraft(type, enabled, fields is { } f ? Keep(f) : null, this, jsonPath));
    }

    // ---------------------------------------------------------------- fields and values

    public MemberPlan[] CompileMembers(JsonElement obj, Type type, string jsonPath) => CompileMembers(obj, type, jsonPath, null);

    /// <summary>
    /// Compiles an object's entries in JSON order, which is also the order in which they are set on
    /// the copy. Names in skip are checked against the type but not compiled; a null skip compiles
    /// everything.
    /// </summary>
    private MemberPlan[] CompileMembers(JsonElement obj, Type type, string jsonPath, ICollection<string>? skip)
    {
        var members = loader.MembersOf(type);
        var plans = new List<MemberPlan>();
        foreach (var p in Properties(obj, jsonPath))
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            if (!members.TryGetValue(p.Name, out var m))
            {
                var known = new List<string>(members.Keys);
                // Sorted so that the message does not depend on the order of the member table.
                known.Sort(StringComparer.Ordinal);
                var hint = known.Count == 0 ? "it has no template-settable fields" : "fields: " + string.Join(", ", known);
                throw Error(at, $"unknown field '{p.Name}' of {TemplateJson.TypeName(type)} ({hint})");
            }

            if (skip != null && skip.Contains(p.Name))
            {
                continue;
            }

            // A report is not assigned a value: its JSON is a list of bindings, added as listeners
            // to the report that the target holds.
            if (m.IsReport)
            {
                plans.Add(CompileBindings(p.Value, m, at));
                continue;
            }

            var value = CompileValue(p.Value, m.ValueType, at);
            // Only constants can be checked at load time. The fields of a nested plain object are
            // checked by their own pass through this method.
            if (m.Range is { } range && value is ConstantValue constant)
            {
                CheckRange(constant.Value, range, at);
            }

            plans.Add(new AssignMember(m, value));
        }

        return [.. plans];
    }

    /// <summary>Refuses a value below zero (or at zero, where the member asks for more); vectors component by component.</summary>
    private void CheckRange(object? value, NotNegativeAttribute range, string jsonPath)
    {
        // Null and types not listed give no parts and so pass unchecked.
        float[] parts = value switch
        {
            float f => [f],
            double d => [(float)d],
            int i => [i],
            System.Numerics.Vector2 v => [v.X, v.Y],
            System.Numerics.Vector3 v => [v.X, v.Y, v.Z],
            System.Numerics.Vector4 v => [v.X, v.Y, v.Z, v.W],
            _ => [],
        };
        for (var i = 0; i < parts.Length; i++)
        {
            // For the vector (1, -2, 0) the error points at element 1. For (1, 2, 0) there is an
            // error, at element 2, only if the member asks for more than zero.
            if (parts[i] < 0 || (range.AboveZero && parts[i] == 0))
            {
                var at = parts.Length > 1 ? TemplateJson.Index(jsonPath, i) : jsonPath;
                var wanted = range.AboveZero ? "greater than 0" : "0 or more";
                throw Error(at, $"{parts[i].ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range: it must be {wanted}");
            }
        }
    }

    /// <summary>
    /// Compiles one value of any supported type. Converters may come back here or to CompileMembers
    /// for nested values, so the path grows with the depth. Null is settled before any converter is
    /// asked: it is allowed for reference types and nullable values, and an error otherwise.
    /// </summary>
    public TemplateValue CompileValue(JsonElement json, Type type, string jsonPath)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null)
            {
                return ConstantValue.Null;
            }

            throw Error(jsonPath, $"expected a value of type {TemplateJson.TypeName(type)} but found null");
        }

        // Converters are given the type inside a nullable, so an int? field is compiled just as an
        // int.
        var target = underlying ?? type;
        // CompileMembers takes report members out before this point, so a report type arriving
        // here stands where no binding can be made.
        if (TemplateMember.IsReportType(target))
        {
            throw Error(jsonPath, "a report can be bound only as a field of a component or plain object");
        }

        // The order of the loader's list decides when several converters accept a type.
        foreach (var converter in loader.Converters)
        {
            if (converter.CanConvert(target))
            {
                return converter.Compile(json, target, this, jsonPath);
            }
        }

        throw Error(jsonPath, $"fields of type {TemplateJson.TypeName(type)} cannot be set from a template");
    }

    // ---------------------------------------------------------------- references

    /// <summary>
    /// Reads a reference object: "ref" (a path), and "component" or "method" where the caller allows them.
    /// The path is resolved here; the names are returned for the caller to resolve against its own rules.
    /// </summary>
    public (int Node, string? Component, string ComponentPath, string? Method, string MethodPath) ReadReference(
        JsonElement json, string jsonPath, bool allowComponent, bool allowMethod)
    {
        ExpectKind(json, JsonValueKind.Object, "a reference object such as { \"ref\": \"Path/To/Object\" }", jsonPath);
        string? path = null, component = null, method = null;
        // Each location starts as the whole reference, so an error about a key that was left out
        // still points somewhere useful.
        string refAt = jsonPath, componentAt = jsonPath, methodAt = jsonPath;
        foreach (var p in Properties(json, jsonPath))
        {
            var at = TemplateJson.Child(jsonPath, p.Name);
            switch (p.Name)
            {
                case "ref":
                    path = ReadString(p.Value, at);
                    refAt = at;
                    break;
                // When the caller does not allow the key, the case does not match and the key is
                // refused as unknown below.
                case "component" when allowComponent:
                    component = ReadString(p.Value, at);
                    componentAt = at;
                    break;
                case "method" when allowMethod:
                    method = ReadString(p.Value, at);
                    methodAt = at;
                    break;
                default:
                    var keys = "ref" + (allowComponent ? ", component" : string.Empty) + (allowMethod ? ", method" : string.Empty);
                    throw Error(at, $"unknown key '{p.Name}' of a reference (expected {keys})");
            }
        }

        // Null means that "ref" is absent; an empty string is a valid path to the scope's root.
        if (path == null)
        {
            throw Error(jsonPath, "a reference needs a \"ref\" path");
        }

        // A method is required wherever it is allowed, while a component stays optional: a binding
        // without one targets the scene object, a component reference without one goes by the
        // field's type.
        if (allowMethod && method == null)
        {
            throw Error(jsonPath, "a binding needs a \"method\"");
        }

        return (ResolveObject(path, refAt), component, componentAt, method, methodAt);
    }

    /// <summary>
    /// The node index at a '/'-separated path below this file's root ("" or "." is the root). A path that
    /// starts with '/' starts at the root of the whole copy, so that a placed piece can reach its surroundings.
    /// </summary>
    public int ResolveObject(string path, string jsonPath)
    {
        // ReadReference calls this before it gives out a node index, so a component lookup with
        // that index can rely on the node list being there.
        if (nodes == null)
        {
            throw Error(jsonPath, $"'{path}': a data asset has no scene objects to refer to");
        }

        return Resolve(path.StartsWith('/') ? 0 : scopeRoot, path, jsonPath, string.Empty);
    }

    /// <summary>
    /// Walks down from a start node one child name at a time. From node 0, "/Court/Rim" looks for
    /// "Court" among the root's children, then "Rim" among that one's. The prefix only leads the
    /// error texts.
    /// </summary>
    private int Resolve(int from, string path, string jsonPath, string prefix)
    {
        var current = from;
        var walked = string.Empty;
        var relative = path.StartsWith('/') ? path[1..] : path;
        foreach (var part in relative.Split('/'))
        {
            // Splitting an empty path gives one empty part, which is skipped so that the start
            // node is returned. "A//B" and "A/" have an empty part too, but there it is an error.
            // A "." stays at the current node, and ".." has no special meaning.
            if (part == "." || (part.Length == 0 && relative.Length == 0))
            {
                continue;
            }

            if (part.Length == 0)
            {
                throw Error(jsonPath, $"{prefix}the reference '{path}' has an empty name in it");
            }

            // All children are looked at even after a match, so that two with the same name are
            // reported instead of the first being taken silently.
            var found = -1;
            var count = 0;
            foreach (var child in nodes![current].Children)
            {
                if (nodes[child].Name == part)
                {
                    found = count == 0 ? child : found;
                    count++;
                }
            }

            // Names where the search stopped: the start node before the first step, after that the
            // path walked so far.
            var owner = walked.Length == 0 ? (from == 0 ? "the root" : $"'{nodes[from].Name}'") : $"'{walked}'";
            if (count == 0)
            {
                throw Error(jsonPath, $"{prefix}dangling reference '{path}': {owner} has no child named '{part}'");
            }

            if (count > 1)
            {
                throw Error(jsonPath, $"{prefix}the reference '{path}' is ambiguous: {owner} has {count} children named '{part}'");
            }

            current = found;
            walked = walked.Length == 0 ? part : walked + "/" + part;
        }

        return current;
    }

    /// <summary>The first component of <paramref name="kind"/> on a node: its index in the copy's table and its class.</summary>
    public (int Index, Type Type) ResolveComponent(int node, Type kind, string jsonPath)
    {
        // Valid only in the second pass, once the component table is laid out; before that every
        // FirstComponent is still 0. If a node's first index is 4 and its second component
        // matches, the result is 5.
        var n = nodes![node];
        for (var c = 0; c < n.Components.Count; c++)
        {
            if (kind.IsAssignableFrom(n.Components[c].Type))
            {
                return (n.FirstComponent + c, n.Components[c].Type);
            }
        }

        throw Error(jsonPath, $"'{n.Name}' has no {kind.Name} component");
    }

    /// <summary>
    /// Turns the table's reason for an unknown or ambiguous name into an error at the place where
    /// the name is written.
    /// </summary>
    public Type FindComponentType(string name, string jsonPath) =>
        loader.Types.Find(name, out var reason) ?? throw Error(jsonPath, reason);

    /// <summary>
    /// Compiles a report member's array of bindings. An empty array is allowed and gives a plan
    /// without listeners, which still creates the report when it is unset.
    /// </summary>
    private BindReport CompileBindings(JsonElement json, TemplateMember member, string jsonPath)
    {
        ExpectKind(json, JsonValueKind.Array, "an array of bindings", jsonPath);
        // A plain Report calls an Action; a Report<int> takes an Action<int>, and its methods must
        // accept exactly one int.
        var arg = member.ValueType == typeof(Report) ? null : member.ValueType.GetGenericArguments()[0];
        var delegateType = arg == null ? typeof(Action) : typeof(Action<>).MakeGenericType(arg);
        var listeners = new List<ReportListener>();
        var i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var at = TemplateJson.Index(jsonPath, i++);
            var r = ReadReference(entry, at, allowComponent: true, allowMethod: true);
            // Without a component the listener keeps -1 and the method is looked for on the scene
            // object itself.
            var component = -1;
            var targetType = typeof(SceneObject);
            // The found component's own class replaces the one asked for, so a binding that names
            // a base class can still use a method of the derived class.
            if (r.Component != null)
            {
                (component, targetType) = ResolveComponent(r.Node, FindComponentType(r.Component, r.ComponentPath), r.ComponentPath);
            }

            listeners.Add(new ReportListener(r.Node, component, FindMethod(targetType, r.Method!, arg, member, r.MethodPath)));
        }

        // The location goes along because a report that is unset and read-only shows up only when
        // a copy is built.
        return new BindReport(member, delegateType, [.. listeners], $"{FilePath}: {jsonPath}");
    }

    private MethodInfo FindMethod(Type targetType, string name, Type? arg, TemplateMember member, string jsonPath)
    {
        // Remembers whether the name was seen at all, to tell a misspelt method from one with the
        // wrong signature.
        var any = false;
        foreach (var m in targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name)
            {
                continue;
            }

            any = true;
            var ps = m.GetParameters();
            // The parameter type must be the same, not just compatible: a method taking object is
            // not accepted for a Report<string>. An overload that does not fit is passed over and
            // the search goes on.
            var fits = arg == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == arg;
            if (fits && m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
            {
                return m;
            }
        }

        if (!any)
        {
            throw Error(jsonPath, $"{targetType.Name} has no public method '{name}'");
        }

        var wanted = arg == null ? "take no argument" : $"take exactly one argument of type {TemplateJson.TypeName(arg)}";
        throw Error(jsonPath, $"method '{name}' of {targetType.Name} cannot be bound to '{member.Name}' ({TemplateJson.TypeName(member.ValueType)}): it must {wanted} and return nothing");
    }
}
