namespace LaneRunner.Engine;

/// <summary>What a path names, found without opening it (opening a named pipe blocks until a writer comes).</summary>
public enum FileKindOf
{
    /// <summary>Nothing is there (or a link leads nowhere).</summary>
    Missing,

    /// <summary>A regular file.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>Anything else: a device, a named pipe, a socket.</summary>
    Other,
}
