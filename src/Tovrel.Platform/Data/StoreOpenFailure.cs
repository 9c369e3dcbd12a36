namespace Tovrel.Platform.Data;

/// <summary>Why a store file could not be opened, which decides what is done with the file.</summary>
internal enum StoreOpenFailure
{
    None,

    /// <summary>The file is not a readable store: set it aside and start over.</summary>
    Damaged,

    /// <summary>The file or its folder cannot be opened at all (permissions, a folder in its place): leave it alone.</summary>
    Unavailable,

    /// <summary>The file can be read but refuses writes: mend what keeps it read-only, else play on from its values in memory.</summary>
    RefusesWrites,
}
