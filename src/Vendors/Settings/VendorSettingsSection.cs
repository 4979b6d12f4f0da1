namespace Vendors.Settings;

/// <summary>
/// The settings of one stand-in: a JSON object under its name in the vendors section. A derived section
/// declares its settings as static <see cref="VendorSetting{T}"/> fields, lists them to this base and reads
/// them with <see cref="Get{T}"/>.
/// </summary>
public abstract class VendorSettingsSection
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    protected VendorSettingsSection(string name, bool developmentBuild, params VendorSetting[] settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Settings = settings;
        foreach (var setting in settings)
        {
            _values.Add(setting.Name, setting.DefaultFor(developmentBuild));
        }
    }

    /// <summary>The section's key in the vendors object, such as "analytics".</summary>
    public string Name { get; }

    /// <summary>Every setting of the section, in declared order.</summary>
    public IReadOnlyList<VendorSetting> Settings { get; }

    /// <summary>The value in force: the last file's that gave a good one, else the build's default.</summary>
    public T Get<T>(VendorSetting<T> setting)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(setting);
        return _values.TryGetValue(setting.Name, out var value) && value is T typed
            ? typed
            : throw new ArgumentException($"\"{setting.Name}\" is not a setting of the {Name} section", nameof(setting));
    }

    internal VendorSetting? Find(string name) => Settings.FirstOrDefault(s => s.Name == name);

    internal object Current(VendorSetting setting) => _values[setting.Name];

    internal void Set(VendorSetting setting, object value) => _values[setting.Name] = value;
}
