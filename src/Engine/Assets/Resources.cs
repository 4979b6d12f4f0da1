using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Loads data assets from JSON files under <see cref="Root"/> by resource path, such as
/// <c>Resources.Load&lt;WeaponsInfo&gt;("Data/Weapons/WeaponsInfo")</c> for <c>Data/Weapons/WeaponsInfo.json</c>.
/// </summary>
/// <remarks>
/// A file is one JSON object: first <c>"type"</c>, the asset's C# type name, then one property per public
/// instance field of that type, named exactly as the field. Fields may be string, int, float, double, bool,
/// enums (by name), arrays and <see cref="List{T}"/> of these, <see cref="System.Numerics.Vector2"/> and
/// <see cref="System.Numerics.Vector3"/> (arrays of numbers), <see cref="Mathematics.Color"/> ("#RRGGBB" or
/// "#RRGGBBAA"), other data assets (by resource path, through the same cache) and any other class, named in
/// the JSON and resolved by the function given to <see cref="RegisterResolver{T}"/>. Null is allowed wherever
/// the field can hold it.
/// <para>
/// Assets are cached: one path always gives the same object, which the game relies on when it finds a
/// weapon by reference. Nothing here throws for bad content: a broken file is reported in the log as
/// <c>file:line:column: what</c> and <see cref="Load{T}"/> answers null.
/// </para>
/// </remarks>
public static class Resources
{
    // One for the process: the game's content, read once, whichever world asks for it.
    private static readonly ProcessValue<Content> Loaded = new(static () => new Content());

    private static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    // Loads nest (an armoury loads its guns) and resolvers may load too; the lock is re-entrant.
    private static Lock Gate => Loaded.Value.Gate;

    private static Dictionary<string, DataAsset> Cache => Loaded.Value.Cache;

    private static Dictionary<Type, Func<string, object?>> Resolvers => Loaded.Value.Resolvers;

    private static List<string> Loading => Loaded.Value.Loading;

    /// <summary>The resources folder; by default "Resources" beside the executable, where the game's content is copied.</summary>
    public static string Root
    {
        get
        {
            lock (Gate)
            {
                return Loaded.Value.Root;
            }
        }

        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (Gate)
            {
                Loaded.Value.Root = value;
            }
        }
    }

    /// <summary>
    /// The asset at <c>&lt;Root&gt;/&lt;path&gt;.json</c>, or null (with a line in the log) when the file is missing,
    /// holds another type, or is broken, or when the path is rooted or climbs out of the resources folder.
    /// </summary>
    public static T? Load<T>(string path)
        where T : DataAsset, IGeneratedDataAsset
    {
        ArgumentNullException.ThrowIfNull(path);
        var normalized = ResourcePaths.Normalize(path, out var problem);
        if (normalized is null)
        {
            Log.Error($"bad resource path \"{path}\": {problem}");
            return null;
        }

        lock (Gate)
        {
            return (T?)LoadCore(T.Shape, normalized);
        }
    }

    /// <summary>
    /// Lets asset fields of type <typeparamref name="T"/> be given by name: <paramref name="resolve"/> turns the
    /// name into the object, or null when there is none (logged as a warning with the place in the file).
    /// Replaces an earlier resolver for the same type. Fields of a type without a resolver stay null.
    /// </summary>
    public static void RegisterResolver<T>(Func<string, T?> resolve)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resolve);
        lock (Gate)
        {
            Resolvers[typeof(T)] = resolve;
        }
    }

    /// <summary>A nested asset named by another asset's field; null with the reason when it cannot be had.</summary>
    internal static DataAsset? LoadReference(DataAssetShape shape, string normalizedPath, out string failure)
    {
        lock (Gate)
        {
            failure = string.Empty;
            var filePath = FileOf(normalizedPath);
            var cycleStart = Loading.IndexOf(filePath);
            if (cycleStart >= 0)
            {
                failure = $"reference cycle: {string.Join(" -> ", Loading.Skip(cycleStart).Select(Path.GetFileName))} -> {Path.GetFileName(filePath)}";
                return null;
            }

            var asset = LoadCore(shape, normalizedPath);
            if (asset is null)
            {
                failure = $"the {shape.Name} \"{normalizedPath}\" did not load";
            }

            return asset;
        }
    }

    internal static Func<string, object?>? FindResolver(Type type)
    {
        lock (Gate)
        {
            return Resolvers.GetValueOrDefault(type);
        }
    }

    private static string FileOf(string normalizedPath) => Path.GetFullPath(Path.Combine(Loaded.Value.Root, normalizedPath + ".json"));

    private static DataAsset? LoadCore(DataAssetShape shape, string path)
    {
        var filePath = FileOf(path);
        if (Cache.TryGetValue(filePath, out var cached))
        {
            if (shape.Type.IsInstanceOfType(cached))
            {
                return cached;
            }

            Log.Warning($"{filePath}: resource \"{path}\" is a {cached.GetType().Name}, not a {shape.Name}");
            return null;
        }

        if (!File.Exists(filePath))
        {
            Log.Warning($"resource not found: {path}");
            return null;
        }

        ReadOnlyMemory<byte> json;
        try
        {
            json = JsonPosition.WithoutBom(File.ReadAllBytes(filePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filePath}: cannot read: {e.Message}");
            return null;
        }

        Loading.Add(filePath);
        try
        {
            var asset = new DataAssetReader(json, filePath, path).Read(shape);
            asset.Name = path[(path.LastIndexOf('/') + 1)..];
            asset.ResourcePath = path;
            Cache[filePath] = asset;
            return asset;
        }
        catch (JsonException e)
        {
            var (line, column) = JsonPosition.OfException(json.Span, e);
            Log.Error($"{filePath}:{line}:{column}: {JsonPosition.Describe(e)}");
        }
        catch (JsonContentException e)
        {
            var (line, column) = JsonPosition.OfOffset(json.Span, e.Offset);
            Log.Write(e.Level, $"{filePath}:{line}:{column}: {e.Message}");
        }
        catch (Exception e)
        {
            // The asset type itself is at fault (a constructor that throws); still no reason to take the game down.
            Log.Error($"{filePath}: cannot make a {shape.Name}: {e.GetBaseException().Message}");
        }
        finally
        {
            Loading.RemoveAt(Loading.Count - 1);
        }

        return null;
    }

    private sealed class Content
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, DataAsset> Cache { get; } = new(StringComparer.Ordinal);

        public Dictionary<Type, Func<string, object?>> Resolvers { get; } = [];

        public List<string> Loading { get; } = [];

        public string Root { get; set; } = DefaultRoot;
    }
}
