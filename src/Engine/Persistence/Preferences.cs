using Engine.Core;

namespace Engine.Persistence;

/// <summary>
/// The process-wide preference store, as the game reads and writes it. The host installs a store over
/// <c>&lt;data dir&gt;/prefs.json</c> at start and calls <see cref="SaveNow"/> at quit; until then the values live in
/// memory only. Safe to call from any thread; <see cref="Save"/> is safe in a frame, as it never waits for the disk.
/// </summary>
public static class Preferences
{
    // One for the process: the store over the data folder's prefs.json, which the host reads once at start.
    private static readonly ProcessValue<PreferenceStore> Installed = new(static () => new PreferenceStore(null));

    /// <summary>The store every call goes to.</summary>
    public static PreferenceStore Store
    {
        get => Installed.Value;
        set => Installed.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc cref="PreferenceStore.GetInt(string, int)"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt(string, int)"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetFloat(string, float)"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetFloat(string, float)"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString(string, string)"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString(string, string)"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey(string)"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey(string)"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll()"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static void Save() => Store.Save();

    /// <inheritdoc cref="PreferenceStore.RequestSave(Action{bool})"/>
    public static void RequestSave(Action<bool> written) => Store.RequestSave(written);

    /// <inheritdoc cref="PreferenceStore.SaveNow"/>
    public static void SaveNow() => Store.SaveNow();

    /// <inheritdoc cref="PreferenceStore.Batch(Action)"/>
    public static void Batch(Action changes) => Store.Batch(changes);
}
