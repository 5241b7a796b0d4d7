using System.Reflection;
using System.Text.Json;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Storage;
using HoopDuel.Engine.Templates.Converters;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// Loads template and data-asset files from a content folder, validating all of their content at load
/// time so that a broken file fails when loaded, never when a copy is placed.
/// </summary>
/// <remarks>
/// <para>A template file is one JSON object, the root scene object. A scene object has the keys
/// <c>name</c> (the root defaults to the file name, children to "Object"), <c>tag</c> ("Untagged"),
/// <c>layer</c> (0 to 31), <c>active</c> (true), <c>position</c> [x, y, z], <c>rotation</c> (Euler
/// degrees [x, y, z]), <c>scale</c> [1, 1, 1], <c>components</c> and <c>children</c> (an array of
/// scene objects). A component is <c>{ "type": "Name", "enabled": true, "fields": { ... } }</c>; the type
/// is a component class's simple name, or its full name when two classes share the simple name.</para>
/// <para>The keys of <c>fields</c> are the component's field and property names letter for letter:
/// public fields, public settable properties, and non-public members marked
/// <see cref="EditorFieldAttribute"/>. Values by field type:</para>
/// <list type="bullet">
/// <item>integers, <c>float</c>, <c>double</c>: JSON numbers (whole and in range for integers); <c>bool</c>; <c>string</c>;</item>
/// <item>enums: the member name as a string;</item>
/// <item><c>Vector2</c>, <c>Vector3</c>, <c>Vector4</c>: arrays of 2, 3, 4 numbers; <c>Quaternion</c>: Euler degrees [x, y, z];</item>
/// <item><see cref="Color"/>: "#RRGGBB", "#RRGGBBAA", or channels [r, g, b] or [r, g, b, a] from 0 to 1;</item>
/// <item><see cref="SceneObject"/>: <c>{ "ref": "Ball/Mesh" }</c>, a '/'-separated path of names below the
/// root ("" or "." is the root); each name must be unique among its siblings;</item>
/// <item>any component class: <c>{ "ref": "Ball", "component": "Kind" }</c>, the first component of that kind
/// on the object ("component" defaults to the field's type);</item>
/// <item><see cref="Template"/>: <c>{ "template": "effects/touch.json" }</c>, relative to the content root;</item>
/// <item>arrays and <c>List&lt;T&gt;</c> of any of these: JSON arrays;</item>
/// <item>plain classes (public parameterless constructor) and structs: an object of their fields, or
/// <c>{ "asset": "path.json" }</c> to read those fields from a data-asset file;</item>
/// <item><see cref="Report"/> and <see cref="Report{T}"/>: an array of bindings
/// <c>{ "ref": "Path", "component": "Kind", "method": "Name" }</c>; the public method takes no argument
/// (or exactly one of type T) and returns nothing; without "component" the method is the scene object's own;</item>
/// <item><c>null</c> for any reference type or nullable value.</item>
/// </list>
/// <para>A scene object with <c>"template": "pieces/x.json"</c> places that file's root there; its other keys
/// replace the root's, its <c>components</c> and <c>children</c> are added, and <c>overrides</c>
/// (<c>{ "path", "component", "fields" }</c> and object keys) change what lies below. A reference that starts
/// with '/' resolves from the root of the whole copy.</para>
/// <para>A data asset (<see cref="LoadAsset{T}"/>) is one JSON object of the class's fields, with the same
/// values except references to scene objects. Comments and trailing commas are allowed. Every error is a
/// <see cref="TemplateException"/> naming the file and the JSON path. Files are cached per path; a
/// template that refers back to itself through other files is refused.</para>
/// </remarks>
public sealed class TemplateLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), PlainObjectValue> assets = [];
    private readonly Dictionary<Type, Dictionary<string, TemplateMember>> members = [];
    private readonly List<string> loading = [];

    // A piece is compiled again for every place it is put, but its file is read and parsed once: a level puts
    // the same floor and wall pieces dozens of times, and the game's levels came to over a thousand reads.
    private readonly Dictionary<string, JsonDocument> documents = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates a loader for the files below <paramref name="contentRoot"/>. Component types are looked up in
    /// the engine's assembly and in <paramref name="componentAssemblies"/> (the game's).
    /// </summary>
    public TemplateLoader(string contentRoot, params Assembly[] componentAssemblies)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        var all = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in componentAssemblies)
        {
            if (!all.Contains(a))
            {
                all.Add(a);
            }
        }

        Types = new ComponentTypeTable(all);

        // Order matters only where kinds overlap: the plain-object fallback comes last.
        Converters =
        [
            new BoolConverter(),
            new IntegerConverter(),
            new FloatConverter(),
            new StringConverter(),
            new EnumConverter(),
            new VectorConverter(),
            new QuaternionConverter(),
            new ColorConverter(),
            new LayerMaskConverter(),
            new SceneObjectReferenceConverter(),
            new ComponentReferenceConverter(),
            new TemplateReferenceConverter(),
            new ArrayConverter(),
            new ListConverter(),
            new PlainObjectConverter(),
        ];
    }

    /// <summary>The absolute folder that content paths are relative to.</summary>
    public string ContentRoot { get; }

    internal ComponentTypeTable Types { get; }

    internal IReadOnlyList<ValueConverter> Converters { get; }

    /// <summary>Loads and validates a template file, or returns the one already loaded from that path.</summary>
    /// <exception cref="TemplateException">The file is missing, malformed, or holds anything invalid.</exception>
    public Template Load(string relativePath) => LoadTemplate(relativePath, null, "$");

    /// <summary>Loads a data asset: a fresh <typeparamref name="T"/> with the fields the file sets.</summary>
    /// <exception cref="TemplateException">The file is missing, malformed, or holds anything invalid.</exception>
    public T LoadAsset<T>(string relativePath)
        where T : class, new()
    {
        return (T)LoadAssetPlan(typeof(T), relativePath, null, "$").Create(PlaceContext.Empty)!;
    }

    internal Dictionary<string, TemplateMember> MembersOf(Type type)
    {
        if (!members.TryGetValue(type, out var found))
        {
            members[type] = found = TemplateMember.Discover(type);
        }

        return found;
    }

    internal Template LoadTemplate(string relativePath, TemplateCompiler? referrer, string referrerPath)
    {
        var path = Resolve(relativePath, referrer, referrerPath);
        if (templates.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var template = Compile(path, referrer, referrerPath, root => TemplateCompiler.CompileTemplate(this, path, root));
        templates[path] = template;
        return template;
    }

    /// <summary>
    /// Reads a piece placed inside the file being compiled. It is read afresh for every place it is put,
    /// because its objects become part of that file's copy; <paramref name="read"/> sees its normalised
    /// path and its root.
    /// </summary>
    internal void ReadPiece(string relativePath, TemplateCompiler referrer, string referrerPath, Action<string, JsonElement> read)
    {
        var path = Resolve(relativePath, referrer, referrerPath);
        Compile(path, referrer, referrerPath, root =>
        {
            read(path, root);
            return path;
        });
    }

    internal PlainObjectValue LoadAssetPlan(Type type, string relativePath, TemplateCompiler? referrer, string referrerPath)
    {
        var path = Resolve(relativePath, referrer, referrerPath);
        if (assets.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        var plan = Compile(path, referrer, referrerPath, root => TemplateCompiler.CompileAsset(this, path, root, type));
        assets[(path, type)] = plan;
        return plan;
    }

    private static string Resolve(string relativePath, TemplateCompiler? referrer, string referrerPath)
    {
        var path = TemplatePath.Normalize(relativePath, out var reason);
        if (path == null)
        {
            throw referrer?.Error(referrerPath, reason) ?? new TemplateException(relativePath ?? string.Empty, "$", reason);
        }

        return path;
    }

    private TResult Compile<TResult>(string path, TemplateCompiler? referrer, string referrerPath, Func<JsonElement, TResult> compile)
    {
        if (loading.Contains(path))
        {
            var chain = string.Join(" -> ", loading[loading.IndexOf(path)..]) + " -> " + path;
            throw referrer!.Error(referrerPath, $"template reference cycle: {chain}");
        }

        if (!documents.TryGetValue(path, out var document))
        {
            document = Read(path, referrer, referrerPath);
            documents[path] = document;
        }

        loading.Add(path);
        try
        {
            return compile(document.RootElement);
        }
        catch
        {
            // A file in a failed load is read again next time: it may have been mended meanwhile.
            documents.Remove(path);
            throw;
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }
    }

    /// <summary>Reads and parses a content file, checking that all of its text can be read.</summary>
    private JsonDocument Read(string path, TemplateCompiler? referrer, string referrerPath)
    {
        var full = Path.Combine(ContentRoot, path);
        if (!File.Exists(full))
        {
            var what = $"'{path}' not found in the content folder {ContentRoot}";
            throw referrer?.Error(referrerPath, what) ?? new TemplateException(path, "$", "file " + what);
        }

        // A pipe there would hold the start for ever, waiting for a writer.
        if (PathProbe.KindOf(full) == PathKind.NotAFile)
        {
            throw new TemplateException(path, "$", "cannot read the file: it is not a plain file (a folder, a pipe or a device)");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(path, "$", $"cannot read the file: {ex.Message}", ex);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            var column = (ex.BytePositionInLine ?? 0) + 1;
            var message = ex.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            message = cut > 0 ? message[..cut].TrimEnd() : message;
            throw new TemplateException(path, ex.Path ?? "$", $"malformed JSON at line {line}, byte {column}: {message}", ex)
            {
                Line = line,
                BytePosition = column,
            };
        }

        if (TemplateText.FirstUnreadable(document.RootElement) is { } unreadable)
        {
            document.Dispose();
            throw new TemplateException(path, unreadable, "the text is not valid UTF-8 (or an escape names half a character)");
        }

        return document;
    }
}
