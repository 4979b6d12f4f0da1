namespace Orvel;

/// <summary>One reminder notification, configured on the notifications manager's scene object.</summary>
public sealed class Notification
{
    /// <summary>A name for whoever configures the list; scheduling does not use it.</summary>
    public string ID = string.Empty;

    public string Title = string.Empty;

    public string Text = string.Empty;

    /// <summary>How long after the start the reminder fires, in hours.</summary>
    public int Hours;
}
