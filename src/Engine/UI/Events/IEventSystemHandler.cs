namespace Engine.UI;

/// <summary>
/// Marks the interfaces through which the <see cref="EventSystem"/> reaches components. An event goes to every live,
/// enabled component of one object that implements its interface: the object hit, or its nearest ancestor with such a
/// component.
/// </summary>
public interface IEventSystemHandler
{
}
