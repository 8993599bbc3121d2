namespace Vantrix.Engine;

/// <summary>Builds the hierarchy of a template under the root the engine created for it.</summary>
public delegate void TemplateBuilder(SceneObject root);

/// <summary>
/// Answers resource paths such as "Data/enemies" or "Prefabs/Car/OpenCarRegularPlayer": text files
/// shipped under the content folder, templates registered in code, and typed entries (materials,
/// sprites, audio clips, animation controllers, mixers) registered by the presentation code.
/// A missing resource is logged and answered with null.
/// </summary>
public sealed class ResourceCatalog
{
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
            return File.ReadAllText(file);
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

    /// <summary>The typed entry registered at <paramref name="path"/>, or null (logged) when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (entries.TryGetValue((typeof(T), path), out var found))
        {
            return (T)found;
        }
        log.Warning("[Engine] Resource not found: " + path + " (" + typeof(T).Name + ")");
        return null;
    }

    public bool Has<T>(string path) where T : class => entries.ContainsKey((typeof(T), path));
}
