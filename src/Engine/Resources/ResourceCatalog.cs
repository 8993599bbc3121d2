namespace Vantrix.Engine;

/// <summary>Builds the hierarchy of a template under the root the engine created for it.</summary>
public delegate void TemplateBuilder(SceneObject root);

/// <summary>
/// Answers resource paths such as "Data/levels" or "Templates/Crate": text files shipped under the
/// content folder, templates registered in code, and typed entries (materials, sprites, audio clips,
/// animation controllers, mixers) registered by the presentation code, either built or built when
/// first loaded. Every registered path can be listed by kind, so a check can prove that what the
/// game names exists. A missing resource is logged and answered with null.
/// </summary>
public sealed class ResourceCatalog
{
    /// <summary>The largest text resource read: the game's largest data file is a few tens of kilobytes.</summary>
    public const long MaxTextBytes = 1024 * 1024;

    private static readonly string[] TextExtensions = [".json", ".txt", string.Empty];

    private readonly Log log;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateBuilder> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> entries = [];

    internal ResourceCatalog(Log log, string? contentRoot)
    {
        this.log = log;
        ContentRoot = contentRoot;
    }

    /// <summary>The folder that shipped text resources are read from; null when the game ships none.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Supplies text for a path without a file (tests, generated content). It wins over files.</summary>
    public void RegisterText(string path, string text) => texts[path] = text;

    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var registered))
        {
            return registered;
        }
        var file = FindTextFile(path);
        if (file == null)
        {
            log.Warning("[Engine] Resource not found: " + path);
            return null;
        }
        try
        {
            return BoundedFile.ReadAllText(file, MaxTextBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error("[Engine] Resource unreadable: " + path + ". " + error.Message);
            return null;
        }
    }

    public bool HasText(string path) => texts.ContainsKey(path) || FindTextFile(path) != null;

    private string? FindTextFile(string path)
    {
        var full = ContentRoot == null ? null : DataFolder.Resolve(ContentRoot, path);
        if (full == null)
        {
            return null;
        }
        foreach (var extension in TextExtensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void RegisterTemplate(string path, TemplateBuilder builder) => templates[path] = builder;

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>Takes a template out of the catalog; later instancing of it is a logged miss.</summary>
    public bool UnregisterTemplate(string path) => templates.Remove(path);

    internal TemplateBuilder? FindTemplate(string path)
    {
        if (templates.TryGetValue(path, out var builder))
        {
            return builder;
        }
        log.Error("[Engine] Template not found: " + path);
        return null;
    }

    public void Register<T>(string path, T resource) where T : class => entries[(typeof(T), path)] = resource;

    /// <summary>
    /// Registers an entry that is built by <paramref name="build"/> the first time it is loaded, so a
    /// launch pays only for what it uses. It counts as registered (listed, found by <see cref="Has{T}"/>)
    /// from now on.
    /// </summary>
    public void RegisterLazy<T>(string path, Func<T> build) where T : class => entries[(typeof(T), path)] = new PendingEntry(build);

    /// <summary>
    /// The typed entry registered at <paramref name="path"/>, or null (logged) when there is none or
    /// when building it failed.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (!entries.TryGetValue(key, out var found))
        {
            log.Warning("[Engine] Resource not found: " + path + " (" + typeof(T).Name + ")");
            return null;
        }
        if (found is PendingEntry pending)
        {
            found = Build(pending, path, typeof(T));
            if (found == null)
            {
                return null;
            }
            entries[key] = found;
        }
        return (T)found;
    }

    private object? Build(PendingEntry pending, string path, Type kind)
    {
        try
        {
            return pending.Build() ?? throw new InvalidOperationException("the builder gave nothing");
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            log.Error("[Engine] Resource could not be built: " + path + " (" + kind.Name + "). " + error.Message);
            return null;
        }
    }

    public bool Has<T>(string path) where T : class => entries.ContainsKey((typeof(T), path));

    /// <summary>Takes an entry out of the catalog; objects that already hold it keep it.</summary>
    public bool Unregister<T>(string path) where T : class => entries.Remove((typeof(T), path));

    /// <summary>Every path registered for entries of type <typeparamref name="T"/>, built or not, in ordinal order.</summary>
    public IReadOnlyList<string> PathsOf<T>() where T : class => PathsOf(typeof(T));

    /// <inheritdoc cref="PathsOf{T}"/>
    public IReadOnlyList<string> PathsOf(Type kind)
    {
        var paths = new List<string>();
        foreach (var (entryKind, path) in entries.Keys)
        {
            if (entryKind == kind)
            {
                paths.Add(path);
            }
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>The kinds of typed entry that have at least one path registered.</summary>
    public IReadOnlyList<Type> EntryKinds()
    {
        var kinds = new List<Type>();
        foreach (var (kind, _) in entries.Keys)
        {
            if (!kinds.Contains(kind))
            {
                kinds.Add(kind);
            }
        }
        kinds.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return kinds;
    }

    /// <summary>Every registered template path, in ordinal order.</summary>
    public IReadOnlyList<string> TemplatePaths()
    {
        var paths = new List<string>(templates.Keys);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>
    /// Every text path: those registered in code and the files under the content folder (named as
    /// they are loaded, without the extension), in ordinal order.
    /// </summary>
    public IReadOnlyList<string> TextPaths()
    {
        var paths = new HashSet<string>(texts.Keys, StringComparer.Ordinal);
        if (ContentRoot != null && Directory.Exists(ContentRoot))
        {
            foreach (var file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories))
            {
                var extension = Path.GetExtension(file);
                if (Array.IndexOf(TextExtensions, extension) >= 0)
                {
                    var relative = Path.GetRelativePath(ContentRoot, file);
                    paths.Add(relative[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/'));
                }
            }
        }
        var sorted = new List<string>(paths);
        sorted.Sort(StringComparer.Ordinal);
        return sorted;
    }

    /// <summary>An entry registered to be built on first load.</summary>
    private sealed class PendingEntry(Func<object> build)
    {
        public Func<object> Build { get; } = build;
    }
}
