namespace Engine.Core;

/// <summary>
/// Resources loaded by path: objects registered by code (templates, generated clips and textures) and
/// files below the content folders ("Data/Weapons/WeaponsInfo" finds Resources/Data/Weapons/WeaponsInfo.json).
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly List<string> _roots = new();

    public ResourceStore()
    {
        string defaultRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        _roots.Add(defaultRoot);
    }

    /// <summary>Folders searched for resource files, first match wins.</summary>
    public IReadOnlyList<string> Roots => _roots;

    public void AddRoot(string folder, bool first = true)
    {
        if (first) _roots.Insert(0, folder);
        else _roots.Add(folder);
    }

    /// <summary>Registers an object under a resource path, replacing an earlier one.</summary>
    public void Register(string path, object value) => _registered[Normalize(path)] = value;

    /// <summary>A registered object of the type at the path, or none.</summary>
    public T? Load<T>(string path) where T : class =>
        _registered.TryGetValue(Normalize(path), out var v) ? v as T : null;

    /// <summary>Registered objects of a type whose path starts with the folder (for loaders that create everything below a path).</summary>
    public void LoadAll<T>(string folder, List<T> results) where T : class
    {
        string prefix = Normalize(folder).TrimEnd('/') + "/";
        foreach (var (key, value) in _registered)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && value is T t) results.Add(t);
    }

    /// <summary>The file behind a resource path (trying the given extensions), or none.</summary>
    public string? ResolveFile(string path, params string[] extensions)
    {
        if (!IsSafe(path)) return null;
        string rel = Normalize(path).Replace('/', Path.DirectorySeparatorChar);
        foreach (var root in _roots)
            foreach (var ext in extensions.Length == 0 ? TextExtensions : extensions)
            {
                string candidate = Path.Combine(root, rel + ext);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }

    /// <summary>
    /// The file for a picture name: a resource path below the content folders, or else a file inside the
    /// player's data folder (a saved screenshot), named by its path or a "file://" address. Any other
    /// absolute path is refused, so designer data or a stored name cannot read arbitrary files.
    /// </summary>
    public string? ResolvePictureFile(string name, string? dataFolder, params string[] extensions)
    {
        if (ResolveFile(name, extensions) is { } resource) return resource;
        if (dataFolder == null || string.IsNullOrEmpty(name)) return null;
        string path = name;
        if (name.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(name, UriKind.Absolute, out var uri) || !uri.IsFile) return null;
            path = uri.LocalPath;
        }
        if (!Path.IsPathRooted(path)) return null;
        string full = Path.GetFullPath(path);
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison) && File.Exists(full) ? full : null;
    }

    /// <summary>Text of a resource file (".json", ".txt" or no extension), or none when it is missing.</summary>
    public string? LoadText(string path)
    {
        string? file = ResolveFile(path);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The path of the file a text resource would be read from, for messages about it.</summary>
    public string DescribeLocation(string path) =>
        ResolveFile(path) ?? Path.Combine(_roots.Count > 0 ? _roots[0] : ".", Normalize(path) + ".json");

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    // Resource paths come from designer data; they never climb out of the content folders.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Replace('\\', '/').Split('/').Contains("..");
}
