using System.Collections.Immutable;
using Engine.Core;
using Engine.Diagnostics;

namespace Orvel;

/// <summary>
/// The kit's message bus: observers register for a message ID and are called, in the order they were
/// added, with every message posted under it. One bus per process, made on first use, never torn down.
/// </summary>
/// <remarks>
/// Nothing here is caught: an observer that throws stops the observers after it for that post, and the
/// exception reaches the poster. Posts run on the poster's thread, so observers of messages posted by the
/// ad SDK's thread must only set flags.
/// </remarks>
public sealed class MessageManager
{
    // Declared before the bus: static fields initialise in text order and the constructor below reads it.
    private static readonly ImmutableDictionary<string, ImmutableArray<MessageObserver>> EmptyTable =
        ImmutableDictionary.Create<string, ImmutableArray<MessageObserver>>(StringComparer.Ordinal);

    // One for the process, as the kit's design has it: made on first use, never torn down.
    private static readonly ProcessValue<MessageManager> Bus = new(static () => new MessageManager());

    /// <summary>
    /// Message ID to observer chain. The bus takes no lock, yet the ad SDK's thread posts while the main
    /// thread adds and removes; so neither the table nor a chain is ever edited in place. Every change
    /// publishes a new table, and a post reads one whole table and one whole chain, whatever happens after.
    /// Entries are never taken out; a chain may be empty.
    /// </summary>
    internal ImmutableDictionary<string, ImmutableArray<MessageObserver>> observers;

    private MessageManager()
    {
        observers = EmptyTable;
    }

    /// <summary>The one bus of the process.</summary>
    public static MessageManager main => Bus.Value;

    /// <summary>
    /// Appends an observer to the chain of a message ID; one added twice is called twice per post.
    /// None (null) adds nothing, though it still creates the ID's entry.
    /// </summary>
    public void AddObserver(string messageID, MessageObserver? messageObserver)
    {
        ArgumentNullException.ThrowIfNull(messageID);
        ImmutableInterlocked.Update(ref observers, static (table, change) => Added(table, change.ID, change.Observer), (ID: messageID, Observer: messageObserver));
    }

    /// <summary>
    /// Takes out the most recently added observer equal to this one (same method, same object), if any.
    /// The ID's entry stays even when its chain becomes empty.
    /// </summary>
    public void RemoveObserver(string messageID, MessageObserver? messageObserver)
    {
        if (messageID is null || messageObserver is null)
        {
            return;
        }

        ImmutableInterlocked.Update(ref observers, static (table, change) => Removed(table, change.ID, change.Observer), (ID: messageID, Observer: messageObserver));
    }

    /// <summary>
    /// Posts a message from a scene object (or from nothing) with optional data. A null or empty ID is
    /// ignored entirely: nothing is logged or delivered.
    /// </summary>
    public void PostNotification(string messageID, SceneObject? sender, Dictionary<string, object?>? messageData)
    {
        if (string.IsNullOrEmpty(messageID))
        {
            return;
        }

        PostNotification(new Message(messageID, messageData, sender));
    }

    /// <summary>
    /// Delivers a ready-made record to the observers of its ID, on the calling thread. The chain called is
    /// the one stored when delivery begins: observers that add or remove observers meanwhile (themselves
    /// included) change later posts only.
    /// </summary>
    public void PostNotification(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Interpolated: with no log sink installed the line is not made at all.
        Log.Info($"MessageManager:Posting Notification [{message.ID}]");
        if (!Volatile.Read(ref observers).TryGetValue(message.ID, out var chain) || chain.IsEmpty)
        {
            return;
        }

        Log.Info("MessageManager:Notification posted!");
        foreach (var observer in chain)
        {
            observer(message);
        }
    }

    private static ImmutableDictionary<string, ImmutableArray<MessageObserver>> Added(
        ImmutableDictionary<string, ImmutableArray<MessageObserver>> table, string messageID, MessageObserver? messageObserver)
    {
        if (!table.TryGetValue(messageID, out var chain))
        {
            return table.Add(messageID, messageObserver is null ? [] : [messageObserver]);
        }

        return messageObserver is null ? table : table.SetItem(messageID, chain.Add(messageObserver));
    }

    private static ImmutableDictionary<string, ImmutableArray<MessageObserver>> Removed(
        ImmutableDictionary<string, ImmutableArray<MessageObserver>> table, string messageID, MessageObserver messageObserver)
    {
        if (!table.TryGetValue(messageID, out var chain))
        {
            return table;
        }

        // The last occurrence, so that of two registrations of one observer the later one goes first.
        var at = chain.LastIndexOf(messageObserver);
        return at < 0 ? table : table.SetItem(messageID, chain.RemoveAt(at));
    }
}
