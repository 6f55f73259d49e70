/*
 * Keeps log entries in the order they were added, in one list that is only touched under one lock.
 * Log feeds it through the internal Add while capturing is on, and readers query it by index,
 * level or exact message. Each call locks on its own, so a Clear between reading Count and using
 * an index can make that index out of range.
 */
using System.Collections;

namespace Tessera.Engine;

/// <summary>The in-memory log sink that tests read. Safe to write from any thread.</summary>
public sealed class LogCapture : IReadOnlyList<LogEntry>
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    public LogEntry this[int index]
    {
        get
        {
            lock (gate)
            {
                return entries[index];
            }
        }
    }

    /// <summary>True when an entry of this level has exactly this message.</summary>
    public bool Contains(LogLevel level, string message)
    {
        // Messages are stored without the "Warning: " or "Error: " prefix of the console line, so
        // pass the bare text.
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level && entry.Message == message)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The messages of one level, oldest first.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level)
                {
                    result.Add(entry.Message);
                }
            }
        }
        return result;
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        // Enumeration walks a copy taken under the lock, so an Add or Clear during a foreach
        // neither breaks it nor shows in it.
        LogEntry[] snapshot;
        lock (gate)
        {
            snapshot = [.. entries];
        }
        return ((IEnumerable<LogEntry>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
