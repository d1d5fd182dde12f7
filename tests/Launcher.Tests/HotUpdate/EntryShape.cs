namespace Launcher.Tests.HotUpdate;

/// <summary>What the entry type of an emitted game assembly looks like.</summary>
public enum EntryShape
{
    /// <summary>"Game.HotUpdate.Entry" with a public static Start(bool) that records its call in <see cref="EntryCalls"/>.</summary>
    WithStart,

    /// <summary>"Game.HotUpdate.Entry" whose public static Start(bool) throws an <see cref="InvalidOperationException"/> with the message "game failed".</summary>
    WithFailingStart,

    /// <summary>"Game.HotUpdate.Entry" whose Start(bool) is an instance method.</summary>
    WithInstanceStart,

    /// <summary>No "Game.HotUpdate.Entry" at all.</summary>
    None,
}
