namespace Orvel;

/// <summary>
/// Called with each message posted under the ID it was added for. Pass a method group (<c>OnNoAmmo</c>), not
/// a lambda: two observers are equal only when they call the same method on the same object, so a lambda
/// made again at removal time never matches the one that was added.
/// </summary>
/// <param name="message">The record every observer of the post receives.</param>
public delegate void MessageObserver(Message message);
